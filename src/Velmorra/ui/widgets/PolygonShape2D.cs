using System.Numerics;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>A 2-D polygon in its object's local space (x and y), for hit tests of irregular interface shapes.</summary>
public sealed class PolygonShape2D : Behaviour
{
    public Vector2[] points = [];

    /// <summary>Whether a world point lies inside the polygon (even–odd rule), taken into the object's local space.</summary>
    public bool OverlapPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return Contains(points, new Vector2(local.X, local.Y));
    }

    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }

        return inside;
    }
}
