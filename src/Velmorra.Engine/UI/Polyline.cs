using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// A textured strip along <see cref="Points"/> (local space) for roads, arrows and lines. U runs along the length
/// from <see cref="UvRect"/>.xMin to xMax; v across, from yMin on the right of the direction of travel to yMax on
/// the left. A negative <see cref="Width"/> swaps the sides, mirroring the texture across the line. Joints are
/// mitred (limited to twice the width). After changing the points call <see cref="SetVerticesDirty"/>.
/// </summary>
public sealed class Polyline : Graphic
{
    private float width = 4f;
    private Rect uvRect = new(0, 0, 1, 1);

    public List<Vector2> Points { get; } = new();

    public float Width
    {
        get => width;
        set
        {
            width = value;
            SetVerticesDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetVerticesDirty();
        }
    }

    public Texture? Texture { get; set; }

    public override Texture? MainTexture => Texture;

    internal override bool CullsToRect => false;

    /// <summary>Replaces the points and rebuilds.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        int n = Points.Count;
        if (n < 2) return;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(Points[i - 1], Points[i]);
        if (total <= 0) return;
        Color32 c = Color;
        float half = width * 0.5f, along = 0;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) along += Vector2.Distance(Points[i - 1], Points[i]);
            var normal = JointNormal(i, out float miter);
            var offset = normal * half * miter;
            float u = uvRect.X + uvRect.Width * (along / total);
            int a = vh.AddVertex(Points[i] - offset, new Vector2(u, uvRect.YMin), c);
            vh.AddVertex(Points[i] + offset, new Vector2(u, uvRect.YMax), c);
            if (i > 0) 
            {
                vh.AddTriangle(a - 2, a - 1, a + 1);
                vh.AddTriangle(a + 1, a, a - 2);
            }
        }
    }

    /// <summary>Unit normal to the left of travel at joint <paramref name="i"/>, and the mitre length factor.</summary>
    private Vector2 JointNormal(int i, out float miter)
    {
        int n = Points.Count;
        var inDir = i > 0 ? Direction(Points[i - 1], Points[i]) : Vector2.Zero;
        var outDir = i < n - 1 ? Direction(Points[i], Points[i + 1]) : Vector2.Zero;
        var dir = inDir + outDir;
        if (dir.LengthSquared() < 1e-12f) dir = outDir != Vector2.Zero ? outDir : inDir;
        dir = dir.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(dir);
        var normal = new Vector2(-dir.Y, dir.X);
        var segment = outDir != Vector2.Zero ? outDir : inDir;
        float cos = Vector2.Dot(normal, new Vector2(-segment.Y, segment.X));
        miter = cos > 0.5f ? 1f / cos : 2f;
        return normal;
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(d);
    }
}
