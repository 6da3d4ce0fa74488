using SkiaSharp;

namespace Velmorra.UI;

public static partial class ArtPainter
{
    /// <summary>
    /// A standing traveller in silhouette on a clear ground: a hooded or hatted head, a cloak widening to a ragged hem,
    /// boots, and by the seed a staff, a pack or a hanging lantern. The figure is drawn twice, first in the fire's amber
    /// a little to the right and then in night ink, so a rim of firelight runs down its right edge; a soft shadow lies
    /// at its feet. The camp mirrors the picture for travellers on the left.
    /// </summary>
    private static void Figure(SKCanvas canvas, int w, int h, ArtRandom rnd)
    {
        float scale = rnd.Range(0.86f, 1f);
        float cx = w * 0.46f, feet = h * 0.97f, top = feet - h * 0.85f * scale;
        float tall = feet - top;
        bool hat = rnd.Chance(0.35f), staff = rnd.Chance(0.7f), pack = rnd.Chance(0.5f), lantern = !pack && rnd.Chance(0.6f);
        float shoulderY = top + tall * 0.22f, shoulderW = w * rnd.Range(0.15f, 0.19f), hemW = w * rnd.Range(0.22f, 0.28f);
        float hemY = feet - tall * 0.09f;

        using (var shadow = ArtCanvas.Fill(new SKColor(0, 0, 0, 90))) canvas.DrawOval(cx, feet - 2, w * 0.3f, h * 0.025f, shadow);

        // Each part is its own path, so overlapping parts never cancel out under the winding rule.
        var parts = new List<PathPen>();
        PathPen Part()
        {
            var pen = new PathPen();
            parts.Add(pen);
            return pen;
        }

        var body = Part();
        // Cloak from the shoulders to a ragged hem.
        body.MoveTo(cx - shoulderW, shoulderY);
        body.CubicTo(cx - shoulderW * 1.2f, shoulderY + tall * 0.25f, cx - hemW * 1.05f, hemY - tall * 0.2f, cx - hemW, hemY);
        int tatters = 5;
        for (int i = 1; i <= tatters; i++)
        {
            float x = cx - hemW + 2 * hemW * i / tatters;
            body.LineTo(x - hemW / tatters, hemY + rnd.Range(2f, 9f));
            body.LineTo(x, hemY + rnd.Range(-3f, 2f));
        }

        body.CubicTo(cx + hemW * 1.05f, hemY - tall * 0.2f, cx + shoulderW * 1.2f, shoulderY + tall * 0.25f, cx + shoulderW, shoulderY);
        body.Close();
        // Boots below the hem.
        Part().AddRect(new SKRect(cx - hemW * 0.45f, hemY - 4, cx - hemW * 0.12f, feet));
        Part().AddRect(new SKRect(cx + hemW * 0.08f, hemY - 4, cx + hemW * 0.4f, feet));
        // Head: a hood that peaks behind, or a brimmed hat.
        float headR = w * 0.075f, headY = shoulderY - headR * 0.9f;
        Part().AddOval(new SKRect(cx - headR, headY - headR * 1.1f, cx + headR, headY + headR * 1.1f));
        if (hat)
        {
            Part().AddOval(new SKRect(cx - headR * 2.1f, headY - headR * 0.75f, cx + headR * 2.1f, headY - headR * 0.2f));
            Part().AddRect(new SKRect(cx - headR * 0.9f, headY - headR * 1.8f, cx + headR * 0.9f, headY - headR * 0.5f));
        }
        else
        {
            var hood = Part();
            hood.MoveTo(cx - headR * 1.35f, shoulderY + 4);
            hood.QuadTo(cx - headR * 1.6f, headY - headR * 1.5f, cx - headR * 0.2f, headY - headR * 1.9f);
            hood.QuadTo(cx + headR * 1.5f, headY - headR * 1.2f, cx + headR * 1.3f, shoulderY + 4);
            hood.Close();
        }

        if (pack) Part().AddRoundRect(new SKRect(cx - shoulderW * 1.9f, shoulderY + tall * 0.04f, cx - shoulderW * 0.6f, shoulderY + tall * 0.3f), 8, 8);

        float staffX = cx + shoulderW * 1.5f;
        void Props(SKCanvas c, SKColor color)
        {
            if (staff)
            {
                using var pole = ArtCanvas.Stroke(color, w * 0.022f);
                pole.StrokeCap = SKStrokeCap.Round;
                c.DrawLine(staffX, top + tall * 0.02f, staffX - w * 0.02f, feet, pole);
            }

            if (lantern)
            {
                using var fill = ArtCanvas.Fill(color);
                c.DrawRoundRect(new SKRect(cx + hemW * 0.55f, shoulderY + tall * 0.38f, cx + hemW * 0.9f, shoulderY + tall * 0.48f), 3, 3, fill);
            }
        }

        var rim = new SKColor(0xf0, 0xa0, 0x48, 200);
        var ink = new SKColor(0x14, 0x12, 0x18);
        canvas.Save();
        canvas.Translate(Line, 0);
        using (var rimPaint = ArtCanvas.Fill(rim))
        {
            foreach (var part in parts) canvas.DrawPath(part, rimPaint);
        }

        Props(canvas, rim);
        canvas.Restore();
        using (var inkPaint = ArtCanvas.Fill(ink))
        {
            foreach (var part in parts) canvas.DrawPath(part, inkPaint);
        }

        Props(canvas, ink);

        // The lantern's glow, in front of the figure.
        if (lantern)
        {
            float lx = cx + hemW * 0.72f, ly = shoulderY + tall * 0.43f;
            using var glow = ArtCanvas.Radial(lx, ly, w * 0.12f, new SKColor(0xff, 0xc8, 0x70, 200), new SKColor(0xff, 0xa0, 0x40, 0));
            canvas.DrawCircle(lx, ly, w * 0.12f, glow);
        }

        foreach (var part in parts) part.Dispose();
    }
}
