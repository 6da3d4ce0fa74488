/*
 * Checks line breaking, alignment, sizing, visibility, vertex colours and caching of text layouts.
 * Most tests use made-up fonts with fixed metrics, so each expected number can be worked out by
 * hand. Inputs are set as properties, and reading a result such as Characters or Lines recomputes
 * the layout if an input has changed. Y grows upward from the bottom of the box, so later lines
 * have smaller baselines.
 */
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

/// <summary>With the test font at size 10: Latin advances 5 px, Han 10 px, lines are 10 px apart, ascent 8.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Rebuilds the text of each line from its character range, whose end index is exclusive.
    /// Trailing spaces stay in the result, which lets the wrapping cases show where a space ended
    /// up.
    /// </summary>
    private static string[] LineTexts(TextLayout layout)
    {
        var result = new List<string>();
        var chars = layout.Characters;
        foreach (var line in layout.Lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = line.FirstCharacterIndex; i < line.EndCharacterIndex; i++)
            {
                // A line break is a character of the layout too, so it is left out here to keep
                // the expected strings plain.
                if (chars[i].Codepoint != '\n') sb.Append(char.ConvertFromUtf32(chars[i].Codepoint));
            }

            result.Add(sb.ToString());
        }

        return [.. result];
    }

    /// <summary>
    /// "hello world" measures 55 px, so it fits at 55 and breaks at 54. A trailing space may hang
    /// over: "aa bb " is 30 px wide but fits in 25. A word wider than the box starts on a new line
    /// and is then cut. A full stop or closing bracket may not begin a line, so at 20 px 们 moves
    /// down together with the 。 after it.
    /// </summary>
    [Theory]
    [InlineData("hello world", 1000f, new[] { "hello world" })]
    [InlineData("hello world", 50f, new[] { "hello ", "world" })]
    [InlineData("hello world", 55f, new[] { "hello world" })]
    [InlineData("hello world", 54f, new[] { "hello ", "world" })]
    [InlineData("aa bb cc dd", 25f, new[] { "aa bb ", "cc dd" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("end\n", 1000f, new[] { "end", "" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("x abcdefghij", 20f, new[] { "x ", "abcd", "efgh", "ij" })]
    [InlineData("中文字符测试", 30f, new[] { "中文字", "符测试" })]
    [InlineData("我们。你们", 20f, new[] { "我", "们。", "你们" })]
    [InlineData("go中文", 25f, new[] { "go中", "文" })]
    [InlineData("「中文」", 30f, new[] { "「中", "文」" })]
    public void Wrapping_BreaksAtSpacesBetweenHanAndInsideTooLongWords(string text, float width, string[] expected)
    {
        var layout = TestFonts.Layout(text, width);
        Assert.Equal(expected, LineTexts(layout));
        Assert.Equal(expected.Length, layout.LineCount);
    }

    [Fact]
    public void Wrapping_Off_KeepsParagraphsOnOneLine()
    {
        var layout = TestFonts.Layout("hello world\nabc", 20f);
        layout.WordWrap = false;
        // The line feed still splits the text; the first line's 55 px exceed the width of 20 and
        // count as overflow.
        Assert.Equal(["hello world", "abc"], LineTexts(layout));
        Assert.True(layout.IsOverflowing);
    }

    /// <summary>
    /// The margins leave 80 px of the 100, and each line is 20 px wide, so X is 10, 40 or 70.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, 10f)]
    [InlineData(HorizontalTextAlignment.Center, 10f + (80f - 20f) / 2f)]
    [InlineData(HorizontalTextAlignment.Right, 10f + 80f - 20f)]
    public void HorizontalAlignment_OffsetsEachLine_IgnoringTrailingSpaces(HorizontalTextAlignment align, float x)
    {
        var layout = TestFonts.Layout("abcd efgh", 100f);
        layout.Margins = new Vector4(10f, 0f, 10f, 0f);
        layout.Width = 40f + 20f + 20f;
        layout.HorizontalAlignment = align;
        layout.Width = 100f;
        // These last values of Width and Text are the ones measured. With its four spaces the
        // first line would be 40 px wide, yet its reported width is 20.
        layout.Text = "abcd    \nefgh";
        Assert.All(layout.Lines.ToArray(), l => Assert.Equal(x, l.X, 3));
        Assert.All(layout.Lines.ToArray(), l => Assert.Equal(20f, l.Width, 3));
        Assert.Equal(x, layout.Characters[0].Origin.X, 3);
    }

    [Fact]
    public void AlignTag_OverridesTheLineItStarts()
    {
        var layout = TestFonts.Layout("ab\n<align=right>cd</align>\n<align=center>ef", 100f);
        var lines = layout.Lines;
        Assert.Equal(0f, lines[0].X, 3);
        // Each line is 10 px wide in a box of 100, so right gives 90 and centre gives 45.
        Assert.Equal(90f, lines[1].X, 3);
        Assert.Equal(45f, lines[2].X, 3);
    }

    /// <summary>
    /// Margin Y is the top and W the bottom, leaving 92 px for a block of 20. The first baseline is
    /// 87 for top, 15 for bottom and 51 for middle.
    /// </summary>
    [Theory]
    [InlineData(VerticalTextAlignment.Top, 100f - 5f - 8f)]
    [InlineData(VerticalTextAlignment.Bottom, 3f + 10f + 2f)]
    [InlineData(VerticalTextAlignment.Middle, 3f + (92f + 20f) / 2f - 8f)]
    public void VerticalAlignment_PlacesTheBlock(VerticalTextAlignment align, float firstBaseline)
    {
        var layout = TestFonts.Layout("a\nb", 100f, 100f);
        layout.Margins = new Vector4(0f, 5f, 0f, 3f);
        layout.VerticalAlignment = align;
        Assert.Equal(firstBaseline, layout.Lines[0].Baseline, 3);
        Assert.Equal(firstBaseline - 10f, layout.Lines[1].Baseline, 3);
        // The rectangle covers the whole line height, starting 2 px below the baseline, and not
        // just the glyph's shape.
        Assert.Equal(new Rect(0f, firstBaseline - 2f, 5f, 10f), layout.Characters[0].Rect);
    }

    [Fact]
    public void PreferredSize_IsTheUnwrappedWidthAndTheWrappedHeight_PlusMarginsAndLineSpacing()
    {
        var layout = TestFonts.Layout("hello world\nab", 30f);
        layout.Margins = new Vector4(1f, 2f, 3f, 4f);
        // Measured as if unwrapped: 11 characters of 5 px, plus the side margins 1 and 3.
        Assert.Equal(55f + 4f, layout.PreferredWidth, 3);
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(30f + 6f, layout.PreferredHeight, 3);
        layout.LineSpacing = 0.5f;
        // Spacing is a fraction of the font size added between lines: two gaps of 5 px raise 36 to
        // 46.
        Assert.Equal(30f + 2 * 5f + 6f, layout.PreferredHeight, 3);
        layout.Text = "";
        Assert.Equal(0, layout.LineCount);
        // Empty text has no lines, so only the top and bottom margins remain.
        Assert.Equal(6f, layout.PreferredHeight, 3);
    }

    [Fact]
    public void Sizes_ScaleAdvanceAndLineHeight()
    {
        var layout = TestFonts.Layout("a<size=20>b</size><size=50%>c\nd");
        var chars = layout.Characters;
        Assert.Equal([5f, 10f, 2.5f], [chars[0].Advance, chars[1].Advance, chars[2].Advance]);
        // The largest character on the line sets its ascent, 0.8 of 20, and the smaller ones share
        // its baseline.
        Assert.Equal(20f * 0.8f, layout.Lines[0].Ascender, 3);
        Assert.Equal(chars[0].Origin.Y, chars[1].Origin.Y);
    }

    /// <summary>
    /// The sizes tried are whole numbers, but the limits are used exactly as given, so a maximum of
    /// 40.5 can be returned. The minimum is used even when the text does not fit at it.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 100f, 20f, 8f, 40f, 20f)]   // one line: 10 chars x 0.5 x size <= 100 -> 20
    [InlineData("abcdefghij", 100f, 10f, 8f, 40f, 10f)]   // limited by height
    [InlineData("aaaa bbbb", 40f, 20f, 4f, 40f, 10f)]      // two lines of 4 chars at 10 px fit 40x20
    [InlineData("abcdefghij", 10f, 10f, 6f, 40f, 6f)]     // nothing fits: the minimum
    [InlineData("abc", 1000f, 1000f, 6f, 40.5f, 40.5f)]   // everything fits: the maximum
    public void AutoSize_PicksTheLargestWholeSizeThatFits(string text, float w, float h, float min, float max, float expected)
    {
        var layout = TestFonts.Layout(text, w, h);
        layout.AutoSize = true;
        layout.MinFontSize = min;
        layout.MaxFontSize = max;
        Assert.Equal(expected, layout.FontSizeUsed);
        Assert.Equal(expected * 0.5f, layout.Characters[0].Advance, 3);
    }

    [Fact]
    public void AutoSize_DoesNotCutWordsWhenASmallerSizeKeepsThemWhole()
    {
        var layout = TestFonts.Layout("abcdefgh ab", 40f, 100f);
        layout.AutoSize = true;
        layout.MinFontSize = 4f;
        layout.MaxFontSize = 30f;
        // At size 20 the text would fit as three lines, 60 px high, but only by cutting the first
        // word. Eight characters at half the size fit in 40 px up to size 10.
        Assert.Equal(10f, layout.FontSizeUsed);
        Assert.Equal(["abcdefgh ", "ab"], LineTexts(layout));
    }

    [Fact]
    public void MaxVisibleCharacters_HidesTheRestButKeepsTheirLayout()
    {
        var layout = TestFonts.Layout("ab cd\ne", 1000f);
        var before = layout.Characters.ToArray();
        int version = layout.LayoutVersion;
        layout.MaxVisibleCharacters = 4;
        var after = layout.Characters;
        Assert.Equal(version, layout.LayoutVersion);
        Assert.Equal(7, layout.CharacterCount);
        // The limit of 4 counts the space as well, so a, b and c are shown; the space itself never
        // counts as visible.
        bool[] visible = [true, true, false, true, false, false, false];
        for (int i = 0; i < after.Length; i++)
        {
            Assert.Equal(visible[i], after[i].IsVisible);
            Assert.Equal(before[i].Rect, after[i].Rect);
            Assert.Equal(before[i].VertexIndex, after[i].VertexIndex);
        }

        // Each drawn character owns four vertices, while spaces and line breaks have none and hold
        // -1. Hidden characters keep their index, so revealing text does not move any vertices.
        Assert.Equal([0, 4, -1, 8, 12, -1, 16], after.ToArray().Select(c => c.VertexIndex));
        // Bounds cover just the first four characters, 20 px on the top line.
        Assert.Equal(new Rect(0f, 1000f - 10f, 20f, 10f), layout.TextBounds);
        layout.MaxVisibleCharacters = 0;
        Assert.Equal(Vector2.Zero, layout.RenderedSize);
    }

    [Fact]
    public void VertexColors_FourPerQuad_WritableAndResetByVisibilityOrLayout()
    {
        var layout = TestFonts.Layout("<color=#FF000080>a</color> <alpha=#80>b");
        layout.Color = new Color32(10, 20, 30, 255);
        var colours = layout.VertexColors;
        // Two quads of four colours: a takes 0 to 3 and b takes 4 to 7, while the space has none.
        Assert.Equal(8, colours.Length);
        Assert.Equal(new Color32(255, 0, 0, 128), colours[3]);
        // The alpha tag replaces only the alpha of the layout's own colour, whereas the colour tag
        // on a replaces all four channels.
        Assert.Equal(new Color32(10, 20, 30, 128), colours[4]);

        int v = layout.VertexColorsVersion;
        var b = layout.Characters[2];
        layout.VertexColors.Slice(b.VertexIndex, 4).Fill(new Color32(1, 2, 3, 4));
        // Signals that the colours were edited by hand, raising their version without overwriting
        // them.
        layout.UpdateVertexColors();
        Assert.True(layout.VertexColorsVersion > v);
        Assert.Equal(new Color32(1, 2, 3, 4), layout.VertexColors[7]);

        // Reading does not redo anything; a visibility change rebuilds the colours.
        Assert.Equal(new Color32(1, 2, 3, 4), layout.VertexColors[7]);
        layout.MaxVisibleCharacters = 2;
        Assert.Equal(new Color32(10, 20, 30, 128), layout.VertexColors[7]);
    }

    [Fact]
    public void Cache_RecomputesOnlyWhenAnInputChanges()
    {
        var font = TestFonts.Font();
        var sheet = TextStyleSheet.CreateDefault();
        var layout = new TextLayout(font) { Text = "<style=red>x</style>", Width = 100f, Height = 100f, FontSize = 10f, StyleSheet = sheet };
        int v = layout.LayoutVersion;
        _ = layout.Characters;
        // Reading LayoutVersion does not itself trigger a layout; reading Characters does, so the
        // version rises between the two reads.
        int first = layout.LayoutVersion;
        Assert.True(first > v);
        _ = layout.Lines;
        _ = layout.PreferredWidth;
        layout.Text = "<style=red>x</style>";
        layout.Width = 100f;
        // Setting a property to an equal value leaves the cached layout in place.
        Assert.Equal(first, layout.LayoutVersion);

        void Changes(Action change)
        {
            int before = layout.LayoutVersion;
            change();
            // Forces the pending layout, since the change alone need not raise the version.
            _ = layout.CharacterCount;
            Assert.True(layout.LayoutVersion > before);
        }

        Changes(() => layout.Text = "<style=red>y</style>");
        Changes(() => layout.FontSize = 12f);
        Changes(() => layout.Height = 50f);
        Changes(() => layout.Margins = Vector4.One);
        Changes(() => layout.WordWrap = false);
        // The font and the style sheet are shared objects, so changing either one must also
        // invalidate layouts that already use it.
        Changes(() => font.AddFallback(new FontAsset("another", TestFonts.LatinFace())));
        Changes(() => sheet.Register(TextStyle.Colour("red", new Color32(1, 1, 1))));
        Assert.Equal(new Color32(1, 1, 1), layout.Characters[0].Color);
    }

    [Fact]
    public void BoldWidens_ItalicIsAFlag_LinksAndIconsAreCharacters()
    {
        var layout = TestFonts.Layout("<b>a</b><i>b</i><link=lnk>c<style=food></style></link>d");
        layout.StyleSheet = TextStyleSheet.CreateDefault();
        var c = layout.Characters;
        // Without a bold face, the regular one is widened by a fraction of the font size, here 10.
        Assert.Equal(5f + TextLayout.BoldAdvanceExtra * 10f, c[0].Advance, 3);
        Assert.True(c[0].SyntheticBold);
        Assert.True(c[1].Italic);
        Assert.Equal(5f, c[1].Advance, 3);
        Assert.Equal("food", c[3].SpriteName);
        Assert.True(c[3].IsVisible);
        Assert.Equal(10f, c[3].Rect.Width, 3);
        Assert.Equal(10f, c[3].Rect.Height, 3);
        // The link starts at character 2 and covers two characters, c and the icon.
        Assert.Equal(new TextLinkInfo("lnk", 2, 2), Assert.Single(layout.Links));
        Assert.Equal("lnk", layout.FindLinkAt(c[3].Rect.Center));
        Assert.Null(layout.FindLinkAt(c[4].Rect.Center));
    }

    [Fact]
    public void RealBoldFace_IsUsedInsteadOfWidening()
    {
        var bold = new FixedMetricFace("bold", 0.7f);
        var font = new FontAsset("f", TestFonts.LatinFace(), bold);
        var layout = new TextLayout(font) { Text = "<b>a</b>", FontSize = 10f, Width = 100f, Height = 100f };
        var c = layout.Characters[0];
        Assert.Same(bold, c.Face);
        Assert.False(c.SyntheticBold);
        // The bold face has its own advance of 0.7, giving 7 px with no extra widening.
        Assert.Equal(7f, c.Advance, 3);
    }

    [Fact]
    public void Fallback_ChineseGoesToTheCjkFace_AndUsedCodepointsAreRecordedPerFace()
    {
        var font = TestFonts.Font();
        var layout = new TextLayout(font) { Text = "a中 b", FontSize = 10f, Width = 100f, Height = 100f };
        var c = layout.Characters;
        Assert.Same(font.Face, c[0].Face);
        Assert.Same(font.Fallbacks[0].Face, c[1].Face);
        Assert.Equal(10f, c[1].Advance);
        // The space is missing from the recorded set, and each face records only the characters it
        // draws.
        Assert.Equal(new[] { 'a', 'b' }.Select(x => (int)x).Order(), font.Face.UsedCodepoints.Order());
        Assert.Equal([0x4E2D], font.Fallbacks[0].Face.UsedCodepoints);
    }

    [Fact]
    public void PlainMode_ShowsTagsLiterally()
    {
        var layout = TestFonts.Layout("<b>x</b>");
        layout.RichTextEnabled = false;
        // Three characters of opening tag, the x at index 3 and four of closing tag.
        Assert.Equal(8, layout.CharacterCount);
        Assert.False(layout.Characters[3].Bold);
    }
}
