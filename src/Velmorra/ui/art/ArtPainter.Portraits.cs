/*
 * Paints a person's head-and-shoulders portrait from back to front: the backdrop, the tilted
 * figure, then a wash over the whole canvas for the mood and a vignette. Portrait picks the
 * features from a random stream seeded by the name and hands the same stream to Headwear, which
 * draws the chosen headgear over the finished face. Both read that stream in sequence, so the
 * number and order of draws must not depend on the variant, or a person's face would change
 * between moods. Scars use a second stream, so their varying count cannot disturb the first.
 */
using SkiaSharp;

namespace Velmorra.UI;

public static partial class ArtPainter
{
    /// <summary>The hue of portraits of the convoy's own people: a dusky amber.</summary>
    private static readonly SKColor ConvoyHue = new(0xb8, 0x78, 0x40);

    /// <summary>
    /// A head and shoulders in layers: a backdrop in the faction's hue, shoulders and collar, the head with its skin
    /// tone, a hood, helmet, crown, horns or wrap, a mask or beard, eyes and scars. The person is seeded by the base
    /// name alone, so the variants show the same face: "act" leans in with open mouth and lit eyes, "pain" winces
    /// under a red flash, "hurt" is bruised and bandaged, "death" is grey with closed eyes.
    /// </summary>
    private static void Portrait(SKCanvas canvas, int w, int h, ArtRequest r)
    {
        // Each later feature depends on how many values were drawn before it, so inserting,
        // removing or reordering a draw changes the look of existing people.
        var rnd = new ArtRandom("portrait:" + r.Name);
        // A variant that none of the tests below know gives the resting face: no extra lean, open
        // eyes, a straight mouth and no wash.
        string v = r.Variant;
        // The convoy's own people (no faction) stand before the warm dusk of the run, not a neutral grey.
        var hue = r.Faction != 0 ? ArtCanvas.Sk(Theme.FactionColor(r.Faction)) : ConvoyHue;
        // Head, shoulders and line widths scale with the shorter side, while positions use w and
        // h, so a wide canvas does not stretch the face.
        float s = Math.Min(w, h);

        // Backdrop.
        var back = ArtCanvas.Mix(new SKColor(0x1a, 0x1c, 0x26), hue, 0.45f);
        using (var bg = ArtCanvas.Radial(w * 0.5f, h * 0.38f, s * 0.8f, ArtCanvas.Shade(back, 0.25f), ArtCanvas.Shade(back, -0.55f))) canvas.DrawRect(0, 0, w, h, bg);
        Glyphs.Draw(canvas, FactionGlyph(r.Faction), new SKRect(w * 0.08f, h * 0.02f, w * 0.92f, h * 0.86f), ArtCanvas.WithAlpha(ArtCanvas.Shade(hue, 0.2f), 0.12f), SKColors.Transparent, 0);

        // The tilt holds from here to the Restore after Headwear. The backdrop is already painted
        // and the washes come later, so those stay square to the canvas.
        canvas.Save();
        float lean = v switch { "act" => -6f, "pain" => 9f, "death" => 14f, _ => 0f };
        // Turns about the middle of the lower edge, so the shoulders stay rooted while the head
        // swings. The personal offset of up to 3 degrees adds to the mood's lean: "death" ends
        // between 11 and 17 degrees, a resting face between -3 and 3.
        canvas.RotateDegrees(lean + rnd.Range(-3, 3), w * 0.5f, h);
        if (v == "act") canvas.Scale(1.06f, 1.06f, w * 0.5f, h);

        // Skin, cloth and metal.
        SKColor[] skins = [new(0xe0, 0xb8, 0x94), new(0xc6, 0x90, 0x6a), new(0x9a, 0x66, 0x44), new(0x6e, 0x46, 0x30), new(0xb8, 0xb0, 0xa0), new(0x8e, 0x9a, 0x8a)];
        // Int's upper bound has to be exclusive for this index to stay inside the array.
        var skin = skins[rnd.Int(skins.Length)];
        var cloth = ArtCanvas.Mix(hue, new SKColor(0x30, 0x2a, 0x26), rnd.Range(0.3f, 0.6f));
        // Taken from the hue and not from the cloth, so the trim keeps its colour in "death" while
        // skin and cloth turn grey below.
        var trim = ArtCanvas.Shade(hue, 0.35f);
        // Greys the colours after they are drawn from the stream, so the person's own tone still
        // shows through and no draw is skipped.
        if (v == "death")
        {
            skin = ArtCanvas.Mix(skin, new SKColor(0x9a, 0x9e, 0xa4), 0.7f);
            cloth = ArtCanvas.Mix(cloth, new SKColor(0x50, 0x52, 0x58), 0.6f);
        }

        float cx = w * rnd.Range(0.46f, 0.54f), headY = h * rnd.Range(0.4f, 0.46f);
        // Both are half sizes measured from the head's centre. With s = 200, headW lies between 34
        // and 44; a headW of 40 and a ratio of 1.25 give a head 80 wide and 100 tall.
        float headW = s * rnd.Range(0.17f, 0.22f), headH = headW * rnd.Range(1.15f, 1.35f);

        // Shoulders and collar.
        var shoulders = new PathPen();
        // The collar's top lies 0.05 headH above the chin, so the head drawn later overlaps it and
        // leaves no gap.
        float sw = s * rnd.Range(0.36f, 0.46f), sy = headY + headH * 0.95f;
        shoulders.MoveTo(cx - sw, h);
        shoulders.CubicTo(cx - sw, sy + s * 0.06f, cx - sw * 0.5f, sy, cx, sy);
        shoulders.CubicTo(cx + sw * 0.5f, sy, cx + sw, sy + s * 0.06f, cx + sw, h);
        shoulders.Close();
        using (var clothPaint = ArtCanvas.Vertical(sy, h, ArtCanvas.Shade(cloth, 0.15f), ArtCanvas.Shade(cloth, -0.4f))) canvas.DrawPath(shoulders, clothPaint);
        using (var trimPaint = ArtCanvas.Stroke(trim, s * 0.025f)) canvas.DrawPath(shoulders, trimPaint);
        shoulders.Dispose();
        // Runs from inside the head down to 1.05 headH, past the collar's top at 0.95. It is
        // painted after the shoulders and before the head, so the head hides its upper end.
        using (var neck = ArtCanvas.Fill(ArtCanvas.Shade(skin, -0.25f))) canvas.DrawRect(cx - headW * 0.35f, headY + headH * 0.5f, headW * 0.7f, headH * 0.55f, neck);

        // Head.
        var face = new SKRect(cx - headW, headY - headH, cx + headW, headY + headH);
        // The gradient's centre sits up and to the left of the face's middle, which puts the
        // highlight there and darkens the opposite cheek and jaw.
        using (var skinPaint = ArtCanvas.Radial(cx - headW * 0.3f, headY - headH * 0.3f, headW * 2.2f, ArtCanvas.Shade(skin, 0.15f), ArtCanvas.Shade(skin, -0.35f)))
        {
            var jaw = new PathPen();
            // Corner radii of nearly half the width and height turn the rectangle into something
            // close to an ellipse with slightly flattened sides.
            jaw.AddRoundRect(face, headW * 0.95f, headH * 0.9f);
            canvas.DrawPath(jaw, skinPaint);
            jaw.Dispose();
        }

        int gear = rnd.Int(6);
        bool masked = rnd.Chance(0.3f);
        // A mask rules out a beard, so a beard appears with a chance of 0.7 * 0.35, about a
        // quarter. The second roll is skipped for masked people, but masked is the same in each
        // variant of a name, so the stream stays in step.
        bool beard = !masked && rnd.Chance(0.35f);

        // Eyes and brows.
        float eyeY = headY - headH * 0.08f, eyeDx = headW * 0.42f, eyeR = headW * 0.13f;
        // The roll must stand before the variant test. The other way round, "act" would
        // short-circuit past it and shift the brows, beard colour and headgear details that are
        // drawn later.
        bool glow = rnd.Chance(0.3f) || v == "act";
        var iris = glow ? ArtCanvas.Shade(hue, 0.55f) : new SKColor(0x2a, 0x22, 0x1c);
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = cx + side * eyeDx;
            if (v is "death" or "pain")
            {
                using var shut = ArtCanvas.Stroke(new SKColor(0x2a, 0x1c, 0x18), s * 0.012f);
                if (v == "death")
                {
                    // Two crossing strokes make the "death" eye an X.
                    canvas.DrawLine(ex - eyeR, eyeY - eyeR * 0.7f, ex + eyeR, eyeY + eyeR * 0.7f, shut);
                    canvas.DrawLine(ex - eyeR, eyeY + eyeR * 0.7f, ex + eyeR, eyeY - eyeR * 0.7f, shut);
                }
                else
                {
                    // The sign of side mirrors the slope: the end near the nose sits 0.2 eyeR high
                    // and the outer end the same amount low, on both eyes.
                    canvas.DrawLine(ex - eyeR, eyeY - side * eyeR * 0.2f, ex + eyeR, eyeY + side * eyeR * 0.2f, shut);
                }
            }
            else
            {
                // The white is 1.2 eyeR wide either way, so "act" gets a fully round eye and the
                // resting face a slightly narrowed one.
                float open = v == "act" ? 1.2f : 0.85f;
                using (var white = ArtCanvas.Fill(new SKColor(0xee, 0xe6, 0xd8))) canvas.DrawOval(ex, eyeY, eyeR * 1.2f, eyeR * open, white);
                if (glow) using (var g = ArtCanvas.Soft(ArtCanvas.WithAlpha(iris, 0.9f), eyeR)) canvas.DrawCircle(ex, eyeY, eyeR * 1.2f, g);
                using (var pupil = ArtCanvas.Fill(iris)) canvas.DrawCircle(ex, eyeY, eyeR * 0.62f, pupil);
            }

            // Drawn even when the mood overrides it on the next line, so that "act" and "pain" use
            // up as many values as the other variants.
            float restTilt = rnd.Range(-0.15f, 0.25f);
            float tilt = v switch { "act" => 0.5f, "pain" => -0.5f, _ => restTilt };
            // A positive tilt raises the outer end and lowers the inner one. "act" puts them 2.3
            // and 1.3 eyeR above the eye, a scowl; "pain" swaps the two, so the brows rise in the
            // middle.
            float outer = eyeY - eyeR * (1.8f + tilt), inner = eyeY - eyeR * (1.8f - tilt);
            using var brow = ArtCanvas.Stroke(ArtCanvas.Shade(skin, -0.6f), s * 0.014f);
            // The line runs from left to right, so the left eye starts with its outer end and the
            // right eye with its inner end.
            canvas.DrawLine(ex - eyeR * 1.3f, side < 0 ? outer : inner, ex + eyeR * 1.3f, side < 0 ? inner : outer, brow);
        }

