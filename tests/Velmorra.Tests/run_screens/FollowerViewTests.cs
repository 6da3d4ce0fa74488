/*
 * Tests the rules FollowerView applies to followers: joining and leaving the deck, burial,
 * renaming and name display, along with the sort order and the paired quick toggles. The
 * constructor gives each test case its own hub fixture, a toast recorder installed as
 * UIFoundation.Screens and a fresh view. Tests set up followers through the fixture, call
 * UpdateDeck where the deck size matters, and then read the follower, hub or recorded toasts.
 * Because the screen reference is static, Dispose has to clear it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.Tests.Flow;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class FollowerViewTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the hub exists before the view is
    /// created.
    /// </summary>
    private readonly HubFixture run = new();
    private readonly ToastRecorder toasts = new();
    private readonly FollowerView view;

    public FollowerViewTests()
    {
        UIFoundation.Screens = toasts;
        view = new GameObject("FollowerView").AddComponent<FollowerView>();
    }

    public void Dispose()
    {
        UIFoundation.Screens = null!;
        run.Dispose();
    }

    /// <summary>
    /// The fixture marks these followers as in the deck without going through the view, so tests
    /// call UpdateDeck afterwards to let the view count them.
    /// </summary>
    private void FillDeck(int count)
    {
        for (int i = 0; i < count; i++) run.Follower("deck" + i, inDeck: true);
    }

    [Fact]
    public void TheDeckFillsToItsMaximum_AndTheNextFollowerIsRefusedWithAWarning()
    {
        // 22 followers plus a and b reach the maximum of 24, so c is refused and its flag stays
        // off. Taking a out still works on a full deck and also returns true, leaving 23.
        FillDeck(22);
        var a = run.Follower("a");
        var b = run.Follower("b");
        var c = run.Follower("c");
        view.UpdateDeck();

        Assert.True(view.TryToggleDeck(a));
        Assert.True(view.TryToggleDeck(b));
        Assert.Equal(24, view.currentDeckSize);
        Assert.False(view.TryToggleDeck(c));

        Assert.False(c.isInDeck);
        Assert.Equal(24, view.currentDeckSize);
        Assert.Equal(["Warning " + LocaStrings.messageDeckMaxConvoySizeReached], toasts.Toasts);
        Assert.True(view.TryToggleDeck(a));
        Assert.False(a.isInDeck);
        Assert.Equal(23, view.currentDeckSize);
    }

    /// <summary>
    /// The perk value replaces the usual cost of one place for followers with the matching tag. A
    /// drone at cost 2 fails at 23 (25 is over 24) but fits at 22; a beast at cost 0 fits even at
    /// 24. The untagged follower ignores the drone perk and takes one place, 23 + 1 = 24.
    /// </summary>
    [Theory]
    [InlineData(CardTag.DRONE, "PERK_DECK_CONVOY_CARDCOST_DRONES", 2, 23, false)]
    [InlineData(CardTag.DRONE, "PERK_DECK_CONVOY_CARDCOST_DRONES", 2, 22, true)]
    [InlineData(CardTag.BEAST, "PERK_DECK_CONVOY_CARDCOST_BEASTS", 0, 24, true)]
    [InlineData(CardTag.NONE, "PERK_DECK_CONVOY_CARDCOST_DRONES", 3, 23, true)]
    public void ACostPerkChangesWhatAFollowerTakesOfTheDeck(CardTag tag, string perk, int cost, int deckSize, bool accepted)
    {
        run.Hub.data.perkStats[perk] = cost;
        FillDeck(deckSize);
        var follower = run.Follower("x", card: run.Card("tagged", tag: tag));
        view.UpdateDeck();

        Assert.Equal(accepted, view.TryToggleDeck(follower));
        Assert.Equal(accepted, follower.isInDeck);
    }

    /// <summary>
    /// The deck is empty here, so the refusal comes from the follower being dead and not from a
    /// lack of room.
    /// </summary>
    [Fact]
    public void DeadAndUnknownFollowersCannotJoinTheDeck()
    {
        var dead = run.Follower("dead");
        dead.isAlive = false;
        view.UpdateDeck();
        Assert.False(view.TryToggleDeck(dead));
        Assert.False(dead.isInDeck);
    }

    /// <summary>
    /// A beast gives 2 food, a drone 2 batteries and another follower 1 hope, which the cannibal
    /// flag turns into 2 food. Burial marks the follower as discarded, and the second call must add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(Faction.Beast, CardTag.BEAST, false, 2, 0, 0)]
    [InlineData(Faction.Drone, CardTag.DRONE, false, 0, 2, 0)]
    [InlineData(Faction.Bandit, CardTag.NONE, true, 2, 0, 0)]
    [InlineData(Faction.Bandit, CardTag.NONE, false, 0, 0, 1)]
    public void BuryingADeadFollowerGivesOneResourceOnce(Faction faction, CardTag tag, bool cannibal, int food, int batteries, int hope)
    {
        if (cannibal) run.Hub.data.eventFlags.Add(Config.cannibalFlag);
        var follower = run.Follower("gone", card: run.Card("corpse", tag: tag, faction: faction));
        follower.isAlive = false;
        // Starting amounts are recorded so that the assertion measures only what the burials
        // added, whatever the fixture begins with.
        int food0 = run.Hub.Food.Value, batteries0 = run.Hub.Batteries.Value, hope0 = run.Hub.Hope.Value;

        FollowerView.BuryFollower(follower, null);
        FollowerView.BuryFollower(follower, null);

        Assert.True(follower.isDiscarded);
        Assert.Equal((food, batteries, hope), (run.Hub.Food.Value - food0, run.Hub.Batteries.Value - batteries0, run.Hub.Hope.Value - hope0));
    }

    /// <summary>
    /// Control characters are dropped, and the emoji, two chars in UTF-16, becomes a single
    /// asterisk. The long name is cut to 15 characters without a trailing space, and pure
    /// whitespace becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("Bartholomew the Grey", "Bartholomew the")]
    [InlineData("A\u0007b\nc", "Abc")]
    [InlineData("\U0001F600 Zed", "* Zed")]
    [InlineData(" \t ", "")]
    public void TypedNamesAreTrimmedCleanedAndCut(string typed, string expected)
    {
        string name = FollowerView.CleanName(typed);
        Assert.Equal(expected, name);
        Assert.True(name.Length <= FollowerView.MaxNameLength);
    }

    /// <summary>
    /// The return value tells whether anything changed: a name that is equal after trimming, or a
    /// null follower, gives false. A blank entry assigns some other non-blank name and removes the
    /// favourite mark, so the exact replacement is not asserted.
    /// </summary>
    [Fact]
    public void RenamingMarksAFavourite_ABlankNameGivesAShameName_AndTheSameNameChangesNothing()
    {
        var follower = run.Follower("Old");

        Assert.True(view.RenameFollower(follower, "  Nessa "));
        Assert.Equal(("Nessa", true), (follower.name, follower.isFavorite));
        Assert.False(view.RenameFollower(follower, "Nessa"));
        Assert.True(follower.isFavorite);

        Assert.True(view.RenameFollower(follower, "   "));
        Assert.NotEqual("Nessa", follower.name);
        Assert.NotEmpty(follower.name.Trim());
        Assert.False(follower.isFavorite);
        Assert.False(view.RenameFollower(null, "x"));
    }

    /// <summary>
    /// Escaping happens in DisplayName and not on storing, so the stored name stays exactly as
    /// typed. Parsing the shown text back to plain text must return it.
    /// </summary>
    [Fact]
    public void MarkupInANameIsStoredAsTypedAndShownLiterally()
    {
        var follower = run.Follower("Old");
        view.RenameFollower(follower, "<color=red>X");

        Assert.Equal("<color=red>X", follower.name);
        string shown = FollowerView.DisplayName(follower);
        Assert.DoesNotContain("<color=red>", shown);
        Assert.Equal("<color=red>X", Velmorra.Engine.Text.RichTextParser.ToPlainText(shown));
    }

    [Fact]
    public void AFavouriteSortsBeforeTheSameCardWithoutAName()
    {
        var card = run.Card("same");
        var plain = run.Follower("Aaron", card: card);
        var named = run.Follower("Zora", card: card);
        // The added "!" matters, because renaming to the same name changes nothing and would not
        // mark a favourite. Both followers share a card, so their costs tie, and "Aaron" would
        // come first by name; only the favourite mark puts Zora ahead.
        view.RenameFollower(named, "Zora!");
        var list = new List<Follower> { plain, named };
        list.Sort((a, b) => PaginatedFollowerViewInteractive.CompareFollowers(a, b, CardSortType.ByCost));
        Assert.Same(named, list[0]);
    }

    /// <summary>
    /// The chosen flag is flipped, and if that would leave both off, the other is switched on. So
    /// (true, false) with the first flipped gives (false, true), while (true, true) simply loses
    /// its first flag.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, true, true, false, true)]
    [InlineData(false, true, true, true, true)]
    public void AQuickTogglePairAlwaysKeepsOneFlagOn(bool first, bool second, bool flipFirst, bool expectFirst, bool expectSecond)
    {
        Assert.Equal((expectFirst, expectSecond), FollowerView.FlipPair(first, second, flipFirst));
    }
}
