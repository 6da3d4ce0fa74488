using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>The rest screen, both shop pages and the three levelling moments, the recruiting post and the teacher open in a window at 1280x720 with fixture data, log no error and draw more than their ground.</summary>
public class RestGalleryWindowTests
{
    [WindowTheory]
    [InlineData("rest")]
    [InlineData("shop")]
    [InlineData("shop-sell")]
    [InlineData("leader-levelling")]
    [InlineData("leader-talents")]
    [InlineData("leader-levelled")]
    [InlineData("recruiting")]
    [InlineData("teacher")]
    [InlineData("teacher-lesson")]
    [InlineData("leader-deck")]
    public void ThePageOpensDrawsAndLogsNoError(string page)
        => GalleryPageCheck.OpensAndDraws(page, 90, 85, fixedStep: false, noErrorLogged: true);
}
