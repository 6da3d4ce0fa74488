using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>
/// A four-corner gradient over a graphic's vertices, blended bilinearly across the mesh's bounds and combined
/// with each vertex colour by <see cref="colorMode"/> at <see cref="gradientStrength"/>.
/// </summary>
public sealed class Gradient4Way : Behaviour, IMeshModifier
{
    public enum ColorMode
    {
        Overwrite = 0,
        Additive = 1,
        Multiply = 2,
        Ignore = 3,
    }

    public ColorMode colorMode = ColorMode.Overwrite;
    public float gradientStrength = 1f;
    public bool applyAlpha = true;
    public Color32 colorTopLeft = new(255, 255, 255, 255);
    public Color32 colorTopRight = new(0, 0, 0, 255);
    public Color32 colorBottomLeft = new(0, 0, 0, 255);
    public Color32 colorBottomRight = new(255, 255, 255, 255);

    /// <summary>Makes the graphic on the same object rebuild its mesh, after a change of the corners or the mode.</summary>
    public void Refresh() => GetComponent<Velmorra.Engine.UI.Graphic>()?.SetVerticesDirty();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    /// <summary>Recolours every vertex by its place between the mesh's bounds; nothing while inactive or for an empty mesh.</summary>
    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActiveAndEnabled || vh.VertexCount == 0) return;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in vh.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        var span = max - min;
        for (int i = 0; i < vh.VertexCount; i++)
        {
            var v = vh.Vertices[i];
            var n = new Vector2(span.X != 0f ? (max.X - v.Position.X) / span.X : 0f, span.Y != 0f ? (max.Y - v.Position.Y) / span.Y : 0f);
            vh.SetColor(i, GetColor(colorMode, v.Color, n));
        }
    }

    /// <summary>The combined colour; at strength 0 the vertex colour stays, and without <see cref="applyAlpha"/> the vertex keeps its alpha.</summary>
    public Color32 GetColor(ColorMode mode, Color32 vertColor, Vector2 n)
    {
        if (Near(gradientStrength, 0f)) return vertColor;
        Color32 result = CombineColor(mode, vertColor, GetColorForPosition(n));
        if (!applyAlpha) result.A = vertColor.A;
        return result;
    }

    /// <summary>The bilinear blend of the corners: n = (0, 0) is the top right, (1, 1) the bottom left.</summary>
    public Color GetColorForPosition(Vector2 n)
    {
        float y = Math.Clamp(n.Y, 0f, 1f);
        var left = Color.Lerp(colorTopLeft, colorBottomLeft, y);
        var right = Color.Lerp(colorTopRight, colorBottomRight, y);
        return Color.Lerp(left, right, Math.Clamp(1f - n.X, 0f, 1f));
    }

    public Color32 CombineColor(ColorMode mode, Color vertColor, Color newColor)
    {
        if (Near(gradientStrength, 0f) || mode == ColorMode.Ignore) return vertColor;
        return mode switch
        {
            ColorMode.Multiply => vertColor * newColor * gradientStrength,
            ColorMode.Additive => vertColor + newColor * gradientStrength,
            _ => newColor * gradientStrength,
        };
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
