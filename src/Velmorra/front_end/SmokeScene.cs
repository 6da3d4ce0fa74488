/*
 * Draws a simple animated picture without any UI widgets. Build attaches a SmokeView to a new
 * object, and its OnDraw issues the whole picture again on each call, with sizes taken from the
 * current screen so that it follows a resize.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;

namespace Velmorra.FrontEnd;

/// <summary>A plain first scene: a title and a moving marker.</summary>
public static class SmokeScene
{
    /// <summary>Builds the scene's objects; register it as a scene builder.</summary>
    public static void Build() => new GameObject("SmokeScene").AddComponent<SmokeView>();

    private sealed class SmokeView : Behaviour
    {
        private static readonly Color Panel = new(0.18f, 0.2f, 0.27f);
        private static readonly Color Accent = new(0.93f, 0.67f, 0.25f);
        private static readonly Color Ink = new(0.94f, 0.92f, 0.86f);

        protected override void OnDraw(DrawList drawList)
        {
            int w = Screen.Width, h = Screen.Height;
            // The panel spans 10% to 90% of the width and 15% to 85% of the height.
            drawList.FillRect(new Rect(w * 0.1f, h * 0.15f, w * 0.8f, h * 0.7f), Panel);
            drawList.DrawRectOutline(new Rect(w * 0.1f, h * 0.15f, w * 0.8f, h * 0.7f), Accent, 3f);
            drawList.DrawText("VELMORRA", new Vector2(w * 0.1f + 40, h * 0.85f - 40), 64, Ink);
            drawList.DrawText($"frame {Time.FrameCount}", new Vector2(w * 0.1f + 40, h * 0.85f - 120), 24, Ink);

            float t = Time.CurrentTime;
            // The centre swings between 25% and 75% of the width and 30% and 50% of the height, so
            // it stays inside the panel. At a width of 1920 that is x from 480 to 1440.
            var centre = new Vector2(w * 0.5f + MathF.Cos(t * 2f) * w * 0.25f, h * 0.4f + MathF.Sin(t * 3f) * h * 0.1f);
            drawList.DrawLine(new Vector2(w * 0.15f, h * 0.25f), new Vector2(w * 0.85f, h * 0.25f), Accent, 2f);
            drawList.FillCircle(centre, 36f, Accent);
        }
    }
}
