using SkiaSharp;
using Velmorra.Content;
using Velmorra.Engine.Rendering;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The guide of the help popups, painted once per look with SkiaSharp: an old hooded pilgrim before the sun-wheel,
/// whose brows, eyes and mouth tell the look (information, instruction, important, happy, scared, fighty) and whose
/// ring takes the look's colour. Every picture is fixed: the same on every run.
/// </summary>
internal static class GuideFaceArt
{
    public const int Size = 256;

    private static readonly Dictionary<TutorialTopic.TutorialPoint.FaceAnim, Sprite> faces = new();
    private static readonly object gate = new();

    /// <summary>The guide's face for a look. Painted outside the lock, so a thread painting one look does not hold another
    /// asking for a look already made; when two threads paint the same look, the first kept is the one given.</summary>
    public static Sprite Get(TutorialTopic.TutorialPoint.FaceAnim look)
    {
        lock (gate)
        {
            if (faces.TryGetValue(look, out var sprite)) return sprite;
        }

        string name = "FrontEnd/guide_" + look.ToString().ToLowerInvariant();
        var image = ArtCanvas.Render(Size, Size, c => Paint(c, look));
        var made = Sprite.FromTexture(name, new Texture(image, name));
        lock (gate)
        {
            return faces.TryAdd(look, made) ? made : faces[look];
        }
    }

    /// <summary>Paints every look that is not made yet (a worker on the way to a run, before the first help popup).</summary>
    public static void MakeAll()
    {
        foreach (var look in Enum.GetValues<TutorialTopic.TutorialPoint.FaceAnim>()) _ = Get(look);
    }

    private static void Paint(SKCanvas canvas, TutorialTopic.TutorialPoint.FaceAnim look)
    {
        const float c = Size / 2f;
        var ring = ArtCanvas.Sk(HelpTutorialPopup.FaceColor(look));
        if (look == TutorialTopic.TutorialPoint.FaceAnim.Information) ring = ArtCanvas.Sk(Theme.Amber);

        // The sun-wheel behind the head: rays, a ring in the look's colour and a warm disc.
        using (var rays = ArtCanvas.Fill(ArtCanvas.WithAlpha(ring, 0.85f)))
        {
            for (int i = 0; i < 16; i++)
            {
                double a = i * Math.PI / 8;
                float len = i % 2 == 0 ? 124 : 110;
                using var path = new PathPen();
                path.MoveTo(c + (float)Math.Cos(a - 0.09) * 96, c + (float)Math.Sin(a - 0.09) * 96);
                path.LineTo(c + (float)Math.Cos(a) * len, c + (float)Math.Sin(a) * len);
                path.LineTo(c + (float)Math.Cos(a + 0.09) * 96, c + (float)Math.Sin(a + 0.09) * 96);
                path.Close();
                canvas.DrawPath(path, rays);
            }
        }

        using (var disc = ArtCanvas.Radial(c, c - 10, 100, new SKColor(0xf6, 0xd2, 0x8a), new SKColor(0xb8, 0x6a, 0x34))) canvas.DrawCircle(c, c, 98, disc);
        using (var rim = ArtCanvas.Stroke(ring, 7)) canvas.DrawCircle(c, c, 98, rim);

        // The hood and the shoulders of the robe.
        var cloth = new SKColor(0x3a, 0x33, 0x42);
        using (var robe = ArtCanvas.Fill(cloth))
        {
            using var hood = new PathPen();
            hood.MoveTo(c - 88, c + 98);
            hood.CubicTo(c - 92, c + 10, c - 70, c - 78, c, c - 86);
            hood.CubicTo(c + 70, c - 78, c + 92, c + 10, c + 88, c + 98);
            hood.Close();
            canvas.Save();
            using (var clip = new PathPen()) { clip.AddCircle(c, c, 95); canvas.ClipPath(clip, antialias: true); }
            canvas.DrawPath(hood, robe);
            canvas.Restore();
        }

        using (var shade = ArtCanvas.Fill(new SKColor(0x1e, 0x1a, 0x24))) canvas.DrawOval(c, c + 6, 52, 64, shade);

        // The face: weathered skin, a white beard, then the look's brows, eyes and mouth.
        using (var skin = ArtCanvas.Radial(c - 8, c - 10, 60, new SKColor(0xe7, 0xb8, 0x8e), new SKColor(0xb0, 0x7a, 0x56))) canvas.DrawOval(c, c + 4, 44, 54, skin);
        using (var beard = ArtCanvas.Fill(new SKColor(0xe8, 0xe2, 0xd6)))
        {
            using var b = new PathPen();
            b.MoveTo(c - 42, c + 14);
            b.CubicTo(c - 38, c + 62, c - 12, c + 84, c, c + 88);
            b.CubicTo(c + 12, c + 84, c + 38, c + 62, c + 42, c + 14);
            b.CubicTo(c + 24, c + 30, c - 24, c + 30, c - 42, c + 14);
            canvas.DrawPath(b, beard);
        }

        var ink = new SKColor(0x2a, 0x1c, 0x16);
        Brows(canvas, c, look, ink);
        Eyes(canvas, c, look, ink);
        Mouth(canvas, c, look, ink);
        if (look == TutorialTopic.TutorialPoint.FaceAnim.Important) Exclamation(canvas, c, ring);
        if (look == TutorialTopic.TutorialPoint.FaceAnim.Scared)
        {
            using var drop = ArtCanvas.Fill(new SKColor(0x9f, 0xd4, 0xf0));
            canvas.DrawOval(c + 40, c - 22, 6, 10, drop);
        }
    }

