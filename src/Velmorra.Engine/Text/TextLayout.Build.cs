/*
 * Turns parsed elements into positioned characters, lines, links and vertex colours.
 * ComputeMetrics stores size-independent measures per element; Layout then chooses a font size,
 * resolves each element's pixel size, breaks the lines and calls Position to write the results.
 * The sizes array and the ranges list are working state that each trial overwrites, so the pass
 * with the final size and wrapping must run last, just before Position. ApplyVisibility works on
 * Position's output and fills in visibility, colours and bounds. Arrays grow but do not shrink, so
 * charCount, lineCount and vertexCount tell how much of them is valid.
 */
using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

public sealed partial class TextLayout
{
    /// <summary>
    /// Slack in pixels for rounding in summed advances, so a line measured at 100.0005 still fits a
    /// width of 100.
    /// </summary>
    private const float Epsilon = 0.001f;

    private readonly List<RichTextElement> elements = [];
    private readonly List<LineRange> ranges = [];
    private readonly List<TextLinkInfo> links = [];

    // Size-independent metrics per element, as fractions of the element's font size.
    private FontFace?[] faces = [];
    /// <summary>
    /// These arrays run parallel to elements and share one capacity. Multiply a unit value by
    /// sizes[i] to get pixels.
    /// </summary>
    private bool[] syntheticBold = [];
    private float[] advanceUnit = [];
    private float[] kernUnit = [];
    private float[] ascentUnit = [];
    private float[] descentUnit = [];
    private float[] gapUnit = [];
    private float[] faceScale = [];
    private float[] sizes = [];
    /// <summary>
    /// Must be true whenever elements or the font have changed before Layout runs. Otherwise the
    /// arrays hold measures of the old text and may be shorter than the new one.
    /// </summary>
    private bool metricsDirty = true;
    private float resolvedBaseSize;

    private TextCharacterInfo[] chars = [];
    private int charCount;
    private TextLineInfo[] lines = [];
    private int lineCount;
    private Color32[] vertexColors = [];
    private int vertexCount;
    private float sizeUsed;
    private float preferredWidth;
    private float preferredHeight;
    private Rect bounds;
    private bool overflowing;

    /// <summary>
    /// Elements from Start up to but not including End. Width leaves out trailing whitespace, and
    /// Descent is negative below the baseline.
    /// </summary>
    private struct LineRange
    {
        public int Start;
        public int End;
        public float Width;
        public float Ascent;
        public float Descent;
        public float Gap;
    }

