using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The help screen with the page of <see cref="Page"/> open (none: the screen as it opens).</summary>
public abstract class HelpArchiveGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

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

    protected override int Page => Math.Max(0, HelpArchiveManager.LoadPages().FindIndex(p => p.title == "HELP_PAGE_KEYWORDS"));
}

internal sealed class HelpArchiveClosedGalleryPage : HelpArchiveGalleryPage
{
    public override string Name => "help-archive-closed";

    protected override int Page => -1;
}
