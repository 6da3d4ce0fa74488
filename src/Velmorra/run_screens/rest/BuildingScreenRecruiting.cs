using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A recruiting post: follower cards with a price in batteries; a picked card is recruited into the convoy when the
/// batteries reach its price (a refusal says so). The post closes when its last card is taken.
/// </summary>
public sealed class BuildingScreenRecruiting : BuildingPopup
{
    public const int MaxCards = 6;

    public Label? recruitingFaction;
    public Button? btnBuy;
    public Label? btnCost, btnText;
    public readonly List<CardViewButtonBuyable> cells = new();
    public CardViewButtonBuyable? selected;
    private Building? shownBuilding;

    /// <summary>Whether a touch screen drives the screen: a second tap then does not recruit.</summary>
    public static Func<bool> IsTouch
    {
        get => isTouchSeam.Value;
        set => isTouchSeam.Value = value;
    }

    private static readonly WorldLocal<Func<bool>> isTouchSeam = new(static () => static () => false);

    /// <summary>
    /// How much larger the window, its six places for cards and its buttons are in small-screen mode: as much as a
    /// 1920-unit-wide screen holds.
    /// </summary>
    public const float SmallScreenWindowScale = 1.15f;

    public static BuildingScreenRecruiting Create(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "RecruitingView");
        var view = rect.GameObject.AddComponent<BuildingScreenRecruiting>();
        var shade = UIKit.Child(rect, "Shade").GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.8f);
        var window = UIKit.Place(UIKit.Child(rect, "Window"), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1640, 820));
        ChangeScale.Uniform(window.GameObject, SmallScreenWindowScale);
        UIKit.Panel(window, "Panel");
        var title = UIKit.Place(UIKit.Child(window, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1200, 64));
        view.buildingName = UIKit.Text(title, "Label", "", Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        // A refused recruit is told in the header's right corner, beside the name, so that no card or price is covered.
        view.CreateRefusalView(window, new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(560, 104));
        var faction = UIKit.Place(UIKit.Child(window, "Faction"), new Vector2(0.5f, 1f), new Vector2(0, -88), new Vector2(1200, 40));
        view.recruitingFaction = UIKit.Text(faction, "Label", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        var grid = UIKit.Place(UIKit.Child(window, "Cards"), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1560, 460));
        for (int i = 0; i < MaxCards; i++)
        {
            var go = new GameObject("Cell" + i);
            var cell = go.AddComponent<RectTransform>();
            cell.SetParent(grid, worldPositionStays: false);
            cell.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            cell.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height + 40);
            cell.AnchoredPosition = new Vector2((i - (MaxCards - 1) / 2f) * 250f, 0);
            cell.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            go.AddComponent<Image>().Color = Velmorra.Engine.Maths.Color.Clear; // the hit area of the card
            go.AddComponent<Selectable>().Transition = SelectionTransition.None; // keys and pad move between the cards and the buttons
            var button = go.AddComponent<CardViewButtonBuyable>();
            button.Init();
            // The price sits in the cell's band under the card, so the focus ring frames both and the selection
            // arrow below the cell leaves it clear.
            var price = UIKit.Place(UIKit.Child(cell, "Price"), new Vector2(0.5f, 0f), new Vector2(0, 15), new Vector2(CardViewVisuals.Width, 30));
            button.costText = UIKit.Text(price, "Label", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
            button.onCardClicked += (b, _) => view.HandleOnCardClicked((CardViewButtonBuyable)b, !ReferenceEquals(view.selected, b));
            view.cells.Add(button);
            go.SetActive(false);
        }

        view.btnBuy = UIKit.MakeButton(window, "Recruit", "", new Vector2(0.5f, 0f), new Vector2(-180, 30), new Vector2(420, 100));
        view.btnText = view.btnBuy.Transform.GetChild(0).GameObject.GetComponent<Label>();
        if (view.btnText != null) view.btnText.Margins = new Vector4(12, 6, 12, 44);
        var cost = UIKit.Place(UIKit.Child(view.btnBuy.Transform, "Cost"), new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(300, 36));
        view.btnCost = UIKit.Text(cost, "Label", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
        UIKit.MakeButton(window, "Close", LocaStrings.Get("OPERATOR_BUTTON_RETURN"), new Vector2(0.5f, 0f), new Vector2(260, 30), new Vector2(300, 100),
            ScreenManager.TriggerRemoveTopOverlay);
        rect.GameObject.SetActive(false);
        return view;
    }

    public override void Init()
    {
        base.Init();
        if (btnBuy != null) btnBuy.OnClick += () => BuySelectedCard();
        ShowSelection(null);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        ConvoyHolder.Instance?.TriggerDataStore();
    }

    /// <summary>A post other than the one shown last: its name, faction and cards.</summary>
    public override void SetBuilding(Building newBuilding)
    {
        if (ReferenceEquals(newBuilding, shownBuilding)) return;
        base.SetBuilding(newBuilding);
        shownBuilding = newBuilding;
        UpdateView();
    }

    public void UpdateView()
    {
        if (building == null) return;
        if (recruitingFaction != null)
        {
            recruitingFaction.GameObject.SetActive(!building.isMajor);
            recruitingFaction.Text = LocaStrings.Get("FACTION_" + building.faction.ToString().ToUpperInvariant() + "_NAME");
        }

        var offers = building.followerCards ?? new List<CardAssetLinkBuyable>();
        int shown = Math.Min(offers.Count, cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            if (i < offers.Count)
            {
                ((RectTransform)cells[i].Transform).AnchoredPosition = new Vector2((i - (shown - 1) / 2f) * 250f, 0);
                cells[i].GameObject.SetActive(true);
                cells[i].SetCardBuyable(offers[i]);
                cells[i].cardVisuals?.SetAsInteractable(true);
            }
            else
            {
                cells[i].GameObject.SetActive(false);
            }
        }

        firstSelectable = cells.FirstOrDefault(c => c.GameObject.ActiveSelf)?.GameObject;
        ShowSelection(null);
    }

    /// <summary>A first click selects and prices the card; a second click recruits it (not by touch), or says it cannot be paid.</summary>
    public void HandleOnCardClicked(CardViewButtonBuyable? cell, bool hasChanged)
    {
        if (hasChanged)
        {
            ShowSelection(cell);
            return;
        }

        if (cell == null) return;
        if (!CanPay(cell))
        {
            BattleFX.PlaySound("UIClickNegative");
            RefuseMessage(cell);
        }
        else if (!IsTouch())
        {
            BuySelectedCard();
        }
    }

    private static bool CanPay(CardViewButtonBuyable cell) => (ConvoyHolder.Instance?.data.Batteries.Value ?? 0) >= cell.GetCost();

    private void RefuseMessage(CardViewButtonBuyable cell)
    {
        Localizer.SetReplacement("cost", cell.GetCost().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Localizer.SetReplacement("batteries", (ConvoyHolder.Instance?.data.Batteries.Value ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        ShowRefusal(LocaStrings.Get("MESSAGE_SHOP_NOTENOUGHBATTERIES"));
    }

    private void ShowSelection(CardViewButtonBuyable? cell)
    {
        selected = cell;
        foreach (var c in cells) c.cardVisuals?.ShowAsActiveCard(ReferenceEquals(c, cell));
        if (cell == null)
        {
            if (btnBuy != null) btnBuy.Interactable = false;
            if (btnCost != null) btnCost.Text = "";
            if (btnText != null) btnText.Text = LocaStrings.Get("RECRUITING_HINT_SELECTCARD");
            return;
        }

        bool can = CanPay(cell);
        if (btnBuy != null) btnBuy.Interactable = can;
        if (btnCost != null)
        {
            btnCost.Text = LocaStrings.GetNumIconForConvoyStatChange(ConvoyStat.Batteries, cell.GetCost());
            btnCost.Color = can ? Theme.Parchment : Theme.Shade(Theme.HealthRed, 0.35f);
        }

        if (btnText != null) btnText.Text = LocaStrings.Get("BUTTON_RECRUIT_ACCEPT");
    }

    /// <summary>Recruits the selected card for its price; the post closes when no card is left.</summary>
    public bool BuySelectedCard()
    {
        var cell = selected;
        var hub = ConvoyHolder.Instance;
        if (isBusy || cell?.cardBuyable == null || hub == null || building == null || cell.cardBuyable.Asset is not CardFollower card) return false;
        if (!CanPay(cell))
        {
            RefuseMessage(cell);
            return false;
        }

        hub.data.Batteries.Value -= cell.GetCost();
        hub.AddFollowers([card], [cell.cardBuyable.followerDef], true, false);
        building.followerCards?.Remove(cell.cardBuyable);
        GameAnalytics.CardRecruited(card);
        RunEffects.Play(FXDictionary.cardAddToConvoyFX, cell.Transform, scale: cell.Transform.LocalScale);
        UIFoundation.Input.StartRumble(1);
        BattleFX.PlaySound("CardLearned");
        UpdateView();
        foreach (var c in cells) c.UpdateCost();
        if (building.followerCards == null || building.followerCards.Count == 0) building.Disable(true);
        return true;
    }

    /// <summary>The rare-card highlight over a cell's face, in the rarity colour.</summary>
    public static GameObject? SpawnRareEffect(Transform? cardView, Rarity rarity) =>
        RunEffects.Play(FXDictionary.FXname.CARD_SELECT_BIG, cardView, scale: cardView?.LocalScale, color: Config.GetCardRarityColor(rarity, false));
}
