/*
 * Exercises the cargo screen, the equipment popup and the shop tile against a run hub. xUnit
 * builds one instance per test, so the HubFixture and ToastRecorder are fresh each time, while
 * UIFoundation.Screens is static and has to be set in the constructor and cleared in Dispose.
 * Rules that need no screen are asked through static methods of CargoGridManager, CargoView and
 * EquipmentDetailsPopup. Other tests put cargo into the hub, call a view's handler directly, and
 * then read back the hub's counters and cargo list, the recorded toasts or the widgets.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.Tests.Flow;
using Velmorra.UI;
using ActionType = Velmorra.RunScreens.CargoGridManager.CargoActionType;

namespace Velmorra.Tests.RunScreens;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because these tests write to static state such as UIFoundation.Screens and GameStats.
/// </summary>
[Collection(HubCollection.Name)]
public sealed class CargoViewTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly ToastRecorder toasts = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture already exists when the recorder
    /// takes the static slot.
    /// </summary>
    public CargoViewTests() => UIFoundation.Screens = toasts;

    public void Dispose()
    {
        // The static slot would otherwise keep this test's recorder after the test has ended.
        UIFoundation.Screens = null!;
        run.Dispose();
    }

    /// <summary>
    /// The value goes on the instance, while the template carries just the type and a name. The
    /// helper shares its name with the type, so expressions in this class must write
    /// Velmorra.Content.Valuable to reach the nested enum.
    /// </summary>
    private static Valuable Valuable(Valuable.ValuableType type, int value) =>
        new() { linkedTemplate = new ValuableAssetLink(new ValuableData { valuableType = type, valuableName = "v" }), value = value };

    /// <summary>
    /// Unlike a valuable, equipment gets its value through the template, and the dismantling payout
    /// is worked out from that number.
    /// </summary>
    private static Equipment Item(int value) =>
        new() { linkedTemplate = new EquipmentAssetLink(new EquipmentTemplate { type = Equipment.ItemType.Tool, itemName = "e", value = value }) };

    /// <summary>
    /// Each row gives the action, the slot and the four expected flags in the order tools, gear,
    /// luxury, trash. For Equip the slot decides: slot 0 shows tools and slot 2 shows gear. The
    /// rows for Trash and ShareHope pass -1 as their slot.
    /// </summary>
    [Theory]
    [InlineData(ActionType.Trash, -1, true, true, true, true)]
    [InlineData(ActionType.Equip, 0, true, false, false, false)]
    [InlineData(ActionType.Equip, 2, false, true, false, false)]
    [InlineData(ActionType.ShareHope, -1, false, false, true, false)]
    public void EachActionShowsItsKindsOfItem(ActionType type, int slot, bool tools, bool gear, bool luxury, bool trash)
    {
        var filter = CargoGridManager.GetFilter(type, slot);
        Assert.Equal((tools, gear, luxury, trash), (filter.showEquipTool, filter.showEquipGear, filter.showValaubleLuxury, filter.showValuableTrash));
    }

    [Fact]
    public void SharingALuxuryIsWorthOnlyTheRoomLeftBelowTheHopeMaximum()
    {
        run.Hub.Hope.SetMaxValue(50);
        run.Hub.Hope.Value = 45;
        // The room is 50 - 45 = 5, so a luxury worth 12 counts for 5. The action passed is Trash,
        // yet the result is a Hope change, because the kind of item decides which stat is paid.
        var value = CargoGridManager.GetActionValue(Valuable(Velmorra.Content.Valuable.ValuableType.Luxury, 12), ActionType.Trash);
        Assert.Equal((ConvoyStat.Hope, 5), (value!.stat, value.change));
    }

    [Fact]
    public void TheActionButtonIsOfferedOnlyForWhatCanBeDone()
    {
        var trash = Valuable(Velmorra.Content.Valuable.ValuableType.Trash, 0);
        // This one has a value of 4, so a refusal can come from isDestroyed alone and not from a
        // worthless item.
        var destroyed = Valuable(Velmorra.Content.Valuable.ValuableType.Trash, 4);
        destroyed.isDestroyed = true;

        Assert.False(CargoGridManager.GetActionButtonState(null, ActionType.Trash).Interactable);
        // A value of 0 blocks the Trash action here, but the last check shows that the same item
        // can still be sold.
        Assert.False(CargoGridManager.GetActionButtonState(trash, ActionType.Trash).Interactable);
        Assert.False(CargoGridManager.GetActionButtonState(destroyed, ActionType.Trash).Interactable);
        Assert.Equal((true, LocaStrings.Get("ITEM_ACTION_DISMANTLE")), CargoGridManager.GetActionButtonState(Item(3), ActionType.Trash));
        Assert.Equal((true, LocaStrings.Get("ITEM_ACTION_SELL")), CargoGridManager.GetActionButtonState(trash, ActionType.Sell));
    }

    /// <summary>
    /// Puts the item into the hub and links a card straight to it, without a grid. The view is a
    /// bare component and not the result of CargoView.Create, so the tests using it see the
    /// action's result as soon as the handler returns.
    /// </summary>
    private (CargoView View, CargoCard Card) Screen(Cargo item)
    {
        run.Hub.AddCargo(item);
        var view = new GameObject("CargoView").AddComponent<CargoView>();
        var card = new GameObject("Card").AddComponent<CargoCard>();
        card.SetLinkedObject(item);
        return (view, card);
    }

    [Fact]
    public void DismantlingEquipmentPaysItsBatteriesAndRemovesIt_Once()
    {
        // The perk is a percentage of the item's value: 50 percent of 8 gives the 4 batteries
        // expected below.
        run.Hub.data.perkStats[Config.perkRewardsItemsDismantleValue] = 50;
        var item = Item(8);
        var (view, card) = Screen(item);
        int batteries = run.Hub.Batteries.Value;

        Assert.True(view.HandleOnCargoAction(card));
        // The card still links to the removed item, so a repeated action must be refused; paying
        // again would make the gain 8.
        Assert.False(view.HandleOnCargoAction(card));

        Assert.Equal(batteries + 4, run.Hub.Batteries.Value);
        Assert.DoesNotContain(item, run.Hub.cargo);
    }

    [Fact]
    public void ALuxuryIsNotSharedWhileHopeIsFull_AndAWarningSaysSo()
    {
        run.Hub.Hope.SetMaxValue(50);
        run.Hub.Hope.Value = 50;
        var item = Valuable(Velmorra.Content.Valuable.ValuableType.Luxury, 6);
        var (view, card) = Screen(item);

        // Hope stands at its maximum of 50, so the luxury would add nothing. The handler returns
        // false, keeps the item and raises a warning toast.
        Assert.False(view.HandleOnCargoAction(card));
        Assert.Contains(item, run.Hub.cargo);
        Assert.Equal(["Warning " + LocaStrings.Get("MESSAGE_CONVOY_NOSHARE_MAXHOPE")], toasts.Toasts);

        // Now there is room for 10, so the luxury's 6 is paid in full and Hope ends at 46.
        run.Hub.Hope.Value = 40;
        Assert.True(view.HandleOnCargoAction(card));
        Assert.Equal(46, run.Hub.Hope.Value);
        Assert.DoesNotContain(item, run.Hub.cargo);
    }

    /// <summary>
    /// The window is the powers' height plus 150, held between 600 and 900: 650 gives 800, 300
    /// would give 450 and is raised to 600, and 900 would give 1050 and is cut to 900.
    /// </summary>
    [Theory]
    [InlineData(650f, 800f)]
    [InlineData(300f, 600f)]
    [InlineData(900f, 900f)]
    public void TheEquipmentWindowGrowsWithItsPowersWithinItsBounds(float powers, float window)
    {
        Assert.Equal(window, EquipmentDetailsPopup.GetWindowHeight(powers));
    }

    [Fact]
    public void PressingDismantleTwiceDismantlesOnce()
    {
        // At 100 percent the item pays its full value, so one dismantling adds 5 and two would add
        // 10.
        run.Hub.data.perkStats[Config.perkRewardsItemsDismantleValue] = 100;
        var item = Item(5);
        run.Hub.AddCargo(item);
        var popup = new GameObject("Popup").AddComponent<EquipmentDetailsPopup>();
        popup.SetEquipment(item, true);
        int batteries = run.Hub.Batteries.Value;

        popup.DismantleItem();
        popup.DismantleItem();

        Assert.Equal(batteries + 5, run.Hub.Batteries.Value);
        Assert.True(item.isDestroyed);
        // Setting an item again clears hasDismantled, even for an item already destroyed, so one
        // popup can be reused.
        popup.SetEquipment(item, true);
        Assert.False(popup.hasDismantled);
    }

    /// <summary>
    /// The expected string fixes the order of the topics as well as their choice. With no cargo the
    /// basics are followed by the no-action topic; the last row drops the basics because they have
    /// been seen.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "cargo_basics,cargo_noaction")]
    [InlineData(true, true, false, "cargo_basics,cargo_canshare,cargo_canequip")]
    [InlineData(true, false, true, "cargo_canshare")]
    public void HelpOffersTheBasicsAndWhatTheCargoAllows(bool luxury, bool equipment, bool basicsSeen, string expected)
    {
        if (luxury) run.Hub.AddCargo(Valuable(Velmorra.Content.Valuable.ValuableType.Luxury, 3));
        if (equipment) run.Hub.AddCargo(Item(2));
        // The "or" belongs to the pattern, so the callback means basicsSeen and either name. It
        // answers false for each topic while basicsSeen is false.
        var topics = CargoView.GetHelpTopics(run.Hub, name => basicsSeen && name is "cargo_basics" or "cargo_canequip");
        Assert.Equal(expected, string.Join(",", topics));
    }

    [Fact]
    public void ThePopupOverTheScreenStopsItsInputUntilUncovered()
    {
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        var view = CargoView.Create(canvas);
        // Covering and uncovering are checked as a pair, since a group left blocked after the
        // popup closes would lock the player out of the screen.
        view.OnCover(null);
        Assert.False(view.mainGroup!.Interactable);
        view.OnUncover(null);
        Assert.True(view.mainGroup.Interactable);
    }

    [Fact]
    public void TheStatsPageListsTheRunsFiguresZerosIncludedUnderTheirHeaders()
    {
        // Game figures are static, so they are cleared first to make DaysTravelled read 0, and
        // cleared again at the end to keep the 1234 out of later tests.
        GameStats.ClearScope(GameStatsScope.Game);
        GameStats.Increment(GameStatsScope.Game, "ConflictsWon", 1234);
        var view = CargoView.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        view.UpdateStats();
        // Names and values are two separate texts matched by line number, so both need the same
        // number of lines, blank ones included.
        var names = view.statsView!.labels!.Text.Split('\n');
        var values = view.statsView.values!.Text.Split('\n');
        Assert.Equal(CargoView.StatRows.Length + 1, names.Length); // one empty line above the second header
        Assert.Equal(names.Length, values.Length);
        Assert.Contains(LocaStrings.Get("GAMESTATHEADER_TRAVEL"), names[0]);
        int won = Array.IndexOf(names, LocaStrings.GetGameStatName("ConflictsWon"));
        Assert.Equal(GameStatsView.Number(1234), values[won]);
        Assert.Equal("0", values[Array.IndexOf(names, LocaStrings.GetGameStatName("DaysTravelled"))]);
        GameStats.ClearScope(GameStatsScope.Game);
    }

    [Fact]
    public void AShopTileNamesAnItemOnOfferByItsOwnKindAsItsDetailsDo()
    {
        var tile = ShopTile.Create(new GameObject("Canvas").AddComponent<RectTransform>(), "Tile", _ => { });
        var trash = Valuable(Velmorra.Content.Valuable.ValuableType.Trash, 3);
        tile.ShowOffer(new Velmorra.Journey.RewardCard(Velmorra.Journey.RewardCard.Type.Valuable) { valuable = trash });
        // Comparing with both GetCargoTypeName and the fixed string key ties the tile to the
        // item's own name and to the right word. The same tile then shows a tool, so the second
        // offer has to replace the first label.
        Assert.Equal(trash.GetCargoTypeName(), tile.kindLabel!.Text);
        Assert.Equal(LocaStrings.Get("VALUABLE_TYPE_TRASH"), tile.kindLabel.Text);

        var tool = Item(15);
        tile.ShowOffer(new Velmorra.Journey.RewardCard(Velmorra.Journey.RewardCard.Type.Equipment) { equipment = tool });
        Assert.Equal(LocaStrings.Get("EQUIPMENT_TYPE_TOOL"), tile.kindLabel.Text);
        Assert.Equal(tool.GetCargoTypeName(), tile.kindLabel.Text);
    }

    [Fact]
    public void ActionsWaitForTheVanishEffect_ThenTheGridShowsTheCargoWithoutTheItem()
    {
        var items = new Cargo[] { Item(3), Item(4) };
        foreach (var item in items) run.Hub.AddCargo(item);
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new System.Numerics.Vector2(1920, 1080);
        var view = CargoView.Create(canvas);
        view.GameObject.SetActive(true);
        view.cargoGrid!.UpdateFilter();
        view.ShowView(CargoView.SubView.Cargo);
        var grid = view.cargoGrid.paginatedCargo!;
        // The card is found by its linked item, so the test does not depend on the grid's sort
        // order.
        var card = grid.GetElementViews().First(c => c.linkedObject == items[1]);

        // The first action is accepted and starts the effect. While isShowingCargoFX holds, an
        // action on the other card is refused although its item is still there.
        Assert.True(view.HandleOnCargoAction(card));
        Assert.True(view.isShowingCargoFX);
        var other = grid.GetElementViews().First(c => c.linkedObject == items[0]);
        Assert.False(view.HandleOnCargoAction(other));

        run.Host.StepUntil(() => !view.isShowingCargoFX, 300);
        // Inactive card views may stay in the list, so the active ones alone tell what the grid
        // shows.
        Assert.Equal([items[0]], grid.GetElementViews().Where(c => c.GameObject.ActiveSelf).Select(c => c.linkedObject));
    }

    /// <summary>
    /// Two buffs use the normal list, five the compact one, where the window reaches its upper
    /// bound of 900.
    /// </summary>
    [Theory]
    [InlineData(2, false, 800f)]
    [InlineData(5, true, 900f)]
    public void TheEquipmentPopupListsEachBuffAndGrowsWithThem_CompactPastThree(int buffs, bool compact, float window)
    {
        var item = Item(2);
        for (int i = 0; i < buffs; i++) item.LinkBuff(new Velmorra.Content.BuffTriggerableEffect { buffName = "B" + i, description = "D" }, 2);
        // The name differs per row because the seen mark is kept in static stats; with a shared
        // name, the first row's mark would satisfy the second row.
        string cardName = "popup_card_" + buffs;
        item.linkedCards.Add(new CardAssetLink(new CardEffect { name = cardName, displayName = "P", deckType = Velmorra.Battle.DeckType.Leader }));
        var popup = EquipmentDetailsPopup.Create(new GameObject("Canvas").AddComponent<RectTransform>());
        popup.SetEquipment(item, true);

        var shown = compact ? popup.buffMiniListCompact! : popup.buffMiniList!;
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal(buffs, shown.buffViews.Count(v => v.GameObject.ActiveSelf));
        Assert.Equal(window, popup.windowSize!.SizeDelta.Y);
        Assert.True(popup.cardView!.GameObject.ActiveSelf);
        Assert.True(GameStats.GetBool(GameStatsScope.Total, cardName)); // the card shown counts as seen
    }
}
