/*
 * Stages the help screen and the pause menu's rulebook as gallery pages. Each Build prepares the
 * canvas through GalleryStage.Build, creates its screen or menu, and hands GalleryStage.Play a
 * Steps coroutine that drives it over the following frames. The help screen variants yield on
 * ShowScreen before they use the screen's archiveManager, so that order must be kept.
 */
using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The help screen with the page of <see cref="Page"/> open (none: the screen as it opens).</summary>
public abstract class HelpArchiveGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

    /// <summary>
    /// Index into the help pages to open; a negative value leaves the screen as it first appears.
    /// </summary>
    protected abstract int Page { get; }

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var screen = HelpArchiveScreen.Create(canvas.RectTransform);
        GalleryStage.Play(manager, () => Steps(manager, screen));
    }

    private IEnumerator Steps(ScreenManager manager, HelpArchiveScreen screen)
    {
        yield return manager.ShowScreen(screen);
        if (Page >= 0) screen.archiveManager!.HandleOnButtonHit(Page);
    }
}

internal sealed class HelpArchiveKeywordsGalleryPage : HelpArchiveGalleryPage
{
    public override string Name => "help-archive";

    /// <summary>
    /// FindIndex gives -1 when the title is missing, which Steps would take as "open nothing"; Max
    /// turns that into page 0.
    /// </summary>
    protected override int Page => Math.Max(0, HelpArchiveManager.LoadPages().FindIndex(p => p.title == "HELP_PAGE_KEYWORDS"));
}

internal sealed class HelpArchiveClosedGalleryPage : HelpArchiveGalleryPage
{
    public override string Name => "help-archive-closed";

    protected override int Page => -1;
}

/// <summary>The help screen turning through every shipped page, one page each 40 frames (frame 30, 70, 110, ... show pages 0, 1, 2, ...).</summary>
internal sealed class HelpArchiveTourGalleryPage : IGalleryPage
{
    public const int framesPerPage = 40;

    public string Name => "help-archive-tour";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var screen = HelpArchiveScreen.Create(canvas.RectTransform);
        GalleryStage.Play(manager, () => Steps(manager, screen));
    }

    private static IEnumerator Steps(ScreenManager manager, HelpArchiveScreen screen)
    {
        yield return manager.ShowScreen(screen);
        var archive = screen.archiveManager!;
        for (int page = 0; page < archive.pages.Count; page++)
        {
            while (!archive.pageView!.SetArchivePage(archive.pages[page], true)) yield return null;
            // Reached only once SetArchivePage has returned true, being retried each frame until
            // then. The view is driven directly here, so the index is set by hand to match it.
            archive.currentPage = page;
            for (int i = 0; i < framesPerPage; i++) yield return null;
        }
    }
}

/// <summary>The pause menu's rulebook with the front end behind it, opened at the conflict page.</summary>
internal sealed class PauseRulebookGalleryPage : IGalleryPage
{
    public string Name => "pause-rulebook";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        PauseMenuServices.FrontEnd = new FrontEndPauseMenu();
        var pause = PauseMenu.Create(null);
        GalleryStage.Play(manager, () => Steps(pause));
    }

    private static IEnumerator Steps(PauseMenu pause)
    {
        // Set before ShowHelp so the rulebook opens there; a missing title gives page 0 instead of
        // -1.
        pause.lastRulebookPage = Math.Max(0, HelpArchiveManager.LoadPages().FindIndex(p => p.title == "HELP_PAGE_CONFLICT"));
        pause.ShowPause();
        yield return null;
        pause.ShowHelp();
    }
}