    private static void Brows(SKCanvas canvas, float c, TutorialTopic.TutorialPoint.FaceAnim look, SKColor ink)
    {
        // Each brow as inner and outer heights (negative: up); the look sets the tilt.
        (float inner, float outer) = look switch
        {
            TutorialTopic.TutorialPoint.FaceAnim.Important => (-32f, -30f),
            TutorialTopic.TutorialPoint.FaceAnim.Happy => (-26f, -28f),
            TutorialTopic.TutorialPoint.FaceAnim.Scared => (-34f, -24f),
            TutorialTopic.TutorialPoint.FaceAnim.Fighty => (-16f, -30f),
            TutorialTopic.TutorialPoint.FaceAnim.Instruction => (-26f, -24f),
            _ => (-24f, -24f),
        };
        using var brow = ArtCanvas.Stroke(new SKColor(0xf0, 0xec, 0xe4), 6);
        brow.StrokeCap = SKStrokeCap.Round;
        canvas.DrawLine(c - 8, c + inner, c - 30, c + outer, brow);
        canvas.DrawLine(c + 8, c + (look == TutorialTopic.TutorialPoint.FaceAnim.Instruction ? inner - 6 : inner), c + 30, c + (look == TutorialTopic.TutorialPoint.FaceAnim.Instruction ? outer - 8 : outer), brow);
    }

    private static void Eyes(SKCanvas canvas, float c, TutorialTopic.TutorialPoint.FaceAnim look, SKColor ink)
    {
        using var fill = ArtCanvas.Fill(ink);
        if (look == TutorialTopic.TutorialPoint.FaceAnim.Happy)
        {
            using var arc = ArtCanvas.Stroke(ink, 4);
            arc.StrokeCap = SKStrokeCap.Round;
            foreach (float x in new[] { c - 18, c + 18 }) canvas.DrawArc(new SKRect(x - 9, c - 16, x + 9, c - 2), 200, 140, false, arc);
            return;
        }

        float r = look is TutorialTopic.TutorialPoint.FaceAnim.Scared or TutorialTopic.TutorialPoint.FaceAnim.Important ? 7f : 5f;
        using var white = ArtCanvas.Fill(new SKColor(0xf8, 0xf4, 0xec));
        foreach (float x in new[] { c - 18, c + 18 })
        {
            if (r > 5f) canvas.DrawCircle(x, c - 10, r + 3, white);
            canvas.DrawCircle(x, c - 10, r - (look == TutorialTopic.TutorialPoint.FaceAnim.Fighty ? 1 : 0), fill);
        }
    }

    private static void Mouth(SKCanvas canvas, float c, TutorialTopic.TutorialPoint.FaceAnim look, SKColor ink)
    {
        using var line = ArtCanvas.Stroke(ink, 4);
        line.StrokeCap = SKStrokeCap.Round;
        using var fill = ArtCanvas.Fill(new SKColor(0x5a, 0x22, 0x1e));
        float y = c + 24;
        switch (look)
        {
            case TutorialTopic.TutorialPoint.FaceAnim.Happy:
                canvas.DrawArc(new SKRect(c - 18, y - 14, c + 18, y + 10), 10, 160, true, fill);
                break;
            case TutorialTopic.TutorialPoint.FaceAnim.Scared:
                canvas.DrawOval(c, y + 2, 7, 9, fill);
                break;
            case TutorialTopic.TutorialPoint.FaceAnim.Important:
                canvas.DrawOval(c, y + 1, 10, 6, fill);
                break;
            case TutorialTopic.TutorialPoint.FaceAnim.Fighty:
                using (var teeth = ArtCanvas.Fill(new SKColor(0xf4, 0xf0, 0xe6))) canvas.DrawRoundRect(new SKRect(c - 16, y - 4, c + 16, y + 6), 3, 3, teeth);
                canvas.DrawRoundRect(new SKRect(c - 16, y - 4, c + 16, y + 6), 3, 3, line);
                canvas.DrawLine(c - 16, y + 1, c + 16, y + 1, line);
                break;
            case TutorialTopic.TutorialPoint.FaceAnim.Instruction:
                canvas.DrawArc(new SKRect(c - 14, y - 10, c + 14, y + 4), 20, 140, false, line);
                break;
            default:
                canvas.DrawLine(c - 12, y, c + 12, y, line);
                break;
        }
    }

    private static void Exclamation(SKCanvas canvas, float c, SKColor ring)
    {
        using var mark = ArtCanvas.Fill(new SKColor(0xff, 0xf4, 0xd0));
        using var edge = ArtCanvas.Stroke(ArtCanvas.Shade(ring, -0.4f), 3);
        var bar = new SKRect(c + 62, c - 78, c + 76, c - 40);
        canvas.DrawRoundRect(bar, 6, 6, mark);
        canvas.DrawRoundRect(bar, 6, 6, edge);
        canvas.DrawCircle(c + 69, c - 28, 7, mark);
        canvas.DrawCircle(c + 69, c - 28, 7, edge);
    }
}
