using System.Collections;
using System.Numerics;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.RunScreens;

/// <summary>
/// The equipment popup: one piece of equipment with its name, level, type, flavour, power, the card it teaches
/// and a dismantle button. One instance serves the scene; a second press of dismantle only closes it.
/// </summary>
public sealed class EquipmentDetailsPopup : AbstractOverlayController
{
    public const float minWindowWize = 600f, maxWindowWize = 900f;

    /// <summary>The scene's popup, set by <see cref="Init"/>.</summary>
    public static EquipmentDetailsPopup? instance
    {
        get => shown.Value;
        set => shown.Value = value;
    }

    private static readonly WorldLocal<EquipmentDetailsPopup?> shown = new(static () => null);

    public Equipment? selectedItem;
    public Label? cargoName, levelText, typeText, flavorText, powerText;

    /// <summary>The area of the power, buffs and bonuses, whose height sizes the window.</summary>
    public RectTransform? powersParent;

    /// <summary>The power, buffs and bonuses with their full texts, and the compact rows used when they are too many for the window.</summary>
    public BuffMiniListView? buffMiniList, buffMiniListCompact;

    /// <summary>The most entries shown with their full texts.</summary>
    public const int MaxDetailedEntries = 3;
    public Image? cargoImage;
    public CardViewButton? cardView;
    public Button? btnDismantle, btnClose;
    public bool hasDismantled;
    public PopupWindowAnimator? windowAnimator;

    /// <summary>The window whose height follows the powers area.</summary>
    public RectTransform? windowSize;

    /// <summary>Raised when the popup has been hidden.</summary>
    public event Action? onClose;

    public void Init()
    {
        if (btnDismantle != null) btnDismantle.OnClick += DismantleItem;
        if (btnClose != null) btnClose.OnClick += ClosePopup;
        if (cardView != null) firstSelectable = cardView.GameObject;
        instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the item; dismantling is offered when <paramref name="canDismantle"/> and the item is not destroyed.</summary>
    public void SetEquipment(Equipment item, bool canDismantle)
    {
        selectedItem = item;
        hasDismantled = false;
        item.isNew = false;
        if (btnDismantle != null) btnDismantle.Interactable = canDismantle && !item.isDestroyed;
        if (cargoName != null)
        {
            cargoName.Text = Localizer.Get(item.GetName(), true) ?? "";
            cargoName.Color = item.isDestroyed ? Config.cardCostDisabled : Config.textColor;
        }

        if (levelText != null)
        {
            levelText.Text = item.GetLevelText();
            levelText.Color = Config.GetCardRarityColor(item.GetRarity(), true);
        }

        if (typeText != null) typeText.Text = Localizer.Get(item.GetCargoTypeName(), true) ?? "";
        if (flavorText != null) flavorText.Text = Localizer.Get(item.GetDescription(), true) ?? "";
        if (buffMiniList != null)
        {
            ShowBuffs(item);
        }
        else if (powerText != null)
        {
            powerText.Text = ItemBuffText.Of(item, true);
            powerText.GameObject.SetActive(powerText.Text.Length > 0);
        }

        FitWindow();
        if (cargoImage != null)
        {
            string? image = item.GetImage();
            cargoImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            cargoImage.Color = item.GetHueColor();
        }

        var cards = item.GetActiveCards();
        if (cards.Count > 1) Log.Warning("[EquipmentDetailsPopup] Displaying more cards than cardViews are available!");
        if (cardView != null)
        {
            cardView.GameObject.SetActive(cards.Count > 0);
            if (cards.Count > 0)
            {
                cardView.SetCard(cards[0]);
                GameStats.SetStat(GameStatsScope.Conflict, StatKeys.GetCardKey(cards[0]), true); // seen: it counts as known
            }
        }
    }

    /// <summary>The number of entries the item's power, buffs and bonuses take.</summary>
    public static int CountEntries(Equipment item) =>
        (item.GetPower() != null ? 1 : 0) + item.GetAllBoardBuffs().Count + (item.GetHitpointBonus() != 0 || item.GetArmorBonus() != 0 ? 1 : 0);

    /// <summary>The item's power, all its buffs with their durations and its bonuses, in full up to three entries, else as compact rows.</summary>
    private void ShowBuffs(Equipment item)
    {
        bool compact = CountEntries(item) > MaxDetailedEntries && buffMiniListCompact != null;
        var shown = compact ? buffMiniListCompact! : buffMiniList!;
        var other = compact ? buffMiniList : buffMiniListCompact;
        other?.Hide();
        shown.ShowPower(item.GetPower());
        shown.ShowBuffs(item.GetAllBoardBuffs(), item.GetHitpointBonus(), item.GetArmorBonus(), 0);
        shown.UpdateVisibility();
        powerText?.GameObject.SetActive(false);
    }

    /// <summary>The height the powers area needs: its shown entries and the gaps between them.</summary>
    public float GetPowersHeight()
    {
        if (buffMiniList == null)
        {
            int lines = powerText == null || powerText.Text.Length == 0 ? 0 : powerText.Text.Split('\n').Length;
            return lines * 30f;
        }

        float height = 0f;
        int entries = 0;
        foreach (var list in new[] { buffMiniList, buffMiniListCompact })
        {
            if (list == null || !list.GameObject.ActiveSelf) continue;
            for (int i = 0; i < list.Transform.ChildCount; i++)
            {
                var child = list.Transform.GetChild(i);
                if (!child.GameObject.ActiveSelf) continue;
                height += child.GameObject.GetComponent<Velmorra.Engine.UI.Layout.LayoutElement>()?.PreferredHeight ?? 0f;
                entries++;
            }
        }

        return height + Math.Max(0, entries - 1) * 8f;
    }

    /// <summary>Sets the window's height from the powers area, which starts 350 below the window's top above a 140 high button strip.</summary>
    public void FitWindow()
    {
        if (windowSize == null) return;
        float powers = GetPowersHeight();
        if (powersParent != null) powersParent.SizeDelta = new System.Numerics.Vector2(powersParent.SizeDelta.X, powers);
        windowSize.SizeDelta = new System.Numerics.Vector2(windowSize.SizeDelta.X, GetWindowHeight(powers + 360f));
    }

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        windowAnimator?.TriggerHideAnim();
        yield return new Velmorra.Engine.Tasks.WaitSecondsRealtime(PopupWindowAnimator.HideAnimDuration);
    }

