using System.Collections;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The shop of a location: buying its reward cards for batteries, selling cargo for its sell value, and selling
/// all trash at once. Batteries never go below zero: a purchase the convoy cannot pay is refused with a warning
/// that names the price.
/// </summary>
public sealed partial class BuildingScreenShop : BuildingPopup, IInputResponder
{
    public CanvasGroup? mainGroup;
    public Button? btnBuyView, btnSellView;
    public GameObject? tabBuyView, tabSellView;
    public GameObject? buyViewParent, sellViewParent;
    public GameObject? noSellDetails;
    public Label? valuableList;
    public Button? trashAllButton;
    public Label? batteriesLabel;
    public Image? background;

    /// <summary>A vanish effect plays; buying and selling are refused meanwhile.</summary>
    public bool isShowingCargoFX;

    /// <summary>Whether the sell page is shown.</summary>
    public bool showingSell;

    public override void Init()
    {
        base.Init();
        if (btnBuyView != null) btnBuyView.OnClick += ShowBuyView;
        if (btnSellView != null) btnSellView.OnClick += ShowSellView;
        if (trashAllButton != null) trashAllButton.OnClick += () => SellAllTrash();
    }

    /// <summary>As a full screen: the head-up bar with its back button, the darkened camp, the buy page.</summary>
    public override void OnCreate(ScreenParams? screenParams)
    {
        UpdateBackground();
        TopBarView.Show(GetTopBarViewMode(), false);
        GetViewObject().SetActive(true);
        ShowBuyView();
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.TopBarOnly;

    public override System.Collections.IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        var manager = ScreenManager.Instance;
        if (manager != null) yield return manager.FadeFromBlack();
    }

