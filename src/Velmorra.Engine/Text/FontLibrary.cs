using Velmorra.Engine.Diagnostics;

namespace Velmorra.Engine.Text;

/// <summary>
/// Builds the game's default font from the system: DejaVu Sans (with its bold face) for Latin, falling back to a
/// CJK face for Chinese, falling back to the built-in fixed-metric font. Built once and cached, on whichever thread
/// first asks (a start-up may build it on a worker while the window opens). When no system font at all is found,
/// one warning is logged and the built-in font is the primary face.
/// </summary>
public sealed class FontLibrary
{
    private readonly SystemFontLocator locator;
    private readonly Lazy<FontAsset> defaultFont;

    /// <summary>Message logged (once per library) when fontconfig finds no usable font.</summary>
    public const string NoSystemFontWarning = "No system font found through fontconfig; text uses the built-in font";

    /// <summary>Message logged (once per library) when a Latin font is found but none covers Chinese.</summary>
    public const string NoCjkFontWarning = "No CJK font found through fontconfig; Chinese text uses the built-in font";

    public FontLibrary(SystemFontLocator locator)
    {
        this.locator = locator;
        defaultFont = new Lazy<FontAsset>(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The process-wide library over fc-match; tests make their own.</summary>
    public static FontLibrary Shared { get; } = new(new SystemFontLocator());

    /// <summary>The built-in last-resort face of this library.</summary>
    public FontFace BuiltIn { get; } = FixedMetricFace.CreateBuiltIn();

    /// <summary>The default font with its fallback chain, built on first use (once, whichever threads ask).</summary>
    public FontAsset Default => defaultFont.Value;

    private FontAsset Build()
    {
        var builtIn = new FontAsset(FixedMetricFace.BuiltInName, BuiltIn);
        var latin = Load("DejaVu Sans", locator.FindLatin());
        var cjkMatch = locator.FindCjk();
        var cjk = Load(cjkMatch is { } c ? Path.GetFileNameWithoutExtension(c.FilePath) : "CJK", cjkMatch);
        if (latin == null && cjk == null)
        {
            Log.Warning(NoSystemFontWarning);
            return builtIn;
        }

        FontAsset primary;
        if (latin != null)
        {
            primary = new FontAsset("DejaVu Sans", latin, Load("DejaVu Sans Bold", locator.FindLatinBold()));
            if (cjk != null) primary.AddFallback(new FontAsset(cjk.Name, cjk));
            else Log.Warning(NoCjkFontWarning);
        }
        else
        {
            primary = new FontAsset(cjk!.Name, cjk);
        }

        primary.AddFallback(builtIn);
        return primary;
    }

    private static FontFace? Load(string name, SystemFontMatch? match) =>
        match is { } m ? TrueTypeFace.TryLoad(name, m.FilePath, m.FaceIndex) : null;
}
