/*
 * Checks labels from their text to the glyphs in the draw list. NewLabel places one label on an
 * unscaled canvas with the test font, the host's step lays it out and draws it, and Glyphs turns
 * the drawn codepoints back into a string. Expected widths and line counts follow from the fixed
 * advances, so they hold only for this font at size 10.
 */
using System.Numerics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tests.Text;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

/// <summary>Labels with the test font at size 10: Latin advances 5 px, Han 10 px, lines 10 px apart.</summary>
public class LabelTests
{
    private static Label NewLabel(HeadlessHost host, string text, float width = 100, float height = 100)
    {
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var label = UiFixture.Add<Label>(canvas.Transform, "label", 10, 20, width, height);
        label.Font = TestFonts.Font();
        label.FontSize = 10;
        label.Text = text;
        return label;
    }

    private static string Glyphs(DrawList list)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var g in list.Glyphs) sb.Append(char.ConvertFromUtf32(g.Codepoint));
        return sb.ToString();
    }

    [Fact]
    public void WrapsAtTheRectWidthAndDrawsEachGlyphAtItsOrigin()
    {
        using var host = new HeadlessHost();
        var label = NewLabel(host, "hello world", width: 50);
        host.Step();
        // Eleven characters at 5 px need 55, more than the 50 available, so the text breaks at the
        // space. The space draws no glyph, and the preferred width remains that of the unbroken
        // line.
        Assert.Equal(2, label.Layout.LineCount);
        Assert.Equal("helloworld", Glyphs(host.Context.DrawList));
        var first = host.Context.DrawList.Glyphs[0];
        // Layout origins are relative to the label, so its position of (10, 20) is added when
        // drawing.
        Assert.Equal(new Vector2(10, 20) + label.Layout.Characters[0].Origin, first.Origin);
        Assert.Equal(55f, label.PreferredWidth);

        label.RectTransform.SizeDelta = new Vector2(100, 100);
        host.Step();
        Assert.Equal(1, label.Layout.LineCount);
    }

    [Fact]
    public void StylesColourTheRunIconsDrawAsSpritesAndEscapedTextStaysLiteral()
    {
        using var host = new HeadlessHost();
        // The food style has no text inside, yet it yields an icon: one quad of six indices in a
        // triangle batch, apart from the glyphs.
        var label = NewLabel(host, "<style=red>ab</style>c<style=food></style>" + RichText.Escape("<b>"), width: 200);
        host.Step();
        var list = host.Context.DrawList;
        Assert.Equal("abc<b>", Glyphs(list));
        var red = TextStyleSheet.DefaultColours[0].Colour;
        Assert.Equal([red, red, new Color32(255, 255, 255)], list.Glyphs.ToArray().Take(3).Select(g => g.Color0));
        var spriteBatch = Assert.Single(list.Batches.ToArray(), b => b.Kind == DrawBatchKind.Triangles);
        Assert.NotNull(spriteBatch.Texture);
        Assert.Equal(6, spriteBatch.Count);
    }

    [Fact]
    public void RevealLimitAndVertexColoursReachTheDrawListAndTheLayoutIsCached()
    {
        using var host = new HeadlessHost();
        var label = NewLabel(host, "abcdef");
        host.Step();
        // The version changes when the text is laid out again, so comparing it shows which edits
        // cause that.
        int version = label.Layout.LayoutVersion;
        label.MaxVisibleCharacters = 3;
        host.Step();
        Assert.Equal("abc", Glyphs(host.Context.DrawList));

        var colours = label.Layout.VertexColors;
        int v = label.Layout.Characters[1].VertexIndex;
        // A character owns four consecutive vertex colours, one a corner. All four are cleared so
        // that the whole glyph vanishes.
        for (int k = 0; k < 4; k++) colours[v + k] = new Color32(255, 255, 255, 0);
        label.Layout.UpdateVertexColors();
        label.SetAlpha(0.5f);
        host.Step();
        var glyphs = host.Context.DrawList.Glyphs;
        // The label's alpha multiplies the vertex alpha: 255 × 0.5 gives 128, while the cleared
        // glyph stays at 0.
        Assert.Equal((128, 0), (glyphs[0].Color0.A, glyphs[1].Color2.A));
        Assert.Equal(version, label.Layout.LayoutVersion);

        label.Text = "xyz";
        host.Step();
        Assert.NotEqual(version, label.Layout.LayoutVersion);
    }

    [Fact]
    public void ChineseFallsBackToTheCjkFaceAndBoldOrItalicReachTheGlyphs()
    {
        using var host = new HeadlessHost();
        var label = NewLabel(host, "a中<i>b</i>");
        host.Step();
        var list = host.Context.DrawList;
        // A batch has one face, so the switch to the CJK face and back splits three characters
        // into three batches.
        Assert.Equal(3, list.BatchCount);
        Assert.Equal(["test-latin", "test-cjk", "test-latin"], list.Batches.ToArray().Select(b => b.Face!.Name));
        Assert.Equal(TextLayout.ItalicShear, list.Glyphs[2].Shear);
        Assert.Equal(0, list.Glyphs[0].Shear);
    }
}
