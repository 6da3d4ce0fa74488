/*
 * Covers two decisions made around opening a window on Linux: whether to use multisampling, and
 * whether the display can be reached. Environment lookup, device list and connection attempt are
 * passed in, so most cases do not depend on the machine running them.
 */
using Velmorra.Engine.Raylib;

namespace Velmorra.Engine.Tests.Hosting;

public class WindowChoiceTests
{
    /// <summary>
    /// An explicit "on" or "off" wins over the rest, so "on" holds even with no device. "auto", in
    /// any case, and a missing setting look at the environment: "1" forces software but "0" does
    /// not, llvmpipe turns it off but iris does not, and an empty device list turns it off.
    /// </summary>
    [Theory]
    [InlineData("on", null, null, false, true)]
    [InlineData("off", null, null, true, false)]
    [InlineData("auto", null, null, true, true)]
    [InlineData(null, null, null, true, true)]
    [InlineData("auto", "1", null, true, false)]
    [InlineData("auto", "0", null, true, true)]
    [InlineData("auto", null, "llvmpipe", true, false)]
    [InlineData("AUTO", null, "iris", true, true)]
    [InlineData("auto", null, null, false, false)]
    public void MultisamplingIsOffUnderASoftwareRendererUnlessTheSettingSaysOtherwise(string? setting, string? forceSoftware, string? driver, bool device, bool on)
    {
        if (!OperatingSystem.IsLinux()) return;
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = forceSoftware, ["GALLIUM_DRIVER"] = driver };
        string[] devices = device ? ["/dev/dri/renderD128"] : [];
        Assert.Equal(on, Multisampling.Resolve(setting, name => environment.GetValueOrDefault(name), devices, out string reason));
        Assert.StartsWith(on ? "on" : "off", reason);
    }

    [Fact]
    public void AMissingDisplayIsFoundBeforeTheWindowLibraryStarts()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The connection attempt has three answers: true for connected, false for refused, and
        // null, which is reported as a libX11 problem. With a null or blank display name the
        // message is about DISPLAY even though the attempt would succeed.
        Assert.Contains("DISPLAY is not set", DisplayCheck.FindProblem(null, _ => true));
        Assert.Contains("DISPLAY is not set", DisplayCheck.FindProblem("  ", _ => true));
        Assert.Contains("cannot connect to the display \":9\"", DisplayCheck.FindProblem(":9", _ => false));
        Assert.Contains("libX11", DisplayCheck.FindProblem(":0", _ => null));
        Assert.Null(DisplayCheck.FindProblem(":0", _ => true));

        // A real attempt at a display that does not exist fails cleanly instead of crashing.
        Assert.NotEqual(true, DisplayCheck.TryConnect(":987"));
    }
}
