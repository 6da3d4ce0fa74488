/*
 * Builds the mesh of a sprite or plain rect as one quad, a nine-cell grid, a cropped quad or a
 * triangle fan. The property setters go through Set, which marks the mesh dirty only on a real
 * change; the base class then calls OnPopulateMesh when the mesh is next needed. That method picks
 * the shape from the type and hands sliced and filled images to their helpers. Positions are in
 * local space, while texture coordinates come from the active sprite, so an override changes both
 * the mesh and MainTexture.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Art;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// Draws a sprite (or a plain rect without one). <see cref="OverrideSprite"/>, when set, is drawn instead of
/// <see cref="Sprite"/> without replacing it. Sliced borders are in sprite pixels, one canvas unit each, and shrink
/// in proportion when the rect is smaller than the two borders together. Sprite clips set <see cref="Sprite"/>.
/// </summary>
public class Image : Graphic, IAnimatableSprite
{
    private Sprite? sprite;
    private Sprite? overrideSprite;
    private ImageType type;
    /// <summary>
    /// Kept within 0..1 by the setter; the fill helpers multiply by it without checking again.
    /// </summary>
    private float fillAmount = 1f;
    private FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>
    /// Not range-checked: horizontal and vertical fills treat every value but 1 as 0, and radial
    /// fills use the low two bits, so 5 acts as 1.
    /// </summary>
    private int fillOrigin;
    private bool fillClockwise = true;
    private bool fillCenter = true;
    private bool preserveAspect;

    public Sprite? Sprite { get => sprite; set => Set(ref sprite, value); }

    public Sprite? OverrideSprite { get => overrideSprite; set => Set(ref overrideSprite, value); }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? ActiveSprite => overrideSprite ?? sprite;

    public ImageType Type { get => type; set => Set(ref type, value); }

    /// <summary>0..1, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount { get => fillAmount; set => Set(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public FillMethod FillMethod { get => fillMethod; set => Set(ref fillMethod, value); }

    public int FillOrigin { get => fillOrigin; set => Set(ref fillOrigin, value); }

    public bool FillClockwise { get => fillClockwise; set => Set(ref fillClockwise, value); }

    /// <summary>Sliced images: draw the centre cell.</summary>
    public bool FillCenter { get => fillCenter; set => Set(ref fillCenter, value); }

    /// <summary>Simple images: keep the sprite's aspect inside the rect.</summary>
    public bool PreserveAspect { get => preserveAspect; set => Set(ref preserveAspect, value); }

    public override Texture? MainTexture => ActiveSprite?.Texture;

    /// <summary>
    /// Sets <see cref="Sprite"/> from a sprite clip key: the path is looked up in <see cref="SpriteRegistry.Shared"/>
    /// (registered sprites, else generated art); null clears it. <see cref="OverrideSprite"/> still wins when set.
    /// </summary>
    public void SetAnimatedSprite(string? spritePath) => Sprite = spritePath == null ? null : SpriteRegistry.Shared.Get(spritePath);

    /// <summary>Sets the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // An override sprite decides the size when set; with no sprite the rect keeps its size.
        var s = ActiveSprite;
        if (s != null) RectTransform.SizeDelta = s.Size;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // The same helper is reused for each rebuild, so old vertices must go first.
        vh.Clear();
        var rect = RectTransform.Rect;
        var s = ActiveSprite;
        var uv = s?.UVRect ?? new Rect(0, 0, 1, 1);
        Color32 c = Color;
        switch (type)
        {
            // A sliced image without a sprite or border falls through to the single quad, where
            // PreserveAspect applies as well.
            case ImageType.Sliced when s != null && s.Border != Vector4.Zero:
                AddSliced(vh, rect, s, c);
                break;
            case ImageType.Filled:
                AddFilled(vh, rect, uv, c);
                break;
            default:
                if (preserveAspect && s != null && s.Size.Y > 0 && rect.Height > 0) rect = FitAspect(rect, s.Size.X / s.Size.Y);
                vh.AddQuad(rect, uv, c);
                break;
        }
    }

    /// <summary>
    /// Shrinks the rect to the given width/height ratio and centres it. A 200x100 rect with aspect
    /// 1 is too wide, so it becomes 100x100, moved 50 to the right; a 100x200 rect keeps its width
    /// and moves 50 up.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }

        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    private void AddSliced(VertexHelper vh, Rect rect, Sprite s, Color32 c)
    {
        // Border: left, bottom, right, top.
        var b = s.Border;
        // Borders of 40 and 40 in a rect 40 wide get sx = 0.5, so each side takes 20 and the
        // centre column has no width. Each axis scales on its own.
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax];
        var r = s.Rect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // The texture cuts use the unscaled border, so a shrunken corner still shows its whole
        // part of the sprite.
        Span<float> us = [r.XMin / tw, (r.XMin + b.X) / tw, (r.XMax - b.Z) / tw, r.XMax / tw];
        Span<float> vs = [r.YMin / th, (r.YMin + b.Y) / th, (r.YMax - b.W) / th, r.YMax / th];
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // Cells without area, such as those of a zero border, add no quad.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                vh.AddQuad(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), c);
            }
        }
    }

    /// <summary>
    /// Crops the rect and the texture coordinates by the same fraction, so the sprite is uncovered
    /// rather than squeezed. With width 200 and amount 0.25 the quad is 50 wide, starting at the
    /// left edge or, for origin 1, at XMax - 50.
    /// </summary>
    private void AddFilled(VertexHelper vh, Rect rect, Rect uv, Color32 c)
    {
        if (fillAmount <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fillAmount, uw = uv.Width * fillAmount;
            if (fillOrigin == 1) vh.AddQuad(new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height), c);
            else vh.AddQuad(new Rect(rect.X, rect.Y, w, rect.Height), new Rect(uv.X, uv.Y, uw, uv.Height), c);
            return;
        }

        if (fillMethod == FillMethod.Vertical)
        {
            float h = rect.Height * fillAmount, uh = uv.Height * fillAmount;
            if (fillOrigin == 1) vh.AddQuad(new Rect(rect.X, rect.YMax - h, rect.Width, h), new Rect(uv.X, uv.YMax - uh, uv.Width, uh), c);
            else vh.AddQuad(new Rect(rect.X, rect.Y, rect.Width, h), new Rect(uv.X, uv.Y, uv.Width, uh), c);
            return;
        }

        AddRadial(vh, rect, uv, c);
    }

    /// <summary>
    /// Builds a fan around the centre, with rim points where rays at even angles meet the rect's
    /// edge.
    /// </summary>
    private void AddRadial(VertexHelper vh, Rect rect, Rect uv, Color32 c)
    {
        // Angles in degrees, counter-clockwise from +x; the sweep starts at the origin side.
        float start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        // Clockwise is negative: origin 0 with amount 0.25 sweeps from -90 to -180 degrees, from
        // the bottom to the left side.
        float sweep = 360f * fillAmount * (fillClockwise ? -1f : 1f);
        var centre = rect.Center;
        int centreIndex = vh.AddVertex(centre, MapUv(rect, uv, centre), c);
        // Keeps each slice to about 15 degrees at most: a 90 degree sweep gives 7 rim points and 6
        // triangles. Two points are the least that make a triangle, and they keep steps - 1 above
        // zero in the division below.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 15f) + 1);
        int previous = -1;
        for (int i = 0; i < steps; i++)
        {
            float angle = (start + sweep * i / (steps - 1)) * MathF.PI / 180f;
            var p = RayToRect(rect, centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            int index = vh.AddVertex(p, MapUv(rect, uv, p), c);
            if (previous >= 0) vh.AddTriangle(centreIndex, previous, index);
            previous = index;
        }
    }

    /// <summary>
    /// Finds the distance along d to the vertical and to the horizontal side it faces; the nearer
    /// one is where the ray leaves the rect. A component near zero gets MaxValue, so a side
    /// parallel to the ray cannot win. From the centre of a 200x100 rect at 45 degrees, tx is about
    /// 141 and ty about 71, so the top is hit at (50, 50) from the centre.
    /// </summary>
    private static Vector2 RayToRect(Rect r, Vector2 c, Vector2 d)
    {
        float tx = d.X > 1e-6f ? (r.XMax - c.X) / d.X : d.X < -1e-6f ? (r.XMin - c.X) / d.X : float.MaxValue;
        float ty = d.Y > 1e-6f ? (r.YMax - c.Y) / d.Y : d.Y < -1e-6f ? (r.YMin - c.Y) / d.Y : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Maps a point's relative place in the rect to the same place in uv; a rect with no width or
    /// height uses 0 to avoid dividing by zero.
    /// </summary>
    private static Vector2 MapUv(Rect rect, Rect uv, Vector2 p) =>
        new(uv.X + (rect.Width == 0 ? 0 : (p.X - rect.X) / rect.Width) * uv.Width, uv.Y + (rect.Height == 0 ? 0 : (p.Y - rect.Y) / rect.Height) * uv.Height);

    /// <summary>
    /// An equal value returns early, so a clip that writes the same sprite every frame causes no
    /// rebuild.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }
}
