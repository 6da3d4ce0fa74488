using System.Numerics;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Particles;

/// <summary>
/// A fading ribbon behind a moving object (projectiles, thrown cards). Each late update it records the object's
/// position when it has moved at least <see cref="MinVertexDistance"/> from the last point, ages every point by the
/// frame's scaled time (unscaled with <see cref="UseUnscaledTime"/>) and drops those older than <see cref="Time"/>.
/// It draws the points as one strip of quads from the oldest to the object's current position, its width going
/// from <see cref="EndWidth"/> at the oldest end to <see cref="StartWidth"/> at the head and its colour from
/// <see cref="EndColor"/> to <see cref="StartColor"/>.
/// <para>
/// Points are kept in trail space: the root canvas's space (canvas units) under a canvas, where the canvas draws
/// the trail in hierarchy order like a particle system; otherwise world units (screen pixels), drawn in the world
/// layer by <see cref="SortingOrder"/>. Disabling the behaviour clears it, so a pooled effect comes back empty.
/// </para>
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private const string DefaultSpritePath = "FX/soft_dot";
    private readonly List<(Vector2 Position, float Age)> points = new();
    private Sprite? sprite;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.3f;

    /// <summary>Width at the head (the object), in trail-space units.</summary>
    public float StartWidth { get; set; } = 8f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>The distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 2f;

    /// <summary>Whether new points are recorded; existing points still age out while false.</summary>
    public bool Emitting { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>The picture stretched along the strip; by default the generated soft dot ("FX/soft_dot").</summary>
    public Sprite Sprite
    {
        get => sprite ??= SpriteRegistry.Shared.Get(DefaultSpritePath);
        set => sprite = value;
    }

    /// <summary>Shading of the strip (an additive material for glows); null draws it alpha-blended.</summary>
    public Material? Material { get; set; }

    /// <summary>Order among world-layer draws when the trail is not under a canvas.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The recorded points, oldest first, with their ages in seconds.</summary>
    public IReadOnlyList<(Vector2 Position, float Age)> Points => points;

    /// <summary>Forgets every point (a projectile's launch starts a fresh trail).</summary>
    public void Clear() => points.Clear();

    protected override void OnDisable() => points.Clear();

    protected override void LateUpdate()
    {
        float dt = UseUnscaledTime ? Context.Time.UnscaledDeltaTime : Context.Time.DeltaTime;
        for (int i = 0; i < points.Count; i++) points[i] = (points[i].Position, points[i].Age + dt);
        int old = 0;
        while (old < points.Count && points[old].Age > Time) old++;
        if (old > 0) points.RemoveRange(0, old);
        if (!Emitting) return;
        var head = HeadPosition();
        if (points.Count == 0 || Vector2.Distance(points[^1].Position, head) >= MinVertexDistance) points.Add((head, 0f));
    }

    protected override void OnDraw(DrawList drawList)
    {
        if (points.Count == 0 || GetComponentInParent<Canvas>() != null) return;
        var multiplier = Color.White;
        var state = new BatchState { SortKey = SortingOrder + (long)int.MaxValue, Material = MaterialState.Default };
        if (Material is { } material)
        {
            multiplier = material.Tint;
            state.Material = material.State;
        }

        EmitStrip(drawList, Matrix4x4.Identity, multiplier, state);
    }

    /// <summary>
    /// Writes the strip: one quad per segment between consecutive points, ending at the object's current position.
    /// <paramref name="toScreen"/> maps trail space to screen pixels; <paramref name="multiplier"/> tints it.
    /// </summary>
    internal void EmitStrip(DrawList list, in Matrix4x4 toScreen, Color multiplier, BatchState state)
    {
        int count = points.Count;
        if (count == 0) return;
        var head = HeadPosition();
        bool headIsLast = Vector2.Distance(points[^1].Position, head) < 0.001f;
        int total = headIsLast ? count : count + 1;
        if (total < 2) return;
        var s = Sprite;
        state.Texture = s.Texture;
        var uv = s.UVRect;
        float life = Time > 0f ? Time : 1f;
        Span<int> tris = stackalloc int[6];
        for (int i = 0; i < total - 1; i++)
        {
            var (a, ageA) = PointAt(i, count, head);
            var (b, ageB) = PointAt(i + 1, count, head);
            var along = b - a;
            if (along.LengthSquared() <= 0f) continue;
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            float ta = Math.Clamp(ageA / life, 0f, 1f), tb = Math.Clamp(ageB / life, 0f, 1f);
            var na = normal * (Mathf.Lerp(StartWidth, EndWidth, ta) * 0.5f);
            var nb = normal * (Mathf.Lerp(StartWidth, EndWidth, tb) * 0.5f);
            Color32 ca = Color.Lerp(StartColor, EndColor, ta) * multiplier;
            Color32 cb = Color.Lerp(StartColor, EndColor, tb) * multiplier;
            var quad = list.AllocateVertices(4, out int first);
            quad[0] = new UIVertex(Vector2.Transform(a - na, toScreen), new Vector2(uv.XMin, uv.YMin), ca);
            quad[1] = new UIVertex(Vector2.Transform(a + na, toScreen), new Vector2(uv.XMin, uv.YMax), ca);
            quad[2] = new UIVertex(Vector2.Transform(b + nb, toScreen), new Vector2(uv.XMax, uv.YMax), cb);
            quad[3] = new UIVertex(Vector2.Transform(b - nb, toScreen), new Vector2(uv.XMax, uv.YMin), cb);
            tris[0] = 0; tris[1] = 1; tris[2] = 2; tris[3] = 2; tris[4] = 3; tris[5] = 0;
            list.AppendIndices(tris, first, state);
        }
    }

    private (Vector2 Position, float Age) PointAt(int index, int count, Vector2 head) =>
        index < count ? points[index] : (head, 0f);

    private Vector2 HeadPosition()
    {
        var p = Transform.Position;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas != null) p = Vector3.Transform(p, canvas.RootCanvas.Transform.WorldToLocal);
        return new Vector2(p.X, p.Y);
    }
}