        // Nose and mouth.
        using (var nose = ArtCanvas.Stroke(ArtCanvas.Shade(skin, -0.35f), s * 0.01f)) canvas.DrawLine(cx, eyeY + eyeR, cx + headW * 0.08f, headY + headH * 0.28f, nose);
        float mouthY = headY + headH * 0.52f;
        using (var mouth = ArtCanvas.Fill(new SKColor(0x40, 0x1c, 0x18)))
        {
            if (v == "act")
            {
                canvas.DrawOval(cx, mouthY, headW * 0.28f, headH * 0.12f, mouth);
            }
            else if (v == "pain")
            {
                canvas.DrawRoundRect(cx - headW * 0.3f, mouthY - headH * 0.05f, headW * 0.6f, headH * 0.1f, 4, 4, mouth);
            }
            else
            {
                using var line = ArtCanvas.Stroke(new SKColor(0x50, 0x2a, 0x22), s * 0.012f);
                // In "death" the right end of the mouth sags by 0.04 headH.
                canvas.DrawLine(cx - headW * 0.25f, mouthY, cx + headW * 0.25f, mouthY + (v == "death" ? headH * 0.04f : 0), line);
            }
        }

        if (beard)
        {
            var b = new PathPen();
            b.MoveTo(cx - headW * 0.95f, headY + headH * 0.1f);
            // The lower edge of a crescent. Halfway along, the curve lies at (2 * 0.1 + 6 * 1.3) /
            // 8 = 1.0 headH below the centre, exactly at the chin.
            b.CubicTo(cx - headW * 0.9f, headY + headH * 1.3f, cx + headW * 0.9f, headY + headH * 1.3f, cx + headW * 0.95f, headY + headH * 0.1f);
            // The upper edge, back from right to left. Its middle lies at (2 * 0.1 + 6 * 0.75) /
            // 8, about 0.59 headH, just under the mouth line at 0.52, which therefore stays
            // visible.
            b.CubicTo(cx + headW * 0.5f, headY + headH * 0.75f, cx - headW * 0.5f, headY + headH * 0.75f, cx - headW * 0.95f, headY + headH * 0.1f);
            using var beardPaint = ArtCanvas.Fill(ArtCanvas.Mix(new SKColor(0x3a, 0x2c, 0x22), new SKColor(0xc8, 0xc0, 0xb0), rnd.Range(0, 1f)));
            canvas.DrawPath(b, beardPaint);
            b.Dispose();
        }

