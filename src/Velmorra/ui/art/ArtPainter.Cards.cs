/*
 * Paints card pictures, and builds the silhouettes that stand in them. CardArt lays sky, faction
 * motif and hills, then lets the subject choose a branch: "spell:" goes to Spell, "object:" to
 * GroundObject, and anything else becomes a silhouette of a beast, drone, machine or figure. The
 * silhouette builders share one convention: cx is the middle, ground the line stood on, size the
 * nominal height, and the front faces right. They collect overlapping parts that UnionAll merges
 * and disposes. Words in the asset name settle details through NameHas and the seed settles the
 * rest, so the order of random draws is part of the picture.
 */
using SkiaSharp;
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.UI;

public static partial class ArtPainter
{
    /// <summary>
    /// A card's scene: the faction's terrain under a seeded sky, layered hills, a faint faction motif, and the subject
    /// in silhouette with a rim of light: a figure, a beast, a drone, a machine, an object on the ground or, for a
    /// leader's card, its glyph blazing in the sky.
    /// </summary>
    private static void CardArt(SKCanvas canvas, int w, int h, ArtRequest r, ArtRandom rnd)
    {
        // Tiers of one talent card share their glyph; each tier has its own time of day and marks.
        int tier = TierOf(r.Name);
        // A tier picks its mood by position, wrapping after the last: tier 3 reads index 2, and
        // tier 5 starts again at index 0. A name without a tier passes -1 instead of a mood.
        var palette = Vary(PaletteOf(FactionTerrain(r.Faction)), rnd, 1f, tier > 0 ? TierMoods[(tier - 1) % TierMoods.Length] : -1);
        var hue = ArtCanvas.Sk(Theme.FactionColor(r.Faction));
        Sky(canvas, w, h, palette, rnd);

        // The faction's motif, large and faint in the sky.
        if (r.Faction != 0)
        {
            // The motif is drawn before the hills, so they cover whatever part of it hangs low;
            // its box can reach down to 0.75 of the height.
            float ms = h * 0.55f, mx = w * rnd.Range(0.1f, 0.55f), my = h * rnd.Range(0.02f, 0.2f);
            // A transparent outline of width 0 leaves only the faint fill.
            Glyphs.Draw(canvas, FactionGlyph(r.Faction), new SKRect(mx, my, mx + ms, my + ms), ArtCanvas.WithAlpha(hue, 0.22f), SKColors.Transparent, 0);
        }

        bool jagged = FactionTerrain(r.Faction) is TerrainType.Mountains or TerrainType.Crypt;
        Hills(canvas, w, h, palette, rnd, 3, 0.55f, jagged);

        string subject = r.Subject;
        // The ground line is drawn from the seed before the branch, although a spell has no use
        // for it. Moving it into the branches that need it would change the random numbers every
        // spell gets.
        float ground = h * rnd.Range(0.88f, 0.95f);
        // The rim light blends the palette's sun with the faction colour, and the body is near
        // black tinted with it, so the silhouette belongs to both sky and faction.
        var rim = ArtCanvas.Mix(palette.Sun, hue, 0.45f);
        var body = ArtCanvas.Mix(new SKColor(0x12, 0x10, 0x14), hue, 0.34f);
        if (subject.StartsWith("spell:", StringComparison.Ordinal))
        {
            // Up to two glyph names follow the prefix, parted by a bar: "spell:heal|wave" gives
            // "heal" and "wave". Without a bar the second is null, and names after the second are
            // ignored.
            string[] glyphs = subject[6..].Split('|');
            Spell(canvas, w, h, glyphs[0], glyphs.Length > 1 ? glyphs[1] : null, tier, rnd);
        }
        else if (subject.StartsWith("object:", StringComparison.Ordinal))
        {
            GroundObject(canvas, w, h, ground, subject[7..], rnd);
        }
        else
        {
            float cx = w * rnd.Range(0.38f, 0.62f), size = h * rnd.Range(0.62f, 0.78f);
            bool mirror = rnd.Chance(0.5f);
            using var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 110), h * 0.02f);
            // The shadow on the ground is symmetrical about cx, so it can be drawn before the
            // mirroring.
            canvas.DrawOval(cx, ground, size * 0.32f, size * 0.035f, shadow);
            canvas.Save();
            // Flipping about x = cx turns the subject to face left without moving it, so the path
            // builders only need to know one direction.
            if (mirror) canvas.Scale(-1, 1, cx, 0);
            // A subject that is not one of the three named kinds, an empty one included, becomes a
            // figure. The path belongs to this block and is disposed at its end.
            using var silhouette = subject switch
            {
                "beast" => BeastPath(cx, ground, size, r.Name, rnd),
                "drone" => DronePath(cx, ground, size, r.Name, rnd),
                "machine" => MachinePath(cx, ground, size, r.Name, rnd),
                _ => FigurePath(cx, ground, size, r.Name, rnd),
            };
            // The glow goes first and the fill covers its inner half, leaving light only outside
            // the outline. The sharp edge comes last, because the fill would hide its inner side.
            using (var glow = ArtCanvas.Soft(ArtCanvas.WithAlpha(rim, 0.55f), h * 0.018f)) canvas.DrawPath(silhouette, glow);
            using (var fill = ArtCanvas.Vertical(ground - size, ground, ArtCanvas.Shade(body, 0.12f), body)) canvas.DrawPath(silhouette, fill);
            using (var edge = ArtCanvas.Stroke(ArtCanvas.WithAlpha(rim, 0.8f), Line)) canvas.DrawPath(silhouette, edge);
            // The eyes are drawn before Restore so that they are mirrored together with the head
            // they sit in.
            Eyes(canvas, subject, cx, ground, size, hue, rnd);
            canvas.Restore();
        }

        // Foreground tufts and stones keep the ground from reading as a flat band.
        using (var near = ArtCanvas.Fill(ArtCanvas.Shade(palette.Near, -0.45f)))
        {
            // These ovals lie at 0.93 to 1.0 of the height and are drawn after the subject, so
            // they can overlap its feet and seat it in the ground.
            int tufts = 5 + rnd.Int(6);
            for (int i = 0; i < tufts; i++)
            {
                float x = w * rnd.Float(), y = h * rnd.Range(0.93f, 1.0f), s = h * rnd.Range(0.015f, 0.04f);
                canvas.DrawOval(x, y, s * 1.6f, s, near);
            }
        }

        // The vignette and the grain go over the finished scene, which ties the separate layers
        // together; anything drawn after them would stand out as pasted on.
        Vignette(canvas, w, h, 0.55f);
        Grain(canvas, w, h, rnd, 0.18f);
    }

    /// <summary>Glowing eyes for the subjects that have them (drones, cultist-like figures), drawn over the silhouette.</summary>
    private static void Eyes(SKCanvas canvas, string subject, float cx, float ground, float size, SKColor hue, ArtRandom rnd)
    {
        // A drone always has its eye and takes no random number here; any other subject gets eyes
        // about one time in three.
        if (subject != "drone" && !rnd.Chance(0.35f)) return;
        // The drone's height repeats hullY in DronePath, so the two must change together. For a
        // figure, 0.86 falls in the lower part of the head, which spans at least 0.85 to 1.0 of
        // the size above the ground.
        float y = subject == "drone" ? ground - size * 0.62f : ground - size * 0.86f;
        float dx = subject == "drone" ? 0 : size * 0.025f;
        var eye = ArtCanvas.Shade(hue, 0.5f);
        using var glow = ArtCanvas.Soft(ArtCanvas.WithAlpha(eye, 0.9f), size * 0.02f);
        using var dot = ArtCanvas.Fill(ArtCanvas.Shade(eye, 0.6f));
        if (subject == "drone")
        {
            canvas.DrawCircle(cx, y, size * 0.05f, glow);
            canvas.DrawCircle(cx, y, size * 0.025f, dot);
            return;
        }

        // Both eyes are moved forward by 0.02 of the size, to -0.005 and +0.045 from the middle,
        // so the figure seems to look the way it faces.
        canvas.DrawCircle(cx - dx + size * 0.02f, y, size * 0.012f, glow);
        canvas.DrawCircle(cx + dx + size * 0.02f, y, size * 0.012f, glow);
    }

    /// <summary>A leader's card: its glyph large in the sky, rays and sparks in the colour of what it does.</summary>
    private static void Spell(SKCanvas canvas, int w, int h, string glyph, string? second, int tier, ArtRandom rnd)
    {
        // The colour is drawn from the seed before the position, and takes two numbers.
        var color = SpellColor(glyph, rnd);
        float cx = w * rnd.Range(0.4f, 0.6f), cy = h * rnd.Range(0.4f, 0.5f), size = h * rnd.Range(0.5f, 0.62f);
        // The halo fades to the same colour at zero alpha, so its tint holds all the way out.
        using (var glow = ArtCanvas.Radial(cx, cy, size * 1.1f, ArtCanvas.WithAlpha(color, 0.75f), ArtCanvas.WithAlpha(color, 0))) canvas.DrawCircle(cx, cy, size * 1.1f, glow);

        int rays = 7 + rnd.Int(8);
        float turn = rnd.Range(0, 6.28f);
        // Rays are at least 2 px wide: a card 100 px high would otherwise get 1.2 px and lose
        // them.
        using (var ray = ArtCanvas.Stroke(ArtCanvas.WithAlpha(ArtCanvas.Shade(color, 0.4f), 0.35f), Math.Max(2, h * 0.012f)))
        {
            for (int i = 0; i < rays; i++)
            {
                // Rays are evenly spaced from a seeded start angle and vary only in length. They
                // begin at 0.4 of the size, mostly behind the glyph, and end between 0.7 and 1.2.
                float a = turn + 6.283f * i / rays, len = size * rnd.Range(0.7f, 1.2f);
                canvas.DrawLine(cx + MathF.Cos(a) * size * 0.4f, cy + MathF.Sin(a) * size * 0.4f, cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len, ray);
            }
        }

        int sparks = 10 + rnd.Int(12);
        using (var spark = ArtCanvas.Fill(ArtCanvas.Shade(color, 0.6f)))
        {
            for (int i = 0; i < sparks; i++)
            {
                // Unlike the rays, sparks take free angles, so they scatter and may cluster.
                float a = rnd.Range(0, 6.28f), d = size * rnd.Range(0.45f, 1.1f);
                canvas.DrawCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, h * rnd.Range(0.004f, 0.012f), spark);
            }
        }

        float half = size * 0.5f;
        canvas.Save();
        // The tilt covers the glyph and its shadow only; it is undone before the second glyph and
        // the tier marks, which stay upright.
        canvas.RotateDegrees(rnd.Range(-14, 14), cx, cy);
        var box = new SKRect(cx - half, cy - half, cx + half, cy + half);
        using (var back = ArtCanvas.Soft(new SKColor(0, 0, 0, 140), h * 0.02f))
        {
            canvas.Save();
            canvas.Translate(h * 0.01f, h * 0.02f);
            Glyphs.Draw(canvas, glyph, box, new SKColor(0, 0, 0, 120), new SKColor(0, 0, 0, 0), 0);
            canvas.Restore();
        }

        Glyphs.Draw(canvas, glyph, box, ArtCanvas.Shade(color, 0.35f), ArtCanvas.Shade(color, -0.6f), Line);
        canvas.Restore();

        // A second word of the name that means something else shows as a smaller glyph in orbit.
        if (second != null && second != glyph)
        {
            float s2 = size * 0.38f, a = rnd.Range(5.0f, 5.9f); // upper right, clear of the cost badge
            // The clamps keep the centre 0.6 of the small glyph's size from the sides and top, so
            // its whole box stays in the picture. The limit of 0.6 of the height puts its lowest
            // edge at about 0.72, above the chevrons at 0.8. Math.Clamp throws if its limits
            // cross, which would take a card narrower than about 0.28 of its height.
            float x2 = Math.Clamp(cx + MathF.Cos(a) * size * 0.62f, s2 * 0.6f, w - s2 * 0.6f), y2 = Math.Clamp(cy + MathF.Sin(a) * size * 0.62f, s2 * 0.6f, h * 0.6f);
            var c2 = SpellColor(second, rnd);
            using (var halo = ArtCanvas.Radial(x2, y2, s2 * 0.9f, ArtCanvas.WithAlpha(c2, 0.6f), ArtCanvas.WithAlpha(c2, 0))) canvas.DrawCircle(x2, y2, s2 * 0.9f, halo);
            Glyphs.Draw(canvas, second, new SKRect(x2 - s2 * 0.5f, y2 - s2 * 0.5f, x2 + s2 * 0.5f, y2 + s2 * 0.5f), ArtCanvas.Shade(c2, 0.35f), ArtCanvas.Shade(c2, -0.6f), Line);
        }

        // Tier marks: one to four gold chevrons along the bottom.
        if (tier > 0)
        {
            // Chevrons step by 1.1 of their width, and the total counts one gap too many, so the
            // row is centred to within half a gap. With a height of 100 and tier 2 they start 11
            // px left of the middle and at the middle. The count is the tier itself, with no cap
            // here.
            float pip = h * 0.1f, total = tier * pip * 1.1f, x0 = w * 0.5f - total * 0.5f;
            for (int i = 0; i < tier; i++)
            {
                var pipBox = new SKRect(x0 + i * pip * 1.1f, h * 0.8f, x0 + i * pip * 1.1f + pip, h * 0.8f + pip);
                Glyphs.Draw(canvas, "chevrons", pipBox, new SKColor(0xf2, 0xcf, 0x6b), new SKColor(0x30, 0x20, 0x10), Line);
            }
        }
    }

    /// <summary>The time of day of each tier: dawn, overcast, plain dusk, night.</summary>
    private static readonly int[] TierMoods = [1, 3, 0, 2];

    /// <summary>The tier of a talent card's name ("shield_t3_blast" is 3), or 0.</summary>
    internal static int TierOf(string name)
    {
        foreach (var part in name.Split('_'))
        {
            // Only a part of exactly two characters counts, so "t10", "t0" and "T3" are passed
            // over. In "shield_t3_blast" the second part matches and '3' - '0' gives 3. The first
            // match wins.
            if (part.Length == 2 && part[0] == 't' && part[1] is >= '1' and <= '9') return part[1] - '0';
        }

        return 0;
    }

    /// <summary>The colour of a leader card's glyph: harm is red, armour steel, healing green, poison violet, else amber.</summary>
    private static SKColor SpellColor(string glyph, ArtRandom rnd)
    {
        var c = glyph switch
        {
            "attack" or "crossed_swords" or "Blast" or "Rage" or "knife" or "Fist" or "arrows" or "pistol" or "Sniper" or "Crosshair" or "skull" or "responder_revenge" => Theme.HealthRed,
            "armour" or "Shielded" or "Taunt" or "Robust" or "Cover" or "Stoic" or "Barrier" or "plating" => Theme.ArmourSteel,
            "heal" or "health" or "kit" or "Sheaf" => Theme.HealGreen,
            "Poison" or "wounds" or "mask" or "Stealth" => Theme.PoisonViolet,
            "hope" or "crown" or "banner" or "experience" => Theme.HopeGold,
            "batteries" or "Charge" or "wave" => Theme.BatteryCyan,
            _ => Theme.Amber,
        };
        var sk = ArtCanvas.Sk(c);
        sk.ToHsv(out float hh, out float ss, out float vv);
        // Hue shifts by up to 0.03 of a circle and the value by -0.05 to +0.1, leaning brighter,
        // so cards with the same glyph differ slightly yet keep the colour that tells what they
        // do.
        return ArtCanvas.Hsv(hh / 360f + rnd.Range(-0.03f, 0.03f), ss / 100f, vv / 100f + rnd.Range(-0.05f, 0.1f));
    }

    /// <summary>A board unit: its glyph standing on the ground like an object, in a weathered material colour.</summary>
    private static void GroundObject(SKCanvas canvas, int w, int h, float ground, string glyph, ArtRandom rnd)
    {
        float size = h * rnd.Range(0.5f, 0.62f), cx = w * rnd.Range(0.4f, 0.6f);
        var material = glyph switch
        {
            "batteries" => new SKColor(0x4f, 0xc3, 0xc9),
            "Poison" or "PoisonDrop" => new SKColor(0x8e, 0x5b, 0xb5),
            "Cover" => new SKColor(0x8a, 0x5a, 0x3a),
            "loot" => new SKColor(0xb0, 0x7a, 0x40),
            _ => new SKColor(0x8a, 0x80, 0x74),
        };
        using (var shadow = ArtCanvas.Soft(new SKColor(0, 0, 0, 130), h * 0.02f)) canvas.DrawOval(cx, ground, size * 0.5f, size * 0.06f, shadow);
        // The box's lower edge is the ground line and its sides match the shadow's width, so a
        // glyph that fills its box rests on the ground.
        var box = new SKRect(cx - size * 0.5f, ground - size, cx + size * 0.5f, ground);
        Glyphs.Draw(canvas, glyph, box, material, ArtCanvas.Shade(material, -0.7f), Line);
    }

    // ---- Silhouettes ---------------------------------------------------------------------------------------------

    /// <summary>Whether the asset's name holds one of <paramref name="words"/> as a word.</summary>
    internal static bool NameHas(string name, params string[] words)
    {
        foreach (var part in name.Split('_'))
        {
            foreach (var word in words)
            {
                // The test is a prefix test on the parts between underscores, and it minds case:
                // "guard" also matches "guardian", but "king" does not match "viking". Check a new
                // word against longer words that begin with it.
                if (part.StartsWith(word, StringComparison.Ordinal)) return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A standing figure: robe or legs, shoulders, a head with its headgear (hood, helmet, crown, wide hat, horns,
    /// bare), a cape, and the tool of its trade as the name suggests (knife, spear, bow, staff, banner, hammer...).
    /// </summary>
    private static SKPath FigurePath(float cx, float ground, float size, string name, ArtRandom rnd)
    {
        float headR = size * rnd.Range(0.075f, 0.09f);
        // The top of the bare head is at the full size above the ground, so headgear rises beyond
        // the nominal height.
        float headY = ground - size + headR;
        float shoulderY = headY + headR * 1.7f, shoulderW = size * rnd.Range(0.14f, 0.2f);
        float hemW = size * rnd.Range(0.12f, 0.26f);
        // The chance is tested first, so a random number is used whether or not the name asks for
        // a robe. Putting the name test first would skip it for those names and change all that
        // follows in their figures.
        bool robe = rnd.Chance(0.55f) || NameHas(name, "chaplain", "prophet", "seer", "acolyte", "mouthed", "shepherd", "elder", "queen", "voice", "vow");
        // The parts are handed to UnionAll, which disposes them; they must not be disposed or used
        // again here.
        var parts = new List<SKPath>();

        var torso = new PathPen();
        torso.MoveTo(cx - shoulderW, shoulderY);
        torso.QuadTo(cx, shoulderY - headR * 0.6f, cx + shoulderW, shoulderY);
        if (robe)
        {
            // The robe flows down the right side to the hem, along the ground and back up the left
            // to the starting shoulder.
            torso.CubicTo(cx + shoulderW * 1.05f, shoulderY + size * 0.3f, cx + hemW, ground - size * 0.2f, cx + hemW * 1.1f, ground);
            torso.LineTo(cx - hemW * 1.1f, ground);
            torso.CubicTo(cx - hemW, ground - size * 0.2f, cx - shoulderW * 1.05f, shoulderY + size * 0.3f, cx - shoulderW, shoulderY);
        }
        else
        {
            float waist = ground - size * 0.42f;
            torso.LineTo(cx + shoulderW * 0.75f, waist);
            torso.LineTo(cx + size * 0.1f, ground);
            torso.LineTo(cx + size * 0.03f, ground);
            torso.LineTo(cx, waist + size * 0.1f);
            torso.LineTo(cx - size * 0.03f, ground);
            torso.LineTo(cx - size * 0.1f, ground);
            torso.LineTo(cx - shoulderW * 0.75f, waist);
        }

        torso.Close();
        parts.Add(torso);

        var head = new PathPen();
        head.AddCircle(cx, headY, headR);
        parts.Add(head);
        parts.Add(Headgear(cx, headY, headR, name, rnd));

        // The cape hangs on the left, behind the figure, because the arm and the tool take the
        // right.
        if (rnd.Chance(0.45f))
        {
            var cape = new PathPen();
            cape.MoveTo(cx - shoulderW * 0.9f, shoulderY);
            cape.CubicTo(cx - shoulderW * 1.6f, shoulderY + size * 0.3f, cx - shoulderW * 2.2f, ground - size * 0.1f, cx - shoulderW * rnd.Range(1.6f, 2.6f), ground - size * 0.04f);
            cape.LineTo(cx - shoulderW * 0.3f, ground - size * 0.1f);
            cape.Close();
            parts.Add(cape);
        }

        // The arm reaching out and the tool in its hand.
        float handX = cx + shoulderW * rnd.Range(1.3f, 1.9f), handY = shoulderY + size * rnd.Range(0.12f, 0.3f);
        // The arm starts inside the shoulder, so the union joins it to the torso without a gap.
        parts.Add(Limb(cx + shoulderW * 0.8f, shoulderY + headR * 0.3f, handX, handY, size * 0.045f));
        parts.Add(Tool(handX, handY, size, ground, name, rnd));

        // As with the robe, the chance comes first and always uses a number, but the radius is
        // drawn only when there is a shield.
        if (rnd.Chance(0.35f) || NameHas(name, "pikeman", "guard", "marshal", "squire"))
        {
            var shield = new PathPen();
            float sr = size * rnd.Range(0.09f, 0.12f);
            shield.AddCircle(cx - shoulderW * 0.9f, shoulderY + size * 0.2f, sr);
            parts.Add(shield);
        }

        return UnionAll(parts);
    }

    /// <summary>
    /// Builds the headgear in units of the head radius r around the head's centre. The name tests
    /// run in order and the first match wins, so "guard_marshal" gets a crown rather than a helmet.
    /// Only a name without a match draws from the seed, which is also the only way to the wide hat
    /// and the bound hair. The caller owns the path.
    /// </summary>
    private static SKPath Headgear(float cx, float cy, float r, string name, ArtRandom rnd)
    {
        int kind = NameHas(name, "queen", "king", "marshal", "crown") ? 2
            : NameHas(name, "acolyte", "seer", "prophet", "shepherd", "mouthed", "carrier") ? 0
            : NameHas(name, "squire", "pikeman", "guard", "colossus", "captain") ? 1
            : NameHas(name, "grudge", "elder", "stone", "cairn", "mountain") ? 4
            : rnd.Int(6);
        var p = new PathPen();
        switch (kind)
        {
            // The hood reaches from 1.3 radii below the centre to 2.2 above and swallows the whole
            // head; its tip leans forward.
            case 0: // hood
                p.MoveTo(cx - r * 1.35f, cy + r * 1.3f);
                p.CubicTo(cx - r * 1.5f, cy - r * 0.8f, cx - r * 0.4f, cy - r * 1.9f, cx + r * 0.5f, cy - r * 2.2f);
                p.CubicTo(cx + r * 0.5f, cy - r * 1.2f, cx + r * 1.5f, cy - r * 0.6f, cx + r * 1.35f, cy + r * 1.3f);
                p.Close();
                break;
            case 1: // helmet with a crest
                // The arc starts at the left and sweeps half a turn over the top, which gives a
                // dome; the band, the stalk and the plume overlap it.
                p.AddArc(new SKRect(cx - r * 1.15f, cy - r * 1.25f, cx + r * 1.15f, cy + r * 0.9f), 180, 180);
                p.AddRect(new SKRect(cx - r * 1.2f, cy - r * 0.2f, cx + r * 1.2f, cy + r * 0.15f));
                p.AddRect(new SKRect(cx - r * 0.15f, cy - r * 2.1f, cx + r * 0.15f, cy - r * 1.0f));
                p.AddOval(new SKRect(cx - r * 0.9f, cy - r * 2.4f, cx + r * 0.3f, cy - r * 1.7f));
                break;
            case 2: // crown
                // The lower edge lies 0.6 of a radius above the centre, inside the head, so the
                // union leaves no gap under the crown.
                p.MoveTo(cx - r, cy - r * 0.6f);
                p.LineTo(cx - r, cy - r * 1.7f);
                p.LineTo(cx - r * 0.5f, cy - r * 1.1f);
                p.LineTo(cx, cy - r * 2f);
                p.LineTo(cx + r * 0.5f, cy - r * 1.1f);
                p.LineTo(cx + r, cy - r * 1.7f);
                p.LineTo(cx + r, cy - r * 0.6f);
                p.Close();
                break;
            case 3: // wide-brimmed hat
                p.AddOval(new SKRect(cx - r * 2.1f, cy - r * 0.9f, cx + r * 2.1f, cy - r * 0.4f));
                p.AddRoundRect(new SKRect(cx - r * 0.9f, cy - r * 1.9f, cx + r * 0.9f, cy - r * 0.5f), r * 0.3f, r * 0.3f);
                break;
            case 4: // horns
                // Two mirrored outlines in one path. Both ends of a horn's base are about 0.92 of
                // a radius from the centre, just inside the head, so the horns grow out of it.
                p.MoveTo(cx - r * 0.7f, cy - r * 0.6f);
                p.CubicTo(cx - r * 1.8f, cy - r * 1.2f, cx - r * 2f, cy - r * 2.2f, cx - r * 1.4f, cy - r * 2.8f);
                p.CubicTo(cx - r * 1.3f, cy - r * 1.9f, cx - r * 0.8f, cy - r * 1.3f, cx - r * 0.2f, cy - r * 0.9f);
                p.Close();
                p.MoveTo(cx + r * 0.7f, cy - r * 0.6f);
                p.CubicTo(cx + r * 1.8f, cy - r * 1.2f, cx + r * 2f, cy - r * 2.2f, cx + r * 1.4f, cy - r * 2.8f);
                p.CubicTo(cx + r * 1.3f, cy - r * 1.9f, cx + r * 0.8f, cy - r * 1.3f, cx + r * 0.2f, cy - r * 0.9f);
                p.Close();
                break;
            default: // bound hair
                // The bun sits to the upper left, at the back of a head that faces right.
                p.AddCircle(cx - r * 0.6f, cy - r * 0.9f, r * 0.55f);
                break;
        }

        return p;
    }

    /// <summary>
    /// Turns a line into the outline of its thick stroke. UnionAll merges filled areas and a bare
    /// line has none, so it would vanish. The round caps reach half the width beyond both ends,
    /// which helps joints overlap. The caller owns the result.
    /// </summary>
    private static SKPath Limb(float x0, float y0, float x1, float y1, float width)
    {
        using var line = new PathPen();
        line.MoveTo(x0, y0);
        line.LineTo(x1, y1);
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        return paint.GetFillPath(line);
    }

    /// <summary>The tool a figure holds, chosen by its name, else by the seed.</summary>
    private static SKPath Tool(float x, float y, float size, float ground, string name, ArtRandom rnd)
    {
        // The first matching row wins, so "bell_runner" carries a spear and not a lantern. Some
        // words also steer the robe or the headgear, so changing a list here can break a matching
        // outfit. The seed is used only when no row matches.
        int kind = NameHas(name, "knife", "cutter", "throat", "broker") ? 0
            : NameHas(name, "pike", "spear", "runner") ? 1
            : NameHas(name, "archer", "sling") ? 2
            : NameHas(name, "chaplain", "prophet", "seer", "elder", "shepherd", "acolyte", "voice") ? 3
            : NameHas(name, "marshal", "captain", "collector", "vow", "toll") ? 4
            : NameHas(name, "engineer", "apprentice", "rivet", "stoker", "hand") ? 5
            : NameHas(name, "bell", "lamp", "carrier") ? 6
            : rnd.Int(7);
        var p = new PathPen();
        float s = size;
        switch (kind)
        {
            case 0: // knife
                p.AddPoly([new SKPoint(x, y - s * 0.02f), new SKPoint(x + s * 0.2f, y - s * 0.12f), new SKPoint(x + s * 0.02f, y + s * 0.03f)], true);
                break;
            case 1: // spear
                // The shaft runs from above the hand down to the ground line, whatever the height
                // of the hand; staff and banner pole do the same.
                p.AddRect(new SKRect(x - s * 0.012f, y - s * 0.55f, x + s * 0.012f, ground));
                p.AddPoly([new SKPoint(x - s * 0.04f, y - s * 0.52f), new SKPoint(x, y - s * 0.68f), new SKPoint(x + s * 0.04f, y - s * 0.52f)], true);
                break;
            case 2: // bow
                // The arc sweeps from the top round the right to the bottom of an oval centred at
                // x + 0.02 of the size, and the string is a thin bar on that same centre line, so
                // it joins the two tips.
                p.AddArc(new SKRect(x - s * 0.06f, y - s * 0.3f, x + s * 0.1f, y + s * 0.3f), -90, 180);
                p.AddRect(new SKRect(x + s * 0.015f, y - s * 0.3f, x + s * 0.025f, y + s * 0.3f));
                break;
            case 3: // staff with an orb
                p.AddRect(new SKRect(x - s * 0.013f, y - s * 0.45f, x + s * 0.013f, ground));
                // The orb's lower side is at 0.435 above the hand and the staff ends at 0.45, so
                // they overlap.
                p.AddCircle(x, y - s * 0.48f, s * 0.045f);
                break;
            case 4: // banner
                p.AddRect(new SKRect(x - s * 0.012f, y - s * 0.6f, x + s * 0.012f, ground));
                p.AddPoly([new SKPoint(x, y - s * 0.6f), new SKPoint(x + s * 0.26f, y - s * 0.54f), new SKPoint(x + s * 0.2f, y - s * 0.46f), new SKPoint(x + s * 0.26f, y - s * 0.38f), new SKPoint(x, y - s * 0.36f)], true);
                break;
            case 5: // hammer
                p.AddRect(new SKRect(x - s * 0.012f, y - s * 0.3f, x + s * 0.012f, y + s * 0.05f));
                p.AddRoundRect(new SKRect(x - s * 0.07f, y - s * 0.36f, x + s * 0.07f, y - s * 0.27f), s * 0.01f, s * 0.01f);
                break;
            default: // lantern on a pole
                p.AddRect(new SKRect(x - s * 0.01f, y - s * 0.32f, x + s * 0.01f, y + s * 0.02f));
                p.AddRect(new SKRect(x, y - s * 0.32f, x + s * 0.12f, y - s * 0.3f));
                p.AddRoundRect(new SKRect(x + s * 0.08f, y - s * 0.3f, x + s * 0.16f, y - s * 0.18f), s * 0.015f, s * 0.015f);
                break;
        }

        return p;
    }

    /// <summary>A four-legged animal: body, legs, neck and head, with tusks, long ears, a mane or a spined back as the name suggests.</summary>
    private static SKPath BeastPath(float cx, float ground, float size, string name, ArtRandom rnd)
    {
        float len = size * rnd.Range(0.7f, 0.95f), bodyH = size * rnd.Range(0.26f, 0.36f);
        // Legs are 0.4 of the size for the long-legged names and 0.26 for the others; the body
        // height follows from this, so the feet stay on the ground.
        float legH = size * (NameHas(name, "strider", "mare") ? 0.4f : 0.26f);
        // With a size of 100, a body height of 30 and legs of 26, the body's centre is 41 above
        // the ground and its belly 26.
        float bodyY = ground - legH - bodyH * 0.5f;
        var parts = new List<SKPath>();
        var body = new PathPen();
        body.AddOval(new SKRect(cx - len * 0.5f, bodyY - bodyH * 0.5f, cx + len * 0.5f, bodyY + bodyH * 0.5f));
        parts.Add(body);
        float[] legXs = [-0.36f, -0.2f, 0.22f, 0.36f];
        // Legs start at the height of the body's centre, where the body hides their tops, and only
        // the feet sway, by up to 0.03 of the size.
        foreach (float lx in legXs) parts.Add(Limb(cx + len * lx, bodyY, cx + len * lx + size * rnd.Range(-0.03f, 0.03f), ground, size * 0.05f));

        float headX = cx + len * 0.55f, headY = bodyY - bodyH * rnd.Range(0.4f, 0.9f), headR = size * 0.09f;
        // The neck runs from well inside the body to the head's centre, so both ends are buried in
        // the union.
        parts.Add(Limb(cx + len * 0.35f, bodyY - bodyH * 0.1f, headX, headY, bodyH * 0.5f));
        var head = new PathPen();
        head.AddOval(new SKRect(headX - headR, headY - headR * 0.8f, headX + headR * 1.6f, headY + headR * 0.8f));
        parts.Add(head);
        if (NameHas(name, "boar", "tusk"))
        {
            var tusk = new PathPen();
            tusk.MoveTo(headX + headR * 1.2f, headY + headR * 0.3f);
            tusk.QuadTo(headX + headR * 2.2f, headY, headX + headR * 1.9f, headY - headR * 1.0f);
            tusk.LineTo(headX + headR * 1.4f, headY + headR * 0.6f);
            tusk.Close();
            parts.Add(tusk);
        }

        // Here the name comes first, so a jackal always has the ear and uses no random number,
        // while other beasts use one. The spine test below works the same way.
        if (NameHas(name, "jackal") || rnd.Chance(0.4f))
        {
            parts.Add(Tri(headX, headY - headR * 0.6f, headX - headR * 0.3f, headY - headR * 2.2f, headX + headR * 0.5f, headY - headR * 0.7f));
        }

        if (NameHas(name, "mare", "ashback") || rnd.Chance(0.3f))
        {
            for (int i = 0; i < 6; i++)
            {
                float t = i / 6f;
                // The six spikes spread from -0.3 to about +0.28 of the body's length, so they
                // stop short of the neck.
                float bx = cx + len * (-0.3f + t * 0.7f), by = bodyY - bodyH * 0.45f;
                parts.Add(Tri(bx - size * 0.03f, by, bx, by - size * rnd.Range(0.05f, 0.12f), bx + size * 0.03f, by));
            }
        }

        // The tail has no condition; its tip may end above or below its root.
        parts.Add(Limb(cx - len * 0.5f, bodyY - bodyH * 0.1f, cx - len * 0.7f, bodyY + bodyH * rnd.Range(-0.3f, 0.5f), size * 0.03f));
        return UnionAll(parts);
    }

    /// <summary>A hovering machine: a round or six-sided hull with arms and rotors, wings and a sting, or an antenna and lamp.</summary>
    private static SKPath DronePath(float cx, float ground, float size, string name, ArtRandom rnd)
    {
        float hullY = ground - size * 0.62f, hullR = size * rnd.Range(0.14f, 0.2f);
        var parts = new List<SKPath>();
        var hull = new PathPen();
        if (rnd.Chance(0.5f))
        {
            hull.AddCircle(cx, hullY, hullR);
        }
        else
        {
            var pts = new SKPoint[6];
            // The corners stand at 1.1 hull radii, which puts the flat sides at 0.95, so the
            // hexagon looks about as large as the round hull.
            for (int i = 0; i < 6; i++) pts[i] = new SKPoint(cx + hullR * 1.1f * MathF.Cos(i * MathF.PI / 3), hullY + hullR * 1.1f * MathF.Sin(i * MathF.PI / 3));
            hull.AddPoly(pts, true);
        }

        parts.Add(hull);
        // A hornet gets wings and a sting in place of rotor arms, and so skips the draw for the
        // number of arms.
        if (NameHas(name, "hornet"))
        {
            var wing = new PathPen();
            wing.AddOval(new SKRect(cx - hullR * 3f, hullY - hullR * 2.2f, cx - hullR * 0.2f, hullY - hullR * 0.4f));
            wing.AddOval(new SKRect(cx + hullR * 0.2f, hullY - hullR * 2.2f, cx + hullR * 3f, hullY - hullR * 0.4f));
            parts.Add(wing);
            parts.Add(Tri(cx - hullR * 0.4f, hullY + hullR * 0.6f, cx, hullY + hullR * 2.6f, cx + hullR * 0.4f, hullY + hullR * 0.6f));
        }
        else
        {
            int arms = 2 + rnd.Int(2);
            for (int i = 0; i < arms; i++)
            {
                // Arms alternate left and right. The integer division i / 2 keeps the first pair
                // level and lifts the third arm by 0.4 of a hull radius, while reach grows from 2
                // to 2.4 to 2.8 radii so that the rotors do not line up.
                float side = i % 2 == 0 ? -1 : 1, reach = hullR * (2f + i * 0.4f), ay = hullY - hullR * (0.2f + 0.4f * (i / 2));
                parts.Add(Limb(cx, hullY, cx + side * reach, ay, size * 0.025f));
                var rotor = new PathPen();
                rotor.AddOval(new SKRect(cx + side * reach - hullR * 0.9f, ay - hullR * 0.16f, cx + side * reach + hullR * 0.9f, ay + hullR * 0.16f));
                parts.Add(rotor);
            }
        }

        if (NameHas(name, "lamp", "sentry", "conductor"))
        {
            parts.Add(Limb(cx, hullY - hullR, cx + hullR * 0.4f, hullY - hullR * 2.2f, size * 0.018f));
            var lamp = new PathPen();
            lamp.AddCircle(cx + hullR * 0.4f, hullY - hullR * 2.3f, hullR * 0.3f);
            parts.Add(lamp);
        }

        parts.Add(Limb(cx - hullR * 0.5f, hullY + hullR, cx - hullR * 0.8f, hullY + hullR * 1.6f, size * 0.02f));
        parts.Add(Limb(cx + hullR * 0.5f, hullY + hullR, cx + hullR * 0.8f, hullY + hullR * 1.6f, size * 0.02f));
        return UnionAll(parts);
    }

    /// <summary>A machine on the ground: a turret with its barrel, or a hulking colossus of plates.</summary>
    private static SKPath MachinePath(float cx, float ground, float size, string name, ArtRandom rnd)
    {
        var parts = new List<SKPath>();
        // The name decides if it can: "turret" wins over "colossus", and the seed is asked only
        // when neither word is there.
        if (NameHas(name, "turret") || (!NameHas(name, "colossus") && rnd.Chance(0.5f)))
        {
            parts.Add(Tri(cx - size * 0.3f, ground, cx, ground - size * 0.35f, cx + size * 0.3f, ground));
            var dome = new PathPen();
            // The dome reaches down to 0.26 of the size above the ground, below the mount's tip at
            // 0.35, so the two fuse.
            dome.AddCircle(cx, ground - size * 0.42f, size * 0.16f);
            parts.Add(dome);
            var barrel = new PathPen();
            barrel.AddRect(new SKRect(cx, ground - size * 0.48f, cx + size * 0.45f, ground - size * 0.4f));
            // Negative angles turn anticlockwise on screen, so the barrel, which points right,
            // always lifts its muzzle. It pivots at its rear end, inside the dome, and stays
            // attached.
            barrel.Transform(SKMatrix.CreateRotationDegrees(rnd.Range(-25, -5), cx, ground - size * 0.44f));
            parts.Add(barrel);
            return UnionAll(parts);
        }

        // From here heights are fractions of the size measured down from the top. The parts
        // overlap on purpose: the head ends at 0.2 while the torso starts at 0.18.
        float top = ground - size;
        var torso = new PathPen();
        torso.AddRoundRect(new SKRect(cx - size * 0.24f, top + size * 0.18f, cx + size * 0.24f, top + size * 0.6f), size * 0.04f, size * 0.04f);
        parts.Add(torso);
        var head = new PathPen();
        head.AddRect(new SKRect(cx - size * 0.07f, top + size * 0.04f, cx + size * 0.07f, top + size * 0.2f));
        parts.Add(head);
        parts.Add(Limb(cx - size * 0.26f, top + size * 0.24f, cx - size * 0.36f, top + size * 0.66f, size * 0.11f));
        parts.Add(Limb(cx + size * 0.26f, top + size * 0.24f, cx + size * 0.36f, top + size * 0.66f, size * 0.11f));
        // The legs end on the ground line, and their round caps reach 0.06 of the size below it.
        parts.Add(Limb(cx - size * 0.12f, top + size * 0.6f, cx - size * 0.16f, ground, size * 0.12f));
        parts.Add(Limb(cx + size * 0.12f, top + size * 0.6f, cx + size * 0.16f, ground, size * 0.12f));
        return UnionAll(parts);
    }

    /// <summary>
    /// Builds a closed triangle from three corners. The caller owns it, and here hands it to
    /// UnionAll with the other parts.
    /// </summary>
    private static SKPath Tri(float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var p = new PathPen();
        p.AddPoly([new SKPoint(x0, y0), new SKPoint(x1, y1), new SKPoint(x2, y2)], true);
        return p;
    }

    /// <summary>All parts as one path (non-zero fill), disposing the parts.</summary>
    private static SKPath UnionAll(List<SKPath> parts)
    {
        // Merging matters because CardArt strokes and blurs the outline: separate parts would show
        // their borders inside the body. An empty list gives an empty path, and the caller
        // disposes the result.
        var result = new SKPath { FillType = SKPathFillType.Winding };
        foreach (var part in parts)
        {
            using (part)
            {
                // Op returns a new path, or null when it fails. On null the shape so far is kept
                // and that part is left out; the part is disposed either way. The old result is
                // let go only once its replacement exists.
                var merged = result.Op(part, SKPathOp.Union);
                if (merged != null)
                {
                    result.Dispose();
                    result = merged;
                }
            }
        }

        return result;
    }
}
