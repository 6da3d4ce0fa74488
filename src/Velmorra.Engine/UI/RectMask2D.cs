using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.UI;

/// <summary>
/// Clips the graphics below this object (not its own) to its rect, by a screen scissor: the rect's screen bounding
/// box, intersected with any mask above. Graphics wholly outside are not drawn. Use <see cref="IsVisibleAt"/> in
/// hit tests so that clipped-away parts of a scroll view cannot be clicked.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The screen rect this mask clips to, seen through <paramref name="camera"/> (null: overlay).</summary>
    public Rect GetScreenRect(Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        return ScreenBounds(corners, camera == null ? Matrix4x4.Identity : camera.WorldToScreenMatrix);
    }

    /// <summary>True when no enabled mask above <paramref name="target"/> clips <paramref name="screenPoint"/> away.</summary>
    public static bool IsVisibleAt(Transform target, Vector2 screenPoint, Camera? camera)
    {
        for (var t = target.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask2D>();
            if (m is { Enabled: true } && !m.GetScreenRect(camera).Contains(screenPoint)) return false;
        }

        return true;
    }

    internal static Rect ScreenBounds(ReadOnlySpan<Vector3> corners, in Matrix4x4 worldToScreen)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var p = Vector3.Transform(corners[i], worldToScreen);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }

        return Rect.MinMax(x0, y0, x1, y1);
    }
}
