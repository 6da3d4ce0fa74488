using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>The followers and cargo screens open in a window at 1280x720 with fixture data, log no error and draw more than their ground.</summary>
public class ConvoyScreensWindowTests
{
    [WindowTheory]
    [InlineData("followers")]
    [InlineData("cargo")]
    public void ThePageOpensDrawsAndLogsNoError(string page)
        => GalleryPageCheck.OpensAndDraws(page, 90, 85, fixedStep: false, noErrorLogged: true);
}
