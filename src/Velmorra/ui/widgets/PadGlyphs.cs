using System.Numerics;
using SkiaSharp;
using Velmorra.Engine.Input;
using Velmorra.Engine.Rendering;

namespace Velmorra.UI;

/// <summary>
/// The gamepad's button glyphs the key caps show while a pad drives the interface, painted once with SkiaSharp: a
/// dark pill with the mark printed on the button (three lines for Start, two overlapping windows for Select, a
/// bar for any other).
/// </summary>
public static class PadGlyphs
{
    /// <summary>Pixels of a glyph's square picture.</summary>
    public const int Size = 64;

    private static readonly Dictionary<GamepadButton, Lazy<Sprite>> Glyphs = Enum.GetValues<GamepadButton>()
        .ToDictionary(b => b, b => new Lazy<Sprite>(() => Paint(b)));

    /// <summary>The glyph of <paramref name="button"/>.</summary>
    public static Sprite For(GamepadButton button) => Glyphs[button].Value;

    private static Sprite Paint(GamepadButton button)
    {
        var image = ArtCanvas.Render(Size, Size, canvas =>
        {
            const float c = Size / 2f;
            var ink = ArtCanvas.Sk(Theme.NightInk);
            var light = ArtCanvas.Sk(Theme.Parchment);
            using var fill = new SKPaint { Color = ink, IsAntialias = true };
            using var edge = ArtCanvas.Stroke(ArtCanvas.Sk(Theme.PanelEdge), 3f);
            using var mark = ArtCanvas.Stroke(light, 5f);
            mark.StrokeCap = SKStrokeCap.Round;
            var pill = new SKRect(4, 12, Size - 4, Size - 12);
            canvas.DrawRoundRect(pill, 20, 20, fill);
            canvas.DrawRoundRect(pill, 20, 20, edge);
            if (button == GamepadButton.Start)
            {
                for (int i = -1; i <= 1; i++) canvas.DrawLine(c - 11, c + i * 8, c + 11, c + i * 8, mark);
            }
            else if (button == GamepadButton.Select)
            {
                using var thin = ArtCanvas.Stroke(light, 3.5f);
                canvas.DrawRect(new SKRect(c - 12, c - 10, c + 4, c + 2), thin);
                canvas.DrawRect(new SKRect(c - 4, c - 2, c + 12, c + 10), thin);
            }
            else
            {
                // Any other button: a short bar in the pill.
                canvas.DrawLine(c - 10, c, c + 10, c, mark);
            }
        });
        string name = "UI/pad_" + button.ToString().ToLowerInvariant();
        return Sprite.FromTexture(name, new Texture(image, name), Vector4.Zero);
    }
}
