using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>
/// An image whose corners can be cut off diagonally by <see cref="bevelSize"/>, built as a fan around its centre
/// (or a fixed triangulation without it), with stretched, tiled or width-only stretched picture coordinates.
/// Clicks in a cut-off corner do not hit. After changing a field call <see cref="Graphic.SetVerticesDirty"/>;
/// size changes rebuild the mesh by themselves.
/// </summary>
public class ImageBeveled : Image
{
    /// <summary>How picture coordinates follow the shape.</summary>
    public enum UVGeneration
    {
        Stretched,
        Tiled,
        StretchedX,
    }

    public float bevelSize = 50f;
    public bool bevelBottomLeft = true;
    public bool bevelTopLeft;
    public bool bevelTopRight = true;
    public bool bevelBottomRight;
    public bool centerPoint = true;

    /// <summary>The height the picture's vertical scale was fixed at (StretchedX); 0 until captured.</summary>
    public float originalHeight;

    public UVGeneration uvGeneration = UVGeneration.Stretched;

    private readonly List<Vector2> points = [];
    private readonly List<int> indices = [];

    /// <summary>The number of corner flags set.</summary>
    public int GetNumActiveBevels() =>
        (bevelBottomLeft ? 1 : 0) + (bevelTopLeft ? 1 : 0) + (bevelTopRight ? 1 : 0) + (bevelBottomRight ? 1 : 0);

    /// <summary>The picture coordinate of a local position under <see cref="uvGeneration"/>.</summary>
    public Vector2 GetUV(Vector2 position) => uvGeneration switch
    {
        UVGeneration.Tiled => GetTiledUV(position),
        UVGeneration.StretchedX => GetStretchedXOnlyUV(position),
        _ => GetStretchedUV(position),
    };

    public Vector2 GetStretchedUV(Vector2 position)
    {
        var rect = RectTransform.Rect;
        var uv = OuterUV();
        return new Vector2(
            uv.XMin + uv.Width * (position.X - rect.XMin) / rect.Width,
            uv.YMin + uv.Height * (position.Y - rect.YMin) / rect.Height);
    }

    /// <summary>Repeats the picture at its own size (pixels over the image's pixels per unit).</summary>
    public Vector2 GetTiledUV(Vector2 position)
    {
        var rect = RectTransform.Rect;
        var sprite = ActiveSprite;
        if (sprite == null) return Vector2.Zero;
        float ppu = PixelsPerUnitOf(sprite);
        return new Vector2((position.X - rect.XMin) / (sprite.Rect.Width / ppu), (position.Y - rect.YMin) / (sprite.Rect.Height / ppu));
    }

    /// <summary>Stretches with the width; the vertical scale stays that of the height first built.</summary>
    public Vector2 GetStretchedXOnlyUV(Vector2 position)
    {
        if (ActiveSprite == null) return Vector2.Zero;
        var rect = RectTransform.Rect;
        if (originalHeight == 0f) originalHeight = rect.Height;
        var uv = OuterUV();
        float py = RectTransform.Pivot.Y;
        return new Vector2(
            uv.XMin + uv.Width * (position.X - rect.XMin) / rect.Width,
            uv.YMin + uv.Height * (position.Y + originalHeight * py) / originalHeight);
    }

    /// <summary><paramref name="position"/> moved by (dx, dy).</summary>
    public static Vector2 OffsetVector(Vector2 position, float dx, float dy) => new(position.X + dx, position.Y + dy);

    /// <summary>Whether a local point lies on the shape (not in a cut-off corner).</summary>
    public bool ContainsLocalPoint(Vector2 local)
    {
        var rect = RectTransform.Rect;
        return BevelGeometry.ContainsFromBottomLeft(local.X - rect.XMin, local.Y - rect.YMin, rect.Width, rect.Height, bevelSize,
            bevelBottomLeft, bevelTopLeft, bevelTopRight, bevelBottomRight);
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, eventCamera, out var local) && ContainsLocalPoint(local);

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var rect = RectTransform.Rect;
        points.Clear();
        indices.Clear();
        BevelGeometry.AddOutline(rect, bevelSize, bevelBottomLeft, bevelTopLeft, bevelTopRight, bevelBottomRight, points);
        int outline = points.Count;
        if (centerPoint) points.Add(new Vector2((rect.XMin + rect.XMax) / 2f, (rect.YMin + rect.YMax) / 2f));
        Color32 color = Color;
        foreach (var p in points) vh.AddVertex(p, GetUV(p), color);
        BevelGeometry.AddFillTriangles(outline, centerPoint, indices);
        for (int i = 0; i + 2 < indices.Count; i += 3) vh.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
    }

    /// <summary>The image's pixels per unit: the picture's over the reference 100.</summary>
    private static float PixelsPerUnitOf(Sprite sprite) => sprite.PixelsPerUnit / 100f;

    private Rect OuterUV() => ActiveSprite?.UVRect ?? default;
}
