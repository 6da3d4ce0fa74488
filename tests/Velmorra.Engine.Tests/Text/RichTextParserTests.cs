/*
 * Checks how markup becomes a list of elements, each holding one codepoint or icon with its
 * resolved formatting and source position. ToPlainText joins the same elements back into visible
 * text, which the table-driven cases compare. Style tags are looked up in a style sheet passed to
 * the parser, and escaping is checked by parsing the escaped text again.
 */
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

public class RichTextParserTests
{
    /// <summary>
    /// A tag disappears only when both its name and value are understood; otherwise it is shown as
    /// typed. In "&lt;&lt;b&gt;x" the first bracket stays as text and the second opens a real tag.
    /// A noparse section shows its tags until its closing tag or the end of the text, and a CR LF
    /// pair becomes one line feed.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain")]
    [InlineData("<color=#FF0000>r</color><color=red>r</color><color=\"blue\">b</color>", "rrb")]
    [InlineData("<size=20>a</size><size=50%>b</size><size=+2>c</size>", "abc")]
    [InlineData("<alpha=#80>faint<alpha=#ff>", "faint")]
    [InlineData("<align=right>x</align><link=\"id\">y</link>", "xy")]
    [InlineData("<B>case</B><COLOR=RED>x</COLOR>", "casex")]
    // Unknown tags and tags with bad values stay as text.
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("<color=nocolour>x", "<color=nocolour>x")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<align=up>x", "<align=up>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>x", "<x")]
    [InlineData("trailing <", "trailing <")]
    [InlineData("<b", "<b")]
    // Unclosed tags run on; stray closings vanish.
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("</b></color></size>x</link>", "x")]
    [InlineData("<noparse><b>x</b></noparse>", "<b>x</b>")]
    [InlineData("<noparse><b>unterminated", "<b>unterminated")]
    [InlineData("line\r\nbreak", "line\nbreak")]
    public void Parse_ShowsTheTextWithoutTags(string source, string shown)
    {
        Assert.Equal(shown, RichTextParser.ToPlainText(source));
    }

    [Fact]
    public void Formatting_NestsAndClosingRestoresTheOuterValue()
    {
        // The elements are a to f at indexes 0 to 5. Bold is opened twice, so the first closing
        // tag leaves b bold and the second ends it before c. A six-digit colour is opaque, and
        // eight digits add alpha.
        var e = RichTextParser.Parse("<color=#112233><b><b>a</b>b</b>c<color=#445566AA>d</color>e</color>f");
        Assert.True(e[0].Bold);
        Assert.True(e[1].Bold);
        Assert.False(e[2].Bold);
        Assert.Equal(new Color32(0x11, 0x22, 0x33), e[2].Color);
        Assert.Equal(new Color32(0x44, 0x55, 0x66, 0xAA), e[3].Color);
        Assert.Equal(new Color32(0x11, 0x22, 0x33), e[4].Color);
        Assert.Null(e[5].Color);

        var s = RichTextParser.Parse("<size=20>a<size=50%>b</size>c</size><size=-3>d");
        Assert.Equal(20f, s[0].ResolveSize(10f));
        // A percentage applies to the base size given to ResolveSize, not to the enclosing tag:
        // 50% inside size 20 gives 5 for a base of 10.
        Assert.Equal(5f, s[1].ResolveSize(10f));
        Assert.Equal(20f, s[2].ResolveSize(10f));
        // A signed value is an offset from the base: 10 - 3 = 7.
        Assert.Equal(7f, s[3].ResolveSize(10f));

        var l = RichTextParser.Parse("<link=a>x<link=b>y</link>z</link>w<i>v</i><alpha=#40>u");
        Assert.Equal(new string?[] { "a", "b", "a", null }, new[] { l[0].LinkId, l[1].LinkId, l[2].LinkId, l[3].LinkId });
        Assert.True(l[4].Italic);
        Assert.Equal((byte)0x40, l[5].Alpha);
        Assert.Equal((byte)255, l[0].Alpha);
    }

    [Fact]
    public void SourceIndex_PointsAtTheCharacterInTheSource()
    {
        var e = RichTextParser.Parse("<b>ab</b>\U0001F600c");
        // Positions count UTF-16 units: the closing tag fills 5 to 8, the emoji starts at 9 and
        // takes two units, so c is at 11.
        Assert.Equal([3, 4, 9, 11], e.ConvertAll(x => x.SourceIndex));
        Assert.Equal(0x1F600, e[2].Codepoint);
    }

    /// <summary>
    /// The typed texts include a closing noparse tag and an icon style, which would end an escape
    /// early or turn into an icon if they were parsed.
    /// </summary>
    [Theory]
    [InlineData("<b>x")]
    [InlineData("<color=red>hi</color>")]
    [InlineData("</noparse><b>bold?</b>")]
    [InlineData("<noparse></noparse>")]
    [InlineData("a<<style=food>")]
    [InlineData("plain name")]
    public void Escape_ShowsPlayerTypedTextLiterally(string typed)
    {
        var sheet = TextStyleSheet.CreateDefault();
        var escaped = RichText.Escape(typed);
        Assert.Equal(typed, RichTextParser.ToPlainText(escaped, sheet));
        // Inside other markup too: the surrounding tags keep working and nothing leaks out of the name.
        var elements = RichTextParser.Parse("<b>" + escaped + "</b>!", sheet);
        // These inputs hold one UTF-16 unit per character, so the typed length is also the element
        // count.
        Assert.All(elements.GetRange(0, typed.Length), e => Assert.True(e.Bold && e.Color == null && !e.IsSprite));
        Assert.False(elements[^1].Bold);
    }

    [Fact]
    public void Styles_ColourAndIconStylesNest()
    {
        var sheet = TextStyleSheet.CreateDefault();
        sheet.TryGet("red", out var red);
        sheet.TryGet("blue", out var blue);
        // Colours are read by position, so reordering DefaultColours would break these checks.
        Color32 redColour = TextStyleSheet.DefaultColours[0].Colour, blueColour = TextStyleSheet.DefaultColours[3].Colour;
        Assert.Equal("red", red.Name);

        // The travel-cost form: an icon closed right away inside a colour style.
        var e = RichTextParser.Parse("<style=red>3<style=food></style></style>x", sheet);
        // The first closing tag belongs to the icon just before it and the second to red, leaving
        // 3, the icon and x.
        Assert.Equal(3, e.Count);
        Assert.Equal(redColour, e[0].Color);
        Assert.Equal("food", e[1].SpriteName);
        Assert.Null(e[2].Color);

        // Unclosed icons inside a colour style do not take the colour's closing tag.
        e = RichTextParser.Parse("<style=blue>2 (-4<style=food>, -2<style=hope>)</style>!", sheet);
        // An icon appears in the text as the single placeholder U+FFFC, so it keeps its place
        // among the characters.
        Assert.Equal("2 (-4\uFFFC, -2\uFFFC)!", string.Concat(e.ConvertAll(x => char.ConvertFromUtf32(x.Codepoint))));
        Assert.Equal(["food", "hope"], e.FindAll(x => x.IsSprite).ConvertAll(x => x.SpriteName));
        // Everything but the final exclamation mark is blue, icons included, so blue stayed open
        // past both of them.
        Assert.All(e.GetRange(0, e.Count - 1), x => Assert.Equal(blueColour, x.Color));
        Assert.Null(e[^1].Color);

        // Colour styles nest and restore, and combine with other tags.
        e = RichTextParser.Parse("<style=blue>a<style=red><b>b</b></style>c</style>d", sheet);
        Assert.Equal([blueColour, redColour, blueColour, (Color32?)null], e.ConvertAll(x => x.Color));
        Assert.True(e[1].Bold);
        Assert.Equal(blue.Closing, red.Closing);
    }

    [Fact]
    public void Styles_AreDataAndUnknownNamesWarnOnce()
    {
        var sheet = new TextStyleSheet();
        // A style is a name with opening and closing markup, and that markup is itself parsed, so
        // one style can set bold and colour together.
        sheet.Register(new TextStyle("shout", "<b><color=#00FF00>", "</color></b>"));
        sheet.Register(new TextStyle("loop", "<style=loop>", ""));
        var e = RichTextParser.Parse("<style=shout>hi</style>.", sheet);
        Assert.True(e[0].Bold && e[1].Bold && !e[2].Bold);
        Assert.Equal(new Color32(0, 255, 0), e[0].Color);

        // A style that names itself stops at a depth limit instead of recursing forever.
        Assert.Equal("x", RichTextParser.ToPlainText("<style=loop>x", sheet));

        using var log = new LogCapture();
        var plain = RichTextParser.ToPlainText("<style=nosuchstyle1>a</style><style=nosuchstyle1>b</style>", sheet);
        // Unlike an unknown tag, a style tag with an unknown name is removed from the text, and
        // the repeated name is logged once.
        Assert.Equal("ab", plain);
        Assert.Equal(1, log.Count("Unknown text style \"nosuchstyle1\""));
    }

    [Fact]
    public void DefaultSheet_HasEveryStyleTheGameUses()
    {
        var sheet = TextStyleSheet.CreateDefault();
        string[] used =
        [
            "red", "green", "orange", "blue", "purple", "grey", "food", "batteries", "followers", "hope", "health",
            "focus", "valuables", "altruists", "believers", "scholars", "wounds", "momentum",
        ];
        foreach (var name in used)
        {
            // The name is the assertion message, so a failure tells which style is missing.
            Assert.True(sheet.TryGet(name, out _), name);
        }

        var e = RichTextParser.Parse("+1<style=momentum>", sheet);
        // This style produces an icon as the last element, after the two characters of "+1".
        Assert.Equal("momentum", e[^1].SpriteName);
    }
}
