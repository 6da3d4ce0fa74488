using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// Hits the graphics of the canvas on its object. A graphic is hit when, in this order: it is enabled on an active
/// object with <see cref="Graphic.RaycastTarget"/> set; the point lies in its rect; no enabled
/// <see cref="RectMask2D"/> above it clips the point away; no enabled <see cref="CanvasGroup"/> on it or above it
/// (up to one that ignores its parents) stops raycasts; its <see cref="Graphic.IsRaycastLocationValid"/> and every
/// <see cref="ICanvasRaycastFilter"/> from its object up to the canvas accept the point. Alpha plays no part: a
/// transparent or empty graphic still hits. Nested canvases are walked too, unless they carry a raycaster of their
/// own. Hits are ordered topmost first: by the canvas sort key, then by draw order (later in the hierarchy is on top).
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    private Canvas? canvas;

    /// <summary>Skip graphics seen from behind (a card turned away).</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => canvas ??= GetComponent<Canvas>();

    public override Camera? EventCamera => Canvas?.EventCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var c = Canvas;
        if (c == null || !c.IsActiveAndEnabled) return;
        var camera = c.EventCamera;
        var point = eventData.Position;
        if (camera != null)
        {
            // A camera canvas only sees points inside its camera's viewport.
            var vp = camera.ScreenToViewportPoint(new Vector3(point, 0));
            if (vp.X < 0 || vp.X > 1 || vp.Y < 0 || vp.Y > 1) return;
        }

        int depth = 0;
        var walk = new Walker(this, point, camera, results);
        walk.Visit(c.GameObject, c.SortKey, true, true, ref depth);
    }

    private readonly struct Walker(GraphicRaycaster owner, Vector2 point, Camera? camera, List<RaycastResult> results)
    {
        public void Visit(GameObject go, long sortKey, bool blocks, bool isRoot, ref int depth)
        {
            if (!go.ActiveInHierarchy) return;
            var components = go.Components;
            Graphic? graphic = null;
            bool clipped = false;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { Enabled: true } g:
                        blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                        break;
                    case Canvas { Enabled: true } nested when !isRoot:
                        if (nested.GetComponent<GraphicRaycaster>() is { Enabled: true }) return;
                        if (nested.OverrideSorting) sortKey = nested.SortKey;
                        break;
                    case RectMask2D { Enabled: true } m:
                        // The mask clips its children, not itself.
                        clipped = !m.GetScreenRect(camera).Contains(point);
                        break;
                    case Graphic { IsActiveAndEnabled: true } gr when graphic == null:
                        graphic = gr;
                        break;
                }
            }

            if (graphic != null)
            {
                int myDepth = depth++;
                if (blocks && graphic.RaycastTarget && Hits(graphic))
                {
                    results.Add(new RaycastResult
                    {
                        GameObject = go,
                        Graphic = graphic,
                        Module = owner,
                        SortKey = sortKey,
                        Depth = myDepth,
                        ScreenPosition = point,
                    });
                }
            }

            if (clipped) return;
            var children = go.Transform.Children;
            for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, sortKey, blocks, false, ref depth);
        }

        private bool Hits(Graphic graphic)
        {
            var rt = graphic.RectTransform;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, point, camera, out var local)) return false;
            if (!rt.Rect.Contains(local)) return false;
            if (owner.IgnoreReversedGraphics && IsReversed(rt)) return false;
            if (!graphic.IsRaycastLocationValid(point, camera)) return false;
            for (var t = rt.Transform; t != null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is ICanvasRaycastFilter filter && components[i] is not Behaviour { IsActiveAndEnabled: false }
                        && !filter.IsRaycastLocationValid(point, camera))
                    {
                        return false;
                    }
                }

                if (t.GameObject.GetComponent<Canvas>() != null && ReferenceEquals(t.GameObject.GetComponent<Canvas>(), owner.Canvas)) break;
            }

            return true;
        }

        private bool IsReversed(RectTransform rt)
        {
            // Turned away when the rect's front (its normal, with mirroring by negative scale taken out) points
            // against the view direction; unrotated graphics face the viewer, who looks along +z.
            var m = rt.LocalToWorld;
            var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
            var scale = rt.LossyScale;
            if (scale.X * scale.Y < 0) normal = -normal;
            var forward = camera?.Forward ?? Vector3.UnitZ;
            return Vector3.Dot(normal, forward) < -1e-6f * normal.Length();
        }
    }
}