    /// <summary>The window height for a powers area: rounded up to the next 100 after a 130 margin, within the bounds.</summary>
    public static float GetWindowHeight(float powersHeight) =>
        Math.Clamp(MathF.Ceiling((powersHeight + 130f) / 100f) * 100f, minWindowWize, maxWindowWize);

    /// <summary>Dismantles the item once (batteries, its cards learned, the item removed) and closes shortly after; a second press closes.</summary>
    public void DismantleItem()
    {
        if (hasDismantled || selectedItem == null)
        {
            ClosePopup();
            return;
        }

        hasDismantled = true;
        if (ConvoyHolder.Instance?.TrashCargo(selectedItem) == true) selectedItem.isDestroyed = true;
        UIFoundation.Input.StartRumble(3);
        Battle.BattleFX.PlaySound("CargoDismantle");
        Battle.BattleFX.PlaySound("LeaderLevelup");
        if (GameObject.ActiveInHierarchy) StartTask(CloseAfter(0.25f));
    }

    private IEnumerator CloseAfter(float seconds)
    {
        for (float t = 0; t < seconds; t += EngineTime.DeltaTime) yield return null;
        ClosePopup();
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        TutorialManager.ShowHelp("equipment_details", false);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        onClose?.Invoke();
    }

    /// <summary>The popup under <paramref name="parent"/>, built and initialised (hidden).</summary>
    public static EquipmentDetailsPopup Create(Transform parent)
    {
        var popup = PopupBuilder.Create<EquipmentDetailsPopup>("EquipmentDetailsPopup", new Vector2(900, 760), out var window, out var animator, parent);
        popup.windowAnimator = animator;
        popup.windowSize = window;
        var picture = UIKit.Child(window, "Image");
        picture.AnchorMin = picture.AnchorMax = picture.Pivot = new Vector2(0f, 1f);
        picture.AnchoredPosition = new Vector2(50, -40);
        picture.SizeDelta = new Vector2(180, 180);
        popup.cargoImage = picture.GameObject.AddComponent<Image>();
        popup.cargoImage.PreserveAspect = true;
        popup.cargoName = Band(window, "Name", 40, 60, 260, 300, 40, Theme.HopeGold);
        popup.levelText = Band(window, "Level", 100, 40, 260, 300, 26, Theme.Parchment);
        popup.typeText = Band(window, "Type", 140, 40, 260, 300, 24, Theme.TextMuted);
        popup.flavorText = Band(window, "Flavour", 250, 90, 50, 320, 24, Theme.Parchment);
        popup.powerText = UIKit.Text(window, "Power", "", 24, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(50, 350, 320, 140));
        popup.powerText.VerticalAlignment = VerticalTextAlignment.Top;
        var powers = UIKit.Child(window, "Powers");
        powers.AnchorMin = new Vector2(0, 1);
        powers.AnchorMax = new Vector2(1, 1);
        powers.Pivot = new Vector2(0.5f, 1);
        powers.OffsetMin = new Vector2(50, -350 - 400);
        powers.OffsetMax = new Vector2(-330, -350);
        popup.powersParent = powers;
        popup.buffMiniList = BuffMiniListView.Create(powers, detailed: true);
        popup.buffMiniListCompact = BuffMiniListView.Create(powers, detailed: false);
        popup.buffMiniList.Hide();
        popup.buffMiniListCompact.Hide();
        var cardRect = UIKit.Place(UIKit.Child(window, "Card"), new Vector2(1f, 1f), new Vector2(-150, -250), new Vector2(CardViewVisuals.Width, CardViewVisuals.Height));
        popup.cardView = cardRect.GameObject.AddComponent<CardViewButton>();
        popup.btnDismantle = UIKit.MakeButton(window, "Dismantle", LocaStrings.Get("ITEM_ACTION_DISMANTLE"), new Vector2(0.5f, 0f), new Vector2(-170, 44), new Vector2(300, 80));
        popup.btnClose = UIKit.MakeButton(window, "Close", LocaStrings.Get("BUTTON_CLOSE"), new Vector2(0.5f, 0f), new Vector2(170, 44), new Vector2(300, 80));
        popup.Init();
        return popup;
    }

    /// <summary>A label in a band at a fixed distance from the window's top, so that a change of the window's height leaves it in place.</summary>
    private static Label Band(RectTransform window, string name, float top, float height, float left, float right, float size, Velmorra.Engine.Maths.Color color)
    {
        var label = UIKit.Text(window, name, "", size, color, HorizontalTextAlignment.Left);
        var r = label.RectTransform;
        r.AnchorMin = new Vector2(0, 1);
        r.AnchorMax = new Vector2(1, 1);
        r.Pivot = new Vector2(0.5f, 1);
        r.OffsetMin = new Vector2(left, -top - height);
        r.OffsetMax = new Vector2(-right, -top);
        return label;
    }
}
