using Velmorra.Engine.Text;

namespace Velmorra.Engine.Tests.Text;

/// <summary>
/// A fact that needs DejaVu Sans and a CJK font from fontconfig. It is skipped with a message when fc-match finds
/// none, unless VELMORRA_REQUIRE_DISPLAY=1 (CI installs the fonts), where the missing fonts fail the test instead.
/// </summary>
public sealed class SystemFontFactAttribute : FactAttribute
{
    public static readonly SystemFontLocator Locator = new();

    public SystemFontFactAttribute()
    {
        bool required = Environment.GetEnvironmentVariable("VELMORRA_REQUIRE_DISPLAY") == "1";
        if (!required && (Locator.FindLatin() == null || Locator.FindCjk() == null))
        {
            Skip = "fc-match found no DejaVu Sans or CJK font on this machine";
        }
    }
}
