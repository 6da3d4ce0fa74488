/*
 * Checks font lookup, font file reading and the choice of face per character. Tests marked with
 * the system font attribute read real DejaVu and CJK files through its shared locator; the others
 * pass a fake query function, so they need no installed fonts. Text goes from the locator through
 * a font library's default font into a layout, whose characters reveal the face and size used.
 */
using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

public class FontTests
{
    [SystemFontFact]
    public void SystemFonts_LatinAndCjkAreFoundAndRead()
    {
        var latin = SystemFontFactAttribute.Locator.FindLatin();
        var cjk = SystemFontFactAttribute.Locator.FindCjk();
        Assert.NotNull(latin);
        Assert.NotNull(cjk);

        var dejavu = TrueTypeFace.TryLoad("DejaVu Sans", latin.Value.FilePath, latin.Value.FaceIndex);
        Assert.NotNull(dejavu);
        Assert.Equal(2048, dejavu.Font.UnitsPerEm);
        // Face metrics are scaled so that ascent minus descent, with descent negative or zero, is
        // one line height; the font itself keeps them in its own units.
        Assert.Equal(1f, dejavu.Ascent - dejavu.Descent, 4);
        Assert.Equal(24f / (dejavu.Font.Ascent - dejavu.Font.Descent), dejavu.Font.ScaleForPixelHeight(24f));
        Assert.True(dejavu.HasGlyph('A') && dejavu.HasGlyph('é'));
        // The Latin face must lack 中 (U+4E2D), or text would never need to fall back to the CJK
        // face.
        Assert.False(dejavu.HasGlyph(0x4E2D));
        Assert.True(dejavu.GetAdvance('W') > dejavu.GetAdvance('i'));

        // Noto CJK ships as a collection: the face index picks one font inside it.
        var han = TrueTypeFace.TryLoad("CJK", cjk.Value.FilePath, cjk.Value.FaceIndex);
        Assert.NotNull(han);
        Assert.True(han.HasGlyph(0x4E2D) && han.HasGlyph(0x3002));
        Assert.True(han.GetAdvance(0x4E2D) > 0.5f);
        if (cjk.Value.FilePath.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase))
        {
            Assert.True(TrueTypeFont.CountFaces(cjk.Value.FilePath) > 1);
            // A face index beyond the collection's count makes loading return false instead of
            // throwing.
            Assert.False(TrueTypeFont.TryLoad(cjk.Value.FilePath, 999, out _, out _));
        }
    }

    [SystemFontFact]
    public void DefaultFont_SendsChineseToTheCjkFace()
    {
        var library = new FontLibrary(SystemFontFactAttribute.Locator);
        var font = library.Default;
        // Default is built once and then handed out again.
        Assert.Same(font, library.Default);
        var layout = new TextLayout(font) { Text = "<b>Go</b> 中文", FontSize = 20f, Width = 500f, Height = 100f };
        var c = layout.Characters;
        Assert.EndsWith("DejaVuSans-Bold.ttf", c[0].Face!.FilePath);
        // A real bold file was found, so the regular face is not thickened artificially.
        Assert.False(c[0].SyntheticBold);
        Assert.EndsWith("DejaVuSans.ttf", c[2].Face!.FilePath);
        var han = c[3].Face!;
        Assert.NotSame(font.Face, han);
        Assert.True(han.HasGlyph(0x4E2D));
        Assert.Contains(0x6587, han.UsedCodepoints);
        // The built-in face comes last, so it is tried only after the system fonts.
        Assert.Equal(FixedMetricFace.BuiltInName, font.Fallbacks[^1].Face.Name);
    }

    [SystemFontFact]
    public void ChineseIsDrawnAtTheLatinFacesEm_InLinesOfTheLatinHeight()
    {
        var font = new FontLibrary(SystemFontFactAttribute.Locator).Default;
        var mixed = new TextLayout(font) { Text = "Go 中文", FontSize = 20f, Width = 500f, Height = 100f };
        var latinOnly = new TextLayout(font) { Text = "Go on", FontSize = 20f, Width = 500f, Height = 100f };
        var c = mixed.Characters;
        var latin = c[0].Face!;
        var han = c[3].Face!;
        Assert.True(han.EmSize < latin.EmSize, $"{han.EmSize} {latin.EmSize}");
        Assert.Equal(20f, c[0].FontSize);
        // The Han size is raised by the ratio of the em sizes: with ems of 0.9 and 0.75, for
        // example, size 20 would become 24.
        Assert.Equal(latin.EmSize * 20f, han.EmSize * c[3].FontSize, 3);
        Assert.Equal(han.GetAdvance(0x4E2D) * c[3].FontSize, c[3].Advance, 3);
        Assert.Equal(latinOnly.Lines[0].Top, mixed.Lines[0].Top, 3);
        // That larger Han size must not make the line taller than a purely Latin one.
        Assert.Equal(latinOnly.Lines[0].Bottom, mixed.Lines[0].Bottom, 3);
    }

    [Fact]
    public void NoSystemFont_UsesTheBuiltInFontAndWarnsOnce()
    {
        using var log = new LogCapture();
        // The query function answers null for every pattern, as if no font were installed.
        var library = new FontLibrary(new SystemFontLocator(_ => null));
        var font = library.Default;
        _ = library.Default;
        Assert.Same(library.BuiltIn, font.Face);
        Assert.Equal(1, log.Count(FontLibrary.NoSystemFontWarning));

        var layout = new TextLayout(font) { Text = "a中", FontSize = 10f, Width = 100f, Height = 100f };
        // The built-in face advances 0.6 of the size, so 6 px at size 10.
        Assert.Equal(6f, layout.Characters[0].Advance, 3);
        Assert.Same(library.BuiltIn, layout.Characters[1].Face);
    }

    [Fact]
    public void Locator_RejectsAnswersThatAreNotUsableFonts()
    {
        string junk = Path.Combine(Path.GetTempPath(), $"velmorra-not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(junk, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        try
        {
            int queries = 0;
            var locator = new SystemFontLocator(pattern =>
            {
                queries++;
                // An answer is a file path, a newline and a face index; here one names an existing
                // file of 13 junk bytes and the others a missing path.
                return pattern == "DejaVu Sans" ? junk + "\n0" : "/no/such/file.ttf\n0";
            });
            Assert.Null(locator.FindLatin());
            Assert.Null(locator.FindCjk());
            Assert.Null(locator.FindLatin());
            // One Latin query plus one per CJK pattern: the second FindLatin asks nothing, so a
            // failed search is remembered too.
            Assert.Equal(1 + SystemFontLocator.CjkPatterns.Length, queries);
            Assert.False(TrueTypeFont.TryLoad(junk, 0, out _, out var error));
            Assert.NotNull(error);
        }
        finally
        {
            File.Delete(junk);
        }
    }
}
