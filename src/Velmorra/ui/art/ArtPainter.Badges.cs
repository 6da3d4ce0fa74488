/*
 * Paints the emblem-like pictures: icons, medallions, item plates, faction banners and achievement
 * badges. A painter gets the canvas, the pixel size and the request, works out its measures as
 * fractions of that size, and lays shapes from back to front with the glyph near the end. The
 * request's subject names the glyph, while faction, rarity, variant or name choose colours and
 * outline. Variation comes from the ArtRandom passed in, whose numbers are used in order, so
 * adding, removing or moving a draw changes the later ones for the same seed. IconColor is the
 * shared fallback for medallion fields and item colours.
 */
using SkiaSharp;

namespace Velmorra.UI;

public static partial class ArtPainter
{
    /// <summary>
    /// A clean vector icon: the glyph with a dark outline (readable at 24 px on any ground) in its own colour. A name
    /// without a glyph gets a seeded mark on a small disc, so every name still has a steady icon.
    /// </summary>
    private static void Icon(SKCanvas canvas, int w, int h, ArtRequest r)
    {
        // The subject names the glyph; an empty subject falls back to the asset name, which then
        // also decides the colour.
        string glyph = r.Subject.Length > 0 ? r.Subject : r.Name;
        var color = ArtCanvas.Sk(IconColor(glyph));
        float pad = Math.Min(w, h) * 0.06f;
        var box = new SKRect(pad, pad, w - pad, h - pad);
        if (Glyphs.Has(glyph))
        {
            // The shadow pass comes first, so the coloured glyph covers all but the lower rim of
            // it.
            using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 140), Math.Min(w, h) * 0.03f))
            {
                canvas.Save();
                // The shift is 3% of the shorter side, about 0.7 px on a 24 px icon, and Restore
                // takes it back before the real glyph is drawn.
                canvas.Translate(0, Math.Min(w, h) * 0.03f);
                Glyphs.Draw(canvas, glyph, box, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 110), Line);
                canvas.Restore();
            }

            Glyphs.Draw(canvas, glyph, box, color, new SKColor(0x14, 0x12, 0x10, 235), Line);
            return;
        }

        // The seed is built from the glyph name alone, so an unknown name gets the same hue and
        // mark at any size. The hue is taken before the mark; swapping the two would change the
        // icons of all unknown names.
        var rnd = new ArtRandom("icon:" + glyph);
        var hueColor = ArtCanvas.Hsv(rnd.Float(), 0.5f, 0.85f);
        using (var disc = ArtCanvas.Fill(new SKColor(0x14, 0x12, 0x10, 235))) canvas.DrawCircle(w * 0.5f, h * 0.5f, Math.Min(w, h) * 0.46f, disc);
        // On a square icon the box corners lie 0.32 * 1.414 = 0.45 of the side from the centre,
        // just inside the disc's radius of 0.46, so a mark that fills its box still stays on the
        // disc.
        var inner = new SKRect(w * 0.18f, h * 0.18f, w * 0.82f, h * 0.82f);
        Glyphs.Draw(canvas, rnd.Pick(Glyphs.Pickable), inner, hueColor, new SKColor(0x14, 0x12, 0x10), Line);
    }

    /// <summary>The colour an icon's glyph is painted in.</summary>
    internal static Engine.Maths.Color IconColor(string glyph) => glyph switch
    {
        "food" or "Sheaf" or "grain" or "feast" => Theme.FoodOchre,
        "hope" or "experience" or "trophy" or "crown" => Theme.HopeGold,
        "batteries" or "Charge" or "relay" => Theme.BatteryCyan,
        "health" or "heal" => Theme.HealthRed,
        "wounds" or "Rage" or "Blast" or "Brawl" => new(0.86f, 0.36f, 0.28f),
        "armour" or "armor" or "Shielded" or "Barrier" or "Taunt" or "Cover" or "Robust" or "Stoic" => Theme.ArmourSteel,
        "attack" or "FirstStrike" or "Sniper" or "Overwhelming" or "Frontline" or "crossed_swords" => new(0.9f, 0.86f, 0.78f),
        "momentum" or "cost" or "Marked" => Theme.Amber,
        "Poison" or "Stealth" or "Strain" or "focus" => Theme.PoisonViolet,
        "followers" or "recruiting" or "altruists" or "believers" or "scholars" or "teacher" => new(0.72f, 0.82f, 0.92f),
        "valuables" or "shop" or "loot" => new(0.45f, 0.85f, 0.8f),
        "camp" or "path" or "stairs" or "house" or "houses" => new(0.85f, 0.7f, 0.5f),
        "quest" or "event" or "location" => Theme.Parchment,
        "fortification" or "tower" or "stronghold" or "gate" or "ruin" => new(0.7f, 0.68f, 0.66f),
        "gate-crypt" or "pit" or "responder_revenge" => new(0.62f, 0.5f, 0.78f),
        "milestone" => Theme.HopeGold,
        _ => Theme.Parchment,
    };

    /// <summary>
    /// A round medallion: a bevelled metal rim, an enamel field in the kind's colour (a location's faction when it has
    /// one), and the glyph in relief. Named locations turn the field and rim by their seed.
    /// </summary>
    private static void Medallion(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        // A radius of 0.44 leaves 6% of the shorter side free around the rim, which gives the
        // lowered, blurred shadow room.
        float cx = w * 0.5f, cy = h * 0.5f, rad = Math.Min(w, h) * 0.44f;
        string glyph = r.Subject.Length > 0 ? r.Subject : "location";
        var field = r.Faction != 0 ? ArtCanvas.Sk(Theme.FactionColor(r.Faction)) : ArtCanvas.Sk(IconColor(glyph));
        // ToHsv gives hue in 0 to 360 and saturation and value in 0 to 100, while ArtCanvas.Hsv is
        // fed fractions, hence the divisions on the next line.
        field.ToHsv(out float hh, out float ss, out float vv);
        // The value is fixed at 0.42, so a bright faction colour still gives a dark enamel that
        // the light glyph stands out from. Saturation is squeezed and lifted: 80 becomes 0.64 +
        // 0.15 = 0.79, and a pure grey gets 0.15. The hue turns by up to 0.04 of a circle, about
        // 14 degrees, either way.
        field = ArtCanvas.Hsv(hh / 360f + rnd.Range(-0.04f, 0.04f), Math.Min(1, ss / 100f * 0.8f + 0.15f), 0.42f);
        var metal = glyph is "milestone" or "stronghold" or "fortification" ? new SKColor(0xe0, 0xb0, 0x50) : new SKColor(0xb8, 0x8a, 0x5a);

        // The discs are stacked from large to small: shadow, full rim, groove at 0.86 and enamel
        // at 0.8. A later disc hides the middle of the one before, so what stays visible of the
        // rim is a ring.
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 150), rad * 0.08f)) canvas.DrawCircle(cx, cy + rad * 0.05f, rad, shadow);
        using (var rim = ArtCanvas.Vertical(cy - rad, cy + rad, ArtCanvas.Shade(metal, 0.45f), metal, ArtCanvas.Shade(metal, -0.5f))) canvas.DrawCircle(cx, cy, rad, rim);
        using (var groove = ArtCanvas.Stroke(ArtCanvas.Shade(metal, -0.55f), rad * 0.03f)) canvas.DrawCircle(cx, cy, rad * 0.86f, groove);
        using (var enamel = ArtCanvas.Radial(cx + rad * 0.25f, cy - rad * 0.3f, rad * 1.1f, ArtCanvas.Shade(field, 0.3f), ArtCanvas.Shade(field, -0.45f))) canvas.DrawCircle(cx, cy, rad * 0.8f, enamel);

        // The count stays a multiple of four, so there is a stud at the top, bottom, left and
        // right whatever the seed gives; 12 studs stand 30 degrees apart.
        int studs = 8 + rnd.Int(3) * 4;
        using (var stud = ArtCanvas.Fill(ArtCanvas.Shade(metal, 0.55f)))
        {
            for (int i = 0; i < studs; i++)
            {
                float a = 6.283f * i / studs;
                // Studs span 0.90 to 0.96 of the radius, between the groove at 0.86 and the rim's
                // outer edge.
                canvas.DrawCircle(cx + MathF.Cos(a) * rad * 0.93f, cy + MathF.Sin(a) * rad * 0.93f, rad * 0.03f, stud);
            }
        }

        // The glyph fills most of the enamel, so the node's kind still reads on a medallion forty pixels across.
        float g = rad * 1.05f;
        // The box is 1.26 radii wide: on a 40 px medallion the radius is 17.6 and the box about 22
        // px. Its corners reach 0.89 of the radius, past the enamel's 0.8, so enlarging it pushes
        // corner-filling glyphs further onto the rim.
        var box = new SKRect(cx - g * 0.6f, cy - g * 0.6f, cx + g * 0.6f, cy + g * 0.6f);
        Glyphs.Draw(canvas, glyph, box, ArtCanvas.Shade(metal, 0.55f), ArtCanvas.Shade(field, -0.75f), Line);
        // The highlight goes over the glyph as well, like light on glass. Its gradient would spill
        // past the enamel at the upper right, so the circle it fills is held to the enamel's
        // radius.
        using (var shine = ArtCanvas.Radial(cx + rad * 0.3f, cy - rad * 0.45f, rad * 0.6f, new SKColor(255, 255, 255, 60), SKColors.Transparent)) canvas.DrawCircle(cx, cy, rad * 0.8f, shine);
    }

    /// <summary>The variant of an item picture painted without its plate (the glyph and its shadow alone).</summary>
    internal const string LooseItem = "loose";

    /// <summary>
    /// An object on a soft plate: the item's glyph with a cast shadow, a rarity glow and a faint ring. A loose item
    /// (<see cref="LooseItem"/>) is the glyph and its shadow alone, for views that frame it themselves.
    /// </summary>
    private static void Item(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        float cx = w * 0.5f, cy = h * 0.5f, s = Math.Min(w, h);
        // A loose item skips the plate, halo, ring and edge, none of which take random numbers, so
        // the loose and the plated picture of one seed share glyph, tilt and colour.
        bool loose = r.Variant == LooseItem;
        var glow = ArtCanvas.Sk(Theme.RarityColor(r.Rarity));
        var ground = r.Faction != 0 ? ArtCanvas.Mix(new SKColor(0x22, 0x24, 0x2e), ArtCanvas.Sk(Theme.FactionColor(r.Faction)), 0.35f) : new SKColor(0x2a, 0x2c, 0x36);
        if (!loose)
        {
            using (var plate = ArtCanvas.Radial(cx, cy * 0.9f, s * 0.6f, ArtCanvas.Shade(ground, 0.25f), ArtCanvas.Shade(ground, -0.5f))) canvas.DrawRoundRect(s * 0.03f, s * 0.03f, w - s * 0.06f, h - s * 0.06f, s * 0.12f, s * 0.12f, plate);
            using (var halo = ArtCanvas.Radial(cx, cy, s * 0.42f, ArtCanvas.WithAlpha(glow, 0.5f), SKColors.Transparent)) canvas.DrawCircle(cx, cy, s * 0.42f, halo);
            using (var ring = ArtCanvas.Stroke(ArtCanvas.WithAlpha(glow, 0.35f), s * 0.012f)) canvas.DrawCircle(cx, cy, s * 0.4f, ring);
        }

        // An empty or unknown subject gets a seeded glyph instead. That pick uses up a number only
        // in this case, before the colour and the tilt are drawn.
        string glyph = r.Subject.Length > 0 && Glyphs.Has(r.Subject) ? r.Subject : rnd.Pick(Glyphs.Pickable);
        var color = ItemColor(glyph, rnd);
        float g = s * 0.62f;
        canvas.Save();
        // The tilt is about the centre. The glyph box is 0.62 of the shorter side, so its corners
        // stay within 0.44 of it at any angle, inside the plate's nearest edge at 0.47.
        canvas.RotateDegrees(rnd.Range(-12, 12), cx, cy);
        var box = new SKRect(cx - g * 0.5f, cy - g * 0.5f, cx + g * 0.5f, cy + g * 0.5f);
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 150), s * 0.02f))
        {
            canvas.Save();
            // This shift happens inside the tilt, so the shadow's direction leans with the object
            // by the same few degrees.
            canvas.Translate(s * 0.02f, s * 0.04f);
            Glyphs.Draw(canvas, glyph, box, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 90), Line);
            canvas.Restore();
        }

        Glyphs.Draw(canvas, glyph, box, color, ArtCanvas.Shade(color, -0.7f), Line);
        canvas.Restore();
        // The exit comes after Restore, so the canvas goes back with its state balanced in both
        // variants.
        if (loose) return;
        // The edge is drawn once the tilt is undone, so it stays square to the plate. It sits 0.01
        // further in than the plate and its corner radius is 0.01 smaller, which keeps the two
        // outlines parallel round the corners.
        using (var edge = ArtCanvas.Stroke(ArtCanvas.WithAlpha(glow, 0.8f), Line)) canvas.DrawRoundRect(s * 0.04f, s * 0.04f, w - s * 0.08f, h - s * 0.08f, s * 0.11f, s * 0.11f, edge);
    }

    /// <summary>
    /// Gives the glyph a material colour, or its IconColor when none is listed, then turns the hue
    /// by up to 0.03 of a circle, about 11 degrees. Saturation and value are kept, so metal stays
    /// grey and gold stays bright. One random number is used whichever colour is chosen.
    /// </summary>
    private static SKColor ItemColor(string glyph, ArtRandom rnd)
    {
        var baseColor = glyph switch
        {
            "knife" or "pick" or "plating" or "pistol" or "attack" or "scrap" or "cog" => new SKColor(0xb8, 0xbc, 0xc4),
            "lantern" or "charm" or "hope" => new SKColor(0xf2, 0xc8, 0x60),
            "kit" or "heal" => new SKColor(0xd8, 0xd0, 0xc0),
            "cloak" or "banner" => new SKColor(0x9a, 0x5a, 0x40),
            "food" or "grain" or "feast" or "jar" => new SKColor(0xc4, 0x8a, 0x3d),
            "valuables" => new SKColor(0xf0, 0xa0, 0x40),
            "crown" => new SKColor(0xf0, 0xc8, 0x50),
            "bottle" => new SKColor(0x8a, 0x30, 0x50),
            "bones" => new SKColor(0xe8, 0xe0, 0xcc),
            "relay" or "batteries" => new SKColor(0x4f, 0xc3, 0xc9),
            "rope" => new SKColor(0xb0, 0x8a, 0x5a),
            _ => ArtCanvas.Sk(IconColor(glyph)),
        };
        baseColor.ToHsv(out float hh, out float ss, out float vv);
        return ArtCanvas.Hsv(hh / 360f + rnd.Range(-0.03f, 0.03f), ss / 100f, vv / 100f);
    }

    /// <summary>A faction's banner: cloth in the faction's hue hanging from a pole, its glyph stitched on, a fringe below.</summary>
    private static void Banner(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        var hue = ArtCanvas.Sk(Theme.FactionColor(r.Faction));
        float left = w * 0.16f, right = w * 0.84f, top = h * 0.1f, bottom = h * 0.9f;
        // The pole spans 0.04 to 0.10 of the height, so its lower side meets the cloth's top edge.
        using (var pole = ArtCanvas.Vertical(0, h * 0.1f, new SKColor(0xe0, 0xc0, 0x80), new SKColor(0x70, 0x50, 0x20))) canvas.DrawRoundRect(w * 0.06f, h * 0.04f, w * 0.88f, h * 0.06f, h * 0.03f, h * 0.03f, pole);
        // The outline runs clockwise from the top left. The switch adds only the points between
        // the bottom corners and must list them from right to left, or the outline crosses itself.
        using var cloth = new PathPen();
        cloth.MoveTo(left, top);
        cloth.LineTo(right, top);
        cloth.LineTo(right, bottom);
        switch (r.Variant)
        {
            // The middle is lifted by 14% of the height, which cuts a single deep notch and leaves
            // two tails.
            case "encounter":
                cloth.LineTo((left + right) * 0.5f, bottom - h * 0.14f);
                break;
            // With a height of 100 the lower edge goes through 90, 80, 90, 80, 90 from right to
            // left: a wide notch, then a narrow one beside the left corner.
            case "recruit":
                cloth.LineTo(right - (right - left) / 3, bottom - h * 0.1f);
                cloth.LineTo(left + (right - left) / 3, bottom);
                cloth.LineTo(left + (right - left) / 6, bottom - h * 0.1f);
                break;
            default:
                cloth.LineTo((left + right) * 0.5f, bottom + h * 0.02f);
                break;
        }

        cloth.LineTo(left, bottom);
        cloth.Close();
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 140), w * 0.03f))
        {
            canvas.Save();
            canvas.Translate(w * 0.02f, h * 0.02f);
            canvas.DrawPath(cloth, shadow);
            canvas.Restore();
        }

        using (var fill = ArtCanvas.Vertical(top, bottom, ArtCanvas.Shade(hue, 0.1f), ArtCanvas.Shade(hue, -0.45f))) canvas.DrawPath(cloth, fill);
        using (var edge = ArtCanvas.Stroke(ArtCanvas.Shade(hue, 0.5f), Line)) canvas.DrawPath(cloth, edge);
        using (var folds = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(hue, -0.6f), 0.4f), w * 0.015f))
        {
            // Folds hang at a quarter, a half and three quarters of the cloth's width, and their
            // lower ends sway by up to 2% of the picture's width. This is the banner's only use of
            // the seed.
            for (int i = 1; i < 4; i++) canvas.DrawLine(left + (right - left) * i / 4f, top, left + (right - left) * i / 4f + w * rnd.Range(-0.02f, 0.02f), bottom - h * 0.1f, folds);
        }

        // The glyph is centred 42% of the way down the cloth, above the middle, to leave the lower
        // part to the cut edge.
        float g = (right - left) * 0.7f, cx = (left + right) * 0.5f, cy = top + (bottom - top) * 0.42f;
        Glyphs.Draw(canvas, FactionGlyph(r.Faction), new SKRect(cx - g * 0.5f, cy - g * 0.5f, cx + g * 0.5f, cy + g * 0.5f), new SKColor(0xef, 0xe6, 0xd2), ArtCanvas.Shade(hue, -0.7f), Line);
    }

    /// <summary>An achievement's badge: a hexagonal plaque with laurels, metal by tier (bronze, silver, gold), the deed's glyph.</summary>
    private static void Achievement(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        float cx = w * 0.5f, cy = h * 0.5f, rad = Math.Min(w, h) * 0.46f;
        // The last character of the name sets the tier: '1' is bronze, '2' is silver, and anything
        // else, including an empty name, is gold.
        char last = r.Name.Length > 0 ? r.Name[^1] : '0';
        var metal = last switch
        {
            '1' => new SKColor(0xc0, 0x80, 0x50),
            '2' => new SKColor(0xc8, 0xcc, 0xd4),
            _ => new SKColor(0xe8, 0xb8, 0x48),
        };
        // The seed matters only for a badge without a faction, which gets a hue between 198 and
        // 270 degrees, blue to violet.
        var field = r.Faction != 0 ? ArtCanvas.Shade(ArtCanvas.Sk(Theme.FactionColor(r.Faction)), -0.35f) : ArtCanvas.Hsv(rnd.Range(0.55f, 0.75f), 0.45f, 0.32f);
        using var hex = new PathPen();
        for (int i = 0; i < 6; i++)
        {
            // Starting at 30 degrees puts corners at the very top and bottom and makes the left
            // and right sides upright.
            float a = MathF.PI / 6 + i * MathF.PI / 3;
            var pt = new SKPoint(cx + rad * MathF.Cos(a), cy + rad * MathF.Sin(a));
            if (i == 0) hex.MoveTo(pt);
            else hex.LineTo(pt);
        }

        hex.Close();
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 150), rad * 0.08f)) canvas.DrawPath(hex, shadow);
        using (var rim = ArtCanvas.Vertical(cy - rad, cy + rad, ArtCanvas.Shade(metal, 0.4f), metal, ArtCanvas.Shade(metal, -0.5f))) canvas.DrawPath(hex, rim);
        canvas.Save();
        // Scaling about the centre reuses the same path for the enamel and leaves a rim of even
        // proportion. Restore must follow before the laurels, whose radii are measured at full
        // scale.
        canvas.Scale(0.82f, 0.82f, cx, cy);
        using (var enamel = ArtCanvas.Radial(cx, cy - rad * 0.3f, rad * 1.2f, ArtCanvas.Shade(field, 0.3f), ArtCanvas.Shade(field, -0.4f))) canvas.DrawPath(hex, enamel);
        canvas.Restore();

        // Laurels along the lower sides.
        using (var leaf = ArtCanvas.Fill(ArtCanvas.WithAlpha(ArtCanvas.Shade(metal, 0.2f), 0.85f)))
        {
            for (int side = -1; side <= 1; side += 2)
            {
                for (int i = 0; i < 5; i++)
                {
                    // Angles grow clockwise from the right, so 90 degrees is the bottom. Side 1
                    // runs from 122 to 202 degrees, up the left, and side -1 mirrors it from 58 to
                    // -22 degrees, up the right. The gap between them stays open at the bottom.
                    float a = MathF.PI * (0.5f + side * (0.18f + i * 0.11f));
                    float lx = cx + MathF.Cos(a) * rad * 0.68f, ly = cy + MathF.Sin(a) * rad * 0.68f;
                    canvas.Save();
                    // The oval is taller than wide, and this turn lays its long axis along the
                    // line from the badge's centre.
                    canvas.RotateDegrees(a * 180 / MathF.PI + 90 * side, lx, ly);
                    canvas.DrawOval(lx, ly, rad * 0.05f, rad * 0.11f, leaf);
                    canvas.Restore();
                }
            }
        }

        string glyph = r.Subject.Length > 0 ? r.Subject : "trophy";
        float g = rad * 0.95f;
        // The box reaches 0.58 up and 0.42 down, which lifts the glyph by 8% of its size, away
        // from the point at the bottom.
        Glyphs.Draw(canvas, glyph, new SKRect(cx - g * 0.5f, cy - g * 0.58f, cx + g * 0.5f, cy + g * 0.42f), ArtCanvas.Shade(metal, 0.45f), ArtCanvas.Shade(field, -0.7f), Line);
    }
}
