using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.Core;

/// <summary>
/// Conversions between the world and a screen-space canvas. World-space canvases are not supported: both
/// conversions throw <see cref="NotImplementedException"/> for them.
/// </summary>
public static class CanvasExtensions
{
    /// <summary>
    /// The point of <paramref name="worldPos"/> relative to the canvas's centre, in canvas units: the world point in
    /// viewport terms (vx, vy in 0..1) times the canvas size W×H, less half of it. The camera is the canvas's own
    /// for a camera-space canvas, else the main camera; with no camera the world is taken as screen pixels.
    /// </summary>
    public static Vector2 GetScreenPointFromWorld(this Canvas canvas, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ThrowIfWorldSpace(canvas);
        var camera = canvas.RenderMode == RenderMode.ScreenSpaceCamera ? canvas.WorldCamera : Camera.Main;
        Vector3 viewport = camera != null
            ? camera.WorldToViewportPoint(worldPos)
            : new Vector3(worldPos.X / Math.Max(1, Screen.Width), worldPos.Y / Math.Max(1, Screen.Height), 0);
        var size = canvas.RectTransform.Rect.Size;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary>
    /// Where the screen ray through <paramref name="screenPos"/> meets the canvas's plane, in world space; (0, 0, 0)
    /// when it runs along the plane. The camera is the canvas's own for a camera-space canvas, else the main camera.
    /// </summary>
    public static Vector3 GetWorldPointFromScreen(this Canvas canvas, Vector2 screenPos)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ThrowIfWorldSpace(canvas);
        var camera = canvas.RenderMode != RenderMode.ScreenSpaceOverlay ? canvas.WorldCamera : Camera.Main;
        return RectTransformUtility.ScreenPointToWorldPointInRectangle(canvas.RectTransform, screenPos, camera, out var world)
            ? world
            : Vector3.Zero;
    }

    private static void ThrowIfWorldSpace(Canvas canvas)
    {
        if (canvas.RenderMode == RenderMode.WorldSpace) throw new NotImplementedException("World-space canvases are not supported");
    }
}
