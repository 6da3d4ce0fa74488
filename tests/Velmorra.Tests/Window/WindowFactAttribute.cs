namespace Velmorra.Tests.Window;

/// <summary>
/// A test that needs an X display. Without DISPLAY it is skipped with a message, unless VELMORRA_REQUIRE_DISPLAY=1
/// (as in CI), where it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool required = Environment.GetEnvironmentVariable("VELMORRA_REQUIRE_DISPLAY") == "1";
        if (!hasDisplay && !required)
        {
            Skip = "No DISPLAY: window tests need an X server (run under xvfb-run, or set VELMORRA_REQUIRE_DISPLAY=1 to fail instead of skipping)";
        }
    }
}
