/*
 * Checks how the font manager rebuilds the fallback list of one shared body font when the language
 * changes. The constructor replaces the manager's two static loaders with lookups in local
 * objects, so a test decides which language fonts exist by filling a dictionary before it switches
 * language. Those loaders are shared state, so the class runs in the global-state collection and
 * resets the manager when disposed.
 */
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Text;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalizedFontTests : IDisposable
{
    private static FontAsset Font(string name) => new(name, FixedMetricFace.CreateBuiltIn());

    private readonly FontAsset body = Font("body");
    private readonly FontAsset cjk = Font("cjk");
    private readonly FontAsset builtIn = Font("built-in");
    private readonly Dictionary<string, FontAsset> languageFonts = new();

    public LocalizedFontTests()
    {
        body.AddFallback(cjk);
        body.AddFallback(builtIn);
        // Just the body font's path resolves. The other base font loads as null, which gives the
        // one warning that the first test expects.
        LocalizedFrontManager.BaseFontLoader = path => path == "Fonts & Materials/" + LocalizedFrontManager.BodyFont ? body : null;
        LocalizedFrontManager.FontLoader = path => languageFonts.GetValueOrDefault(path);
    }

    public void Dispose() => LocalizedFrontManager.Reset();

    [Fact]
    public void ALanguagesNumberedFontsGoFirstAndTheSystemFallbacksStayAfterThem()
    {
        var de0 = Font("de0");
        var de1 = Font("de1");
        languageFonts["Fonts & Materials/de/text_de_0"] = de0;
        languageFonts["Fonts & Materials/de/text_de_1"] = de1;
        languageFonts["Fonts & Materials/de/text_de_3"] = Font("after a gap: not read");
        var warnings = new List<string>();
        using (Log.CaptureFlow(e => warnings.Add(e.Message))) LocalizedFrontManager.SetFallbackFonts("de");

        Assert.Equal([de0, de1, cjk, builtIn], body.Fallbacks);
        Assert.Equal(["[LocalizedFontmanager] Could not load baseFont Fonts & Materials/AgencyFB-Bold SDF"], warnings);

        // Another language without numbered fonts: back to the system chain, never an empty list.
        LocalizedFrontManager.SetFallBackFontsFor(LocalizedFrontManager.BodyFont, "text", "cn");
        Assert.Equal([cjk, builtIn], body.Fallbacks);
        // Read after a first switch to "cn", so the repeated call below has nothing to change and
        // must not raise the version.
        int version = body.Version;
        LocalizedFrontManager.SetFallBackFontsFor(LocalizedFrontManager.BodyFont, "text", "cn");
        Assert.Equal(version, body.Version); // unchanged lists leave the layouts alone
    }

    [Theory]
    [InlineData("../de")]
    [InlineData("de/x")]
    [InlineData("")]
    public void ACodeThatCouldLeaveTheFontsFolderIsRefused(string code)
    {
        // A refused code, the empty one included, must leave the constructor's fallback chain as
        // it was.
        var warnings = new List<string>();
        using (Log.CaptureFlow(e => warnings.Add(e.Message))) LocalizedFrontManager.SetFallBackFontsFor(LocalizedFrontManager.BodyFont, "text", code);
        Assert.Equal(["[LocalizedFontmanager] Refusing the language code \"" + code + "\""], warnings);
        Assert.Equal([cjk, builtIn], body.Fallbacks);
    }
}