        if (masked)
        {
            using var maskPaint = ArtCanvas.Fill(ArtCanvas.Mix(trim, new SKColor(0x20, 0x1c, 0x1c), 0.5f));
            // Covers 0.2 to 0.8 headH below the centre and slightly more than the head's width,
            // hiding the mouth already painted at 0.52 in whatever shape the mood gave it.
            canvas.DrawRoundRect(cx - headW * 1.02f, headY + headH * 0.2f, headW * 2.04f, headH * 0.6f, headW * 0.3f, headW * 0.3f, maskPaint);
        }

        // Scars.
        var marks = new ArtRandom("scars:" + r.Name);
        int scars = marks.Int(3) + (v == "hurt" ? 2 : 0);
        using (var scar = ArtCanvas.Stroke(ArtCanvas.Mix(skin, new SKColor(0x8a, 0x2a, 0x2a), v == "hurt" ? 0.8f : 0.45f), s * 0.009f))
        {
            for (int i = 0; i < scars; i++)
            {
                float x0 = cx + headW * marks.Range(-0.8f, 0.5f), y0 = headY + headH * marks.Range(-0.6f, 0.3f);
                canvas.DrawLine(x0, y0, x0 + headW * marks.Range(0.15f, 0.4f), y0 + headH * marks.Range(0.2f, 0.45f), scar);
            }
        }