    /// <summary>
    /// Makes one element per character with no tag handling, following the rich parser's rules for
    /// carriage returns and surrogates. The source index is saved before i steps over the low half
    /// of a pair.
    /// </summary>
    private void ParsePlain()
    {
        elements.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r') continue;
            int cp = c;
            int source = i;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(c, text[++i]);
            else if (char.IsSurrogate(c)) cp = 0xFFFD;
            // Alpha has to be set, because the struct's default of 0 would make the text fully
            // transparent.
            elements.Add(new RichTextElement { Codepoint = cp, SourceIndex = source, Alpha = 255 });
        }
    }

    private void ComputeMetrics()
    {
        int n = elements.Count;
        // Nothing is copied on growth, since the loop below refills each array from index 0.
        // Doubling keeps text that grows bit by bit from reallocating each time.
        if (faces.Length < n)
        {
            int cap = Math.Max(n, faces.Length * 2);
            faces = new FontFace?[cap];
            syntheticBold = new bool[cap];
            advanceUnit = new float[cap];
            kernUnit = new float[cap];
            ascentUnit = new float[cap];
            descentUnit = new float[cap];
            gapUnit = new float[cap];
            faceScale = new float[cap];
            sizes = new float[cap];
        }

        var primary = font.Face;
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            if (e.IsSprite)
            {
                // A sprite has no face; it borrows the primary face's height so that it lines up
                // with the text around it.
                faces[i] = null;
                faceScale[i] = 1f;
                syntheticBold[i] = false;
                advanceUnit[i] = SpriteAdvance;
                ascentUnit[i] = primary.Ascent;
                descentUnit[i] = primary.Descent;
                gapUnit[i] = primary.LineGap;
                kernUnit[i] = 0f;
                continue;
            }

            int cp = e.Codepoint;
            var face = font.Resolve(cp, e.Bold, out bool realBold);
            faces[i] = face;
            syntheticBold[i] = e.Bold && !realBold;
            // Line breaks and characters without a quad take no width, except the four space
            // characters listed, which still move the pen. A tab is a fixed four spaces wide, not
            // a jump to a tab stop.
            float advance = cp == '\n' || LineBreakRules.HasNoQuad(cp) && cp != ' ' && cp != '\t' && cp != 0xA0 && cp != 0x3000
                ? 0f
                : cp == '\t' ? face.GetAdvance(' ') * 4f : face.GetAdvance(cp);
            // A fallback face is drawn at the primary face's em; its lines keep the primary face's height.
            float k = ReferenceEquals(face, primary) || face.EmSize <= 0f ? 1f : primary.EmSize / face.EmSize;
            // Scaling only enlarges. With em sizes of 0.9 for the primary and 0.75 for the
            // fallback, k is 1.2 and an advance of 0.5 becomes 0.6; a fallback with the larger em
            // stays at 1.
            if (k < 1f) k = 1f;
            faceScale[i] = k;
            advance *= k;
            // Added after scaling, so the widening is the same share of the font size in each
            // face. Zero advances stay zero, or line breaks would gain width.
            if (syntheticBold[i] && advance > 0f) advance += BoldAdvanceExtra;
            advanceUnit[i] = advance;
            var metrics = k > 1f ? primary : face;
            ascentUnit[i] = metrics.Ascent;
            descentUnit[i] = metrics.Descent;
            gapUnit[i] = metrics.LineGap;
            kernUnit[i] = 0f;
            // Kerning is stored on the right-hand element of a pair, and only where both sides
            // share a face and a size setting and no sprite or line break stands between them.
            // Code that starts a line at i must leave kernUnit[i] out.
            if (i > 0 && ReferenceEquals(faces[i - 1], face) && elements[i - 1].Codepoint != '\n' && !elements[i - 1].IsSprite
                && elements[i - 1].SizeMode == e.SizeMode && elements[i - 1].SizeValue == e.SizeValue)
            {
                kernUnit[i] = face.GetKerning(elements[i - 1].Codepoint, cp) * k;
            }
        }

        metricsDirty = false;
    }

    private void Layout()
    {
        if (metricsDirty) ComputeMetrics();
        var m = margins;
        float availWidth = width - m.X - m.Z;
        float availHeight = height - m.Y - m.W;

        // Trying sizes overwrites sizes and ranges, and the last size tried need not be the one
        // chosen, so the sizes are resolved again below.
        sizeUsed = autoSize ? PickAutoSize(availWidth, availHeight) : fontSize;
        ResolveSizes(sizeUsed);

        // Preferred width: every paragraph on one line.
        BreakLines(false, availWidth, out _);
        // These ranges come from the unwrapped pass and serve just the preferred width. The
        // wrapped pass below replaces them.
        float widest = 0f;
        foreach (var r in ranges) widest = MathF.Max(widest, r.Width);
        preferredWidth = widest + m.X + m.Z;

        BreakLines(wordWrap, availWidth, out _);
        float blockHeight = BlockHeight(sizeUsed);
        preferredHeight = blockHeight + m.Y + m.W;
        widest = 0f;
        foreach (var r in ranges) widest = MathF.Max(widest, r.Width);
        // With auto-size this can still be true, when not even the smallest size fits.
        overflowing = blockHeight > availHeight + Epsilon || widest > availWidth + Epsilon;

        Position(availWidth, availHeight, blockHeight);
    }

    private float PickAutoSize(float availWidth, float availHeight)
    {
        // Sorting the two limits makes a swapped minimum and maximum work, and the lower one is
        // kept at zero or above.
        float lo = MathF.Max(0f, MathF.Min(minFontSize, maxFontSize));
        float hi = MathF.Max(minFontSize, maxFontSize);
        // Whole-pixel steps from the minimum: a back end builds one glyph atlas per pixel size.
        int steps = (int)MathF.Ceiling(hi - lo - Epsilon);
        float Candidate(int k) => MathF.Min(lo + k, hi);
        // The maximum is tried first, so text with room to spare needs one trial.
        if (Fits(Candidate(steps), availWidth, availHeight)) return Candidate(steps);
        int best = -1, a = 0, b = steps - 1;
        // Binary search for the largest size that fits, relying on smaller sizes fitting whenever
        // a larger one does. From 10 to 20 with room for 14: 20 fails, 14 fits, 17 and 15 fail,
        // and 14 is returned.
        while (a <= b)
        {
            int mid = (a + b) / 2;
            if (Fits(Candidate(mid), availWidth, availHeight))
            {
                best = mid;
                a = mid + 1;
            }
            else
            {
                b = mid - 1;
            }
        }

        return best < 0 ? lo : Candidate(best);
    }

    /// <summary>
    /// A size that forces a cut inside a word is refused even if the lines would fit. The width
    /// test also covers text with wrapping off.
    /// </summary>
    private bool Fits(float size, float availWidth, float availHeight)
    {
        ResolveSizes(size);
        BreakLines(wordWrap, availWidth, out bool brokeWord);
        if (brokeWord) return false;
        foreach (var r in ranges)
        {
            if (r.Width > availWidth + Epsilon) return false;
        }

        return BlockHeight(size) <= availHeight + Epsilon;
    }

    /// <summary>
    /// Needs ComputeMetrics to have run, since that is where sizes gets its capacity. Elements with
    /// an absolute size come out the same for any base size, so auto-size cannot shrink them.
    /// </summary>
    private void ResolveSizes(float baseSize)
    {
        resolvedBaseSize = baseSize;
        for (int i = 0; i < elements.Count; i++) sizes[i] = elements[i].ResolveSize(baseSize);
    }

    /// <summary>Splits the elements into lines; <paramref name="brokeWord"/> tells whether a word had to be cut.</summary>
    private void BreakLines(bool wrap, float availWidth, out bool brokeWord)
    {
        ranges.Clear();
        brokeWord = false;
        int n = elements.Count;
        // lastBreak is the index of the element that may start the next line, or -1 when this line
        // has offered no place to break.
        int lineStart = 0, lastBreak = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = elements[i].Codepoint;
            if (cp == '\n')
            {
                // The line break belongs to the line it ends, so the ranges cover the elements
                // without gaps.
                AddRange(lineStart, i + 1);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0f;
                continue;
            }

            bool space = LineBreakRules.IsWhitespace(cp);
            if (!space && i > lineStart)
            {
                int prev = elements[i - 1].Codepoint;
                // Looks for a break between two visible characters. After whitespace the place is
                // already recorded, and next to a sprite only whitespace allows one.
                if (!LineBreakRules.IsWhitespace(prev) && !elements[i - 1].IsSprite && !elements[i].IsSprite
                    && LineBreakRules.CanBreakBetween(prev, cp))
                {
                    lastBreak = i;
                }
            }

            float advance = advanceUnit[i] * sizes[i];
            float kern = i > lineStart ? kernUnit[i] * sizes[i] : 0f;
            // Whitespace does not trigger a wrap, so trailing spaces hang past the edge instead of
            // starting the next line.
            if (wrap && !space && i > lineStart && x + kern + advance > availWidth + Epsilon)
            {
                // For "ab cd" the place to break is index 3. If 'd' overflows, the line ends
                // before 'c' and 'c' is carried over; with no such place the cut falls before
                // element i, inside the word.
                int at = lastBreak > lineStart ? lastBreak : i;
                if (at == i && lastBreak <= lineStart) brokeWord = true;
                AddRange(lineStart, at);
                lineStart = at;
                lastBreak = -1;
                x = 0f;
                // Measures again what was carried to the new line, leaving out the kerning of its
                // first element, which no longer has a left neighbour.
                for (int j = at; j < i; j++) x += (j > at ? kernUnit[j] * sizes[j] : 0f) + advanceUnit[j] * sizes[j];
                kern = i > lineStart ? kernUnit[i] * sizes[i] : 0f;
            }

            x += kern + advance;
            // A single element wider than the whole line cannot be cut, but it is reported so that
            // auto-size tries something smaller.
            if (wrap && !space && i == lineStart && x > availWidth + Epsilon) brokeWord = true;
            if (space) lastBreak = i + 1;
        }

        // Text ending in a line break gets a final empty line: "a\n" gives the ranges 0 to 2 and 2
        // to 2. Empty text gives no lines.
        if (lineStart < n || (n > 0 && elements[n - 1].Codepoint == '\n')) AddRange(lineStart, n);
    }

    private void AddRange(int start, int end)
    {
        var r = new LineRange { Start = start, End = end, Ascent = 0f, Descent = 0f, Gap = 0f };
        float x = 0f;
        bool any = false;
        for (int i = start; i < end; i++)
        {
            float s = sizes[i];
            x += (i > start ? kernUnit[i] * s : 0f) + advanceUnit[i] * s;
            int cp = elements[i].Codepoint;
            // Width moves on only at visible elements, so trailing spaces do not shift centred or
            // right-aligned lines. Leading spaces do count.
            if (!LineBreakRules.IsWhitespace(cp) && cp != '\n') r.Width = x;
            Include(ref r, i, ref any);
        }

        // An empty line (after a final line break) takes the height of the break before it.
        if (!any && start > 0) Include(ref r, start - 1, ref any);
        if (!any)
        {
            r.Ascent = font.Face.Ascent * resolvedBaseSize;
            r.Descent = font.Face.Descent * resolvedBaseSize;
            r.Gap = font.Face.LineGap * resolvedBaseSize;
        }

        ranges.Add(r);
    }

    private void Include(ref LineRange r, int i, ref bool any)
    {
        float s = sizes[i];
        float asc = ascentUnit[i] * s, desc = descentUnit[i] * s, gap = gapUnit[i] * s;
        if (!any)
        {
            r.Ascent = asc;
            r.Descent = desc;
            r.Gap = gap;
            any = true;
            return;
        }

        // The tallest ascent and the lowest, most negative descent win, so one large character
        // raises its whole line. Whitespace counts too.
        r.Ascent = MathF.Max(r.Ascent, asc);
        r.Descent = MathF.Min(r.Descent, desc);
        r.Gap = MathF.Max(r.Gap, gap);
    }

    /// <summary>
    /// Distance from the baseline of line k - 1 down to that of line k, so k must be at least 1.
    /// With descent -4, gap 0, spacing 0.1 at size 20 and ascent 16 it is 4 + 0 + 2 + 16 = 22.
    /// </summary>
    private float LineStep(int k, float baseSize) =>
        -ranges[k - 1].Descent + ranges[k - 1].Gap + lineSpacing * baseSize + ranges[k].Ascent;

    private float BlockHeight(float baseSize)
    {
        if (ranges.Count == 0) return 0f;
        // Runs from the top of the first line to the bottom of the last, with no gap or spacing
        // after it. Two lines with the numbers above take 16 + 4 + 22 = 42.
        float h = ranges[0].Ascent - ranges[^1].Descent;
        for (int k = 1; k < ranges.Count; k++) h += LineStep(k, baseSize);
        return h;
    }

    private void Position(float availWidth, float availHeight, float blockHeight)
    {
        int n = elements.Count;
        if (chars.Length < n) chars = new TextCharacterInfo[Math.Max(n, chars.Length * 2)];
        if (lines.Length < ranges.Count) lines = new TextLineInfo[Math.Max(ranges.Count, lines.Length * 2)];
        charCount = n;
        lineCount = ranges.Count;
        links.Clear();

        // Y points up, so this is the block's upper edge. In the middle case, 100 available and a
        // block of 40 put it at 70 above the bottom margin, leaving 30 on either side.
        float top = verticalAlignment switch
        {
            VerticalTextAlignment.Bottom => margins.W + blockHeight,
            VerticalTextAlignment.Middle => margins.W + (availHeight + blockHeight) * 0.5f,
            _ => height - margins.Y,
        };

        int quads = 0;
        float baseline = 0f;
        for (int k = 0; k < ranges.Count; k++)
        {
            var r = ranges[k];
            // Uses the same LineStep and size as BlockHeight, so the last line ends exactly at the
            // block's bottom edge.
            baseline = k == 0 ? top - r.Ascent : baseline - LineStep(k, sizeUsed);
            // A line takes its alignment from its first element, so an align tag in mid-line has
            // no effect until the next line. The range tests cover the final empty line, whose
            // Start equals n.
            var align = r.Start < n && r.Start < r.End && elements[r.Start].Align is { } a ? a : horizontalAlignment;
            float lineX = margins.X + align switch
            {
                HorizontalTextAlignment.Center => (availWidth - r.Width) * 0.5f,
                HorizontalTextAlignment.Right => availWidth - r.Width,
                _ => 0f,
            };
            lines[k] = new TextLineInfo(r.Start, r.End - r.Start, lineX, r.Width, baseline, r.Ascent, r.Descent, align);

            float x = 0f;
            for (int i = r.Start; i < r.End; i++)
            {
                var e = elements[i];
                float s = sizes[i];
                // Kerning moves the pen before the origin is taken and is skipped at the line
                // start, as in AddRange, so positions agree with the measured width.
                if (i > r.Start) x += kernUnit[i] * s;
                float advance = advanceUnit[i] * s;
                bool quad = e.IsSprite || !LineBreakRules.HasNoQuad(e.Codepoint);
                var origin = new Vector2(lineX + x, baseline);
                var cell = new Rect(origin.X, baseline + descentUnit[i] * s, advance, (ascentUnit[i] - descentUnit[i]) * s);
                var baseColour = e.Color ?? color;
                // A sprite keeps its own colours: white leaves them untinted, while the text's
                // alpha still fades it.
                if (e.IsSprite) baseColour = new Color32(255, 255, 255, (e.Color ?? color).A);
                // Adding 127 rounds the division: 128 times 128 gives 64, and 255 times 255 stays
                // 255.
                baseColour.A = (byte)((baseColour.A * e.Alpha + 127) / 255);
                chars[i] = new TextCharacterInfo
                {
                    Codepoint = e.Codepoint,
                    SourceIndex = e.SourceIndex,
                    SpriteName = e.SpriteName,
                    Face = faces[i],
                    FontSize = s * faceScale[i],
                    HasQuad = quad,
                    VertexIndex = quad ? 4 * quads++ : -1,
                    LineIndex = k,
                    Origin = origin,
                    Advance = advance,
                    Rect = cell,
                    Color = baseColour,
                    Bold = e.Bold,
                    SyntheticBold = syntheticBold[i],
                    Italic = e.Italic,
                    LinkId = e.LinkId,
                };
                if (quad) faces[i]?.MarkUsed(e.Codepoint);
                if (e.LinkId != null)
                {
                    // Adjacent characters with the same link identifier extend the last entry,
                    // even across a line break. The same identifier after other text starts a new
                    // entry.
                    if (links.Count > 0 && links[^1].Id == e.LinkId && links[^1].FirstCharacterIndex + links[^1].CharacterCount == i)
                        links[^1] = links[^1] with { CharacterCount = links[^1].CharacterCount + 1 };
                    else
                        links.Add(new TextLinkInfo(e.LinkId, i, 1));
                }

                x += advance;
            }
        }

        vertexCount = 4 * quads;
        // Old colours are not carried over on growth; ApplyVisibility writes the colours of all
        // quads.
        if (vertexColors.Length < vertexCount) vertexColors = new Color32[Math.Max(vertexCount, vertexColors.Length * 2)];
    }

    private void ApplyVisibility()
    {
        bool any = false;
        float x0 = 0f, y0 = 0f, x1 = 0f, y1 = 0f;
        for (int i = 0; i < charCount; i++)
        {
            ref var c = ref chars[i];
            // The limit counts elements, spaces and line breaks included: a limit of 3 on "a bc"
            // shows 'a' and 'b'.
            c.IsVisible = c.HasQuad && i < maxVisibleCharacters;
            if (c.VertexIndex >= 0)
            {
                var colour = c.Color;
                // Hidden quads are filled as well, and colours written to the vertices since the
                // last call are overwritten.
                vertexColors.AsSpan(c.VertexIndex, 4).Fill(colour);
            }

            if (!c.IsVisible) continue;
            var r = c.Rect;
            if (!any)
            {
                // The first visible cell sets the bounds directly; merging it with the zero start
                // values would pull the origin into the box.
                x0 = r.XMin;
                y0 = r.YMin;
                x1 = r.XMax;
                y1 = r.YMax;
                any = true;
                continue;
            }

            x0 = MathF.Min(x0, r.XMin);
            y0 = MathF.Min(y0, r.YMin);
            x1 = MathF.Max(x1, r.XMax);
            y1 = MathF.Max(y1, r.YMax);
        }

        // With nothing visible the bounds are an empty rect at the top-left corner inside the
        // margins. Raising the version tells readers that the colours were rewritten.
        bounds = any ? Rect.MinMax(x0, y0, x1, y1) : new Rect(margins.X, height - margins.Y, 0f, 0f);
        VertexColorsVersion++;
    }
}
