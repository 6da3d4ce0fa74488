/*
 * Checks the collection screen on a headless host: its card grid, filters, tabs, achievement rows
 * and statistics. Most tests build a screen under a fresh canvas, hand it a small card list and
 * call its methods directly instead of clicking. Which cards count as known, and what the
 * statistics show, comes from the Total scope of GameStats, which is shared static state. It is
 * therefore cleared before and after each test, and a test sets the entries it needs before it
 * creates the screen.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The collection's known-card filter, deck and sort switches, tab hotkeys and lifetime statistics.</summary>
public sealed class CollectionScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The test framework creates a new instance for each test, so no test starts with known cards
    /// or totals left by another.
    /// </summary>
    public CollectionScreenTests() => GameStats.ClearScope(GameStatsScope.Total);

    public void Dispose()
    {
        GameStats.ClearScope(GameStatsScope.Total);
        host.Dispose();
    }

    private static Card Card(string name, DeckType deck, int cost, Faction faction = 0) =>
        new CardFollower { name = name, deckType = deck, momentumCost = cost, faction = faction };

    [Fact]
    public void Only_known_cards_of_the_chosen_deck_are_listed_and_faction_sorting_leaves_with_the_convoy()
    {
        // The unknown card costs 0, so it would come first in the cost order if it slipped through
        // the filter.
        var cards = new[] { Card("c3", DeckType.Convoy, 3, Faction.Drone), Card("c1", DeckType.Convoy, 1, Faction.Bandit), Card("unknown", DeckType.Convoy, 0), Card("l2", DeckType.Leader, 2) };
        // A card is known when the Total scope holds a true entry under its name.
        foreach (var name in new[] { "c3", "c1", "l2" }) GameStats.SetStat(GameStatsScope.Total, name, true);
        var screen = CollectionScreen.Create(new GameObject("Canvas").AddComponent<RectTransform>(), cards);
        screen.ShowView(CollectionScreen.CollectionView.Cards, true);
        // Cost order puts 1 before 3. The card l2 is known but belongs to the other deck.
        Assert.Equal(["c1", "c3"], screen.ShownCards().Select(c => c.name));
        Assert.Equal(LocaStrings.GetCardsKnown(3, 4), screen.paginatedCards!.cardCount!.Text); // the total counts every card

        screen.SetSortType(CardSortType.ByFaction);
        Assert.Equal(["c1", "c3"], screen.ShownCards().Select(c => c.name)); // Bandit before Drone
        // Leader cards cannot be sorted by faction: the switch puts the sort back to cost and
        // hides the faction button, so no hidden choice stays in force.
        screen.ToggleFilterLeader();
        Assert.Equal(CardSortType.ByCost, screen.sortType);
        Assert.False(screen.sortButtons[CardSortType.ByFaction].GameObject.ActiveSelf);
        Assert.Equal(["l2"], screen.ShownCards().Select(c => c.name));
        screen.ToggleFilterLeader(); // already on: nothing changes
        Assert.True(screen.showLeaderCards);
        // The positive colour marks the switch that is on, white the one that is off.
        Assert.Equal(Config.positiveColor, screen.filterTypeLeader!.Color);
        Assert.Equal(Config.imgWhiteColor, screen.filterTypeConvoy!.Color);
        Assert.Equal(Config.positiveColor, screen.sortTypeCost!.Color);
    }

    [Fact]
    public void The_grid_lists_known_cards_first_and_face_up_and_unknown_ones_only_when_asked()
    {
        // The unknown card is the cheaper one, so a plain cost sort would give b before a. Only
        // the rule that known cards lead gives a before b.
        var cards = new[] { Card("b", DeckType.Convoy, 1), Card("a", DeckType.Convoy, 2) };
        GameStats.SetStat(GameStatsScope.Total, "a", true);
        var screen = CollectionScreen.Create(new GameObject("Canvas").AddComponent<RectTransform>(), cards);
        var grid = screen.paginatedCards!;
        Assert.Equal(["a"], grid.knownCards);
        Assert.Equal(["a"], screen.ShownCards().Select(c => c.name));
        var filter = screen.filter;
        filter.showUnknownCards = true;
        // The changed filter goes straight to the grid, so the result is read from the grid's own
        // list.
        grid.SetFilter(filter);
        Assert.Equal(["a", "b"], grid.filteredElements.Select(c => c.name)); // known first, though dearer
    }

    [Fact]
    public void An_achievement_row_shows_a_statistics_progress_and_tints_a_locked_icon()
    {
        // The row is put together by hand with just the three parts this test reads.
        var row = new GameObject("Row").AddComponent<AchievementView>();
        row.achievementIcon = new GameObject("Icon").AddComponent<Image>();
        row.achievementProgress = new GameObject("Progress").AddComponent<Label>();
        row.achievementName = new GameObject("Name").AddComponent<Label>();
        // Taken from the game's real achievement list, which must hold at least one achievement of
        // this kind or First throws.
        var stat = GameAchievements.GetAchievements().OfType<AchievementStat>().First();
        row.SetAchievement(stat);
        Assert.Equal(stat.currentValue + "/" + stat.targetValue, row.achievementProgress.Text);
        Assert.True(row.achievementProgress.GameObject.ActiveSelf);
        Assert.Equal(LocaStrings.GetAchievementName(stat.internalId), row.achievementName.Text);
        // The test does not force the achievement open or locked, so the expected colour is worked
        // out from its present state.
        Assert.Equal(GameAchievements.IsAchivementUnlocked(stat) ? Config.imgWhiteColor : AchievementView.LockedTint, row.achievementIcon.Color);
        // The real list may hold no achievement without a statistic; the check that the progress
        // text is hidden is then skipped.
        var plain = GameAchievements.GetAchievements().FirstOrDefault(a => a is not AchievementStat);
        if (plain != null)
        {
            row.SetAchievement(plain);
            Assert.False(row.achievementProgress.GameObject.ActiveSelf);
        }

        // A null achievement switches the whole row off, which leaves an unused row invisible.
        row.SetAchievement(null);
        Assert.False(row.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tab_hotkeys_move_along_the_tabs_without_wrapping()
    {
        ScreenManager.Create(); // hotkeys are ignored without a screen manager
        var screen = CollectionScreen.Create(new GameObject("Canvas").AddComponent<RectTransform>(), []);
        // Starts on the middle tab. The order is Achievements, Cards, Stats, so one step reaches
        // either end and a further step must stay there.
        screen.ShowView(CollectionScreen.CollectionView.Cards, true);
        screen.ButtonEvent(InputHelper.Button.NextContext);
        Assert.Equal(CollectionScreen.CollectionView.Stats, screen.currentView);
        screen.ButtonEvent(InputHelper.Button.NextContext);
        Assert.Equal(CollectionScreen.CollectionView.Stats, screen.currentView);
        // Two steps back from Stats pass Cards and end on Achievements.
        screen.ButtonEvent(InputHelper.Button.PrevContext);
        screen.ButtonEvent(InputHelper.Button.PrevContext);
        Assert.Equal(CollectionScreen.CollectionView.Achievements, screen.currentView);
        screen.ButtonEvent(InputHelper.Button.PrevContext);
        Assert.Equal(CollectionScreen.CollectionView.Achievements, screen.currentView);
    }

    [Fact]
    public void Statistics_at_zero_have_no_row_but_every_header_stays()
    {
        // The only total that is not zero, so exactly one value may appear below.
        GameStats.Increment(GameStatsScope.Total, "DaysTravelled", 148);
        var screen = CollectionScreen.Create(new GameObject("Canvas").AddComponent<RectTransform>(), []);
        screen.RenderStats();
        // Names and values are two labels of many lines, matched by line number. Headers and empty
        // lines need an empty line in the values too, or the later numbers would stand beside the
        // wrong names.
        var names = screen.statView!.labels!.Text.Split('\n');
        var values = screen.statView.values!.Text.Split('\n');
        Assert.Equal(names.Length, values.Length);
        Assert.Equal(4, names.Count(n => n.StartsWith("<b>", StringComparison.Ordinal)));
        int row = Array.IndexOf(names, LocaStrings.GetGameStatName("DaysTravelled"));
        Assert.Equal(GameStatsView.Number(148), values[row]);
        Assert.Single(values, v => v.Length > 0); // the one statistic that is not 0
        // With the rest of its group at zero and left out, the row stands directly below its
        // header.
        Assert.Contains(LocaStrings.Get("GAMESTATHEADER_TRAVEL"), names[row - 1]);
        Assert.StartsWith("<b>", names[0]); // the first header has no empty line above it
        // The full list of statistics is much longer than what is shown, so the single value above
        // comes from leaving out zeros and not from a short list.
        Assert.True(CollectionStats.GetStatRows().Count > 50);
    }
}
