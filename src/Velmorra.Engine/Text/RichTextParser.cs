/*
 * Scans markup from left to right and records each shown character or sprite with the formatting
 * in force at that point. Parse makes one State per call, whose Run loop hands each '<' to TryTag.
 * TryTag changes the state, emits a sprite or unparsed text, or refuses, and then the '<' is
 * emitted as a plain character. Emit reads the top of each formatting stack, so a tag affects just
 * what follows it. A style tag calls Run again on the style's markup with the same State, so
 * whatever that markup opens stays open for the text after it.
 */
using System.Globalization;
using System.Text;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// Turns rich text into <see cref="RichTextElement"/>s. Tags (names case-insensitive, values optionally quoted):
/// <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> or <c>&lt;color=name&gt;</c>,
/// <c>&lt;size=N&gt;</c> / <c>N%</c> / <c>+N</c> / <c>-N</c>, <c>&lt;alpha=#AA&gt;</c>,
/// <c>&lt;align=left|center|right&gt;</c>, <c>&lt;link=ID&gt;</c>, <c>&lt;noparse&gt;</c>,
/// <c>&lt;style=NAME&gt;</c>, <c>&lt;sprite name=NAME&gt;</c> (or <c>&lt;sprite=NAME&gt;</c>), each with its closing
/// form. Formatting tags nest (a closing tag restores the enclosing value).
/// </summary>
/// <remarks>
/// Lenient by design: a tag that is not recognised, or has a value that does not parse, stays in the text as
/// literal characters; unclosed tags simply run to the end; a closing tag with nothing open is dropped; an unknown
/// style name is dropped with one warning per name. Carriage returns are dropped so "\r\n" is one line break.
/// </remarks>
public static class RichTextParser
{
    /// <summary>Codepoint recorded for an inline sprite.</summary>
    public const int SpriteCodepoint = 0xFFFC;

    /// <summary>
    /// Stops a style whose opening markup names itself: tags met at depths 0 to 7 are expanded, and
    /// one met at depth 8 vanishes without expanding.
    /// </summary>
    private const int MaxStyleDepth = 8;

    /// <summary>Parses <paramref name="text"/> into a new list.</summary>
    public static List<RichTextElement> Parse(string text, TextStyleSheet? styles = null)
    {
        var list = new List<RichTextElement>(text.Length);
        Parse(text, styles, list);
        return list;
    }

    /// <summary>Parses <paramref name="text"/>, replacing the contents of <paramref name="output"/>.</summary>
    public static void Parse(string text, TextStyleSheet? styles, List<RichTextElement> output)
    {
        // Clearing first lets a caller reuse one list, and the new State below keeps tags left
        // open by an earlier text from leaking in.
        output.Clear();
        var state = new State(styles, output);
        state.Run(text, 0, -1);
    }

    /// <summary>The characters the text shows, tags removed (sprites become U+FFFC).</summary>
    public static string ToPlainText(string text, TextStyleSheet? styles = null)
    {
        var sb = new StringBuilder(text.Length);
        // ConvertFromUtf32 throws on surrogate values, but the parser has already replaced
        // unpaired surrogates with U+FFFD, so none arrive here.
        foreach (var e in Parse(text, styles)) sb.Append(char.ConvertFromUtf32(e.Codepoint));
        return sb.ToString();
    }

    /// <summary>
    /// Each formatting list is a stack with the innermost open tag last, and an empty one means the
    /// label's own setting. The stacks are independent, so tags may overlap: closing b before a
    /// colour opened inside it ends the bold and keeps the colour.
    /// </summary>
    private sealed class State(TextStyleSheet? styles, List<RichTextElement> output)
    {
        private readonly List<Color32> colours = [];
        private readonly List<(TextSizeMode Mode, float Value)> sizes = [];
        private readonly List<HorizontalTextAlignment> aligns = [];
        private readonly List<string> links = [];
        private readonly List<byte> alphas = [];
        /// <summary>
        /// Styles waiting for their closing tag. A null entry stands for a style tag that expanded
        /// nothing, so its closing tag does nothing either.
        /// </summary>
        private readonly List<TextStyle?> openStyles = [];
        private int bold;
        private int italic;
        private int styleDepth;
        /// <summary>
        /// Set after a self-contained style, which leaves no entry in openStyles. If a closing
        /// style tag comes next, Close swallows it instead of popping an outer style.
        /// </summary>
        private bool iconPending;

