using System.Numerics;
using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Text;

/// <summary>
/// Lays out rich text in a rect: lines, per-character records, inline sprites, links, preferred and rendered
/// sizes, and a writable vertex-colour array (four vertices per character with a quad). Labels, input fields and
/// the text revealer stand on it; the renderer draws from it.
/// </summary>
/// <remarks>
/// <para>Set the inputs, then read the results. The layout is cached: it is recomputed on the first read after
/// an input changed (text, font or its fallbacks, size, auto-size limits, rect, margins, alignment, wrapping,
/// line spacing, colour, style sheet), and reading never draws. <see cref="Update"/> lays out now;
/// <see cref="LayoutVersion"/> tells a renderer when to rebuild its mesh.</para>
/// <para>Local space: the rect spans (0, 0) to (<see cref="Width"/>, <see cref="Height"/>) with y up, so the
/// first line sits near y = Height. Font sizes are pixel heights from descent to ascent (see
/// <see cref="FontFace"/>); a back end that rasterises with stb_truetype at the same pixel height (Raylib's
/// LoadFontEx) gets glyphs whose metrics match, and must place each glyph at its
/// <see cref="TextCharacterInfo.Origin"/> rather than advancing by its own (integer-rounded) metrics.</para>
/// <para>Changing <see cref="MaxVisibleCharacters"/> keeps the layout and only changes which characters are
/// visible. Any new layout or visibility change rewrites <see cref="VertexColors"/> from the character colours,
/// discarding earlier writes.</para>
/// </remarks>
public sealed partial class TextLayout
{
    /// <summary>Extra advance of emulated bold, as a fraction of the font size.</summary>
    public const float BoldAdvanceExtra = 0.05f;

    /// <summary>Horizontal shear of italic quads: the top edge moves right by this fraction of the quad height.</summary>
    public const float ItalicShear = 0.2f;

    /// <summary>Advance (and side) of an inline sprite as a fraction of the font size.</summary>
    public const float SpriteAdvance = 1f;

    private string text = "";
    private FontAsset font;
    private float fontSize = 36f;
    private bool autoSize;
    private float minFontSize = 18f;
    private float maxFontSize = 72f;
    private float width = 100f;
    private float height = 100f;
    private HorizontalTextAlignment horizontalAlignment;
    private VerticalTextAlignment verticalAlignment;
    private bool wordWrap = true;
    private Vector4 margins;
    private float lineSpacing;
    private Color32 color = new(255, 255, 255);
    private TextStyleSheet? styleSheet;
    private bool richText = true;
    private int maxVisibleCharacters = int.MaxValue;

    private bool parseDirty = true;
    private bool layoutDirty = true;
    private bool visibilityDirty = true;
    private int seenFontVersion = -1;
    private int seenSheetVersion = -1;

    /// <summary>A layout drawing with <paramref name="font"/>.</summary>
    public TextLayout(FontAsset font)
    {
        this.font = font;
    }

    /// <summary>The source text (rich text unless <see cref="RichTextEnabled"/> is false). Null reads as empty.</summary>
    public string Text
    {
        get => text;
        set => SetParse(ref text, value ?? "");
    }

    /// <summary>The font with its fallback chain.</summary>
    public FontAsset Font
    {
        get => font;
        set
        {
            if (ReferenceEquals(font, value)) return;
            font = value;
            seenFontVersion = -1;
            layoutDirty = true;
        }
    }

