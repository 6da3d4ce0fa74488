/*
 * Stages the collection screen with prepared progress so that each of its tabs can be viewed. The
 * base class does all the work in Build: it seeds the statistics, creates the screen and plays the
 * step that shows it. The subclasses supply only a page name and the tab to open.
 */
using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The collection with every other card known and a few lifetime statistics, on the tab of <see cref="View"/>.</summary>
public abstract class CollectionGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

    protected abstract CollectionScreen.CollectionView View { get; }

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create(); // the menu scene's: a hovered card shows large
        var cards = GameResources.LoadAll<Card>("Cards/");
        // Marks the cards at index 0, 2, 4 and so on as known. This precedes the screen's
        // creation, which already reads the statistics.
        for (int i = 0; i < cards.Count; i += 2) GameStats.SetStat(GameStatsScope.Total, cards[i].name, true);
        foreach (var (key, value) in new[] { ("GamesStarted", 12), ("GamesCompleted", 3), ("DaysTravelled", 148), ("ConflictsWon", 41), ("ConflictCardsPlayed", 903) })
        {
            GameStats.Increment(GameStatsScope.Total, key, value);
        }

        var screen = CollectionScreen.Create(canvas.RectTransform, cards);
        // Must follow Create, whose set-up resets currentView to Cards. The screen opens the tab
        // stored here when it is shown.
        screen.currentView = View;
        GalleryStage.Play(manager, () => Steps(manager, screen));
    }

    private static IEnumerator Steps(ScreenManager manager, CollectionScreen screen)
    {
        yield return manager.ShowScreen(screen);
    }
}

internal sealed class CollectionCardsGalleryPage : CollectionGalleryPage
{
    public override string Name => "collection-cards";

    protected override CollectionScreen.CollectionView View => CollectionScreen.CollectionView.Cards;
}

internal sealed class CollectionAchievementsGalleryPage : CollectionGalleryPage
{
    public override string Name => "collection-achievements";

    protected override CollectionScreen.CollectionView View => CollectionScreen.CollectionView.Achievements;
}

internal sealed class CollectionStatsGalleryPage : CollectionGalleryPage
{
    public override string Name => "collection-stats";

    protected override CollectionScreen.CollectionView View => CollectionScreen.CollectionView.Stats;
}