        /// <param name="sourceOverride">Source index given to every element (markup expanded from a style tag), or -1.</param>
        public void Run(string text, int start, int sourceOverride)
        {
            int i = start;
            while (i < text.Length)
            {
                char c = text[i];
                // Taken and cleared before the step, so the flag reaches just what directly
                // follows the style tag; one character in between ends it.
                bool pending = iconPending;
                iconPending = false;
                // On refusal i has not moved: the '<' is emitted below and scanning resumes at the
                // next character, which may itself start a tag.
                if (c == '<' && TryTag(text, i, pending, sourceOverride, out int next))
                {
                    i = next;
                    continue;
                }

                if (c == '\r')
                {
                    i++;
                    continue;
                }

                int cp;
                int len = 1;
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(c, text[i + 1]);
                    len = 2;
                }
                else
                {
                    // An unpaired surrogate is not a valid codepoint, so the replacement character
                    // takes its place.
                    cp = char.IsSurrogate(c) ? 0xFFFD : c;
                }

                Emit(cp, null, sourceOverride >= 0 ? sourceOverride : i);
                i += len;
            }
        }

        private void Emit(int codepoint, string? sprite, int source)
        {
            // The innermost size replaces the outer one and does not compound with it: 50% inside
            // 50% is still half the label's size. The other stacks work the same way, alpha
            // included.
            var size = sizes.Count > 0 ? sizes[^1] : (TextSizeMode.Base, 0f);
            output.Add(new RichTextElement
            {
                Codepoint = codepoint,
                SpriteName = sprite,
                SourceIndex = source,
                Bold = bold > 0,
                Italic = italic > 0,
                Color = colours.Count > 0 ? colours[^1] : null,
                Alpha = alphas.Count > 0 ? alphas[^1] : (byte)255,
                SizeMode = size.Item1,
                SizeValue = size.Item2,
                Align = aligns.Count > 0 ? aligns[^1] : null,
                LinkId = links.Count > 0 ? links[^1] : null,
            });
        }