    /// <summary>Font size in pixels when <see cref="AutoSize"/> is off.</summary>
    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }

    /// <summary>Picks the largest size in [<see cref="MinFontSize"/>, <see cref="MaxFontSize"/>] at which the text fits.</summary>
    public bool AutoSize { get => autoSize; set => Set(ref autoSize, value); }

    public float MinFontSize { get => minFontSize; set => Set(ref minFontSize, value); }

    public float MaxFontSize { get => maxFontSize; set => Set(ref maxFontSize, value); }

    /// <summary>Width of the text rect in pixels.</summary>
    public float Width { get => width; set => Set(ref width, value); }

    /// <summary>Height of the text rect in pixels.</summary>
    public float Height { get => height; set => Set(ref height, value); }

    /// <summary>Sets width and height together.</summary>
    public void SetSize(float newWidth, float newHeight)
    {
        Width = newWidth;
        Height = newHeight;
    }

    /// <summary>Default line alignment; an <c>&lt;align&gt;</c> tag at a line's first character overrides it.</summary>
    public HorizontalTextAlignment HorizontalAlignment { get => horizontalAlignment; set => Set(ref horizontalAlignment, value); }

    public VerticalTextAlignment VerticalAlignment { get => verticalAlignment; set => Set(ref verticalAlignment, value); }

    /// <summary>Wraps lines at the rect's inner width (after whitespace, between CJK characters, inside a word too long for a line).</summary>
    public bool WordWrap { get => wordWrap; set => Set(ref wordWrap, value); }

    /// <summary>Insets from the rect's edges: X left, Y top, Z right, W bottom.</summary>
    public Vector4 Margins { get => margins; set => Set(ref margins, value); }

    /// <summary>Extra space between lines as a fraction of the font size (0 = the fonts' own line height; may be negative).</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>Colour of text not inside a <c>&lt;color&gt;</c> tag.</summary>
    public Color32 Color { get => color; set => Set(ref color, value); }

    /// <summary>Styles for <c>&lt;style=NAME&gt;</c>; null leaves every style tag without effect.</summary>
    public TextStyleSheet? StyleSheet
    {
        get => styleSheet;
        set
        {
            if (ReferenceEquals(styleSheet, value)) return;
            styleSheet = value;
            seenSheetVersion = -1;
            parseDirty = layoutDirty = true;
        }
    }

    /// <summary>When false, the text is shown literally (tags and all), as for an input field's content.</summary>
    public bool RichTextEnabled { get => richText; set => SetParse(ref richText, value); }

    /// <summary>Characters at this index or beyond are not visible; they keep their layout. Negative reads as 0.</summary>
    public int MaxVisibleCharacters
    {
        get => maxVisibleCharacters;
        set
        {
            value = Math.Max(0, value);
            if (maxVisibleCharacters == value) return;
            maxVisibleCharacters = value;
            visibilityDirty = true;
        }
    }

    /// <summary>Increases each time the layout is recomputed (not on visibility or colour changes).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Increases whenever <see cref="VertexColors"/> changes: by layout, visibility, or <see cref="UpdateVertexColors"/>.</summary>
    public int VertexColorsVersion { get; private set; }

    /// <summary>Number of laid-out characters: every element of the text, whitespace, line breaks and sprites included.</summary>
    public int CharacterCount
    {
        get
        {
            Update();
            return charCount;
        }
    }

    /// <summary>The laid-out characters; the span is valid until the next layout.</summary>
    public ReadOnlySpan<TextCharacterInfo> Characters
    {
        get
        {
            Update();
            return chars.AsSpan(0, charCount);
        }
    }

    /// <summary>The lines, top to bottom; an empty text has none.</summary>
    public ReadOnlySpan<TextLineInfo> Lines
    {
        get
        {
            Update();
            return lines.AsSpan(0, lineCount);
        }
    }

    public int LineCount
    {
        get
        {
            Update();
            return lineCount;
        }
    }

    /// <summary>The link runs, in text order.</summary>
    public IReadOnlyList<TextLinkInfo> Links
    {
        get
        {
            Update();
            return links;
        }
    }

    /// <summary>
    /// Vertex colours, four per character with a quad, at <see cref="TextCharacterInfo.VertexIndex"/> in the order
    /// bottom-left, top-left, top-right, bottom-right. Writable (a revealer fades them); call
    /// <see cref="UpdateVertexColors"/> after writing so the renderer picks them up.
    /// </summary>
    public Span<Color32> VertexColors
    {
        get
        {
            Update();
            return vertexColors.AsSpan(0, vertexCount);
        }
    }

    /// <summary>Tells the renderer that <see cref="VertexColors"/> were written.</summary>
    public void UpdateVertexColors() => VertexColorsVersion++;

    /// <summary>The font size used: <see cref="FontSize"/>, or the auto-size result.</summary>
    public float FontSizeUsed
    {
        get
        {
            Update();
            return sizeUsed;
        }
    }

    /// <summary>Width the text needs on one line per line break (no wrapping) at the size used, margins included.</summary>
    public float PreferredWidth
    {
        get
        {
            Update();
            return preferredWidth;
        }
    }

    /// <summary>Height the text needs when wrapped at the current width, margins included.</summary>
    public float PreferredHeight
    {
        get
        {
            Update();
            return preferredHeight;
        }
    }

    /// <summary>Bounds of the visible quads (empty at the rect's top-left corner when nothing is visible).</summary>
    public Rect TextBounds
    {
        get
        {
            Update();
            return bounds;
        }
    }

    /// <summary>Size of <see cref="TextBounds"/>.</summary>
    public Vector2 RenderedSize => TextBounds.Size;

    /// <summary>True when the laid-out text is taller or wider than the rect's inner area.</summary>
    public bool IsOverflowing
    {
        get
        {
            Update();
            return overflowing;
        }
    }

    /// <summary>The link whose character cell contains the point (local space), or null.</summary>
    public string? FindLinkAt(Vector2 point)
    {
        Update();
        for (int i = 0; i < charCount; i++)
        {
            ref var c = ref chars[i];
            if (c.LinkId != null && c.Rect.Contains(point)) return c.LinkId;
        }

        return null;
    }

    /// <summary>Lays the text out now if any input changed; otherwise does nothing.</summary>
    public void Update()
    {
        if (seenFontVersion != font.Version)
        {
            seenFontVersion = font.Version;
            layoutDirty = true;
            metricsDirty = true;
        }

        int sheetVersion = styleSheet?.Version ?? 0;
        if (seenSheetVersion != sheetVersion)
        {
            seenSheetVersion = sheetVersion;
            parseDirty = true;
        }

        if (parseDirty)
        {
            if (richText) RichTextParser.Parse(text, styleSheet, elements);
            else ParsePlain();
            parseDirty = false;
            metricsDirty = true;
            layoutDirty = true;
        }

        if (layoutDirty)
        {
            Layout();
            layoutDirty = false;
            visibilityDirty = true;
            LayoutVersion++;
        }

        if (visibilityDirty)
        {
            ApplyVisibility();
            visibilityDirty = false;
        }
    }

    /// <summary>Forces a full layout on the next read even when no input changed (for example after a face was swapped in place).</summary>
    public void Invalidate() => parseDirty = layoutDirty = true;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
    }

    private void SetParse<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        parseDirty = layoutDirty = true;
    }
}
