/*
 * Tests the reward grid, its details panel and the popups for valuables, followers and follower
 * losses. The test framework creates a new instance for each test, so the constructor and Dispose
 * set up and tear down the hub around every one. The helpers Stat, Valuable and Recruits build
 * rewards, and Grid creates the manager on the shared canvas. Most grid tests set the rewards,
 * find the view that belongs to a reward, click it or ask for its popup, and read the resulting
 * texts, icons and button states.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>The reward grid with its details and popups, the valuables popup and the follower popups, on the run-state hub.</summary>
[Collection(HubCollection.Name)]
public sealed class RewardGridManagerTests : IDisposable
{
    /// <summary>
    /// Created in a field initializer, so the hub is there before the constructor adds the first
    /// game objects.
    /// </summary>
    private readonly HubFixture run = new();
    private readonly RectTransform canvas;

    public RewardGridManagerTests()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        // A fixed size gives the grid and the popups the same room in each test.
        canvas.SizeDelta = new System.Numerics.Vector2(1920, 1080);
        manager = ScreenManager.Create();
    }

    private readonly ScreenManager manager;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The canvas serves as both parents. Without a screen the grid stands alone, which is enough
    /// for clicks; the Cancel test passes a real one.
    /// </summary>
    private RewardCardGridManager Grid(AbstractScreenController? screen = null) => RewardCardGridManager.Create(canvas, canvas, screen);

    /// <summary>
    /// A costFactor of 0 makes the reward free. With a factor of 1, a change of 12 batteries is
    /// priced at 12.
    /// </summary>
    private static RewardCard Stat(ConvoyStat stat, int change, float costFactor = 0f) =>
        new(RewardCard.Type.StatChange) { costFactor = costFactor, statChange = new ConvoyStatChange { stat = stat, change = change } };

    /// <summary>
    /// The method shares its name with the type, so expressions in this class have to write the
    /// type's full name, while parameter types do not.
    /// </summary>
    private static Valuable Valuable(Valuable.ValuableType type, int value) =>
        new() { linkedTemplate = new ValuableAssetLink(new ValuableData { valuableType = type, valuableName = "v" }), value = value };

    /// <summary>
    /// Cards and spawn definitions are paired by index. Only the recruit at index 1 has a wound, so
    /// a mix-up in the order would show.
    /// </summary>
    private RewardCard Recruits(int count)
    {
        // Turned into an array because it is read twice below; a lazy sequence would create the
        // cards a second time.
        var cards = Enumerable.Range(0, count).Select(i => run.Card("recruit" + i)).ToArray();
        return new RewardCard(RewardCard.Type.Follower)
        {
            valuable = Valuable(Velmorra.Content.Valuable.ValuableType.Followers, 0),
            followerCards = cards.Select(c => new CardAssetLink(c)).ToArray(),
            followersDefs = cards.Select((c, i) => new FollowerSpawnDefinition { followerName = "Name" + i, followerWounds = i == 1 ? 1 : 0 }).ToArray(),
        };
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(12, true)]
    public void APricedCardCanBeBoughtOnlyWhenTheBatteriesCoverIt(int batteries, bool affordable)
    {
        // The two cases sit around the price of 12: 10 is too little, and exactly 12 is enough.
        run.Hub.Batteries.Value = batteries;
        var grid = Grid();
        var offer = Stat(ConvoyStat.Batteries, 12, 1f);
        grid.SetRewardData([offer], true);
        var view = grid.paginatedReward!.GetElementView(offer)!;

        view.Click(null!);

        var details = grid.cargoDetails!;
        // The details open even when the card is too expensive. Only the button and the colour of
        // the price tell the two cases apart.
        Assert.True(details.IsShown);
        Assert.Equal(affordable, details.actionButton!.Interactable);
        Assert.Equal(LocaStrings.Get("ITEM_ACTION_BUY"), details.actionButtonText!.Text);
        Assert.Equal("12 <style=batteries>", details.valueDescription!.Text);
        Assert.Equal(affordable ? Config.textColor : Config.warningColor, view.shopCostText!.Color);
    }

    [Fact]
    public void AFreeRewardShowsNoPrice_AndABatteriesChangeOpensNoPopup()
    {
        var grid = Grid();
        var reward = Stat(ConvoyStat.Batteries, 5);
        grid.SetRewardData([reward], true);
        var view = grid.paginatedReward!.GetElementView(reward)!;
        view.Click(null!);

        // A price of zero is hidden altogether, in the grid as well as in the details.
        Assert.False(view.shopCost!.ActiveSelf);
        Assert.False(grid.cargoDetails!.valueDescription!.GameObject.ActiveSelf);
        // The reward carries no valuable and changes only batteries, so there is nothing to open
        // and the result is null.
        Assert.Null(grid.ShowDetailsPopup(view));
    }

    [Fact]
    public void AFoodRewardCarryingAValuableOpensTheValuablesPopup_WithTheFoodValue()
    {
        var grid = Grid();
        var meal = Stat(ConvoyStat.Food, 6);
        // The attached valuable is what gives this stat change a popup, unlike the plain batteries
        // reward above.
        meal.valuable = Valuable(Velmorra.Content.Valuable.ValuableType.Food, 6);
        grid.SetRewardData([meal], true);

        var popup = Assert.IsType<ValuablesDetailsView>(grid.ShowDetailsPopup(grid.paginatedReward!.GetElementView(meal)));

        Assert.Equal("6", popup.valueText!.Text);
        Assert.Same(popup.iconFood, popup.valueIcon!.Sprite);
        Assert.Equal(LocaStrings.valuablesHintFood, popup.functionText!.Text);
    }

    [Fact]
    public void AFollowerRewardListsItsCards_AndItsPopupShowsTheRecruitsNamesAndWounds()
    {
        var grid = Grid();
        var reward = Recruits(3);
        grid.SetRewardData([reward], true);
        var view = grid.paginatedReward!.GetElementView(reward)!;
        view.Click(null!);

        // The number is the count of follower cards, since the valuable itself was given the value
        // 0.
        Assert.Equal("3", view.valueText!.Text);
        Assert.Same(view.iconFollower, view.valueIcon!.Sprite);
        // Only active entries count, as the list may hold hidden ones.
        Assert.Equal(3, grid.cargoDetails!.cardMiniList!.miniCardViews.Count(r => r.GameObject.ActiveSelf));
        Assert.False(grid.cargoDetails.buffList!.GameObject.ActiveSelf);

        var popup = Assert.IsType<FollowerRewardDetailsPopup>(grid.ShowDetailsPopup(view));
        // The names come from the spawn definitions and not from the card assets, which are called
        // recruit0 to recruit2.
        var shown = popup.cardViews.Select(c => c.cardVisuals!.GetCard()!).ToList();
        Assert.Equal(["Name0", "Name1", "Name2"], shown.Select(c => c.followerName));
        Assert.Equal([0, 1, 0], shown.Select(c => c.followerWounds));
    }

    [Fact]
    public void FiveLeaderCardsLieFourAndOne_AndDownFromTheFirstLeadsToTheFifth()
    {
        var cards = Enumerable.Range(0, 5).Select(i => new CardEffect { name = "l" + i, displayName = "L" + i, deckType = DeckType.Leader }).ToArray();
        var popup = FollowerRewardDetailsPopup.Create(canvas);
        popup.SetRewardCard(new RewardCard(RewardCard.Type.LeaderCard) { followerCards = cards.Select(c => new CardAssetLink(c)).ToArray() });

        var selectables = popup.cardViews.Select(c => c.GetComponent<Selectable>()!).ToList();
        Assert.Equal(5, selectables.Count);
        // With four cards in a row, the fifth (index 4) lies under the first, and the two link to
        // each other. The fourth (index 3) has no card below it, so its way down is empty.
        Assert.Same(selectables[4], selectables[0].Navigation.SelectOnDown);
        Assert.Same(selectables[0], selectables[4].Navigation.SelectOnUp);
        Assert.Null(selectables[3].Navigation.SelectOnDown);
        Assert.Same(selectables[0].GameObject, popup.GetFirstSelected());
    }

    [Fact]
    public void CancelClosesOpenDetailsAndClearsTheSelection_ASecondCancelIsLeftToTheScreen()
    {
        var screen = new GameObject("Shop").AddComponent<RectTransform>().GameObject.AddComponent<HostScreen>();
        screen.GameObject.SetActive(false);
        var grid = Grid(screen);
        ScreenManager.TriggerShowScreen(screen);
        // Waits until the screen is current and the lock of the transition is gone, so that Cancel
        // does not arrive halfway through.
        run.Host.StepUntil(() => manager.IsCurrentScreen(screen) && !ScreenManager.IsLocked(), 300);
        var reward = Stat(ConvoyStat.Food, 3);
        grid.SetRewardData([reward], true);
        grid.paginatedReward!.GetElementView(reward)!.Click(null!);
        Assert.True(grid.IsShowingDetails);

        grid.ButtonEvent(InputHelper.Button.Cancel);
        Assert.False(grid.IsShowingDetails);
        // The selection has to go along with the details, or the card would still look chosen.
        Assert.Null(grid.paginatedReward.GetCardView());

        // The listener is added after the first Cancel, so the list catches only what the second
        // one causes. An empty list means the grid left that press alone.
        var shown = new List<RewardCard?>();
        grid.onRewardDetailsShown += shown.Add;
        grid.ButtonEvent(InputHelper.Button.Cancel);
        Assert.Empty(shown);
    }

    [Theory]
    [InlineData(Velmorra.Content.Valuable.ValuableType.Trash, true)]
    [InlineData(Velmorra.Content.Valuable.ValuableType.Followers, false)]
    public void TheValuablesPopupShowsAValueOnlyForKindsWithAnIcon(Valuable.ValuableType type, bool valued)
    {
        var popup = ValuablesDetailsView.Create(canvas);
        popup.SetCargo(Valuable(type, 4));

        Assert.Equal(valued, popup.valueText!.GameObject.ActiveSelf);
        Assert.Equal(ValuablesDetailsView.GetUseHint(type), popup.functionText!.Text);
        // Trash shows its value with the batteries icon. Followers have no value line, and their
        // hint is checked against the follower text instead.
        if (valued) Assert.Same(popup.iconBatteries, popup.valueIcon!.Sprite);
        else Assert.Equal(LocaStrings.valuablesHintFollower, popup.functionText.Text);
    }

    [Fact]
    public void ALossPopupForKilledFollowersMarksEveryCardDead_AndSkipsUnknownFollowers()
    {
        var alive = new[] { run.Follower("a"), run.Follower("b") };
        var popup = FollowerLossDetailsPopup.Create(canvas);
        // 999 stands for an id that belongs to no follower; it must be skipped without leaving an
        // empty card. The 2 is the number of wounds.
        popup.SetFollowerLoss([alive[0].uid, alive[1].uid, 999], 2);
        popup.GameObject.SetActive(true);
        popup.OnCreate(null);

        var cards = popup.followerView!.GetElementViews().Where(v => v.GameObject.ActiveSelf).ToList();
        // The remaining cards keep the order of the ids that were passed in.
        Assert.Equal(alive.Select(f => f.uid), cards.Select(c => c.followerUID));
        Assert.All(cards, c => Assert.True(c.IsDeadMarkerShown));
        Assert.All(cards, c => Assert.Equal(2, c.cardVisuals!.GetCard()!.followerWounds));
        Assert.Equal(LocaStrings.FollowerWoundCardHeader(2), popup.header!.Text);
    }

    /// <summary>
    /// The base class is abstract, so the Cancel test needs a concrete screen; it adds no
    /// behaviour.
    /// </summary>
    private sealed class HostScreen : AbstractScreenController
    {
    }
}
