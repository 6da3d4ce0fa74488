/*
 * Checks the camp's shop: buying offers, selling cargo, refusals, the side panels and moving
 * between them by keys. OpenShop puts a shop building with the given offers into a location,
 * starts a RestFixture on it and opens the screen; the tests then call the shop's own methods and
 * compare batteries, stock and cargo. A purchase or sale plays an effect, so SettleShop comes
 * before the results are read. Refused deals leave everything as it was and are told in the shop's
 * own message box, which the Refusal helper reads. The caller of OpenShop owns the fixture and has
 * to dispose it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>
/// xUnit does not run classes of the same collection in parallel. The tests here read statistics
/// through static GameStats calls, which a test running alongside could change.
/// </summary>
[Collection(HubCollection.Name)]
public sealed class ShopTests
{
    /// <summary>
    /// Two kinds of trash let the sell list be checked for grouping by name; the food item is cargo
    /// that selling all trash has to leave behind.
    /// </summary>
    private static readonly ValuableData Scrap = new() { name = "t_scrap", valuableType = Valuable.ValuableType.Trash, valuableName = "scrap" };
    private static readonly ValuableData Relay = new() { name = "t_relay", valuableType = Valuable.ValuableType.Trash, valuableName = "relay" };
    private static readonly ValuableData Grain = new() { name = "t_grain", valuableType = Valuable.ValuableType.Food, valuableName = "grain" };

    /// <summary>
    /// With a cost factor of 1 the price equals the value: Offer(12) bought with 20 batteries
    /// leaves 8. Without data the offer is grain.
    /// </summary>
    private static RewardCard Offer(int value, ValuableData? data = null) =>
        new(RewardCard.Type.Valuable) { valuable = new Valuable(data ?? Grain) { value = value }, costFactor = 1f };

    private static (RestFixture, Building) OpenShop(int batteries, params RewardCard[] stock)
    {
        // The list is a copy of the passed array, so a purchase shrinks shop.shopCards while a
        // test's own array keeps all its offers for comparison.
        var shop = new Building { buildingType = Building.BuildingType.Shop, shopCards = new List<RewardCard?>(stock) };
        var location = new Location { name = "Saltmarket" };
        location.buildings.Add(shop);
        var f = new RestFixture(location: location);
        // Sets the batteries before the rest screen and the shop open, so both start out with the
        // amount the test asked for.
        f.Hub.data.Batteries.Value = batteries;
        f.OpenRest();
        f.OpenShop(shop);
        return (f, shop);
    }

    [Fact]
    public void BuyingPaysTakesTheCardFromTheStockAndGrantsIt()
    {
        var meat = Offer(12);
        var (f, shop) = OpenShop(20, meat, Offer(30));
        using var _ = f;

        Assert.True(f.Shop.BuyCargo(meat));
        Assert.False(f.Shop.BuyCargo(shop.shopCards![0])); // a vanish effect is still playing
        f.SettleShop();

        // 20 - 12 = 8. The one card left in the stock is the offer for 30, and the whole purchase
        // rumbled once.
        Assert.Equal(8, f.Hub.data.Batteries.Value);
        Assert.Single(shop.shopCards);
        Assert.Contains(f.Hub.cargo, c => c is Valuable { value: 12 });
        Assert.Equal(1, f.Run.Rumbles);
    }

    [Fact]
    public void PointingAtAnOfferShowsItsDetailsUntilItIsBought_AndAnItemsDetailsGiveWayToTheTrash()
    {
        var meat = Offer(12);
        var (f, _) = OpenShop(20, meat);
        using var _ = f;
        var tile = f.Shop.buyTiles[0];

        tile.OnPointerEnter(null!);
        Assert.True(f.Shop.buyDetails!.IsShown);
        Assert.Same(meat, f.Shop.shownOffer);
        Assert.True(f.Shop.BuyCargo(meat));
        // The bought card was the last one, so no other offer can take over the panel and it has
        // to close.
        f.SettleShop();
        Assert.False(f.Shop.buyDetails.IsShown);

        // The item must be in the cargo before the sell page is shown, as the page's tiles are
        // looked up right after.
        f.Hub.AddCargo(new Valuable(Scrap) { value = 2 });
        f.Shop.ShowSellView();
        var sell = f.Shop.sellTiles.First(t => t.cargo is Valuable { valuableType: Valuable.ValuableType.Trash });
        sell.OnPointerEnter(null!);
        Assert.True(f.Shop.sellDetails!.IsShown);
        // The details of one item and the panel for selling all trash take turns: pointing at a
        // tile hides the trash panel, leaving the tile brings it back.
        Assert.False(f.Shop.noSellDetails!.ActiveSelf);
        sell.OnPointerExit(null!);
        Assert.True(f.Shop.noSellDetails.ActiveSelf);
    }

    [Fact]
    public void KeysLeadFromARowsEndToTheSidePanel_AndThePanelFollowsTheFocusPastAPurchase()
    {
        var offers = Enumerable.Range(0, 5).Select(i => Offer(2 + i)).ToArray();
        var (f, _) = OpenShop(50, offers);
        using var _ = f;
        // Focus moves through this event system: selecting a tile's button is enough to show its
        // offer, with no pointer involved.
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Selectable Tile(int i) => f.Shop.buyTiles[i].actionButton!;
        var details = f.Shop.buyDetails!.detailButton!;

        events.SetSelectedGameObject(Tile(3).GameObject);
        Assert.Same(offers[3], f.Shop.shownOffer);
        // A row holds four tiles, so of five offers tiles 0 to 3 fill the first row and tile 4
        // stands alone in the second, below tile 0. Right from either row's end leads to the
        // details button, and left from there returns to tile 3, which has the focus.
        Assert.Same(details, Tile(3).FindSelectableOnRight()); // the end of the first row
        Assert.Same(details, Tile(4).FindSelectableOnRight()); // the last tile
        Assert.Same(Tile(3), details.FindSelectableOnLeft());
        Assert.Same(f.Shop.btnBuyView, Tile(0).FindSelectableOnUp());
        Assert.Same(Tile(0), Tile(4).FindSelectableOnUp());
        Assert.Same(Tile(0), f.Shop.btnBuyView!.FindSelectableOnDown());

        // The focused tile shows the next offer once the bought one is gone, and the panel shows it too.
        events.SetSelectedGameObject(Tile(1).GameObject);
        // Buying offer 1 leaves offers 0, 2, 3 and 4, so tile 1 now holds offer 2. The focus
        // stayed on the tile, and the panel has to follow the tile's new content without a new
        // selection.
        Assert.True(f.Shop.BuyCargo(offers[1]));
        f.SettleShop();
        Assert.Same(offers[2], f.Shop.buyTiles[1].rewardCard);
        Assert.Same(offers[2], f.Shop.shownOffer);

        // On the sell page the sell tab leads right to selling all trash, shown while no item has the focus.
        f.Hub.AddCargo(new Valuable(Scrap) { value = 2 });
        events.SetSelectedGameObject(f.Shop.btnSellView!.GameObject);
        f.Shop.ShowSellView();
        Assert.Same(f.Shop.trashAllButton, f.Shop.btnSellView.FindSelectableOnRight());
        events.SetSelectedGameObject(f.Shop.sellTiles[0].actionButton!.GameObject);
        Assert.False(f.Shop.noSellDetails!.ActiveSelf);
        events.SetSelectedGameObject(f.Shop.btnSellView.GameObject);
        Assert.True(f.Shop.noSellDetails.ActiveSelf);
        // Asked a second time because the trash panel was hidden and shown again in between; the
        // way to its button must still be there.
        Assert.Same(f.Shop.trashAllButton, f.Shop.btnSellView.FindSelectableOnRight());
    }

    /// <summary>The warning the shop shows in its header; the screen's own toast stays unused.</summary>
    private static ScreenMessageView.Message Refusal(RestFixture f)
    {
        // Serves refusals told in the shop's own box. Where that box has been destroyed the toast
        // is expected, so that case reads f.Toasts itself.
        Assert.Empty(f.Toasts);
        var message = f.Shop.refusalView!.currentMessage;
        Assert.NotNull(message);
        Assert.Equal(ScreenMessageView.MessageType.Warning, message.type);
        return message;
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their minimum and maximum give a rectangle with
    /// a positive size whichever way the axes run.
    /// </summary>
    internal static System.Drawing.RectangleF WorldRect(Transform t)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        float left = MathF.Min(corners[0].X, corners[2].X), top = MathF.Min(corners[0].Y, corners[2].Y);
        return new System.Drawing.RectangleF(left, top, MathF.Max(corners[0].X, corners[2].X) - left, MathF.Max(corners[0].Y, corners[2].Y) - top);
    }

    /// <summary>
    /// Both cases are one battery short, the closest a refusal can get; having exactly the price is
    /// enough, as the purchase of the last card shows.
    /// </summary>
    [Theory]
    [InlineData(29, 30)]
    [InlineData(0, 1)]
    public void ABuyTheBatteriesDoNotReachIsRefusedWithTheReason(int batteries, int price)
    {
        var crown = Offer(price);
        var (f, shop) = OpenShop(batteries, crown);
        using var _ = f;

        Assert.False(f.Shop.BuyCargo(crown));

        Assert.Equal(batteries, f.Hub.data.Batteries.Value);
        Assert.Same(crown, Assert.Single(shop.shopCards!));
        Assert.Empty(f.Hub.cargo);
        Assert.Contains(price.ToString(), Refusal(f).text);
    }

    [Fact]
    public void TheRefusalCoversNoTileTabOrDetail_AndLeavesWithTheShop()
    {
        var crown = Offer(30);
        var (f, _) = OpenShop(5, crown);
        using var __ = f;
        // Opens the details first, so that the panel is measured where the player sees it.
        f.Shop.ShowOfferDetails(crown);
        Assert.False(f.Shop.BuyCargo(crown));
        Refusal(f);
        f.Run.Host.StepFrames(30);

        var box = WorldRect(f.Shop.refusalView!.messageBox!);
        // The sell tiles count as well, because SellCargo tells its refusals in the same box.
        var needed = f.Shop.buyTiles.Concat(f.Shop.sellTiles).Select(t => t.Transform)
            .Append(f.Shop.btnBuyView!.Transform).Append(f.Shop.btnSellView!.Transform).Append(f.Shop.buyDetails!.Transform);
        foreach (var t in needed) Assert.False(box.IntersectsWith(WorldRect(t)), $"the refusal {box} covers {t.Name} {WorldRect(t)}");

        f.Shop.OnHidden(null);
        Assert.Null(f.Shop.refusalView.currentMessage);
        Assert.False(f.Shop.refusalView.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShopLeftAndVisitedAgainTellsARefusalInItsOwnBox()
    {
        var crown = Offer(30);
        var (f, shop) = OpenShop(5, crown);
        using var _ = f;
        Assert.False(f.Shop.BuyCargo(crown));
        f.Shop.OnHidden(null);
        f.Shop.OnKill(null); // the screen manager's leave: the view object stays for the next visit
        f.Run.Host.Step();
        var errors = new List<string>();
        // Capturing starts after the first visit, so the list holds just the errors of the second
        // visit and of the one after it.
        using var capture = Velmorra.Engine.Diagnostics.Log.CaptureFlow(e =>
        {
            if (e.IsError) errors.Add(e.Message);
        });

        f.OpenShop(shop);
        Assert.True(f.Shop.GameObject.ActiveInHierarchy);
        Assert.False(f.Shop.BuyCargo(crown));
        Assert.Contains("30", Refusal(f).text);
        Assert.Empty(errors);

        // A box destroyed under the screen: the screen's toast tells the refusal and the fault is logged.
        f.Shop.OnHidden(null);
        EngineObject.Destroy(f.Shop.refusalView!.GameObject);
        // Steps once between destroying the box and reopening, so the shop opens when the box is
        // already gone.
        f.Run.Host.Step();
        f.OpenShop(shop);
        Assert.False(f.Shop.BuyCargo(crown));
        Assert.Equal(ScreenMessageView.MessageType.Warning, Assert.Single(f.Toasts).Type);
        // The list was empty before the box was destroyed, so this single error comes from the
        // missing box.
        Assert.Contains("refusal box", Assert.Single(errors));
    }

    [Fact]
    public void BuyingTheLastCardLeavesAnEmptyPage()
    {
        var last = Offer(5);
        var (f, shop) = OpenShop(5, last);
        using var _ = f;

        Assert.True(f.Shop.BuyCargo(last));
        f.SettleShop();

        Assert.Empty(f.Shop.Stock());
        Assert.Equal(0, f.Hub.data.Batteries.Value);
        Assert.False(shop.HasCards());
    }

    [Fact]
    public void AWorthlessItemIsNotSold()
    {
        var (f, _) = OpenShop(10);
        using var __ = f;
        var junk = new Valuable(Grain) { value = 0 };
        f.Hub.AddCargo(junk);
        f.Shop.ShowSellView();

        Assert.False(f.Shop.SellCargo(junk));
        Assert.Equal(10, f.Hub.data.Batteries.Value);
        Assert.Single(f.Hub.cargo);
        // A worthless item is refused with a warning like an unaffordable offer, and it stays in
        // the cargo.
        Refusal(f);
    }

    [Fact]
    public void TrashIsListedByNameAndSoldInOneStep()
    {
        var (f, _) = OpenShop(10);
        using var __ = f;
        foreach (var v in new[] { 2, 3, 4 }) f.Hub.AddCargo(new Valuable(Scrap) { value = v });
        f.Hub.AddCargo(new Valuable(Relay) { value = 6 });
        f.Hub.AddCargo(new Valuable(Grain) { value = 8 });
        f.Shop.ShowSellView();

        string list = f.Shop.valuableList!.Text;
        Assert.StartsWith("3x scrap\n1x relay\n", list);
        // 2 + 3 + 4 + 6 = 15 for the four pieces of trash; the grain's 8 is not counted. The sale
        // below then brings the batteries to 10 + 15 = 25.
        Assert.Contains(": 15<style=batteries>", list);
        Assert.True(f.Shop.noSellDetails!.ActiveSelf);

        Assert.Equal(4, f.Shop.SellAllTrash());
        f.SettleShop();

        Assert.Equal(25, f.Hub.data.Batteries.Value);
        Assert.IsType<Valuable>(Assert.Single(f.Hub.cargo));
        Assert.Equal(4, GameStats.GetInt(GameStatsScope.Journey, StatKeys.valuablesSold));
        // Four items went, but the sale is one step and rumbles once.
        Assert.Equal(1, f.Run.Rumbles);
        Assert.False(f.Shop.noSellDetails.ActiveSelf);
        // With no trash left a further call sells nothing and returns 0.
        Assert.Equal(0, f.Shop.SellAllTrash());
    }

    [Fact]
    public void ContextHotkeysSwitchThePages()
    {
        var (f, _) = OpenShop(10, Offer(3));
        using var __ = f;
        Assert.False(f.Shop.showingSell);

        f.Shop.ButtonEvent(InputHelper.Button.NextContext);
        Assert.True(f.Shop.showingSell && f.Shop.sellViewParent!.ActiveSelf && !f.Shop.buyViewParent!.ActiveSelf);
        f.Shop.ButtonEvent(InputHelper.Button.PrevContext);
        Assert.False(f.Shop.showingSell);
        // With both buttons in one event the next page wins: the shop was on the buy page, where
        // going back would have changed nothing.
        f.Shop.ButtonEvent(InputHelper.Button.NextContext | InputHelper.Button.PrevContext);
        Assert.True(f.Shop.showingSell);
    }
}
