using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The shop's layout: the header with the tabs and the batteries, a page of tiles and the side panel.</summary>
public sealed partial class BuildingScreenShop
{
    public const int Columns = 4, Rows = 2, PerPage = Columns * Rows;
    private const float Gap = 24f;

    /// <summary>The tiles of the buy page and of the sell page, in page order.</summary>
    public readonly List<ShopTile> buyTiles = new();
    public readonly List<ShopTile> sellTiles = new();
    private int buyPage, sellPage;
    private Label? pageLabel;
    private Button? prevPageButton, nextPageButton;
    private Label? emptyLabel;

    /// <summary>The shown page of the current tab (0 based).</summary>
    public int CurrentPage => showingSell ? sellPage : buyPage;

    /// <summary>The shop screen under <paramref name="parent"/>, built and hidden.</summary>
    public static BuildingScreenShop Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "ShopView");
        var shop = rect.GameObject.AddComponent<BuildingScreenShop>();
        shop.mainGroup = rect.GameObject.AddComponent<CanvasGroup>();
        shop.background = UIKit.Child(rect, "Background").GameObject.AddComponent<Image>();
        shop.background.RaycastTarget = false;
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.72f);

        var header = UIKit.Place(UIKit.Child(rect, "Header"), new Vector2(0.5f, 1f), new Vector2(0, -116), new Vector2(1824, 120));
        UIKit.Panel(header, "Panel");
        var nameRect = UIKit.Place(UIKit.Child(header, "Name"), new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(640, 96));
        shop.buildingName = UIKit.Text(nameRect, "Label", "", Theme.FontSize.Heading, Theme.HopeGold);
        shop.btnBuyView = UIKit.MakeButton(header, "TabBuy", LocaStrings.Get("SHOP_TAB_BUY"), new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(280, 80));
        shop.btnSellView = UIKit.MakeButton(header, "TabSell", LocaStrings.Get("SHOP_TAB_SELL"), new Vector2(0.5f, 0.5f), new Vector2(150, 0), new Vector2(280, 80));
        shop.tabBuyView = TabMark(shop.btnBuyView);
        shop.tabSellView = TabMark(shop.btnSellView);
        var batteries = UIKit.Place(UIKit.Child(header, "Batteries"), new Vector2(1f, 0.5f), new Vector2(-36, 0), new Vector2(520, 80));
        shop.batteriesLabel = UIKit.Text(batteries, "Label", "", Theme.FontSize.Subheading, Theme.BatteryCyan, HorizontalTextAlignment.Right);
        // A refused purchase or sale is told over the batteries, right of the tabs, so that no tile, tab or detail is covered.
        shop.CreateRefusalView(header, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(582, 104));

        float gridWidth = Columns * ShopTile.Width + (Columns - 1) * Gap;
        float gridHeight = Rows * ShopTile.Height + (Rows - 1) * Gap;
        var pages = UIKit.Place(UIKit.Child(rect, "Pages"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin, -260), new Vector2(gridWidth, gridHeight));
        shop.buyViewParent = UIKit.Child(pages, "Buy").GameObject;
        shop.sellViewParent = UIKit.Child(pages, "Sell").GameObject;
        for (int i = 0; i < PerPage; i++)
        {
            shop.buyTiles.Add(Tile((RectTransform)shop.buyViewParent.Transform, i, t => shop.BuyCargo(t.rewardCard)));
            shop.sellTiles.Add(Tile((RectTransform)shop.sellViewParent.Transform, i, t => shop.SellCargo(t.cargo)));
        }

        var empty = UIKit.Place(UIKit.Child(pages, "Empty"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        shop.emptyLabel = UIKit.Text(empty, "Label", "", Theme.FontSize.Subheading, Theme.TextMuted, HorizontalTextAlignment.Center);

        var pager = UIKit.Place(UIKit.Child(rect, "Pager"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin, Theme.Spacing.SafeMargin), new Vector2(gridWidth, 84));
        shop.prevPageButton = UIKit.MakeButton(pager, "Prev", "<", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120, 76), () => shop.TurnPage(-1));
        shop.nextPageButton = UIKit.MakeButton(pager, "Next", ">", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120, 76), () => shop.TurnPage(1));
        shop.pageLabel = UIKit.Text(pager, "Page", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(140, 0, 140, 0));

        // The side panel: on the sell page the trash and its sell-all button, on the buy page a hint.
        float sideX = Theme.Spacing.SafeMargin + gridWidth + 40;
        var side = UIKit.Place(UIKit.Child(rect, "Side"), new Vector2(0f, 1f), new Vector2(sideX, -260), new Vector2(1920 - sideX - Theme.Spacing.SafeMargin, gridHeight));
        UIKit.Panel(side, "Panel");
        var hint = UIKit.Text(side, "BuyHint", LocaStrings.Get("SHOP_HINT_BUY"), Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(32, 32, 32, 32));
        hint.VerticalAlignment = VerticalTextAlignment.Top;
        var trash = UIKit.Child(side, "Trash");
        shop.noSellDetails = trash.GameObject;
        UIKit.Text(trash, "Title", LocaStrings.Get("SHOP_TRASH_TITLE"), Theme.FontSize.Subheading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(24, 24, 24, gridHeight - 84));
        shop.valuableList = UIKit.Text(trash, "List", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(36, 100, 36, 130));
        shop.valuableList.VerticalAlignment = VerticalTextAlignment.Top;
        shop.trashAllButton = UIKit.MakeButton(trash, "SellAll", LocaStrings.Get("SHOP_BUTTON_SELLALLTRASH"), new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(380, 84));
        var details = UIKit.Child(side, "Details");
        details.OffsetMin = new Vector2(0, 0);
        shop.buyDetails = RewardCardDetailsView.Create(details);
        shop.buyDetails.actionButton?.GameObject.SetActive(false);
        shop.buyDetails.actionButton = null;
        shop.buyDetails.valueDescription?.GameObject.SetActive(false);
        shop.buyDetails.valueDescription = null;
        shop.buyDetails.Init();
        shop.buyDetails.onDetailClick += () => shop.ShowOfferPopup(shop.shownOffer);
        shop.buyDetails.Hide();
        shop.sellDetails = CargoDetailsView.Create(details);
        shop.sellDetails.Hide();
        // An offer's details stay until another offer is pointed at, so that their details button can be reached;
        // an item's details give way to the trash panel when the pointer leaves the item.
        foreach (var tile in shop.buyTiles) tile.onShown += t => shop.ShowOfferDetails(t.rewardCard);
        foreach (var tile in shop.sellTiles)
        {
            tile.onShown += t => shop.ShowSellDetails(t.cargo);
            tile.onLeft += t => shop.ShowSellDetails(null);
        }
        shop.sellViewParent.SetActive(false);
        shop.buyViewParent.GetComponent<RectTransform>();
        shop.sideBuyHint = hint.GameObject;
        rect.GameObject.SetActive(false);
        return shop;
    }

    private GameObject? sideBuyHint;

    /// <summary>The details of the offer or the item under the pointer, in the side panel.</summary>
    public RewardCardDetailsView? buyDetails;
    public CargoDetailsView? sellDetails;

    /// <summary>The offer whose details show, or null.</summary>
    public RewardCard? shownOffer;

    /// <summary>Shows an offer's details in place of the buy hint; null hides them.</summary>
    public void ShowOfferDetails(RewardCard? card)
    {
        shownOffer = card;
        buyDetails?.ShowRewardCardDetails(card);
        if (card != null && buyDetails?.detailButton != null) buyDetails.detailButton.Interactable = card.CanHavePopup();
        sideBuyHint?.SetActive(!showingSell && card == null);
        LinkNavigation();
    }

    /// <summary>Shows an item's details in place of the trash panel; null hides them.</summary>
    public void ShowSellDetails(Cargo? item)
    {
        sellDetails?.ShowCargoDetails(item);
        HandleOnSellDetailsShown(item);
    }

    /// <summary>Opens the popup of an offer (equipment without dismantling, a valuable, followers or leader cards).</summary>
    public AbstractOverlayController? ShowOfferPopup(RewardCard? card) =>
        RewardCardGridManager.OpenRewardPopup(card, EquipmentDetailsPopup.instance, () => ValuablesDetailsView.Create(Transform.Parent ?? Transform),
            () => FollowerRewardDetailsPopup.Create(Transform.Parent ?? Transform));

    private static ShopTile Tile(RectTransform parent, int index, Action<ShopTile> onAction)
    {
        var tile = ShopTile.Create(parent, "Tile" + index, onAction);
        ((RectTransform)tile.Transform).AnchoredPosition = new Vector2(index % Columns * (ShopTile.Width + Gap), -(index / Columns) * (ShopTile.Height + Gap));
        return tile;
    }

    private static GameObject TabMark(Button tab)
    {
        var mark = UIKit.Place(UIKit.Child(tab.Transform, "Active"), new Vector2(0.5f, 0f), new Vector2(0, -14), new Vector2(220, 8));
        var image = mark.GameObject.AddComponent<Image>();
        image.Color = Theme.Amber;
        image.RaycastTarget = false;
        return mark.GameObject;
    }

    /// <summary>The shop's stock, sold entries left out.</summary>
    public List<RewardCard> Stock() => building?.shopCards?.Where(c => c != null).Select(c => c!).ToList() ?? new List<RewardCard>();

    /// <summary>The cargo that the sell page lists (undestroyed items).</summary>
    public static List<Cargo> SellableCargo() => ConvoyHolder.Instance?.cargo.Where(c => !c.isDestroyed).ToList() ?? new List<Cargo>();

    /// <summary>The buy page from its first page or on the current one (clamped).</summary>
    public void RefreshBuy(bool resetPage)
    {
        var stock = Stock();
        if (resetPage) buyPage = 0;
        buyPage = Clamp(buyPage, stock.Count);
        for (int i = 0; i < buyTiles.Count; i++)
        {
            int at = buyPage * PerPage + i;
            if (at < stock.Count) buyTiles[i].ShowOffer(stock[at]);
            else buyTiles[i].Clear();
        }

        if (shownOffer != null && !stock.Contains(shownOffer)) ShowOfferDetails(null);
        UpdatePager(stock.Count, "SHOP_EMPTY_BUY");
        UpdateBatteries();
        ShowFocusedTileDetails();
        LinkNavigation();
    }

    /// <summary>The sell page from its first page or on the current one (clamped), with the trash panel.</summary>
    public void RefreshSell(bool resetPage)
    {
        var items = SellableCargo();
        if (resetPage) sellPage = 0;
        sellPage = Clamp(sellPage, items.Count);
        for (int i = 0; i < sellTiles.Count; i++)
        {
            int at = sellPage * PerPage + i;
            if (at < items.Count) sellTiles[i].ShowCargo(items[at]);
            else sellTiles[i].Clear();
        }

        UpdatePager(items.Count, "SHOP_EMPTY_SELL");
        ShowSellDetails(null);
        UpdateBatteries();
        ShowFocusedTileDetails();
        LinkNavigation();
    }

    /// <summary>The trash panel shows while no item is shown and the convoy holds trash; the sell-all button goes with it.</summary>
    public void HandleOnSellDetailsShown(Cargo? shown)
    {
        var hub = ConvoyHolder.Instance;
        bool show = showingSell && shown == null && hub != null && hub.cargo.Any(c => IsTrash(c) && !c.isDestroyed);
        noSellDetails?.SetActive(show);
        sideBuyHint?.SetActive(!showingSell && shownOffer == null);
        if (show && hub != null)
        {
            if (valuableList != null) valuableList.Text = TrashDescription(hub);
            if (trashAllButton != null) trashAllButton.Interactable = TrashTotal(hub) > 0;
        }

        LinkNavigation();
    }

    /// <summary>The next or previous page of the current tab, when there is one.</summary>
    public void TurnPage(int delta)
    {
        if (isShowingCargoFX) return;
        int count = showingSell ? SellableCargo().Count : Stock().Count;
        int pages = Math.Max(1, (count + PerPage - 1) / PerPage);
        int next = CurrentPage + delta;
        if (next < 0 || next >= pages) return;
        if (showingSell)
        {
            sellPage = next;
            RefreshSell(false);
        }
        else
        {
            buyPage = next;
            RefreshBuy(false);
        }
    }

    private static int Clamp(int page, int count) => Math.Clamp(page, 0, Math.Max(0, (count + PerPage - 1) / PerPage - 1));

    private void UpdatePager(int count, string emptyKey)
    {
        int pages = Math.Max(1, (count + PerPage - 1) / PerPage);
        int page = CurrentPage;
        if (pageLabel != null) pageLabel.Text = pages > 1 ? (page + 1) + " / " + pages : "";
        prevPageButton?.GameObject.SetActive(pages > 1);
        nextPageButton?.GameObject.SetActive(pages > 1);
        if (prevPageButton != null) prevPageButton.Interactable = page > 0;
        if (nextPageButton != null) nextPageButton.Interactable = page < pages - 1;
        if (emptyLabel != null)
        {
            emptyLabel.Text = LocaStrings.Get(emptyKey);
            emptyLabel.GameObject.SetActive(count == 0);
        }
    }

    private ShopTile? TileOf(object shown)
    {
        foreach (var tile in buyTiles.Concat(sellTiles))
        {
            if (tile.GameObject.ActiveInHierarchy && (ReferenceEquals(tile.rewardCard, shown) || ReferenceEquals(tile.cargo, shown))) return tile;
        }

        return null;
    }

    /// <summary>The camp's terrain, darkened, behind the shop.</summary>
    private void UpdateBackground()
    {
        if (CampBackgroundView.Instance != null)
        {
            background?.GameObject.SetActive(false);
            CampBackgroundView.Show(true);
            return;
        }

        if (background == null) return;
        var terrain = data?.CurrentRoute?.CurrentNode?.terrainType ?? TerrainType.Savannah;
        background.Sprite = SpriteDirectory.Get("Terrain/" + terrain.ToString().ToLowerInvariant());
        background.Color = background.Sprite == null ? Theme.NightInk : Color.White;
    }
}
