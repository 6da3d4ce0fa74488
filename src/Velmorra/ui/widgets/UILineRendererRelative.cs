using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A textured line from one interface element to another through relative waypoints: each point is (fraction
/// along the line, offset across it). U runs along the line in proportion to length over the UV rectangle's
/// width; quads are joined at the waypoints.
/// </summary>
public class UILineRendererRelative : Graphic
{
    public Texture? m_Texture;
    public Rect m_UVRect = new(0, 0, 1, 1);
    public float LineThickness = 2f;
    public Vector2[] Points = [];
    public Transform? startTransform;
    public Transform? endTransform;
    private RectTransform? m_canvasTransform;

    public Texture? texture
    {
        get => m_Texture;
        set
        {
            if (ReferenceEquals(m_Texture, value)) return;
            m_Texture = value;
            SetVerticesDirty();
        }
    }

    public Rect UVRect
    {
        get => m_UVRect;
        set
        {
            if (m_UVRect == value) return;
            m_UVRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => m_Texture;

    /// <summary>The canvas's rectangle, found on first use.</summary>
    public RectTransform? canvasTransform => m_canvasTransform ??= Canvas?.RectTransform;

    /// <summary>The start, each waypoint placed against the start–end line, then the end, in this graphic's space.</summary>
    public List<Vector2> GetFullPointList()
    {
        var s = GetScreenPointFromWorld(startTransform!.Position);
        var e = GetScreenPointFromWorld(endTransform!.Position);
        var points = new List<Vector2>(Points.Length + 2) { s };
        foreach (var p in Points) points.Add(PutPointOnLine(p, s, e));
        points.Add(e);
        return points;
    }

    /// <summary>The waypoint formula: s + (e − s) × p.x + p.y × the unit perpendicular of (e − s).</summary>
    public static Vector2 PutPointOnLine(Vector2 relativePoint, Vector2 startPoint, Vector2 endPoint)
    {
        var d = endPoint - startPoint;
        var perpendicular = new Vector2(-d.Y, d.X);
        if (perpendicular.LengthSquared() > 0f) perpendicular = Vector2.Normalize(perpendicular);
        return startPoint + d * relativePoint.X + relativePoint.Y * perpendicular;
    }

    /// <summary>(world − this graphic's world position) / the canvas's local scale.</summary>
    public Vector2 GetScreenPointFromWorld(Vector3 worldPos)
    {
        var scale = canvasTransform?.LocalScale ?? Vector3.One;
        var d = worldPos - Transform.Position;
        return new Vector2(d.X / Safe(scale.X), d.Y / Safe(scale.Y));
    }

    /// <summary>Entry 0 is 0, entry k the length of the segment ending at point k; the total is their sum.</summary>
    public static float[] GetAbsoluteDistances(IReadOnlyList<Vector2> points, out float totalDistance)
    {
        var result = new float[points.Count];
        totalDistance = 0f;
        for (int k = 1; k < points.Count; k++)
        {
            result[k] = Vector2.Distance(points[k - 1], points[k]);
            totalDistance += result[k];
        }

        return result;
    }

    /// <summary>The running share of the length at each point, times <paramref name="scale"/> (a zero-length line stays at 0).</summary>
    public static float[] GetCumulativeRelativeDistances(IReadOnlyList<Vector2> points, float scale)
    {
        var d = GetAbsoluteDistances(points, out float total);
        var result = new float[d.Length];
        float sum = 0f;
        for (int k = 1; k < d.Length; k++)
        {
            sum += total > 0f ? d[k] / total * scale : 0f;
            result[k] = sum;
        }

        return result;
    }

    /// <summary>The point at a fraction of the line's length, or the end point outside 0..1.</summary>
    public Vector2 GetScreenPositionAlongLine(float percentage)
    {
        var points = GetFullPointList();
        var d = GetCumulativeRelativeDistances(points, 1f);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (d[i] <= percentage && percentage <= d[i + 1])
            {
                float span = d[i + 1] - d[i];
                return Vector2.Lerp(points[i], points[i + 1], span > 0f ? (percentage - d[i]) / span : 0f);
            }
        }

        return points[^1];
    }

    public Vector3 GetWorldPositionAlongLine(float percentage)
    {
        var p = GetScreenPositionAlongLine(percentage);
        var scale = canvasTransform?.LocalScale ?? Vector3.One;
        return Transform.Position + new Vector3(p.X * scale.X, p.Y * scale.Y, 0f);
    }

    public static Vector3 GetPointBetweenPoints(Vector3 pointA, Vector3 pointB, float offset)
    {
        var p = pointA + (pointB - pointA) * offset;
        return new Vector3(p.X, p.Y, 0f);
    }

    public static Vector2 RotatePointAroundPivot(Vector2 point, Vector2 pivot, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = point - pivot;
        return pivot + new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (startTransform == null || endTransform == null) return;
        var points = GetFullPointList();
        BuildLine(vh, points, GetCumulativeRelativeDistances(points, m_UVRect.Width));
    }

    /// <summary>One quad per segment, and from the second segment on a joint quad that closes the gap at the shared point.</summary>
    public void BuildLine(VertexHelper vh, IReadOnlyList<Vector2> points, float[] u)
    {
        vh.Clear();
        if (points.Count < 2) return;
        float half = LineThickness / 2f;
        float yMin = m_UVRect.Y;
        float yMax = m_UVRect.Y + m_UVRect.Height;
        float x = m_UVRect.X;
        Vector2 prevEndUpper = default, prevEndLower = default;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;
            var startLower = RotatePointAroundPivot(a + new Vector2(0, -half), a, angle);
            var startUpper = RotatePointAroundPivot(a + new Vector2(0, half), a, angle);
            var endUpper = RotatePointAroundPivot(b + new Vector2(0, half), b, angle);
            var endLower = RotatePointAroundPivot(b + new Vector2(0, -half), b, angle);
            if (i > 0)
            {
                AddQuad(vh, [startLower, startUpper, prevEndUpper, prevEndLower],
                    [new(x + u[i], yMin), new(x + u[i], yMax), new(x + u[i], yMax), new(x + u[i], yMin)]);
            }

            AddQuad(vh, [startLower, startUpper, endUpper, endLower],
                [new(x + u[i], yMin), new(x + u[i], yMax), new(x + u[i + 1], yMax), new(x + u[i + 1], yMin)]);
            prevEndUpper = endUpper;
            prevEndLower = endLower;
        }
    }

    /// <summary>Adds one quad, undoing the scales between this graphic and its canvas.</summary>
    public void AddQuad(VertexHelper vh, Vector2[] vertices, Vector2[] uvs)
    {
        var s = Vector2.One;
        for (var t = Transform; t != null && t.GameObject.GetComponent<Canvas>() == null; t = t.Parent)
        {
            s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }

        int first = vh.VertexCount;
        for (int i = 0; i < 4; i++) vh.AddVertex(vertices[i] / new Vector2(Safe(s.X), Safe(s.Y)), uvs[i], Color);
        vh.AddTriangle(first, first + 1, first + 2);
        vh.AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Rebuilds the line when what places it has changed: its ends, its own place, the scales up to the canvas, its waypoints or thickness.</summary>
    protected override void LateUpdate()
    {
        if (startTransform == null || endTransform == null) return;
        var s = Vector2.One;
        for (var t = Transform; t != null && t.GameObject.GetComponent<Canvas>() == null; t = t.Parent) s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var placed = new Placement(startTransform.Position, endTransform.Position, Transform.Position, canvasTransform?.LocalScale ?? Vector3.One, s, LineThickness, Points);
        if (placed == lastPlacement) return;
        lastPlacement = placed;
        SetVerticesDirty();
    }

    private Placement? lastPlacement;

    private readonly record struct Placement(Vector3 Start, Vector3 End, Vector3 Own, Vector3 CanvasScale, Vector2 Scale, float Thickness, Vector2[] Points);

    private static float Safe(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
