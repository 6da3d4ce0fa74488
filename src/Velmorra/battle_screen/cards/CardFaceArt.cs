/*
 * Paints the parts of a card face and back with Skia and hands them out as sprites that are drawn
 * once per process. A property read forces its lazy field, which has Sliced or Whole render a
 * painter's drawing into an image and wrap that as a texture and sprite. Sliced also gives the
 * sprite a border, so that it can stretch without bending its corners. The lazies are the shared
 * state; MakeAll forces them ahead of the first use.
 */
using System.Numerics;
using SkiaSharp;
using Velmorra.Engine.Rendering;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The painted pieces of the card face, made once and shared: the frame (a white bevelled border that the rarity
/// tints), the faction's inner line, the round badge of cost and stats, the card backs of the convoy and the leader
/// decks, and the blackout veil.
/// </summary>
internal static class CardFaceArt
{
    /// <summary>
    /// Must cover the frame's corner curves: the inner edge starts at 8 with radius 4, so it runs
    /// straight from 12 on. A border below 12 would leave part of the curve in the stretched
    /// middle.
    /// </summary>
    public const int FrameBorder = 14;

    private static readonly Lazy<Sprite> FrameSprite = new(() => Sliced("UI/card_frame", 64, FrameBorder, PaintFrame));
    private static readonly Lazy<Sprite> InnerLineSprite = new(() => Sliced("UI/card_inner_line", 64, 12, PaintInnerLine));
    private static readonly Lazy<Sprite> BadgeSprite = new(() => Whole("UI/card_badge", 96, PaintBadge));
    private static readonly Lazy<Sprite> PanelSprite = new(() => Sliced("UI/card_panel", 48, 10, PaintPanel));
    /// <summary>
    /// The size stands twice, for the canvas and for the painter's layout; change both together, or
    /// the pattern no longer fits the picture.
    /// </summary>
    private static readonly Lazy<Sprite> ConvoyBackSprite = new(() => Whole("UI/card_back_convoy", 356, 512, c => PaintBack(c, 356, 512, false)));
    private static readonly Lazy<Sprite> LeaderBackSprite = new(() => Whole("UI/card_back_leader", 356, 512, c => PaintBack(c, 356, 512, true)));
    private static readonly Lazy<Sprite> GemSprite = new(() => Whole("UI/card_gem", 48, PaintGem));

    /// <summary>Makes every picture now (thread-safe lazies): the start-up's worker calls it, so that the menu's tooltip
    /// card, built when the menu loads, does not paint them on the main thread.</summary>
    public static void MakeAll()
    {
        // A sprite left out of this list still works, but is painted by whichever thread reads it
        // first. Readers that arrive during painting wait for it, and an exception from a painter
        // is kept and thrown again on later reads.
        foreach (var sprite in new[] { FrameSprite, InnerLineSprite, BadgeSprite, PanelSprite, ConvoyBackSprite, LeaderBackSprite, GemSprite }) _ = sprite.Value;
    }

    public static Sprite Frame => FrameSprite.Value;

    public static Sprite InnerLine => InnerLineSprite.Value;

    public static Sprite Badge => BadgeSprite.Value;

    public static Sprite Panel => PanelSprite.Value;

    public static Sprite ConvoyBack => ConvoyBackSprite.Value;

    public static Sprite LeaderBack => LeaderBackSprite.Value;

    public static Sprite Gem => GemSprite.Value;

    private static Sprite Sliced(string name, int size, int border, Action<SKCanvas, int> paint)
    {
        var image = ArtCanvas.Render(size, size, c => paint(c, size));
        return Sprite.FromTexture(name, new Texture(image, name), new Vector4(border, border, border, border));
    }

    private static Sprite Whole(string name, int size, Action<SKCanvas, int> paint) => Whole(name, size, size, c => paint(c, size));

    private static Sprite Whole(string name, int w, int h, Action<SKCanvas> paint) => Sprite.FromTexture(name, new Texture(ArtCanvas.Render(w, h, paint), name));

    private static void PaintFrame(SKCanvas c, int s)
    {
        // The inset of 1 keeps the 1.5 wide edge inside the picture: it reaches 0.75 outwards, to
        // 0.25 from the border.
        var r = new SKRect(1, 1, s - 1, s - 1);
        using var outer = new PathPen();
        outer.AddRoundRect(r, 9, 9);
        using var inner = new PathPen();
        inner.AddRoundRect(new SKRect(8, 8, s - 8, s - 8), 4, 4);
        // Subtracting the inner shape leaves the middle transparent, so that what lies behind the
        // frame shows through.
        using var ring = outer.ToPath().Op(inner.ToPath(), SKPathOp.Difference);
        using (var fill = ArtCanvas.Vertical(0, s, new SKColor(255, 255, 255), new SKColor(0xb8, 0xb8, 0xb8))) c.DrawPath(ring, fill);
        using (var edge = ArtCanvas.Stroke(new SKColor(0x20, 0x20, 0x20, 200), 1.5f)) c.DrawRoundRect(r, 9, 9, edge);
    }

    private static void PaintInnerLine(SKCanvas c, int s)
    {
        using var line = ArtCanvas.Stroke(SKColors.White, 2.5f);
        c.DrawRoundRect(new SKRect(3, 3, s - 3, s - 3), 4, 4, line);
    }

    private static void PaintPanel(SKCanvas c, int s)
    {
        using var fill = ArtCanvas.Vertical(0, s, new SKColor(255, 255, 255), new SKColor(0xd8, 0xd8, 0xd8));
        c.DrawRoundRect(new SKRect(1, 1, s - 1, s - 1), 6, 6, fill);
        using var edge = ArtCanvas.Stroke(new SKColor(0, 0, 0, 120), 1.5f);
        c.DrawRoundRect(new SKRect(1, 1, s - 1, s - 1), 6, 6, edge);
    }

    private static void PaintBadge(SKCanvas c, int s)
    {
        float m = s * 0.5f;
        // Painted from back to front: shadow, rim, face, edge. At size 96 the rim's radius is 43.2
        // and the face's 35.5, so about 7.7 pixels of rim stay visible.
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 160), s * 0.04f)) c.DrawCircle(m, m + s * 0.03f, m * 0.9f, shadow);
        using (var rim = ArtCanvas.Vertical(0, s, new SKColor(0xf4, 0xf0, 0xe8), new SKColor(0x90, 0x8c, 0x84))) c.DrawCircle(m, m, m * 0.9f, rim);
        using (var face = ArtCanvas.Radial(m * 0.8f, m * 0.7f, m, new SKColor(255, 255, 255), new SKColor(0xb0, 0xb0, 0xb0))) c.DrawCircle(m, m, m * 0.74f, face);
        using var edge = ArtCanvas.Stroke(new SKColor(0x14, 0x12, 0x10, 220), s * 0.03f);
        c.DrawCircle(m, m, m * 0.9f, edge);
    }

    private static void PaintGem(SKCanvas c, int s)
    {
        using var gem = new PathPen();
        // The points sit 2 pixels inside the picture because the 2.5 wide outline reaches up to
        // 1.77 beyond a right-angled corner.
        gem.MoveTo(s * 0.5f, 2);
        gem.LineTo(s - 2, s * 0.5f);
        gem.LineTo(s * 0.5f, s - 2);
        gem.LineTo(2, s * 0.5f);
        gem.Close();
        using (var fill = ArtCanvas.Vertical(0, s, new SKColor(255, 255, 255), new SKColor(0xa0, 0xa0, 0xa0))) c.DrawPath(gem, fill);
        using var edge = ArtCanvas.Stroke(new SKColor(0x14, 0x12, 0x10, 230), 2.5f);
        c.DrawPath(gem, edge);
    }

    private static void PaintBack(SKCanvas c, int w, int h, bool leader)
    {
        var baseColor = leader ? new SKColor(0x3a, 0x22, 0x4a) : new SKColor(0x1c, 0x30, 0x3a);
        var gold = new SKColor(0xe0, 0xa2, 0x3a);
        using (var fill = ArtCanvas.Radial(w * 0.5f, h * 0.45f, h * 0.7f, ArtCanvas.Shade(baseColor, 0.2f), ArtCanvas.Shade(baseColor, -0.5f))) c.DrawRoundRect(0, 0, w, h, 22, 22, fill);
        using (var lines = ArtCanvas.Stroke(ArtCanvas.WithAlpha(gold, 0.18f), 2))
        {
            // Each step draws both diagonals of an h by h square. Starting at -h brings the
            // pattern to the left side: for h = 512 the first falling line ends at the lower left
            // corner (0, 512).
            for (int i = -h; i < w + h; i += 22)
            {
                c.DrawLine(i, 0, i + h, h, lines);
                c.DrawLine(i + h, 0, i, h, lines);
            }
        }

        // The stroke is centred on its path, so this band covers 3 to 13 pixels from the side, and
        // the thin line below covers 24.5 to 27.5.
        using (var border = ArtCanvas.Stroke(gold, 10)) c.DrawRoundRect(8, 8, w - 16, h - 16, 18, 18, border);
        using (var thin = ArtCanvas.Stroke(ArtCanvas.WithAlpha(gold, 0.7f), 3)) c.DrawRoundRect(26, 26, w - 52, h - 52, 12, 12, thin);
        // Taken from the shorter side so the emblem fits: 356 gives m = 113.9, and the glow's
        // diameter of 296 stays within the 301 between the thin lines.
        float m = Math.Min(w, h) * 0.32f;
        using (var disc = ArtCanvas.Radial(w * 0.5f, h * 0.5f, m * 1.3f, ArtCanvas.WithAlpha(gold, 0.35f), SKColors.Transparent)) c.DrawCircle(w * 0.5f, h * 0.5f, m * 1.3f, disc);
        // Converts an outline width meant for the card on screen into picture pixels; a picture
        // twice as wide as the card needs twice the width.
        Glyphs.Draw(c, leader ? "crown" : "wheel", new SKRect(w * 0.5f - m, h * 0.5f - m, w * 0.5f + m, h * 0.5f + m), gold, ArtCanvas.Shade(baseColor, -0.6f), ArtPainter.OutlineOnScreen * w / CardViewVisuals.Width);
    }
}
