/*
 * Tests the help archive with two made-up pages and then with the shipped ones. The manager holds
 * one button per page and a single page view; a button press changes the current page at once,
 * while the view needs some frames for its transition and refuses other presses until then. Both
 * buttons and point views come from pools that hide what they don't need, so the tests count
 * active objects and not pool sizes. A current page of -1 stands for no page.
 */
using Velmorra.Content;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The help archive's page switching and pooled point views, on fixture pages.</summary>
public sealed class HelpArchiveTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.05);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a page with one point per title. A null title becomes an empty string, which is the
    /// case of a point without a header.
    /// </summary>
    private static HelpArchivePage Page(string title, params string?[] pointTitles) =>
        new() { title = title, points = pointTitles.Select(t => new HelpArchivePage.Point { title = t ?? "", description = "D" }).ToArray() };

    [Fact]
    public void Pages_change_through_a_transition_and_presses_meanwhile_are_dropped()
    {
        var pages = new List<HelpArchivePage> { Page("A", "a1", null, "a3"), Page("B", "b1") };
        var manager = HelpArchiveManager.Create(new GameObject("Canvas").AddComponent<RectTransform>(), pages);
        manager.Init(-1);
        Assert.Equal(2, manager.pool.Count(b => b.GameObject.ActiveSelf));
        var view = manager.pageView!;

        manager.HandleOnButtonHit(0);
        Assert.True(view.isBusy);
        manager.HandleOnButtonHit(1); // during the transition: dropped
        // The current page is already 0 while the transition still runs, so this also shows that
        // the dropped press didn't overwrite it.
        Assert.Equal(0, manager.GetCurrentPage());
        host.StepFrames(20);
        Assert.False(view.isBusy);
        Assert.Equal(3, view.pool.Count(p => p.GameObject.ActiveSelf));
        // Point 1 was built with a null title: its header is hidden and its text takes the margins
        // without header, while point 0 keeps both.
        Assert.Equal(HelpArchiveTextView.marginsWithoutHeader, view.pool[1].text!.Margins);
        Assert.False(view.pool[1].header!.GameObject.ActiveSelf);
        Assert.Equal(HelpArchiveTextView.marginsWithHeader, view.pool[0].text!.Margins);

        manager.HandleOnButtonHit(0); // the page on show: nothing
        Assert.False(view.isBusy);
        manager.HandleOnButtonHit(1);
        host.StepFrames(20);
        Assert.Equal(1, manager.GetCurrentPage());
        Assert.Equal(3, view.pool.Count); // the pool keeps its views; the surplus is hidden
        Assert.Single(view.pool, p => p.GameObject.ActiveSelf);

        manager.HandleOnButtonHit(5); // outside the list: no page, but it becomes current
        host.StepFrames(20);
        Assert.Equal(5, manager.GetCurrentPage());
        Assert.False(view.GameObject.ActiveSelf);
        manager.DoReset();
        Assert.Equal(-1, manager.GetCurrentPage());
    }

    [Fact]
    public void The_shipped_keyword_page_covers_every_keyword_with_a_text()
    {
        var keywords = HelpArchiveManager.LoadPages().Single(p => p.title == "HELP_PAGE_KEYWORDS");
        // An exact count, so adding or removing a keyword on the shipped page means changing this
        // number too.
        Assert.Equal(17, keywords.points.Length);
        // Compares each description key with its looked-up text; a key that comes back unchanged
        // would mean no text was found for it.
        Assert.All(keywords.points, p => Assert.NotEqual(p.description, Velmorra.Core.LocaStrings.Get(p.description)));
    }

    /// <summary>
    /// Covers reopening at a real page and with no page. For -1 the buttons are still all there,
    /// but the view has no page and its backdrop stays hidden.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void The_pause_menu_rulebook_is_the_shipped_archive_reopened_at_its_last_page(int lastPage)
    {
        var parent = new GameObject("Help").AddComponent<RectTransform>();
        var rulebook = new FrontEndPauseMenu().CreateRulebook(parent, lastPage);
        var archive = Assert.IsType<HelpArchiveManager>(rulebook);
        host.StepFrames(20);
        Assert.Equal(lastPage, rulebook.CurrentPage);
        Assert.Equal(HelpArchiveManager.LoadPages().Count, archive.pool.Count(b => b.GameObject.ActiveSelf));
        Assert.Same(archive.pool[0].GameObject, rulebook.GetFirstSelectable());
        Assert.Equal(lastPage >= 0, archive.pageView!.hasPage);
        Assert.Equal(lastPage >= 0, archive.pageView.backdrop!.ActiveSelf); // no empty panel without a page
        Assert.Same(parent, rulebook.ViewObject.Transform.Parent);
    }
}
