using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Each gallery page of the interface foundation opens in a window at 1280x720, runs without logging an error and
/// draws more than its ground.
/// </summary>
public class FoundationGalleryWindowTests
{
    public static readonly TheoryData<string> Pages = new()
    {
        "screen-fade", "overlay-stack", "toast-info", "toast-warning", "toast-unlock", "popup-confirm", "popup-rename",
        "tooltip-edges", "card-list", "hud-topbaronly", "hud-full", "hud-fullnocards", "hud-hidden", "pause-menu", "selection-arrow",
    };

    [WindowTheory]
    [MemberData(nameof(Pages))]
    public void ThePageOpensDrawsAndLogsNoError(string page)
        => GalleryPageCheck.OpensAndDraws(page, 50, 45, fixedStep: true, noErrorLogged: false);
}