    public override System.Collections.IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        var manager = ScreenManager.Instance;
        if (manager != null) yield return manager.FadeToBlack();
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        isShowingCargoFX = false;
        ConvoyHolder.Instance?.TriggerDataStore();
    }

    public override void OnCover(ScreenParams? screenParams)
    {
        base.OnCover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = false;
    }

    public override void OnUncover(ScreenParams? screenParams)
    {
        base.OnUncover(screenParams);
        if (mainGroup != null) mainGroup.Interactable = true;
        if (showingSell) RefreshSell(true);
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, 0);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public void ShowBuyView() => ShowSellView(false);

    public void ShowSellView() => ShowSellView(true);

    /// <summary>Shows one page from its first tile, with its tab highlighted.</summary>
    public void ShowSellView(bool showSell)
    {
        showingSell = showSell;
        buyPage = sellPage = 0;
        if (showSell) RefreshSell(true);
        else RefreshBuy(true);
        sellViewParent?.SetActive(showSell);
        buyViewParent?.SetActive(!showSell);
        tabSellView?.SetActive(showSell);
        tabBuyView?.SetActive(!showSell);
        ShowOfferDetails(null);
        ShowSellDetails(null);
        UpdateBatteries();
    }

    /// <summary>NextContext shows the sell page, PrevContext the buy page (both: sell), while nothing is locked or open.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (UIFoundation.Screens.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        if ((buttons & InputHelper.Button.NextContext) != 0) ShowSellView();
        else if ((buttons & InputHelper.Button.PrevContext) != 0) ShowBuyView();
        else if ((buttons & InputHelper.Button.NextPage) != 0) TurnPage(1);
        else if ((buttons & InputHelper.Button.PrevPage) != 0) TurnPage(-1);
    }

    /// <summary>
    /// Buys a shop card: refused while an effect plays, while busy, without a card, or when the batteries do not
    /// reach its price (a warning toast says so). Pays, grants the card and takes it from the stock.
    /// </summary>
    public bool BuyCargo(RewardCard? card)
    {
        if (card == null || isShowingCargoFX || isBusy) return false;
        var hub = ConvoyHolder.Instance;
        if (hub == null) return false;
        if (!hub.CanActivateRewardCard(card))
        {
            Localizer.SetReplacement("cost", card.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture));
            Localizer.SetReplacement("batteries", hub.data.Batteries.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ShowRefusal(LocaStrings.Get("MESSAGE_SHOP_NOTENOUGHBATTERIES"));
            return false;
        }

        hub.ActivateRewardCard(card);
        building?.shopCards?.Remove(card);
        Velmorra.Battle.BattleFX.PlaySound("CargoPurchase");
        UIFoundation.Input.StartRumble(1);
        UpdateBatteries();
        PlayVanish(TileOf(card), () => RefreshBuy(false), true);
        return true;
    }

    /// <summary>Sells one item for its sell value; refused for a destroyed or worthless item or while an effect plays.</summary>
    public bool SellCargo(Cargo? item)
    {
        if (item == null || item.isDestroyed || isShowingCargoFX) return false;
        if (item.GetSellValue() <= 0)
        {
            ShowRefusal(LocaStrings.Get("MESSAGE_SHOP_NOSELLVALUE"));
            return false;
        }

        var hub = ConvoyHolder.Instance;
        if (hub == null || !hub.SellCargo(item)) return false;
        Velmorra.Battle.BattleFX.PlaySound("CargoSell");
        UIFoundation.Input.StartRumble(1);
        if (IsTrash(item)) GameStats.Increment(GameStatsScope.Journey, StatKeys.valuablesSold, 1);
        UpdateBatteries();
        PlayVanish(TileOf(item), () => RefreshSell(false));
        return true;
    }

    /// <summary>Sells every undestroyed trash valuable at once, walking the cargo from its end; nothing without trash or while an effect plays.</summary>
    public int SellAllTrash()
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null || isShowingCargoFX) return 0;
        int total = TrashTotal(hub);
        var sold = new List<Cargo>();
        var cargo = hub.cargo;
        for (int i = cargo.Count - 1; i >= 0; i--)
        {
            var item = cargo[i];
            if (IsTrash(item) && !item.isDestroyed) sold.Add(item);
        }

        if (sold.Count == 0) return 0;
        hub.data.Batteries.Value += total;
        foreach (var item in sold) hub.RemoveCargo(item);
        GameStats.Increment(GameStatsScope.Journey, StatKeys.valuablesSold, sold.Count);
        UIFoundation.Input.StartRumble(sold.Count);
        Velmorra.Battle.BattleFX.PlaySound("CargoSellMultiple");
        UpdateBatteries();
        var tiles = sold.Select(TileOf).Where(t => t != null).ToList();
        if (tiles.Count == 0)
        {
            RefreshSell(false);
        }
        else
        {
            for (int i = 1; i < tiles.Count; i++) PlayVanish(tiles[i], null);
            PlayVanish(tiles[0], () => RefreshSell(false));
        }

        return sold.Count;
    }

    public static bool IsTrash(Cargo item) => item is Valuable { valuableType: Valuable.ValuableType.Trash };

    /// <summary>The sell value of the undestroyed trash valuables.</summary>
    public static int TrashTotal(ConvoyHolder hub) => hub.cargo.Where(c => IsTrash(c) && !c.isDestroyed).Sum(c => c.GetSellValue());

    /// <summary>
    /// The trash lines: per name in cargo order the count, "x " and the name, then the total sell value; one line
    /// "SHOP_NOTHING_TO_SELL" without trash or when it is worth nothing.
    /// </summary>
    public static string TrashDescription(ConvoyHolder hub)
    {
        var counts = new List<(string Name, int Count)>();
        foreach (var item in hub.cargo)
        {
            if (!IsTrash(item) || item.isDestroyed) continue;
            string name = item.GetName();
            int at = counts.FindIndex(c => c.Name == name);
            if (at < 0) counts.Add((name, 1));
            else counts[at] = (name, counts[at].Count + 1);
        }

        int total = TrashTotal(hub);
        if (counts.Count == 0 || total == 0) return LocaStrings.Get("SHOP_NOTHING_TO_SELL");
        var text = new StringBuilder();
        foreach (var (name, count) in counts) text.Append(count).Append("x ").Append(Localizer.Get(name, true) ?? name).Append('\n');
        text.Append('\n').Append("<align=right>").Append(LocaStrings.Get("TEXT_SELLVALUE")).Append(": ").Append(total)
            .Append("<style=batteries>").Append("</align>");
        return text.ToString();
    }

    private void UpdateBatteries()
    {
        if (batteriesLabel != null) batteriesLabel.Text = LocaStrings.Get("SHOP_BATTERIES") + ": " + (ConvoyHolder.Instance?.data.Batteries.Value ?? 0);
    }

    private void PlayVanish(ShopTile? tile, Action? done, bool purchase = false)
    {
        if (tile == null)
        {
            done?.Invoke();
            return;
        }

        isShowingCargoFX = true;
        RunEffects.Play(purchase ? Velmorra.Core.FXDictionary.cargoVanishFXAdd : Velmorra.Core.FXDictionary.cargoVanishFXRemove, tile.Transform);
        StartTask(Vanish(tile, done));
    }

    private IEnumerator Vanish(ShopTile tile, Action? done)
    {
        const float duration = 0.35f;
        float time = 0f;
        while (time < duration)
        {
            time += Velmorra.Engine.Timing.Time.UnscaledDeltaTime;
            float t = MathF.Min(1f, time / duration);
            float s = 1f - 0.35f * t;
            tile.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
            if (tile.group != null) tile.group.Alpha = 1f - t;
            yield return null;
        }

        tile.Transform.LocalScale = System.Numerics.Vector3.One;
        if (tile.group != null) tile.group.Alpha = 1f;
        tile.GameObject.SetActive(false);
        if (done != null)
        {
            isShowingCargoFX = false;
            done();
        }
    }
}