        if (v == "hurt")
        {
            using var bandage = ArtCanvas.Fill(new SKColor(0xe8, 0xe0, 0xcc, 235));
            canvas.Save();
            // This inner Save and Restore slants the bandage alone; the figure's lean applies
            // again afterwards.
            canvas.RotateDegrees(-18, cx, headY - headH * 0.5f);
            canvas.DrawRoundRect(cx - headW * 1.1f, headY - headH * 0.62f, headW * 2.2f, headH * 0.2f, 3, 3, bandage);
            canvas.Restore();
            using var bruise = ArtCanvas.Soft(new SKColor(0x5a, 0x2a, 0x4a, 120), headW * 0.15f);
            // Lies just under the eye on the picture's right, over the eye and scars painted
            // before it.
            canvas.DrawCircle(cx + eyeDx, eyeY + eyeR, eyeR * 1.6f, bruise);
        }

        // Comes after the face so that the gear covers brows, scars and bandage where they meet,
        // and before Restore so that it leans with the head.
        Headwear(canvas, gear, cx, headY, headW, headH, cloth, trim, s, rnd);
        canvas.Restore();

        // The washes run without the figure's transform and tint backdrop and figure together.
        // "pain" and "hurt" grow stronger towards the edges, "act" is strongest in the middle, and
        // "death" is even.
        if (v == "pain")
        {
            using var flash = ArtCanvas.Radial(w * 0.5f, h * 0.45f, s * 0.75f, new SKColor(0xe0, 0x30, 0x20, 40), new SKColor(0xc0, 0x10, 0x10, 150));
            canvas.DrawRect(0, 0, w, h, flash);
        }
        else if (v == "hurt")
        {
            using var weary = ArtCanvas.Radial(w * 0.5f, h * 0.42f, s * 0.7f, new SKColor(0x40, 0x10, 0x10, 0), new SKColor(0x50, 0x14, 0x10, 140));
            canvas.DrawRect(0, 0, w, h, weary);
        }
        else if (v == "death")
        {
            using var dim = ArtCanvas.Fill(new SKColor(0x10, 0x10, 0x18, 120));
            canvas.DrawRect(0, 0, w, h, dim);
        }
        else if (v == "act")
        {
            using var lit = ArtCanvas.Radial(w * 0.5f, h * 0.4f, s * 0.7f, ArtCanvas.WithAlpha(ArtCanvas.Sk(Theme.Amber), 0.25f), SKColors.Transparent);
            canvas.DrawRect(0, 0, w, h, lit);
        }

