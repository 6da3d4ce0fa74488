using Velmorra.Engine.Hosting;
using Velmorra.FrontEnd;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// Every page of the screen gallery as a scene of its own: the gallery scene built in a headless program world with
/// the page named, stepped until its generated pictures are painted, with nothing logged as an error and its items
/// drawn.
/// </summary>
public sealed class GalleryPageTests
{
    public static TheoryData<string> Pages => new(GalleryPages.All.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Pages))]
    public void EveryGalleryPageBuildsAndDrawsWithoutAnError(string page) => BuildAndDraw(page);

    // The pages of the screens with a small-screen layout, built in that mode (the mode is the page's world's own).
    [Theory]
    [InlineData("run-event")]
    [InlineData("followers-full")]
    [InlineData("follower-loss")]
    [InlineData("grids")]
    [InlineData("grids-convoy")]
    [InlineData("cargo")]
    [InlineData("battle-popups")]
    [InlineData("run-travel")]
    public void ThePagesWithSmallScreenLayoutsBuildAndDrawInThatMode(string page) =>
        BuildAndDraw(page + GalleryScene.SmallScreenSuffix, () => Assert.True(SmallScreenFix.isActivated));

    private static void BuildAndDraw(string page, Action? thenInItsWorld = null)
    {
        using var world = new ProgramWorld("velmorra-page-");
        var host = world.Host;
        host.Context.Application.LaunchOptions = new LaunchOptions { Page = page };
        host.LoadSceneNow(GalleryScene.BuildIndex);

        // The pages ask for generated pictures on their first frames; painted on workers, they arrive on a later one.
        host.StepFrames(3);
        GeneratedArt.WaitForPending();
        host.StepFrames(3);

        // Interface items are drawn as triangles (two per quad): a page shows more than its backdrop, some once work of
        // their own off the main thread has come back (a downloaded picture decoded).
        // That work runs on the thread pool in real time, so the wait is bounded by the clock, not by a count of
        // frames, which a headless host runs in a fraction of a millisecond each.
        int Quads() => host.Context.DrawList.IndexCount / 6;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Quads() <= 1 && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.StepFrames(1);
            if (Quads() <= 1) Thread.Sleep(1);
        }

        Assert.Empty(world.Errors);
        Assert.True(Quads() > 1, "the page " + page + " drew " + Quads() + " quads");
        thenInItsWorld?.Invoke();
    }
}
