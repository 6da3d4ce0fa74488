/*
 * Checks the compact card list with its deck statistics, the reward and wound cards, and the paged
 * reward and cargo grids in which one item can be selected. Small factories build the cards and
 * wire the views in code, and each test opens a UiWorld before it creates any view. The tests then
 * feed data in, click, and read texts, colours and active flags back. The battery supplier of
 * RewardCardView is static, so the test that replaces it must put the old one back.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

public sealed class MiniListAndRewardTests
{
    /// <summary>
    /// One string serves as both name and displayName, so the expected row texts can be read
    /// straight from the call.
    /// </summary>
    private static CardEffect Card(string name, int cost, DeckType deck = DeckType.Convoy, Rarity rarity = Rarity.Common) =>
        new() { name = name, displayName = name, momentumCost = cost, deckType = deck, rarity = rarity };

    private static ConflictCardMiniListViewClickable List(bool withStats = false)
    {
        var go = new GameObject("MiniList");
        go.AddComponent<RectTransform>();
        var list = go.AddComponent<ConflictCardMiniListViewClickable>();
        list.layoutParent = UIKit.Child(go.Transform, "Rows");
        list.miniCardTemplate = ConflictCardMiniView.Create;
        if (withStats) list.deckStats = ConflictCardDeckStats.Create(go.Transform);
        return list;
    }

    /// <summary>
    /// Surplus rows stay in miniCardViews and are only deactivated, so they have to be filtered out
    /// before the texts are compared.
    /// </summary>
    private static List<(string Text, string Amount)> Rows(ConflictCardMiniListView list) =>
        list.miniCardViews.Where(r => r.GameObject.ActiveSelf).Select(r => (r.cardName!.Text, r.amountText!.Text)).ToList();

    [Fact]
    public void Stacks_CountCopies_AndSortConvoyBeforeLeaderThenByCost()
    {
        using var world = new UiWorld();
        var a = Card("Aa", 3);
        var b = Card("Bb", 1, DeckType.Leader);
        var c = Card("Cc", 1);
        var list = List();
        list.ShowDeck([b, a, a, c, a]);

        // Five cards make three stacks. Cc (cost 1) precedes Aa (cost 3) within the convoy deck,
        // and Bb comes last despite its cost of 1, because the deck is compared before the cost.
        Assert.Equal([("Cc", "x1"), ("Aa", "x3"), ("Bb", "x1")], Rows(list));
    }

    [Fact]
    public void WoundStates_StackApart_BlessedHealthyWounded_AndAWoundedRowCostsOneLess()
    {
        using var world = new UiWorld();
        var card = Card("Follower", 0);
        var list = List();
        // The same card is passed as wounded (1), healthy (0) and blessed (-1), against the
        // expected order, so the list has to sort the rows itself and must not merge them into one
        // stack.
        list.UpdateList([new(card, 1), new(card, 0), new(card, -1)]);
        var rows = list.miniCardViews;

        Assert.Equal([-1, 0, 1], rows.Select(r => r.LinkedObject!.wounds));
        Assert.Equal(Config.xpColor, rows[0].typeIndicator!.Color);
        Assert.Equal(Config.warningColor, rows[2].typeIndicator!.Color);
        // One less than a cost of 0 would be -1; the text stops at 0. The colour still marks the
        // row as reduced, as it equals that of a value 1 against a base of 2.
        Assert.Equal("0", rows[2].cardCost!.Text);
        Assert.Equal(Config.GetCardStatColor(1, 2), rows[2].cardCost!.Color);
        Assert.Equal(Config.GetCardStatColor(1, 1), rows[1].cardCost!.Color);
    }

    [Fact]
    public void RowsAreReused_SurplusOnesHidden_AndClicksReportOnceAfterRefills()
    {
        using var world = new UiWorld();
        var list = List();
        list.UpdateList(Enumerable.Range(0, 8).Select(i => new ConflictCardMiniWrapper(Card("C" + i, i), 0)).ToList());
        var first = list.miniCardViews[0];
        list.UpdateList(Enumerable.Range(0, 5).Select(i => new ConflictCardMiniWrapper(Card("D" + i, i), 0)).ToList());

        // The second fill needs five of the eight rows. The other three remain in the list, hidden
        // and with no linked object, so a later and longer list can take them up again.
        Assert.Equal(8, list.miniCardViews.Count);
        Assert.Equal(5, list.GetNumVisibleViews());
        Assert.Same(first, list.miniCardViews[0]);
        Assert.Null(list.miniCardViews[7].LinkedObject);

        // The list has been filled twice by now. If a refill subscribed to the row's click again,
        // this single click would be counted more than once.
        int clicks = 0;
        list.onCardClicked += _ => clicks++;
        first.Click(null!);
        Assert.Equal(1, clicks);

        // An empty deck switches off the parent of the rows, not just the rows.
        list.ShowDeck(new List<Card>());
        Assert.False(list.layoutParent!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(12, 0, 9)] // past the last bar: the last bar
    [InlineData(0, 1, 0)] // a wounded card of cost 0 stays at 0
    [InlineData(3, 1, 2)] // wounded: one less
    [InlineData(3, -1, 3)]
    public void DeckStats_CountEachCostIntoItsBar(int cost, int wounds, int bar)
    {
        using var world = new UiWorld();
        var stats = ConflictCardDeckStats.Create(new GameObject("p").AddComponent<RectTransform>());
        // A stack of two copies of X and a single leader card Y: three cards in total, one leader
        // and two convoy.
        stats.ShowStats([new ConflictCardMiniWrapper(Card("X", cost, rarity: Rarity.Legendary), wounds) { amount = 2 }, new(Card("Y", 1, DeckType.Leader), 0)]);

        // Y costs 1 and is counted in bar 1, so it is taken off when that bar is the one under
        // test. What remains are the two copies of X, since a stack adds its amount, not 1.
        Assert.Equal(2, stats.costCount[bar] - (bar == 1 ? 1 : 0));
        Assert.Equal((3, 1, 2), (stats.numCards, stats.numCardsLeader, stats.numCardsConvoy));
        // The same average is expected for all four rows of data, so neither the cost nor the
        // wounds of X may influence it.
        Assert.Equal(2.3f, stats.averagePower);
    }

    private static RewardCard Stat(ConvoyStat stat, int change) => new(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange { stat = stat, change = change } };

    [Fact]
    public void RewardViews_ShowPricesAgainstTheBatteries_AndHideIllegalCards()
    {
        using var world = new UiWorld();
        // The supplier is static and would leak into other tests, hence the restore in the finally
        // block even when an assertion fails.
        var before = RewardCardView.AvailableBatteries;
        try
        {
            var view = RewardCardView.Create(new GameObject("p").AddComponent<RectTransform>());
            var priced = Stat(ConvoyStat.Batteries, 12);
            // With a factor of 1 the price equals the change of 12. The factor has to be set
            // before the card is linked, because linking fills in the price text.
            priced.costFactor = 1f;
            RewardCardView.AvailableBatteries = () => 10;
            view.SetLinkedObject(priced);
            Assert.True(view.shopCost!.ActiveSelf);
            Assert.Equal("12", view.shopCostText!.Text);
            Assert.Equal(Config.warningColor, view.shopCostText.Color);
            // Exactly 12 batteries are enough for a price of 12. UpdateCost asks the supplier
            // again, so the colour changes without linking the card anew.
            RewardCardView.AvailableBatteries = () => 12;
            view.UpdateCost();
            Assert.Equal(Config.textColor, view.shopCostText.Color);

            view.SetLinkedObject(Stat(ConvoyStat.Food, 3));
            Assert.False(view.shopCost.ActiveSelf);
            Assert.Equal("+3", view.valueText!.Text);

            // This card has the type Valuable but was given no valuable to show, so the whole view
            // is hidden.
            view.SetLinkedObject(new RewardCard(RewardCard.Type.Valuable));
            Assert.False(view.GameObject.ActiveSelf);
        }
        finally
        {
            RewardCardView.AvailableBatteries = before;
        }
    }

    [Fact]
    public void WoundCards_HideForNone_AndPickTheirPicture()
    {
        using var world = new UiWorld();
        var card = FollowerWoundCard.Create(new GameObject("p").AddComponent<RectTransform>());
        card.SetCard(2, 2);
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal("2", card.valueText!.Text);
        Assert.Same(card.iconFollower, card.valueIcon!.Sprite);
        Assert.Same(card.imageDeath, card.cardImage!.Sprite);
        Assert.Same(card.imageBless, card.GetImage(-1));

        // A first argument of 0 hides the card, and wounds reads -1 afterwards although 1 was
        // passed.
        card.SetCard(0, 1);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Equal(-1, card.wounds);
    }

    /// <summary>A paged grid two cells wide and one high, so that three elements make two pages.</summary>
    private static TGrid TwoCellGrid<TGrid, T, U>(float cellWidth, float cellHeight, Func<Transform, U> template)
        where TGrid : PaginatedView<T, U>, new()
        where T : class
        where U : Component
    {
        var root = new GameObject("Grid").AddComponent<RectTransform>();
        // The width is a 30-unit margin plus two cells with 30 units of spacing each; the height
        // leaves 20 units of spacing for a single row.
        root.SizeDelta = new System.Numerics.Vector2(30 + 2 * (cellWidth + 30), 30 + cellHeight + 20);
        var grid = root.GameObject.AddComponent<TGrid>();
        grid.viewHolder = UIKit.Child(root, "Holder");
        grid.viewHolderAnim = grid.viewHolder.GameObject.AddComponent<PaginatedViewAnimator>();
        grid.pageCounter = UIKit.Child(root, "Markers").GameObject.AddComponent<PaginatedPageCount>();
        grid.elementTemplate = template;
        // Init comes last, once the holder, animator, page markers and template it relies on are
        // in place.
        grid.Init();
        return grid;
    }

    [Fact]
    public void RewardGrid_OrdersByPriority_AndASecondClickOrAPageTurnClearsTheSelection()
    {
        using var world = new UiWorld();
        var grid = TwoCellGrid<PaginatedRewardCardViewInteractive, RewardCard, RewardCardView>(RewardCardView.Width, RewardCardView.Height, RewardCardView.Create);
        var leader = new RewardCard(RewardCard.Type.LeaderCard) { followerCards = [new CardAssetLink(Card("L", 1, DeckType.Leader))] };
        var stat = Stat(ConvoyStat.Hope, 1);
        var stat2 = Stat(ConvoyStat.Batteries, 2);
        grid.ShowData([stat, leader, stat2], true);

        // The leader card was passed second but leads the filtered list, which shows that the grid
        // sorts by priority and does not keep the input order.
        Assert.Same(leader, grid.filteredElements[0]);
        var selections = new List<RewardCardView?>();
        grid.onCardSelected += selections.Add;
        var first = grid.elementViews[0];
        first.Click(null!);
        first.Click(null!);
        // A cleared selection is reported as null through the same event, so listeners must accept
        // null.
        Assert.Equal([first, null], selections);

        first.Click(null!);
        // The card is selected again first, so that the page turn has something to clear. The
        // selection is gone as soon as ChangePage returns, with no frame stepped.
        Assert.True(grid.ChangePage(1));
        Assert.Null(grid.GetCardView());
    }

    [Fact]
    public void CargoGrid_ASecondClickOnTheSelectedItemOrAPageTurnClearsTheSelection()
    {
        using var world = new UiWorld();
        var grid = TwoCellGrid<PaginatedCargoViewInteractive, Cargo, CargoCard>(CargoCard.Width, CargoCard.Height, CargoCard.Create);
        Cargo Food(string name) => new Valuable { linkedTemplate = new ValuableAssetLink(new ValuableData { valuableType = Valuable.ValuableType.Food, valuableName = name }), value = 1 };
        grid.ShowData([Food("a"), Food("b"), Food("c")], true);

        var selections = new List<CargoCard?>();
        grid.onCardSelected += selections.Add;
        var first = grid.elementViews[0];
        var second = grid.elementViews[1];
        first.Click(null!);
        second.Click(null!);
        second.Click(null!);
        // Clicking another item moves the selection directly, without a null in between; only the
        // second click on the same item reports null.
        Assert.Equal([first, second, null], selections);
        Assert.Null(grid.GetCardView());

        first.Click(null!);
        Assert.True(grid.ChangePage(1));
        Assert.Null(grid.GetCardView());
    }
}
