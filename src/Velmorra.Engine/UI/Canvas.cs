using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// The root of a tree of graphics. A root canvas sizes its rect transform from the screen (overlay and camera
/// modes; world mode keeps what it is given), scaled by its <see cref="CanvasScaler"/>, and in the draw phase emits
/// every active graphic below it in hierarchy order. Overlay canvases draw above camera canvases, which draw above
/// world canvases; within a mode, by <see cref="SortingOrder"/>, then by hierarchy. A nested canvas draws as part
/// of its parent unless <see cref="OverrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Behaviour
{
    private readonly CanvasRenderPass pass = new();
    private int lastScreenW, lastScreenH;
    private float lastScale;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    /// <summary>Camera of camera and world modes (world mode uses the main camera when null).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance of a camera-mode canvas in front of its camera.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>A nested canvas with this set is sorted by its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Draw into this texture instead of the screen (root canvases).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Canvas pixels per screen pixel, from the scaler (1 without one).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The topmost canvas this one is under (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }

            return root;
        }
    }

    /// <summary>The camera that maps this canvas to the screen: null for overlays.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                RenderMode.ScreenSpaceOverlay => null,
                RenderMode.ScreenSpaceCamera => root.WorldCamera,
                _ => root.WorldCamera ?? Camera.Main,
            };
        }
    }

    /// <summary>Order between canvases: mode first, then sorting order.</summary>
    public long SortKey
    {
        get
        {
            var c = OverrideSorting || IsRootCanvas ? this : RootCanvas;
            var mode = c.RootCanvas.RenderMode;
            if (mode == RenderMode.ScreenSpaceCamera && c.RootCanvas.EventCamera == null) mode = RenderMode.ScreenSpaceOverlay;
            long layer = mode switch { RenderMode.WorldSpace => 0, RenderMode.ScreenSpaceCamera => 1, _ => 2 };
            return (layer << 40) + ((long)c.SortingOrder + int.MaxValue);
        }
    }

    /// <summary>Graphics drawn in the last frame, in draw order (for raycasting topmost first, iterate backwards).</summary>
    public IReadOnlyList<Graphic> DrawnGraphics => pass.Drawn;

    /// <summary>Places and sizes the root rect from the screen and the scaler now (also done every frame).</summary>
    public void UpdateRootRect()
    {
        if (!IsRootCanvas || RenderMode == RenderMode.WorldSpace) return;
        int w = Math.Max(1, TargetTexture?.Width ?? Context.ScreenWidth), h = Math.Max(1, TargetTexture?.Height ?? Context.ScreenHeight);
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(w, h) ?? 1f;
        if (ScaleFactor <= 0) ScaleFactor = 1f;
        var rt = RectTransform;
        var camera = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
        if (w == lastScreenW && h == lastScreenH && ScaleFactor == lastScale && camera == null && rt.AnchorMin == rt.AnchorMax) return;
        lastScreenW = w;
        lastScreenH = h;
        lastScale = ScaleFactor;
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h) / ScaleFactor;
        if (camera == null)
        {
            Transform.LocalEulerAngles = Vector3.Zero;
            Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            Transform.Position = new Vector3(w * 0.5f, h * 0.5f, 0);
        }
        else
        {
            float unitsPerPixel = 2 * camera.OrthographicSize / h;
            Transform.EulerAngles = camera.Transform.EulerAngles;
            Transform.LocalScale = new Vector3(ScaleFactor * unitsPerPixel, ScaleFactor * unitsPerPixel, 1);
            Transform.Position = camera.Transform.Position + camera.Forward * PlaneDistance;
        }
    }

    protected override void OnEnable() => UpdateRootRect();

    protected override void LateUpdate() => UpdateRootRect();

    protected override void OnDraw(DrawList drawList)
    {
        if (!IsRootCanvas) return;
        UpdateRootRect();
        pass.Run(this, drawList);
    }
}