        /// <summary>
        /// Returns false to keep the '&lt;' as literal text. The caller may use next only when the
        /// result is true, since it is already moved past the '&gt;' before the tag has been
        /// checked.
        /// </summary>
        private bool TryTag(string text, int open, bool iconWasPending, int sourceOverride, out int next)
        {
            next = open;
            int close = -1;
            for (int j = open + 1; j < text.Length; j++)
            {
                if (text[j] == '>')
                {
                    close = j;
                    break;
                }

                // A second '<' first means this one is a literal character.
                if (text[j] == '<') return false;
            }

            if (close < 0) return false;
            // "a < b > c" is prose, not a tag: a tag name follows the '<' directly.
            var body = text.AsSpan(open + 1, close - open - 1).TrimEnd();
            if (body.Length == 0 || char.IsWhiteSpace(body[0])) return false;
            bool closing = body.Length > 0 && body[0] == '/';
            if (closing) body = body[1..];
            // The first '=' or space ends the name, so "size=+4" gives "size" and "+4", while
            // "sprite name=coin" gives "sprite" and "name=coin", which the sprite case takes apart
            // again.
            int sep = body.IndexOfAny('=', ' ');
            var name = (sep < 0 ? body : body[..sep]).Trim();
            var value = sep < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(sep + 1)..].Trim());
            bool hasValue = sep >= 0;
            int source = sourceOverride >= 0 ? sourceOverride : open;
            next = close + 1;

            if (closing)
            {
                if (hasValue) return false;
                return Close(name, iconWasPending);
            }

            if (Is(name, "noparse") && !hasValue)
            {
                // The search runs on the raw text, so nothing before the closing tag is read as
                // markup. Without a closing tag the rest of the text is literal.
                int end = text.IndexOf("</noparse>", close + 1, StringComparison.OrdinalIgnoreCase);
                int stop = end < 0 ? text.Length : end;
                for (int k = close + 1; k < stop; k++)
                {
                    char ch = text[k];
                    if (ch == '\r') continue;
                    // The pair test is bounded by stop, and the extra k++ skips the low half that
                    // has just been used.
                    if (char.IsHighSurrogate(ch) && k + 1 < stop && char.IsLowSurrogate(text[k + 1]))
                    {
                        Emit(char.ConvertToUtf32(ch, text[k + 1]), null, sourceOverride >= 0 ? sourceOverride : k);
                        k++;
                        continue;
                    }

                    Emit(char.IsSurrogate(ch) ? 0xFFFD : ch, null, sourceOverride >= 0 ? sourceOverride : k);
                }

                // Resuming after the closing tag means Close sees a noparse tag only when it is a
                // stray one, which it drops.
                next = end < 0 ? text.Length : end + "</noparse>".Length;
                return true;
            }

            if (!hasValue)
            {
                // Counters rather than flags, so text between an inner and an outer closing b
                // stays bold.
                if (Is(name, "b")) bold++;
                else if (Is(name, "i")) italic++;
                else return false;
                return true;
            }

            if (Is(name, "color"))
            {
                if (!TryColour(value, out var colour)) return false;
                colours.Add(colour);
                return true;
            }

            if (Is(name, "alpha"))
            {
                var v = value.Length > 0 && value[0] == '#' ? value[1..] : value;
                // Exactly two hex digits, with or without '#': "#80" gives 128. A single digit is
                // refused, and the tag stays as text.
                if (v.Length != 2 || !byte.TryParse(v, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte a)) return false;
                alphas.Add(a);
                return true;
            }

            if (Is(name, "size"))
            {
                if (!TrySize(value, out var size)) return false;
                sizes.Add(size);
                return true;
            }

            if (Is(name, "align"))
            {
                if (Is(value, "left")) aligns.Add(HorizontalTextAlignment.Left);
                else if (Is(value, "center")) aligns.Add(HorizontalTextAlignment.Center);
                else if (Is(value, "right")) aligns.Add(HorizontalTextAlignment.Right);
                else return false;
                return true;
            }

            if (Is(name, "link"))
            {
                links.Add(value.ToString());
                return true;
            }

            if (Is(name, "sprite"))
            {
                // <sprite=NAME> or <sprite name=NAME>
                var spriteName = value;
                // With a space as separator the value must read "name=...", spaces around '='
                // allowed. Something like "names=coin" fails because the character after "name" is
                // not '='.
                if (body[sep] == ' ')
                {
                    var rest = body[(sep + 1)..].Trim();
                    if (!rest.StartsWith("name", StringComparison.OrdinalIgnoreCase)) return false;
                    rest = rest[4..].TrimStart();
                    if (rest.Length == 0 || rest[0] != '=') return false;
                    spriteName = Unquote(rest[1..].Trim());
                }

                if (spriteName.Length == 0) return false;
                Emit(SpriteCodepoint, spriteName.ToString(), source);
                return true;
            }

            if (Is(name, "style"))
            {
                OpenStyle(value.ToString(), source);
                return true;
            }

            return false;
        }

        private void OpenStyle(string name, int source)
        {
            if (styles == null || !styles.TryGet(name, out var style) || styleDepth >= MaxStyleDepth)
            {
                // Past the depth limit the style is known but refers to itself; that is not worth a warning each time.
                if (styleDepth < MaxStyleDepth) styles?.WarnUnknown(name);
                // Keeps the matching </style> paired with this tag rather than an outer style.
                openStyles.Add(null);
                return;
            }

            // Expansion comes before the bookkeeping. The nested Run clears iconPending as it
            // goes, so setting the flag earlier would lose it, and pushing afterwards puts this
            // style above any that its own markup left open.
            Expand(style.Opening, source);
            if (style.IsSelfContained) iconPending = true;
            else openStyles.Add(style);
        }

        private void Expand(string markup, int source)
        {
            styleDepth++;
            Run(markup, 0, source);
            styleDepth--;
        }

        private bool Close(ReadOnlySpan<char> name, bool iconWasPending)
        {
            if (Is(name, "b"))
            {
                // Stopping at zero keeps a stray closing tag from cancelling the next opening one.
                bold = Math.Max(0, bold - 1);
            }
            else if (Is(name, "i"))
            {
                italic = Math.Max(0, italic - 1);
            }
            else if (Is(name, "color"))
            {
                Pop(colours);
            }
            else if (Is(name, "alpha"))
            {
                Pop(alphas);
            }
            else if (Is(name, "size"))
            {
                Pop(sizes);
            }
            else if (Is(name, "align"))
            {
                Pop(aligns);
            }
            else if (Is(name, "link"))
            {
                Pop(links);
            }
            else if (Is(name, "noparse")) { }
            else if (Is(name, "style"))
            {
                // Both cases drop the tag: it belongs to a self-contained style just expanded, or
                // no style is open.
                if (iconWasPending || openStyles.Count == 0) return true;
                var style = openStyles[^1];
                openStyles.RemoveAt(openStyles.Count - 1);
                if (style != null) Expand(style.Closing, -1);
            }
            else
            {
                return false;
            }

            return true;
        }

        private static void Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Removes one pair of matching quotes. The length test keeps a lone quote character from being
    /// cut as if it were a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Reads "150%" as Percent 150, "24" and "24px" as Absolute 24, and "-4" as Offset -4. The
    /// suffix is tested before the sign, so "+4px" is an absolute 4.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> v, out (TextSizeMode, float) size)
    {
        size = default;
        var mode = TextSizeMode.Absolute;
        if (v.EndsWith("%"))
        {
            mode = TextSizeMode.Percent;
            v = v[..^1];
        }
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            v = v[..^2];
        }
        else if (v.Length > 0 && (v[0] == '+' || v[0] == '-'))
        {
            // The sign stays in the text because float parsing reads it, which gives the offset
            // its direction.
            mode = TextSizeMode.Offset;
        }

        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n)) return false;
        // A negative size is meaningless except as an offset, so "-4px" and "-50%" are refused. An
        // offset that goes below zero is clamped later by ResolveSize.
        if (mode != TextSizeMode.Offset && n < 0) return false;
        size = (mode, n);
        return true;
    }

    private static readonly (string Name, Color32 Colour)[] NamedColours =
    [
        ("white", new Color32(255, 255, 255)),
        ("black", new Color32(0, 0, 0)),
        ("red", new Color32(255, 0, 0)),
        ("green", new Color32(0, 255, 0)),
        ("blue", new Color32(0, 0, 255)),
        ("yellow", new Color32(255, 255, 0)),
        ("orange", new Color32(255, 128, 0)),
        ("purple", new Color32(160, 32, 240)),
        ("grey", new Color32(128, 128, 128)),
        ("gray", new Color32(128, 128, 128)),
    ];

    private static bool TryColour(ReadOnlySpan<char> v, out Color32 colour)
    {
        colour = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if (hex.Length != 3 && hex.Length != 4 && hex.Length != 6 && hex.Length != 8) return false;
            // Length and digits are checked here first, so only '#' followed by 3, 4, 6 or 8 hex
            // digits is passed on to TryParseHtml.
            foreach (char h in hex)
            {
                if (!char.IsAsciiHexDigit(h)) return false;
            }

            if (!Color.TryParseHtml(v.ToString(), out var c)) return false;
            colour = c;
            return true;
        }

        // Without '#' the value must be one of the listed names, in any letter case. Bare hex
        // digits such as "ff0000" match none, and the tag stays as text.
        foreach (var (name, value) in NamedColours)
        {
            if (Is(v, name))
            {
                colour = value;
                return true;
            }
        }

        return false;
    }
}
