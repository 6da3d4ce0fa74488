using System.Buffers;
using SkiaSharp;
using Velmorra.Engine.Art;
using Velmorra.Engine.Rendering;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The painted pieces of the board views, made once and shared: a white disc (pog backgrounds and badges), a white
/// ring (pog rims, taunt rings), a soft glow (the active-leader indicator), a rounded box (momentum boxes, power
/// buttons), the attack spikes, and round crops of the generated portraits (kept by the sprite registry).
/// </summary>
internal static class BoardArt
{
    private static readonly Lazy<Sprite> DiscSprite = new(() => Whole("UI/board_disc", 128, PaintDisc));
    private static readonly Lazy<Sprite> RingSprite = new(() => Whole("UI/board_ring", 128, PaintRing));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Whole("UI/board_glow", 128, PaintGlow));
    private static readonly Lazy<Sprite> BoxSprite = new(() => Whole("UI/board_box", 48, PaintBox));
    private static readonly Lazy<Sprite> SpikesSprite = new(() => Whole("UI/board_spikes", 64, PaintSpikes));

    public static Sprite Disc => DiscSprite.Value;

    public static Sprite Ring => RingSprite.Value;

    public static Sprite Glow => GlowSprite.Value;

    public static Sprite Box => BoxSprite.Value;

    public static Sprite Spikes => SpikesSprite.Value;

    /// <summary>Paints every shared piece not painted yet (any thread: a worker ahead of the first board).</summary>
    public static void PreparePieces()
    {
        foreach (var piece in new[] { DiscSprite, RingSprite, GlowSprite, BoxSprite, SpikesSprite }) _ = piece.Value;
    }

    /// <summary>
    /// The generated picture at <paramref name="path"/> cropped to a disc (painted once per path, on a painter thread
    /// as generated art is: clear until painted); null when generated art does not describe the path, so the caller
    /// can fall back to the plain sprite. Asking early (<see cref="PrepareRoundPortraits"/>) has it painted by the
    /// time it shows.
    /// </summary>
    public static Sprite? RoundPortrait(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        // Kept by the sprite registry as its own large pictures are: a session meets hundreds of portraits.
        return SpriteRegistry.Shared.GetOrMake("Round/" + path, static round =>
        {
            string picture = round["Round/".Length..];
            var shape = ArtSubjects.Shape(picture);
            if (shape == null) return null;
            int w = shape.Width, h = shape.Height;
            return GeneratedArt.Deferred(round, w, h, default, pixels =>
            {
                // Painted and cropped aside, then copied in one pass: a copy uploaded meanwhile never shows the square.
                byte[] scratch = ArrayPool<byte>.Shared.Rent(w * h * 4);
                try
                {
                    ArtPainter.PaintInto(ArtSubjects.Describe(picture) ?? shape, scratch);
                    CropToDisc(scratch, w, h);
                    Buffer.BlockCopy(scratch, 0, pixels, 0, w * h * 4);
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(scratch);
                }
            });
        });
    }

    /// <summary>Starts painting the round portraits of <paramref name="paths"/> that are not made yet (empty ones skipped).</summary>
    public static void PrepareRoundPortraits(IEnumerable<string?> paths)
    {
        foreach (string? path in paths) RoundPortrait(path);
    }

    private static void CropToDisc(byte[] data, int w, int h)
    {
        float cx = w * 0.5f, cy = h * 0.5f, r = MathF.Min(w, h) * 0.5f - 1f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float keep = Math.Clamp(r - d, 0f, 1f);
                if (keep >= 1f) continue;
                int i = (y * w + x) * 4;
                for (int c = 0; c < 4; c++) data[i + c] = (byte)(data[i + c] * keep);
            }
        }
    }

    private static Sprite Whole(string name, int size, Action<SKCanvas, int> paint) =>
        Sprite.FromTexture(name, new Texture(ArtCanvas.Render(size, size, c => paint(c, size)), name));

    private static void PaintDisc(SKCanvas c, int s)
    {
        using var fill = ArtCanvas.Radial(s * 0.4f, s * 0.35f, s * 0.7f, new SKColor(255, 255, 255), new SKColor(0xc8, 0xc8, 0xc8));
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.5f - 1, fill);
    }

    private static void PaintRing(SKCanvas c, int s)
    {
        using var ring = ArtCanvas.Stroke(SKColors.White, s * 0.09f);
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.455f, ring);
        using var edge = ArtCanvas.Stroke(new SKColor(0, 0, 0, 140), s * 0.015f);
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.5f - s * 0.01f, edge);
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.41f, edge);
    }

    private static void PaintGlow(SKCanvas c, int s)
    {
        using var glow = ArtCanvas.Radial(s * 0.5f, s * 0.5f, s * 0.5f, new SKColor(255, 255, 255, 230), SKColors.Transparent);
        c.DrawCircle(s * 0.5f, s * 0.5f, s * 0.5f, glow);
    }

    private static void PaintBox(SKCanvas c, int s)
    {
        using var fill = ArtCanvas.Vertical(0, s, new SKColor(255, 255, 255), new SKColor(0xc0, 0xc0, 0xc0));
        c.DrawRoundRect(new SKRect(2, 2, s - 2, s - 2), 7, 7, fill);
        using var edge = ArtCanvas.Stroke(new SKColor(0, 0, 0, 150), 2f);
        c.DrawRoundRect(new SKRect(2, 2, s - 2, s - 2), 7, 7, edge);
    }

    private static void PaintSpikes(SKCanvas c, int s)
    {
        using var fill = ArtCanvas.Fill(SKColors.White);
        using var pen = new PathPen();
        for (int i = 0; i < 3; i++)
        {
            float y0 = s * (0.12f + i * 0.28f);
            pen.MoveTo(0, y0);
            pen.LineTo(s * 0.9f, y0 + s * 0.12f);
            pen.LineTo(0, y0 + s * 0.24f);
            pen.Close();
        }

        using var path = pen.ToPath();
        c.DrawPath(path, fill);
    }
}