        Vignette(canvas, w, h, 0.5f);
    }

    /// <summary>
    /// Draws the gear chosen by Portrait, with measures in the head's half sizes. The cases take
    /// different numbers of values from rnd, which is harmless because this is the stream's last
    /// reader; a draw added to Portrait after this call would depend on the gear.
    /// </summary>
    private static void Headwear(SKCanvas canvas, int gear, float cx, float headY, float headW, float headH, SKColor cloth, SKColor trim, float s, ArtRandom rnd)
    {
        using var clothPaint = ArtCanvas.Vertical(headY - headH * 1.6f, headY + headH, ArtCanvas.Shade(cloth, 0.2f), ArtCanvas.Shade(cloth, -0.3f));
        var metal = ArtCanvas.Mix(new SKColor(0x9a, 0xa0, 0xa8), trim, 0.25f);
        using var metalPaint = ArtCanvas.Vertical(headY - headH * 1.4f, headY, ArtCanvas.Shade(metal, 0.35f), ArtCanvas.Shade(metal, -0.35f));
        using var trimPaint = ArtCanvas.Stroke(trim, s * 0.014f);
        // Shared by the hood, helmet and crown, and disposed after the switch, so a case has to
        // leave by break and not by return.
        var p = new PathPen();
        switch (gear)
        {
            case 0: // hood framing the face
                p.MoveTo(cx - headW * 1.5f, headY + headH * 1.3f);
                p.CubicTo(cx - headW * 1.7f, headY - headH * 1.1f, cx - headW * 0.5f, headY - headH * 1.8f, cx + headW * 0.3f, headY - headH * 1.7f);
                p.CubicTo(cx + headW * 1.6f, headY - headH * 1.4f, cx + headW * 1.7f, headY - headH * 0.2f, cx + headW * 1.5f, headY + headH * 1.3f);
                // Steps inwards from the outer edge and traces the face opening back to the left.
                // The opening's top lies at 1.15 headH, just above the skull, so the whole face
                // stays uncovered.
                p.LineTo(cx + headW * 1.05f, headY + headH * 1.3f);
                p.CubicTo(cx + headW * 1.2f, headY - headH * 0.6f, cx + headW * 0.6f, headY - headH * 1.15f, cx, headY - headH * 1.15f);
                p.CubicTo(cx - headW * 0.6f, headY - headH * 1.15f, cx - headW * 1.2f, headY - headH * 0.6f, cx - headW * 1.05f, headY + headH * 1.3f);
                p.Close();
                canvas.DrawPath(p, clothPaint);
                break;
            case 1: // helmet with nose guard
                // The upper half of an oval centred 0.4 headH above the head's middle. Closing it
                // gives a straight brim there, which the trim line then covers.
                p.AddArc(new SKRect(cx - headW * 1.15f, headY - headH * 1.2f, cx + headW * 1.15f, headY + headH * 0.4f), 180, 180);
                p.Close();
                canvas.DrawPath(p, metalPaint);
                canvas.DrawRect(cx - headW * 0.08f, headY - headH * 0.45f, headW * 0.16f, headH * 0.55f, metalPaint);
                canvas.DrawLine(cx - headW * 1.1f, headY - headH * 0.42f, cx + headW * 1.1f, headY - headH * 0.42f, trimPaint);
                if (rnd.Chance(0.5f))
                {
                    using var plume = ArtCanvas.Fill(trim);
                    canvas.DrawOval(cx, headY - headH * 1.25f, headW * 0.25f, headH * 0.35f, plume);
                }

                break;
            case 2: // crown
                // Three points, the middle one tallest, over a base across the forehead. It has
                // its own gold gradient, so the faction's hue does not show in it.
                p.MoveTo(cx - headW * 0.95f, headY - headH * 0.55f);
                p.LineTo(cx - headW, headY - headH * 1.35f);
                p.LineTo(cx - headW * 0.5f, headY - headH * 0.95f);
                p.LineTo(cx, headY - headH * 1.5f);
                p.LineTo(cx + headW * 0.5f, headY - headH * 0.95f);
                p.LineTo(cx + headW, headY - headH * 1.35f);
                p.LineTo(cx + headW * 0.95f, headY - headH * 0.55f);
                p.Close();
                using (var gold = ArtCanvas.Vertical(headY - headH * 1.5f, headY - headH * 0.5f, new SKColor(0xff, 0xe0, 0x80), new SKColor(0xa0, 0x70, 0x20))) canvas.DrawPath(p, gold);
                break;
            case 3: // horns
                for (int side = -1; side <= 1; side += 2)
                {
                    var horn = new PathPen();
                    // Multiplying x offsets by side mirrors one outline to both sides of the head.
                    horn.MoveTo(cx + side * headW * 0.6f, headY - headH * 0.75f);
                    horn.CubicTo(cx + side * headW * 1.8f, headY - headH * 1.0f, cx + side * headW * 2.0f, headY - headH * 1.8f, cx + side * headW * 1.5f, headY - headH * 2.1f);
                    horn.CubicTo(cx + side * headW * 1.4f, headY - headH * 1.5f, cx + side * headW * 1.0f, headY - headH * 1.2f, cx + side * headW * 0.2f, headY - headH * 0.95f);
                    horn.Close();
                    using var bone = ArtCanvas.Vertical(headY - headH * 2.1f, headY - headH * 0.7f, new SKColor(0xf0, 0xe6, 0xd0), new SKColor(0x8a, 0x7a, 0x60));
                    canvas.DrawPath(horn, bone);
                    horn.Dispose();
                }

                // Painted after the horns to cover their roots, so they seem to grow out of the
                // hair.
                using (var hair = ArtCanvas.Fill(new SKColor(0x2a, 0x20, 0x1a))) canvas.DrawArc(new SKRect(cx - headW, headY - headH * 1.05f, cx + headW, headY + headH * 0.1f), 180, 180, true, hair);
                break;
            case 4: // wrap
                canvas.DrawRoundRect(cx - headW * 1.1f, headY - headH * 1.15f, headW * 2.2f, headH * 0.65f, headW * 0.5f, headW * 0.5f, clothPaint);
                canvas.DrawLine(cx - headW * 1.05f, headY - headH * 0.6f, cx + headW * 1.05f, headY - headH * 0.75f, trimPaint);
                break;
            default: // hair
                // Also reached by gear 5, the one rolled value without a case of its own.
                using (var hair = ArtCanvas.Fill(ArtCanvas.Mix(new SKColor(0x24, 0x1a, 0x14), new SKColor(0xb0, 0x70, 0x40), rnd.Range(0, 0.8f))))
                {
                    // Starting at 175 and sweeping 190 degrees carries the hair 5 degrees below
                    // the horizontal at both temples.
                    canvas.DrawArc(new SKRect(cx - headW * 1.08f, headY - headH * 1.12f, cx + headW * 1.08f, headY + headH * 0.2f), 175, 190, true, hair);
                    if (rnd.Chance(0.5f)) canvas.DrawCircle(cx + headW * 0.2f, headY - headH * 1.15f, headW * 0.35f, hair);
                }

                break;
        }

        p.Dispose();
    }
}
