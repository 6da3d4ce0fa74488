/*
 * Maps glyph names to functions that build their outlines as SkiaSharp paths, and draws such an
 * outline, stroked and filled, into any box. Get and Draw look a name up in Table, whose builder
 * puts the shape together from a few helpers that make, turn, join and cut simple figures.
 * Ownership travels with the paths: Union, Cut and Thick dispose what they are given, Rotated
 * changes its argument in place, and whoever receives a finished path disposes it, as Draw does. A
 * shape needed twice is therefore copied or built twice.
 */
using SkiaSharp;

namespace Velmorra.UI;

/// <summary>
/// The vector glyphs of the icon set, each a filled path in a 100 x 100 box (y down). Icons, medallions, item art
/// and achievement badges draw them; a name without a glyph of its own gets <c>null</c>.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// The values are functions, not finished paths, so each lookup builds a new path that its
    /// caller may change and dispose. Keys ignore case, and the indexer syntax lets a later key
    /// that differs only in case replace the earlier one silently instead of throwing. Names and
    /// Pickable are filled from this table by static initialisers, which run in textual order, so
    /// it must stay above them.
    /// </summary>
    private static readonly Dictionary<string, Func<SKPath>> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        // Convoy stats and battle numbers.
        ["food"] = Drumstick,
        ["hope"] = Flame,
        ["batteries"] = Battery,
        ["health"] = Heart,
        ["armour"] = Shield,
        ["armor"] = Shield,
        ["attack"] = Sword,
        ["momentum"] = DoubleChevron,
        ["followers"] = Person,
        ["focus"] = Eye,
        ["valuables"] = Gem,
        ["altruists"] = HandHeart,
        ["believers"] = Haloed,
        ["scholars"] = Book,
        ["wounds"] = Drop,
        ["days"] = Sun,
        ["experience"] = () => Star(5, 50, 52, 46, 20),
        ["cost"] = DoubleChevron,

        // Keywords.
        ["Taunt"] = TauntShield,
        ["Charge"] = Bolt,
        ["Stealth"] = ClosedEye,
        ["Sniper"] = Crosshair,
        ["Brawl"] = Fist,
        ["Overwhelming"] = TripleChevron,
        ["Blast"] = () => Star(12, 50, 50, 48, 24),
        ["Barrier"] = Dome,
        ["Shielded"] = ShieldPlus,
        ["FirstStrike"] = SpeedArrow,
        ["Poison"] = PoisonDrop,
        ["Robust"] = Anvil,
        ["Rage"] = Fangs,
        ["Cover"] = Wall,
        ["Strain"] = BrokenChain,
        ["Stoic"] = Boulder,
        ["Marked"] = Pin,
        ["multiple"] = ThreeDots,
        ["responder_generic"] = Exclaim,
        ["responder_incite"] = Horn,
        ["responder_revenge"] = Skull,

        // Route nodes, locations and buildings.
        ["fortification"] = Tower,
        ["tower"] = Tower,
        ["loot"] = Chest,
        ["milestone"] = Obelisk,
        ["location"] = Flag,
        ["shop"] = CoinBag,
        ["heal"] = Cross,
        ["quest"] = Scroll,
        ["recruiting"] = TwoPeople,
        ["teacher"] = Book,
        ["camp"] = Tent,
        ["event"] = Question,
        ["stronghold"] = Castle,
        ["houses"] = Houses,
        ["house"] = House,
        ["ruin"] = Ruin,
        ["pit"] = Pit,
        ["gate"] = Gate,
        ["gate-crypt"] = CryptGate,
        ["stairs"] = Stairs,
        ["path"] = Footsteps,
        ["none"] = () => Circle(50, 50, 16),

        // Slot actions.
        ["Frontline"] = CrossedSwords,

        // Achievement and item marks.
        ["crossed_swords"] = CrossedSwords,
        ["wheel"] = Wheel,
        ["card"] = CardMark,
        ["quill"] = Quill,
        ["trophy"] = Trophy,
        ["crown"] = Crown,
        ["chevrons"] = Chevrons,
        ["scrap"] = Cog,
        ["cog"] = Cog,
        ["knife"] = Knife,
        ["pistol"] = Pistol,
        ["lantern"] = Lantern,
        ["kit"] = Kit,
        ["cloak"] = Cloak,
        ["pick"] = Pick,
        ["plating"] = Plating,
        ["charm"] = Charm,
        ["banner"] = Banner,
        ["grain"] = Sheaf,
        ["jar"] = Jar,
        ["feast"] = Feast,
        ["bottle"] = Bottle,
        ["bones"] = Bones,
        ["relay"] = Relay,
        ["rope"] = Rope,
        ["dice"] = Dice,
        ["wave"] = Wave,
        ["arrows"] = Arrows,
        ["mask"] = Mask,
        ["hourglass"] = Hourglass,
    };

    /// <summary>Every glyph name, sorted (ordinal).</summary>
    public static IReadOnlyList<string> Names { get; } = Table.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    /// <summary>The glyphs a seed may pick for a name without one of its own: every glyph but the bare dot.</summary>
    public static IReadOnlyList<string> Pickable { get; } = Names.Where(n => n != "none").ToArray();

    /// <summary>Whether <paramref name="name"/> has a glyph.</summary>
    public static bool Has(string name) => Table.ContainsKey(name);

    /// <summary>The glyph's path in the 100 x 100 box, or null.</summary>
    public static SKPath? Get(string name) => Table.TryGetValue(name, out var make) ? make() : null;

    /// <summary>
    /// Draws a glyph into <paramref name="box"/>: an outline <paramref name="outlineWidth"/> pixels wide outside the
    /// shape (none at 0) for contrast on any ground, the fill, and a soft top highlight. Painters pass their
    /// picture's <see cref="ArtPainter.Line"/>, so every glyph of a picture has the same outline whatever its size.
    /// Returns false when the name has no glyph.
    /// </summary>
    public static bool Draw(SKCanvas canvas, string name, SKRect box, SKColor fill, SKColor outline, float outlineWidth)
    {
        // The path was built for this call alone and is released on return. A using over null does
        // nothing, which is why the null test can come after it.
        using var path = Get(name);
        if (path == null) return false;
        // Saved only once a glyph is known to exist, so the early return above leaves no unmatched
        // Save on the canvas.
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        // Width and height scale separately, so a box that is not square stretches the glyph to
        // fill it.
        canvas.Scale(box.Width / 100f, box.Height / 100f);
        // Half the stroke lies under the fill: twice the width in the glyph's 100-unit box leaves the width outside.
        float units = outlineWidth * 2f * 200f / Math.Max(0.01f, Math.Abs(box.Width) + Math.Abs(box.Height));
        // The stroke goes down first so that the fill covers its inner half. In a 50 x 50 box a
        // width of 3 gives 3 * 2 * 200 / 100 = 12 units, which the scale of 0.5 turns into 6
        // pixels, 3 of them outside. The sum of the sides stands for their average, so in a
        // stretched box the width is exact only on average. Holes get the outline too and look
        // narrower by it.
        if (units > 0) using (var stroke = ArtCanvas.Stroke(outline, units)) canvas.DrawPath(path, stroke);
        // The gradient runs from 0 to 100 in glyph units, under the scaled canvas, so it spans the
        // whole box at any size.
        using (var paint = ArtCanvas.Vertical(0, 100, ArtCanvas.Shade(fill, 0.25f), fill, ArtCanvas.Shade(fill, -0.2f))) canvas.DrawPath(path, paint);
        canvas.Restore();
        return true;
    }

    // ---- Shape helpers -------------------------------------------------------------------------------------------

    private static SKPath Poly(params float[] xy)
    {
        // Takes x, y pairs. At least one pair is needed, and an odd count throws when the loop
        // reads the missing y. Close draws the last edge, so the first point is not repeated at
        // the end.
        var p = new PathPen();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    private static SKPath Circle(float cx, float cy, float r)
    {
        var p = new PathPen();
        p.AddCircle(cx, cy, r);
        return p;
    }

    /// <summary>
    /// Takes the top left corner and a size, where SKRect wants edges: Round(44, 70, 12, 18, 3)
    /// covers x 44 to 56 and y 70 to 88. A radius of 0 leaves square corners.
    /// </summary>
    private static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new PathPen();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    /// <summary>
    /// Walks round the centre through twice as many corners as there are points, alternating
    /// between the outer and inner radius. The closer the two radii, the shallower the teeth, which
    /// is how the sun and the cog use it.
    /// </summary>
    private static SKPath Star(int points, float cx, float cy, float outer, float inner)
    {
        var p = new PathPen();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, since y points down, and turns clockwise by half a point each
            // step. For Star(5, 50, 52, 46, 20) the first corner is (50, 6), and the next lies 36
            // degrees on at radius 20, near (61.8, 35.8).
            float a = -MathF.PI / 2 + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            if (i == 0) p.MoveTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            else p.LineTo(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        p.Close();
        return p;
    }

    /// <summary>The union of several paths, disposing them.</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        // Starting from an empty path makes the first union yield the first part itself; with no
        // parts the empty path is the result.
        var result = new SKPath();
        foreach (var part in parts)
        {
            using (part)
            {
                // Op returns null when Skia cannot combine the paths. The shape gathered so far is
                // then kept and only this part is missing from it.
                var merged = result.Op(part, SKPathOp.Union) ?? result;
                // The previous result is released only when a new one replaced it; after a failed
                // Op both names mean the same path, which is still needed.
                if (!ReferenceEquals(merged, result)) result.Dispose();
                result = merged;
            }
        }

        return result;
    }

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut out, disposing both.</summary>
    private static SKPath Cut(SKPath a, SKPath b)
    {
        using (a)
        using (b)
        {
            // If Op fails the uncut shape is returned, as a copy, because a itself is disposed on
            // leaving this block.
            return a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
        }
    }

    /// <summary>
    /// Transforms the path it is given and returns that same object, so a caller that also needs
    /// the unturned shape must copy it first. Positive angles turn clockwise, as y points down, and
    /// the default pivot is the centre of the glyph box.
    /// </summary>
    private static SKPath Rotated(SKPath path, float degrees, float cx = 50, float cy = 50)
    {
        path.Transform(SKMatrix.CreateRotationDegrees(degrees, cx, cy));
        return path;
    }

    /// <summary>
    /// Turns a line into a shape that can be filled and combined, by taking the outline of its
    /// stroke. The round caps add half the width beyond each end: Line(50, 70, 50, 88) at width 7
    /// covers y 66.5 to 91.5. The line is disposed.
    /// </summary>
    private static SKPath Thick(PathPen line, float width)
    {
        using (line)
        using (var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round })
        {
            return paint.GetFillPath(line);
        }
    }

    /// <summary>
    /// Follows the same pair rule as Poly but leaves the path open. Closed, it would make Thick
    /// stroke an extra edge back to the start and lose the round ends.
    /// </summary>
    private static PathPen Line(params float[] xy)
    {
        var p = new PathPen();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }

    // ---- Stats ---------------------------------------------------------------------------------------------------

    private static SKPath Drumstick()
    {
        var meat = new PathPen();
        meat.AddOval(new SKRect(30, 8, 92, 62));
        // The oval turns about its own centre, (61, 35), so it tilts without moving away from the
        // bone.
        return Union(Rotated(meat, 40, 61, 35), Thick(Line(40, 58, 20, 78), 13), Circle(14, 78, 9), Circle(22, 88, 9));
    }

    private static SKPath Flame()
    {
        var p = new PathPen();
        p.MoveTo(50, 4);
        p.CubicTo(64, 26, 86, 40, 84, 64);
        p.CubicTo(82, 86, 66, 96, 50, 96);
        p.CubicTo(34, 96, 16, 86, 16, 64);
        p.CubicTo(16, 48, 28, 38, 34, 26);
        p.CubicTo(38, 40, 42, 44, 46, 46);
        p.CubicTo(44, 30, 46, 16, 50, 4);
        p.Close();
        // This smaller flame becomes a hole, so the ground shows through the heart of the fire.
        var inner = new PathPen();
        inner.MoveTo(50, 56);
        inner.CubicTo(60, 66, 66, 74, 62, 84);
        inner.CubicTo(58, 90, 42, 90, 38, 84);
        inner.CubicTo(34, 76, 42, 66, 50, 56);
        inner.Close();
        return Cut(p, inner);
    }

    private static SKPath Battery()
    {
        // Hollowing a 60 x 64 case by 44 x 48 leaves a wall of 8 units. This comes before the bolt
        // is joined, since a bolt added to the solid case would vanish in it.
        var body = Cut(Round(18, 22, 60, 64, 10), Round(26, 30, 44, 48, 5));
        var bolt = Poly(52, 34, 34, 58, 48, 58, 42, 76, 62, 50, 48, 50);
        return Union(body, Round(78, 40, 10, 28, 4), bolt);
    }

    /// <summary>
    /// Drawn from the bottom tip round the left side and back down the right. Points on the two
    /// sides mirror each other at x and 100 - x, as 36 and 64 do, so moving one means moving its
    /// partner.
    /// </summary>
    private static SKPath Heart()
    {
        var p = new PathPen();
        p.MoveTo(50, 92);
        p.CubicTo(20, 70, 4, 52, 6, 32);
        p.CubicTo(8, 12, 36, 6, 50, 28);
        p.CubicTo(64, 6, 92, 12, 94, 32);
        p.CubicTo(96, 52, 80, 70, 50, 92);
        p.Close();
        return p;
    }

    /// <summary>
    /// The two sides mirror each other about x = 50. TauntShield and ShieldPlus cut their marks
    /// from this same outline, so a change here has to leave room for both.
    /// </summary>
    private static SKPath Shield()
    {
        var p = new PathPen();
        p.MoveTo(50, 4);
        p.CubicTo(64, 14, 78, 16, 90, 14);
        p.CubicTo(92, 54, 78, 80, 50, 96);
        p.CubicTo(22, 80, 8, 54, 10, 14);
        p.CubicTo(22, 16, 36, 14, 50, 4);
        p.Close();
        return p;
    }

    private static SKPath Sword()
    {
        var blade = Poly(50, 2, 60, 16, 58, 64, 42, 64, 40, 16);
        var guard = Round(24, 62, 52, 10, 5);
        var grip = Round(44, 70, 12, 18, 3);
        // The parts are laid out upright and turned together, which keeps them aligned. Turning by
        // 45 degrees about the centre takes the tip from (50, 2) to about (84, 16), at the upper
        // right.
        return Rotated(Union(blade, guard, grip, Circle(50, 92, 7)), 45);
    }

    /// <summary>
    /// One chevron repeated 30 units to the right. Its arms are 20 wide, which leaves a gap of 10
    /// between the two.
    /// </summary>
    private static SKPath DoubleChevron() => Union(Poly(10, 14, 30, 14, 62, 50, 30, 86, 10, 86, 42, 50), Poly(40, 14, 60, 14, 92, 50, 60, 86, 40, 86, 72, 50));

    /// <summary>
    /// Three copies, each 26 units further right with arms 16 wide, so the gap is 10 as in
    /// DoubleChevron.
    /// </summary>
    private static SKPath TripleChevron() => Union(Poly(4, 18, 20, 18, 46, 50, 20, 82, 4, 82, 30, 50), Poly(30, 18, 46, 18, 72, 50, 46, 82, 30, 82, 56, 50), Poly(56, 18, 72, 18, 98, 50, 72, 82, 56, 82, 82, 50));

    /// <summary>
    /// Each chevron lies 26 units from the next and is 16 high at its ends. The lowest ends at 98,
    /// where the full height would reach 102 and leave the box.
    /// </summary>
    private static SKPath Chevrons() => Union(Poly(14, 60, 50, 30, 86, 60, 86, 76, 50, 46, 14, 76), Poly(14, 34, 50, 4, 86, 34, 86, 50, 50, 20, 14, 50), Poly(14, 86, 50, 56, 86, 86, 86, 98, 50, 72, 14, 98));

    private static SKPath Person()
    {
        var body = new PathPen();
        body.MoveTo(14, 96);
        body.CubicTo(14, 66, 30, 54, 50, 54);
        body.CubicTo(70, 54, 86, 66, 86, 96);
        body.Close();
        // The head ends at y 48 and the shoulders begin at 54; the gap keeps the two apart at
        // small sizes.
        return Union(Circle(50, 28, 20), body);
    }

    private static SKPath TwoPeople()
    {
        var back = new PathPen();
        back.MoveTo(44, 86);
        back.CubicTo(46, 62, 56, 52, 70, 52);
        back.CubicTo(84, 52, 96, 62, 96, 86);
        back.Close();
        var front = new PathPen();
        front.MoveTo(4, 96);
        front.CubicTo(4, 70, 18, 58, 36, 58);
        front.CubicTo(54, 58, 68, 70, 68, 96);
        front.Close();
        // Union knows no front or back: the two bodies overlap around x 44 to 68 and fuse into one
        // silhouette, whatever the order of the arguments.
        return Union(Circle(70, 30, 15), back, Circle(36, 36, 18), front);
    }

    private static SKPath Haloed()
    {
        var halo = Cut(Circle(50, 14, 14), Circle(50, 14, 8));
        using var person = Person();
        // Union disposes this copy, while the using above releases the path it was taken from.
        var moved = new SKPath(person);
        // Shrinking about (50, 100) keeps the figure on the ground and lowers the top of the head
        // from 8 to 26.4, where it just meets the halo's lower edge at 28.
        moved.Transform(SKMatrix.CreateScale(0.8f, 0.8f, 50, 100));
        return Union(halo, moved);
    }

    private static SKPath HandHeart()
    {
        var heart = Heart();
        // Shrinking about (50, 8) lifts the lower tip from 92 to 54.2, clear of the hand below.
        heart.Transform(SKMatrix.CreateScale(0.55f, 0.55f, 50, 8));
        var hand = new PathPen();
        hand.MoveTo(6, 70);
        hand.CubicTo(20, 58, 34, 60, 48, 66);
        hand.LineTo(70, 66);
        hand.CubicTo(78, 66, 78, 76, 70, 76);
        hand.LineTo(54, 76);
        hand.LineTo(84, 74);
        hand.CubicTo(94, 72, 96, 82, 88, 86);
        hand.LineTo(52, 96);
        hand.LineTo(6, 94);
        hand.Close();
        return Union(heart, hand);
    }

    private static SKPath Eye()
    {
        var p = new PathPen();
        p.MoveTo(4, 50);
        p.CubicTo(24, 18, 76, 18, 96, 50);
        p.CubicTo(76, 82, 24, 82, 4, 50);
        p.Close();
        // The wide circle is cut first and the pupil added afterwards, which leaves a clear ring
        // from radius 11 to 20. In the other order the cut would take the pupil away.
        var ring = Cut(p, Circle(50, 50, 20));
        return Union(ring, Circle(50, 50, 11));
    }

    private static SKPath ClosedEye()
    {
        // Two curves between the same ends make a crescent: its middle lies between y 59 and 68,
        // because a curve with level control points goes three quarters of the way to them.
        var lid = new PathPen();
        lid.MoveTo(4, 44);
        lid.CubicTo(24, 76, 76, 76, 96, 44);
        lid.CubicTo(76, 64, 24, 64, 4, 44);
        lid.Close();
        // The caps of the lashes reach into the lid, so they join it: the middle one starts at y
        // 66.5, above the lid's lower edge at 68.
        var lashes = Union(Thick(Line(26, 64, 18, 80), 7), Thick(Line(50, 70, 50, 88), 7), Thick(Line(74, 64, 82, 80), 7));
        var hood = new PathPen();
        hood.MoveTo(10, 40);
        hood.CubicTo(14, 4, 86, 4, 90, 40);
        hood.CubicTo(70, 24, 30, 24, 10, 40);
        hood.Close();
        return Union(lid, lashes, hood);
    }

    private static SKPath Gem() => Cut(Poly(24, 12, 76, 12, 96, 36, 50, 94, 4, 36), Union(Poly(30, 20, 44, 20, 38, 32), Poly(56, 20, 70, 20, 62, 32)));

    /// <summary>
    /// The pages mirror each other about x = 50, and the 4 units left between 48 and 52 form the
    /// spine.
    /// </summary>
    private static SKPath Book()
    {
        var left = new PathPen();
        left.MoveTo(48, 22);
        left.CubicTo(36, 12, 18, 12, 4, 18);
        left.LineTo(4, 86);
        left.CubicTo(18, 80, 36, 80, 48, 90);
        left.Close();
        var right = new PathPen();
        right.MoveTo(52, 22);
        right.CubicTo(64, 12, 82, 12, 96, 18);
        right.LineTo(96, 86);
        right.CubicTo(82, 80, 64, 80, 52, 90);
        right.Close();
        return Union(left, right);
    }

    /// <summary>
    /// Also the body of PoisonDrop, whose three bubbles are cut at fixed places inside this
    /// outline.
    /// </summary>
    private static SKPath Drop()
    {
        var p = new PathPen();
        p.MoveTo(50, 4);
        p.CubicTo(62, 30, 84, 48, 84, 66);
        p.CubicTo(84, 86, 68, 96, 50, 96);
        p.CubicTo(32, 96, 16, 86, 16, 66);
        p.CubicTo(16, 48, 38, 30, 50, 4);
        p.Close();
        return p;
    }

    private static SKPath PoisonDrop() => Cut(Drop(), Union(Circle(40, 66, 8), Circle(60, 74, 6), Circle(56, 52, 5)));

    private static SKPath Sun()
    {
        var rays = Star(12, 50, 50, 48, 32);
        // The inner Cut makes a ring from radius 22 to 28, and taking that ring out of the star
        // separates a disc from its rays. The star's inner radius of 32 must stay above 28, or the
        // ring would break through between the rays.
        return Cut(rays, Cut(Circle(50, 50, 28), Circle(50, 50, 22)));
    }

    // ---- Keywords ------------------------------------------------------------------------------------------------

    private static SKPath TauntShield() => Cut(Shield(), Union(Round(44, 22, 12, 40, 5), Circle(50, 74, 7)));

    /// <summary>
    /// The two bars are joined before the cut, so they come out as one plus shaped hole.
    /// </summary>
    private static SKPath ShieldPlus() => Cut(Shield(), Union(Round(43, 24, 14, 50, 3), Round(25, 42, 50, 14, 3)));

    private static SKPath Bolt() => Poly(60, 2, 16, 56, 44, 56, 34, 98, 84, 40, 56, 40, 70, 2);

    private static SKPath Crosshair()
    {
        var ring = Cut(Circle(50, 50, 40), Circle(50, 50, 30));
        // The bars stop 14 units short of the centre and the dot has radius 7, so 7 units stay
        // clear all round it.
        return Union(ring, Round(46, 2, 8, 34, 3), Round(46, 64, 8, 34, 3), Round(2, 46, 34, 8, 3), Round(64, 46, 34, 8, 3), Circle(50, 50, 7));
    }

    private static SKPath Fist()
    {
        var palm = Round(18, 40, 64, 48, 14);
        // Neighbouring fingers overlap by 2 units and run down into the palm, so only their
        // rounded tops show as separate knuckles.
        var knuckles = Union(Round(18, 16, 18, 34, 9), Round(34, 12, 18, 36, 9), Round(50, 12, 18, 36, 9), Round(66, 16, 16, 32, 8));
        var thumb = Round(6, 46, 40, 16, 8);
        return Union(palm, knuckles, thumb);
    }

    private static SKPath Dome()
    {
        var p = new PathPen();
        p.MoveTo(4, 80);
        p.CubicTo(4, 20, 96, 20, 96, 80);
        p.Close();
        var inner = new PathPen();
        inner.MoveTo(16, 80);
        inner.CubicTo(16, 36, 84, 36, 84, 80);
        inner.Close();
        // The shell is 12 units thick at its feet (x 4 to 16) and at its crown (y 35 to 47). The
        // bar is added after the cut and closes the dome at the bottom.
        return Union(Cut(p, inner), Round(0, 80, 100, 12, 4));
    }

    private static SKPath SpeedArrow()
    {
        var arrow = Poly(60, 6, 96, 50, 60, 94, 60, 66, 30, 66, 30, 34, 60, 34);
        // The streaks end at x 22, 24 and 26, short of the shaft at 30, and lie 1 unit apart, so
        // none of them fuses with another or with the arrow.
        return Union(arrow, Round(2, 34, 20, 10, 5), Round(8, 56, 16, 10, 5), Round(14, 45, 12, 10, 5));
    }

    private static SKPath Anvil() => Union(Poly(4, 24, 96, 24, 96, 38, 70, 50, 66, 64, 34, 64, 30, 50, 4, 34), Poly(28, 64, 72, 64, 84, 92, 16, 92));

    private static SKPath Fangs()
    {
        var jaw = new PathPen();
        jaw.MoveTo(4, 20);
        jaw.CubicTo(30, 34, 70, 34, 96, 20);
        jaw.LineTo(96, 34);
        jaw.CubicTo(70, 46, 30, 46, 4, 34);
        jaw.Close();
        // The copy has to be taken before Union disposes the jaw.
        var lower = new SKPath(jaw);
        // A vertical scale of -1 about y = 50 mirrors the jaw: 20 becomes 80 and 34 becomes 66,
        // where the lower teeth start.
        lower.Transform(SKMatrix.CreateScale(1, -1, 50, 50));
        return Union(jaw, lower, Poly(20, 34, 32, 34, 26, 62), Poly(68, 34, 80, 34, 74, 62), Poly(36, 66, 46, 66, 41, 44), Poly(54, 66, 64, 66, 59, 44));
    }

    private static SKPath Wall()
    {
        var w = new PathPen();
        float[] rows = [12, 40, 68];
        for (int r = 0; r < 3; r++)
        {
            // Every second row starts half a brick to the left, which staggers the joints.
            float off = r % 2 == 0 ? 0 : -24;
            for (float x = off; x < 100; x += 48)
            {
                // Bricks repeat every 48 units and are 44 wide, which leaves joints of 4. The
                // limits trim them to the box: in the middle row they cover 2 to 22, 26 to 70 and
                // 74 to 98.
                float x0 = Math.Max(2, x + 2), x1 = Math.Min(98, x + 46);
                // Skips what trimming leaves too narrow: in the outer rows the brick at x = 96
                // shrinks to 98 to 98. Since no bricks overlap, they share one path and need no
                // Union.
                if (x1 - x0 > 6) w.AddRoundRect(new SKRect(x0, rows[r], x1, rows[r] + 24), 3, 3);
            }
        }

        return w;
    }

    private static SKPath BrokenChain()
    {
        // Each link is a hollow oblong turned about its own centre, (31, 45) here and (69, 55)
        // below, so both tilt alike and stay in place.
        var a = Rotated(Cut(Round(6, 30, 50, 30, 15), Round(16, 38, 30, 14, 7)), -30, 31, 45);
        var b = Rotated(Cut(Round(44, 40, 50, 30, 15), Round(54, 48, 30, 14, 7)), -30, 69, 55);
        // The links are joined first so that one slanting strip, 12 units wide, breaks both of
        // them.
        return Cut(Union(a, b), Poly(46, 0, 58, 0, 54, 100, 42, 100));
    }

    private static SKPath Boulder()
    {
        var p = new PathPen();
        p.MoveTo(10, 86);
        p.LineTo(4, 58);
        p.LineTo(22, 26);
        p.LineTo(52, 12);
        p.LineTo(80, 22);
        p.LineTo(96, 56);
        p.LineTo(90, 86);
        p.Close();
        return Cut(p, Union(Poly(30, 40, 50, 34, 44, 44), Poly(60, 54, 78, 50, 70, 62)));
    }

    private static SKPath Pin()
    {
        var p = new PathPen();
        p.MoveTo(50, 98);
        p.CubicTo(36, 72, 14, 56, 14, 38);
        p.CubicTo(14, 16, 30, 4, 50, 4);
        p.CubicTo(70, 4, 86, 16, 86, 38);
        p.CubicTo(86, 56, 64, 72, 50, 98);
        p.Close();
        return Cut(p, Circle(50, 38, 14));
    }

    private static SKPath ThreeDots() => Union(Circle(16, 50, 13), Circle(50, 50, 13), Circle(84, 50, 13));

    private static SKPath Exclaim() => Cut(Circle(50, 50, 46), Union(Round(43, 18, 14, 42, 6), Circle(50, 74, 8)));

    private static SKPath Horn()
    {
        var p = new PathPen();
        p.MoveTo(6, 40);
        p.LineTo(30, 40);
        p.LineTo(84, 10);
        p.LineTo(84, 90);
        p.LineTo(30, 60);
        p.LineTo(6, 60);
        p.Close();
        return Union(p, Round(86, 30, 10, 40, 5));
    }

    private static SKPath Skull()
    {
        var head = Union(Circle(50, 42, 38), Round(28, 56, 44, 36, 8));
        // The two tooth gaps run down to y 92, the lower edge of the jaw, so they open it from
        // below instead of leaving closed slots.
        return Cut(head, Union(Circle(35, 44, 10), Circle(65, 44, 10), Poly(50, 56, 44, 68, 56, 68), Round(38, 78, 6, 14, 2), Round(54, 78, 6, 14, 2)));
    }

    // ---- Places --------------------------------------------------------------------------------------------------

    private static SKPath Tower() => Cut(Union(Poly(24, 28, 76, 28, 70, 96, 30, 96), Round(16, 6, 68, 26, 2)), Union(Round(30, 6, 10, 12, 1), Round(60, 6, 10, 12, 1), Round(44, 70, 12, 26, 6), Round(45, 40, 10, 14, 5)));

    /// <summary>
    /// Walls and towers are joined before anything is cut, so the gateway and the notches go
    /// through overlapping parts at once.
    /// </summary>
    private static SKPath Castle() => Cut(Union(Round(8, 30, 24, 66, 2), Round(68, 30, 24, 66, 2), Round(28, 44, 44, 52, 2), Round(4, 18, 32, 16, 2), Round(64, 18, 32, 16, 2)), Union(Round(14, 18, 8, 8, 1), Round(78, 18, 8, 8, 1), Round(40, 66, 20, 30, 10)));

    /// <summary>
    /// The strip at y 44 to 48 is as wide as the chest and has square ends, so it parts the lid
    /// from the body completely.
    /// </summary>
    private static SKPath Chest() => Cut(Union(Round(8, 40, 84, 52, 6), Round(8, 16, 84, 30, 14)), Union(Round(8, 44, 84, 4, 0), Round(42, 40, 16, 20, 4)));

    private static SKPath Obelisk() => Union(Poly(40, 4, 60, 4, 66, 80, 34, 80), Round(20, 80, 60, 16, 3));

    private static SKPath Flag() => Union(Round(14, 4, 10, 94, 4), Poly(24, 8, 90, 20, 62, 36, 90, 52, 24, 56));

    private static SKPath CoinBag()
    {
        var bag = new PathPen();
        bag.MoveTo(36, 26);
        bag.CubicTo(10, 44, 6, 94, 50, 94);
        bag.CubicTo(94, 94, 90, 44, 64, 26);
        bag.Close();
        return Cut(Union(bag, Poly(32, 6, 68, 6, 60, 26, 40, 26)), Union(Round(46, 48, 8, 34, 3), Round(36, 56, 28, 6, 3), Round(36, 70, 28, 6, 3)));
    }

    private static SKPath Cross() => Union(Round(36, 8, 28, 84, 6), Round(8, 36, 84, 28, 6));

    private static SKPath Scroll()
    {
        var sheet = Round(18, 14, 64, 72, 4);
        return Cut(Union(sheet, Round(8, 6, 84, 16, 8), Round(8, 80, 84, 16, 8)), Union(Round(28, 32, 44, 6, 3), Round(28, 46, 44, 6, 3), Round(28, 60, 30, 6, 3)));
    }

    private static SKPath Tent() => Cut(Poly(50, 6, 96, 90, 4, 90), Poly(50, 44, 66, 90, 34, 90));

    private static SKPath Question()
    {
        var hook = new PathPen();
        hook.MoveTo(26, 34);
        hook.CubicTo(26, 6, 74, 4, 74, 32);
        hook.CubicTo(74, 50, 52, 50, 52, 66);
        // The hook stays an open curve until it is thickened. Its lower cap ends at y 74 and the
        // dot begins at 79, which keeps the two apart.
        var thick = Thick(hook, 16);
        return Union(thick, Circle(52, 88, 9));
    }

    private static SKPath House() => Cut(Union(Poly(50, 8, 94, 46, 6, 46), Round(16, 44, 68, 50, 2)), Union(Round(42, 62, 16, 32, 2), Round(24, 54, 12, 12, 1), Round(64, 54, 12, 12, 1)));

    private static SKPath Houses()
    {
        // House is called once for each building, because Transform changes the path in place and
        // Union then disposes it.
        var small = House();
        // Each house shrinks towards its own lower corner of the box, so both stay near the ground
        // line. They span x 4.2 to 65.8 and 43.6 to 96.4, and fuse where they overlap.
        small.Transform(SKMatrix.CreateScale(0.6f, 0.6f, 100, 100));
        var big = House();
        big.Transform(SKMatrix.CreateScale(0.7f, 0.7f, 0, 100));
        return Union(big, small);
    }

    private static SKPath Ruin() => Cut(Poly(8, 96, 8, 30, 22, 18, 30, 34, 44, 10, 52, 40, 60, 28, 70, 50, 84, 44, 92, 96), Union(Round(22, 52, 14, 22, 7), Round(56, 62, 14, 34, 7)));

    private static SKPath Pit()
    {
        var rim = new PathPen();
        rim.AddOval(new SKRect(4, 40, 96, 90));
        var hole = new PathPen();
        hole.AddOval(new SKRect(18, 48, 82, 80));
        return Union(Cut(rim, hole), Poly(30, 40, 40, 14, 50, 36, 62, 10, 72, 40));
    }

    private static SKPath Gate()
    {
        var arch = new PathPen();
        arch.MoveTo(10, 96);
        arch.LineTo(10, 40);
        arch.CubicTo(10, 0, 90, 0, 90, 40);
        arch.LineTo(90, 96);
        arch.Close();
        var door = new PathPen();
        door.MoveTo(26, 96);
        door.LineTo(26, 44);
        door.CubicTo(26, 18, 74, 18, 74, 44);
        door.LineTo(74, 96);
        door.Close();
        var bars = Union(Round(36, 30, 6, 66, 2), Round(58, 30, 6, 66, 2), Round(26, 56, 48, 6, 2));
        // The bars are added after the doorway is cut, as they would otherwise be removed with it.
        // The crossbar spans x 26 to 74, exactly the opening, and ties the uprights to the jambs.
        return Union(Cut(arch, door), bars);
    }

    /// <summary>
    /// The cross is cut from the crown of the arch, which lies between y 10 and 24.5 at its middle;
    /// the upright, y 0 to 30, goes right through it.
    /// </summary>
    private static SKPath CryptGate() => Cut(Gate(), Union(Round(45, 0, 10, 30, 2), Round(36, 8, 28, 8, 2)));

    /// <summary>
    /// Steps are 24 wide and 20 high, except the last tread, which is 20 wide so that it ends at
    /// 96.
    /// </summary>
    private static SKPath Stairs() => Poly(4, 96, 4, 76, 28, 76, 28, 56, 52, 56, 52, 36, 76, 36, 76, 16, 96, 16, 96, 96);

    private static SKPath Footsteps()
    {
        var a = new PathPen();
        a.AddOval(new SKRect(14, 50, 38, 88));
        var b = new PathPen();
        b.AddOval(new SKRect(58, 12, 82, 50));
        return Union(Rotated(a, -15, 26, 69), Rotated(b, -15, 70, 31), Circle(24, 94, 6), Circle(68, 56, 6));
    }

    // ---- Marks and objects ---------------------------------------------------------------------------------------

    private static SKPath CrossedSwords()
    {
        var a = Union(Poly(47, 4, 53, 4, 54, 66, 46, 66), Round(32, 62, 36, 8, 4), Round(45, 70, 10, 20, 3));
        // Copied before the first turn, because Rotated changes its argument; a later copy would
        // start from the sword already turned.
        var b = new SKPath(a);
        a = Rotated(a, 40);
        b = Rotated(b, -40);
        return Union(a, b);
    }

    private static SKPath Wheel()
    {
        var rim = Cut(Circle(50, 50, 46), Circle(50, 50, 36));
        var spokes = new List<SKPath> { rim, Circle(50, 50, 10) };
        // Each bar passes through the hub, so four of them, 45 degrees apart, make eight spokes.
        // They end 42 units from the centre, inside the rim's 36 to 46.
        for (int i = 0; i < 4; i++) spokes.Add(Rotated(Round(46, 8, 8, 84, 3), i * 45));
        return Union(spokes.ToArray());
    }

    /// <summary>
    /// The back card is a frame and the front one is solid. Where they overlap the solid card fills
    /// the frame's opening, which makes it seem to lie on top.
    /// </summary>
    private static SKPath CardMark() => Union(Rotated(Cut(Round(14, 14, 48, 70, 6), Round(20, 20, 36, 58, 3)), -12, 38, 50), Rotated(Round(40, 18, 48, 70, 6), 12, 64, 52));

    private static SKPath Quill()
    {
        var p = new PathPen();
        p.MoveTo(90, 4);
        p.CubicTo(60, 10, 30, 40, 20, 80);
        p.LineTo(28, 82);
        p.CubicTo(50, 70, 80, 40, 90, 4);
        p.Close();
        return Union(p, Thick(Line(22, 80, 8, 96), 6));
    }

    private static SKPath Trophy()
    {
        var cup = new PathPen();
        cup.MoveTo(22, 8);
        cup.LineTo(78, 8);
        cup.CubicTo(78, 44, 64, 58, 50, 58);
        cup.CubicTo(36, 58, 22, 44, 22, 8);
        cup.Close();
        // The rings are finished before the cup is joined, so their holes do not bite into it.
        var handles = Union(Cut(Circle(20, 26, 14), Circle(20, 26, 8)), Cut(Circle(80, 26, 14), Circle(80, 26, 8)));
        return Union(cup, handles, Round(44, 56, 12, 22, 2), Round(28, 78, 44, 14, 4));
    }

    private static SKPath Crown() => Cut(Poly(6, 84, 6, 24, 28, 50, 50, 14, 72, 50, 94, 24, 94, 84), Union(Circle(30, 70, 6), Circle(50, 70, 6), Circle(70, 70, 6)));

    private static SKPath Cog()
    {
        var teeth = Star(8, 50, 50, 48, 38);
        return Cut(Union(teeth, Circle(50, 50, 38)), Circle(50, 50, 16));
    }

    private static SKPath Knife() => Rotated(Union(Poly(50, 2, 62, 20, 60, 62, 44, 62, 44, 10), Round(36, 60, 28, 8, 3), Round(44, 66, 14, 30, 5)), 35);

    /// <summary>
    /// The inner Cut makes a ring from radius 7 to 12; removing it from the gun leaves a curved
    /// groove, with the metal inside it still standing.
    /// </summary>
    private static SKPath Pistol() => Cut(Union(Round(6, 24, 80, 20, 4), Round(80, 18, 12, 10, 2), Poly(44, 40, 66, 40, 60, 92, 38, 92, 34, 70)), Cut(Circle(42, 52, 12), Circle(42, 52, 7)));

    private static SKPath Lantern() => Cut(Union(Round(26, 26, 48, 60, 10), Round(20, 84, 60, 10, 4), Round(32, 16, 36, 12, 4), Cut(Circle(50, 12, 10), Circle(50, 12, 5))), Union(Round(34, 36, 14, 40, 5), Round(52, 36, 14, 40, 5)));

    /// <summary>
    /// The handle is hollowed by itself: its opening reaches down to y 34, and cut from the whole
    /// it would notch the case, which starts at 28.
    /// </summary>
    private static SKPath Kit() => Cut(Union(Round(6, 28, 88, 62, 10), Cut(Round(32, 12, 36, 22, 8), Round(40, 18, 20, 16, 4))), Cross2(50, 59, 30, 9));

    /// <summary>
    /// size is the full length of each arm but half is half its thickness: Cross2(50, 59, 30, 9)
    /// spans x 35 to 65 with arms 18 thick.
    /// </summary>
    private static SKPath Cross2(float cx, float cy, float size, float half) => Union(Round(cx - half, cy - size / 2, half * 2, size, 2), Round(cx - size / 2, cy - half, size, half * 2, 2));

    private static SKPath Cloak()
    {
        var p = new PathPen();
        p.MoveTo(36, 8);
        p.LineTo(64, 8);
        p.CubicTo(74, 30, 90, 60, 94, 94);
        p.LineTo(6, 94);
        p.CubicTo(10, 60, 26, 30, 36, 8);
        p.Close();
        return Cut(p, Poly(44, 8, 56, 8, 50, 40));
    }

    private static SKPath Pick()
    {
        var head = new PathPen();
        head.MoveTo(4, 34);
        head.CubicTo(30, 8, 70, 8, 96, 34);
        head.CubicTo(70, 22, 30, 22, 4, 34);
        head.Close();
        return Union(head, Rotated(Round(44, 14, 12, 84, 5), 8, 50, 56));
    }

    /// <summary>
    /// The plates stay separate, 8 units apart across and 6 down, and each has one rivet hole near
    /// its outer corner.
    /// </summary>
    private static SKPath Plating() => Cut(Union(Round(6, 14, 40, 34, 4), Round(54, 14, 40, 34, 4), Round(6, 54, 40, 34, 4), Round(54, 54, 40, 34, 4)), Union(Circle(14, 22, 3), Circle(86, 22, 3), Circle(14, 80, 3), Circle(86, 80, 3)));

    private static SKPath Charm() => Union(Cut(Circle(50, 60, 32), Star(6, 50, 60, 20, 9)), Thick(Line(30, 30, 50, 6, 70, 30), 6));

    private static SKPath Banner() => Union(Round(14, 2, 8, 96, 3), Round(14, 6, 76, 8, 3), Poly(26, 14, 84, 14, 84, 82, 55, 66, 26, 82));

    private static SKPath Sheaf()
    {
        var stalks = new List<SKPath>();
        // Fans five stalks from -24 to 24 degrees. The pivot, (50, 70), lies under the band added
        // below, so the stalks cross where they are tied and spread above and beneath it.
        for (int i = -2; i <= 2; i++) stalks.Add(Rotated(Union(Round(47, 30, 6, 66, 3), Oval(42, 6, 16, 30)), i * 12, 50, 70));
        stalks.Add(Round(30, 62, 40, 10, 5));
        return Union(stalks.ToArray());
    }

    private static SKPath Oval(float x, float y, float w, float h)
    {
        var p = new PathPen();
        p.AddOval(new SKRect(x, y, x + w, y + h));
        return p;
    }

    private static SKPath Jar() => Cut(Union(Round(18, 28, 64, 68, 16), Round(28, 10, 44, 18, 4)), Round(28, 46, 44, 26, 4));

    private static SKPath Feast()
    {
        var plate = Oval(4, 58, 92, 34);
        var meat = Oval(22, 26, 56, 44);
        return Union(plate, Cut(meat, Oval(34, 36, 14, 10)), Round(70, 14, 8, 30, 4));
    }

    private static SKPath Bottle() => Cut(Union(Round(30, 40, 40, 56, 10), Round(42, 8, 16, 40, 4), Round(38, 4, 24, 10, 3)), Round(36, 58, 28, 20, 3));

    /// <summary>
    /// Two separate bars are built because Rotated changes each in place. BoneBar is centred on
    /// (50, 50), the default pivot, so they cross in the middle.
    /// </summary>
    private static SKPath Bones() => Union(Rotated(BoneBar(), 35), Rotated(BoneBar(), -35));

    private static SKPath BoneBar() => Union(Round(14, 44, 72, 12, 6), Circle(14, 42, 8), Circle(14, 58, 8), Circle(86, 42, 8), Circle(86, 58, 8));

    private static SKPath Relay() => Cut(Union(Round(14, 30, 72, 56, 6), Round(24, 6, 8, 28, 3), Round(68, 6, 8, 28, 3)), Union(Circle(36, 58, 10), Circle(64, 58, 10), Round(26, 76, 48, 4, 2)));

    private static SKPath Rope() => Union(Cut(Circle(50, 40, 34), Circle(50, 40, 22)), Cut(Circle(50, 40, 24), Circle(50, 40, 16)), Thick(Line(40, 70, 30, 96), 8), Thick(Line(60, 70, 70, 96), 8));

    /// <summary>
    /// Only the body is turned; the five pips are cut afterwards at places that do not turn with
    /// it.
    /// </summary>
    private static SKPath Dice() => Cut(Rotated(Round(14, 14, 72, 72, 14), 12), Union(Circle(34, 34, 8), Circle(66, 66, 8), Circle(50, 50, 8), Circle(66, 34, 8), Circle(34, 66, 8)));

    private static SKPath Wave()
    {
        var p = new PathPen();
        p.MoveTo(4, 70);
        p.CubicTo(18, 30, 40, 20, 60, 30);
        p.CubicTo(44, 36, 40, 50, 54, 56);
        p.CubicTo(68, 60, 80, 46, 96, 52);
        p.LineTo(96, 94);
        p.LineTo(4, 94);
        p.Close();
        return p;
    }

    private static SKPath Arrows()
    {
        var shafts = new List<SKPath>();
        for (int i = 0; i < 3; i++)
        {
            // Gives centres at 22, 50 and 78. Each arrow reaches 12 units to either side, so 4
            // units stay clear between neighbours.
            float x = 22 + i * 28;
            shafts.Add(Union(Round(x - 3, 26, 6, 66, 3), Poly(x - 12, 30, x, 4, x + 12, 30), Poly(x - 10, 96, x, 82, x + 10, 96)));
        }

        return Union(shafts.ToArray());
    }

    private static SKPath Mask()
    {
        var p = new PathPen();
        p.MoveTo(6, 30);
        p.CubicTo(30, 20, 70, 20, 94, 30);
        p.CubicTo(94, 70, 74, 94, 50, 94);
        p.CubicTo(26, 94, 6, 70, 6, 30);
        p.Close();
        // The eye holes mirror each other about x = 50 (20 to 42 and 58 to 80), so they have to be
        // moved together.
        return Cut(p, Union(Oval(20, 40, 22, 14), Oval(58, 40, 22, 14), Round(42, 70, 16, 6, 3)));
    }

    /// <summary>
    /// One outline draws both bulbs, narrowing to 12 units at y 50; its flat ends at 14 and 86 meet
    /// the two caps.
    /// </summary>
    private static SKPath Hourglass() => Union(Round(14, 4, 72, 10, 4), Round(14, 86, 72, 10, 4), Poly(22, 14, 78, 14, 56, 50, 78, 86, 22, 86, 44, 50));
}
