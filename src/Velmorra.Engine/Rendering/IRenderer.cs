namespace Velmorra.Engine.Rendering;

/// <summary>Draws a finished frame. Called once per frame on the main thread, after LateUpdate and OnDraw.</summary>
public interface IRenderer
{
    /// <summary>
    /// Clears to <see cref="DrawList.ClearColor"/> and draws the commands in order on a screen of the given size.
    /// When <paramref name="screenshotPath"/> is set, the drawn frame is also written there as a PNG; returns false
    /// when that failed (or this renderer cannot capture), true otherwise.
    /// </summary>
    bool Render(DrawList list, int screenWidth, int screenHeight, string? screenshotPath);
}
