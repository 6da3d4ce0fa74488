using System.Numerics;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom left, y up), world space and rect-local space. A null camera
/// means an overlay canvas, whose world space is screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The screen point of a world point.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        var p = camera == null ? worldPoint : camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Where the view ray through <paramref name="screenPoint"/> meets the plane of <paramref name="rect"/>, in world
    /// space. False when the ray runs along the plane (a rect turned edge-on).
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        Vector3 origin, direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, 0);
            direction = Vector3.UnitZ;
        }
        else
        {
            origin = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
            direction = camera.Forward;
        }

        var m = rect.LocalToWorld;
        var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        float denom = Vector3.Dot(direction, normal);
        if (MathF.Abs(denom) < 1e-6f * normal.Length() * direction.Length())
        {
            worldPoint = default;
            return false;
        }

        float t = Vector3.Dot(rect.Position - origin, normal) / denom;
        worldPoint = origin + direction * t;
        return true;
    }

    /// <summary>The screen point in the rect's local space (pivot at the origin). False when the rect is edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            localPoint = default;
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rect (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}
