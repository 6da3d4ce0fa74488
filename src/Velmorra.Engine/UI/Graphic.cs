using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// Something a canvas draws. Two colours multiply: <see cref="Color"/> (the graphic's own, set by code and
/// selectables) and the renderer multiplier (<see cref="SetColor"/>, <see cref="SetAlpha"/>, the cross-fades), which
/// never writes <see cref="Color"/>. A graphic fills its mesh in <see cref="OnPopulateMesh"/> in local space
/// (around the pivot, the rect transform's <see cref="RectTransform.Rect"/>); the mesh is cached until
/// <see cref="SetVerticesDirty"/> or the rect changes. Needs a <see cref="RectTransform"/> (added on Awake if missing).
/// <para>
/// Animation clips drive <see cref="Color"/> (alpha and colour channels, through <see cref="IAnimatableAlpha"/> and
/// <see cref="IAnimatableColor"/>), never the renderer multiplier: a clip that fades a graphic and a running
/// <see cref="CrossFadeAlpha"/> on it multiply instead of overwriting each other every frame.
/// </para>
/// </summary>
public abstract class Graphic : Behaviour, IAnimatableAlpha, IAnimatableColor
{
    private Color color = Color.White;
    private Color rendererColor = Color.White;
    private Fade fade;
    private bool meshDirty = true;
    private Rect meshRect;
    private readonly VertexHelper mesh = new();

    /// <summary>The graphic's own colour (multiplied into its vertices).</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The alpha of <see cref="Color"/> (what alpha clips drive; the renderer multiplier is left alone).</summary>
    public float AnimatedAlpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    /// <summary><see cref="Color"/> itself (what colour clips drive; the renderer multiplier is left alone).</summary>
    public Color AnimatedColor
    {
        get => color;
        set => Color = value;
    }

    /// <summary>Shading of the graphic; null draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the event system's raycaster may hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic draws on (nearest above it, itself included), or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The texture the mesh samples (null: untextured).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Place in the last frame's draw order of its canvas (-1 when not drawn): higher is on top.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Frame in which the graphic was last drawn.</summary>
    public int LastDrawnFrame { get; internal set; } = -1;

    /// <summary>The screen clip that applied when it was last drawn (<see cref="WasClipped"/> tells whether one did).</summary>
    public Rect LastClipRect { get; internal set; }

    public bool WasClipped { get; internal set; }

    /// <summary>The mesh as last built (local space).</summary>
    public VertexHelper Mesh
    {
        get
        {
            EnsureMesh();
            return mesh;
        }
    }

    /// <summary>The renderer multiplier now (a running fade evaluated at the current time).</summary>
    public Color GetColor()
    {
        if (fade.Active) AdvanceFade();
        return rendererColor;
    }

    /// <summary>Sets the renderer multiplier; ends a running fade.</summary>
    public void SetColor(Color value)
    {
        fade.Active = false;
        rendererColor = value;
    }

    public float GetAlpha() => GetColor().A;

    /// <summary>Sets the alpha of the renderer multiplier; ends a running fade.</summary>
    public void SetAlpha(float alpha)
    {
        var c = GetColor();
        fade.Active = false;
        rendererColor = c.WithAlpha(alpha);
    }

    /// <summary>Fades the renderer alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds (see <see cref="CrossFadeColor"/>).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>
    /// Fades the renderer multiplier to <paramref name="target"/> (its RGB and/or alpha as asked) over
    /// <paramref name="duration"/> seconds of scaled time, or unscaled with <paramref name="ignoreTimeScale"/>. One fade
    /// per graphic: a new one starts from the current value and replaces it. With no duration, or on an object that
    /// is not active and enabled, the value jumps to the end.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        if (!useAlpha && !useRgb) return;
        var from = GetColor();
        var to = new Color(useRgb ? target.R : from.R, useRgb ? target.G : from.G, useRgb ? target.B : from.B, useAlpha ? target.A : from.A);
        if (!(duration > 0) || !IsActiveAndEnabled)
        {
            SetColor(to);
            return;
        }

        fade = new Fade { Active = true, From = from, To = to, Duration = duration, Unscaled = ignoreTimeScale, Start = Now(ignoreTimeScale) };
    }

    /// <summary>Asks for the mesh to be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    /// <summary>
    /// Fills the mesh in local space. The default is the rect in <see cref="Color"/>. Vertex colours should already
    /// include <see cref="Color"/>; the renderer multiplier, groups and material tint are applied when drawing.
    /// </summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        vh.AddQuad(RectTransform.Rect, new Rect(0, 0, 1, 1), color);
    }

    /// <summary>True when the screen point should hit this graphic (raycast filter; the rect test is done before).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>True when nothing is drawn outside the rect, so a clip that misses the rect may skip the graphic.</summary>
    internal virtual bool CullsToRect => true;

    /// <summary>Writes this graphic into the frame; <paramref name="toScreen"/> maps local space to screen pixels.</summary>
    internal virtual void Emit(DrawList list, in Matrix4x4 toScreen, Color multiplier, in BatchState state)
    {
        EnsureMesh();
        EmitMesh(list, mesh, toScreen, multiplier, state);
    }

    internal static void EmitMesh(DrawList list, VertexHelper vh, in Matrix4x4 toScreen, Color multiplier, in BatchState state)
    {
        var src = vh.Vertices;
        if (src.Length == 0) return;
        var dst = list.AllocateVertices(src.Length, out int first);
        bool plain = multiplier == Color.White;
        for (int i = 0; i < src.Length; i++)
        {
            var v = src[i];
            v.Position = Vector2.Transform(v.Position, toScreen);
            if (!plain) v.Color = Multiply(v.Color, multiplier);
            dst[i] = v;
        }

        list.AppendIndices(vh.Indices, first, state);
    }

    internal static Color32 Multiply(Color32 c, Color m) =>
        new(Scale(c.R, m.R), Scale(c.G, m.G), Scale(c.B, m.B), Scale(c.A, m.A));

    private static byte Scale(byte b, float f) => (byte)Math.Clamp((int)(b * f + 0.5f), 0, 255);

    private void EnsureMesh()
    {
        var rect = RectTransform.Rect;
        if (!meshDirty && rect == meshRect) return;
        meshRect = rect;
        meshDirty = false;
        OnPopulateMesh(mesh);
    }

    private double Now(bool unscaled) => unscaled ? Context.Time.UnscaledTimeAsDouble : Context.Time.TimeAsDouble;

    private void AdvanceFade()
    {
        if (!IsActiveAndEnabled)
        {
            fade.Active = false;
            rendererColor = fade.To;
            return;
        }

        float t = (float)((Now(fade.Unscaled) - fade.Start) / fade.Duration);
        if (t >= 1)
        {
            fade.Active = false;
            rendererColor = fade.To;
        }
        else
        {
            rendererColor = Color.Lerp(fade.From, fade.To, Math.Max(0, t));
        }
    }

    protected override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    protected override void OnDisable()
    {
        // A fade cannot run on an inactive object: it ends at its target.
        if (fade.Active)
        {
            fade.Active = false;
            rendererColor = fade.To;
        }
    }

    private struct Fade
    {
        public bool Active;
        public Color From;
        public Color To;
        public double Start;
        public float Duration;
        public bool Unscaled;
    }
}
