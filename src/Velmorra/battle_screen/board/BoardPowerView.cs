/*
 * Shows one leader power as a button and keeps its look in step with the power's state. SetPower
 * works out whether the owner can pay, then SetData swaps the power and its back-link, and
 * UpdateView redraws icon, tooltip, usability and cost. Payability is stored in the view, not read
 * from the power, so it has to be known before the cost is drawn and is changed later through
 * CanPay. A null power hides the whole button.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A leader power's button on the board: its icon, its cost badge (coloured by the cost modifier, faint when not
/// payable) and its usability (greyed while exhausted or while its leader is not refreshed).
/// </summary>
public sealed class BoardPowerView : BoardTokenView, IBoardPowerView
{
    protected override bool Navigable => true;

    public const float Size = 84f;

    public BoardPower? data;
    public bool canPay = true;
    public SimpleOutline? background;
    public Image? icon;
    public TooltipTrigger? toolTip;
    public Label? cost;
    public Graphic? costBox;

    public override BoardToken? baseData => data;

    public static BoardPowerView Create(Transform parent, string name = "BoardPowerView")
    {
        var root = BoardKit.Rect(parent, name, Vector2.Zero, new Vector2(Size, Size));
        root.GameObject.AddComponent<CanvasGroup>();
        var hit = root.GameObject.AddComponent<Image>();
        hit.Sprite = BoardArt.Box;
        hit.Color = Config.pogDefaultBackgroundColor;
        var view = root.GameObject.AddComponent<BoardPowerView>();
        // Found by lookup, so the canvas group has to be on the root before this point.
        view.canvasGroup = root.GameObject.GetComponent<CanvasGroup>();
        view.background = hit.GameObject.AddComponent<SimpleOutline>();
        // One image is hit area and background at once, and the outline component recolours it.
        view.background.image = hit;
        view.background.defaultColor = Config.pogDefaultBackgroundColor;
        view.background.disabledColor = Config.pogDefaultBackgroundColor;
        view.icon = BoardKit.Image(root, "Icon", Vector2.Zero, new Vector2(Size - 18, Size - 18), null, Color.White);
        view.outline = BoardKit.Outline(root, new Vector2(Size + 12, Size + 12), BoardArt.Box);
        view.costBox = BoardKit.Image(root, "CostBox", new Vector2(-Size * 0.4f, Size * 0.4f), new Vector2(34, 34), BoardArt.Disc, Config.positiveColorDark);
        view.cost = BoardKit.Label(view.costBox.Transform, "Cost", new Vector2(0, 1), new Vector2(34, 34), 24, Config.textColor);
        view.toolTip = root.GameObject.AddComponent<TooltipTrigger>();
        view.Init();
        return view;
    }

    /// <summary>The token set-up, keeping the button where its row placed it.</summary>
    public override void Init()
    {
        // The base set-up can change the local position, so it is saved before and put back after.
        var at = Transform.LocalPosition;
        base.Init();
        Transform.LocalPosition = at;
        background?.SetHoverable(false, true);
    }

    /// <summary>
    /// Skips all work if this view already shows the power and owns its back-link; payability is
    /// then not worked out again, so use CanPay to change it.
    /// </summary>
    public void SetPower(Leader? owner, BoardPower? power)
    {
        if (power != null && ReferenceEquals(power, data) && ReferenceEquals(power.view, this)) return;
        // Must come before SetData, which draws the cost with this value.
        canPay = owner != null && power != null && owner.CanPayPower(power);
        SetData(power);
        SetInteractable(power != null);
    }

    /// <summary>
    /// Without an owner the power counts as not payable, so its cost is faint until CanPay is set
    /// to true.
    /// </summary>
    public void SetPower(BoardPower? power) => SetPower(null, power);

    public void SetData(BoardPower? power)
    {
        // Clears the old link only if it is still ours, so a power that another view has taken
        // over keeps that view. Setting the same power again works too, as the link is restored at
        // the end.
        if (data != null && ReferenceEquals(data.view, this)) data.view = null;
        data = power;
        UpdateView();
        if (power != null) power.view = this;
    }

    public void UpdateView()
    {
        GameObject.SetActive(data != null);
        if (data == null) return;
        if (toolTip != null) toolTip.text = data.GetTooltip();
        if (icon != null) icon.Sprite = SpriteDirectory.Get(data.GetImage());
        UpdateUsability();
        UpdateCost();
    }

    /// <summary>
    /// The icon greys for either reason, exhausted or leader not refreshed, but the background
    /// takes the disabled cost colour only when exhausted.
    /// </summary>
    public void UpdateUsability()
    {
        if (data == null) return;
        bool usable = !data.isExhausted && data.isLeaderRefreshed;
        if (icon != null) icon.Color = usable ? Config.imgWhiteColor : new Color(0.45f, 0.45f, 0.45f, 1f);
        background?.SetDisabledColor(data.isExhausted ? Config.cardCostDisabled : Config.pogDefaultBackgroundColor);
    }

    public void UpdateCost()
    {
        if (data == null || cost == null) return;
        int value = data.GetCost();
        // A cost of 0 or less hides both the number and its box.
        bool shown = value > 0;
        cost.GameObject.SetActive(shown);
        costBox?.GameObject.SetActive(shown);
        if (!shown) return;
        cost.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The colour depends on the modifier, not on the cost itself: 0 passes (1, 1), -1 passes
        // (1, 2) and 1 passes (1, 0).
        var color = Config.GetCardStatColor(1, 1 - data.costModifier);
        cost.Color = new Color(color.R, color.G, color.B, canPay ? 1f : 0.5f);
        if (costBox != null) costBox.Color = canPay ? Config.positiveColorDark : Config.cardCostDisabled;
    }

    public bool CanPay
    {
        get => canPay;
        set
        {
            // Redraws only on a real change. Writing the canPay field directly does not redraw
            // anything.
            if (canPay == value) return;
            canPay = value;
            UpdateCost();
        }
    }

    /// <summary>The anchored place of a power by its index: 0 above, 1 left, 2 right, -1 centred.</summary>
    public void SetPowerPosition(int pos)
    {
        var rt = (RectTransform)Transform;
        Vector2? at = pos switch { 0 => new Vector2(0, -20), 1 => new Vector2(-60, 0), 2 => new Vector2(60, 0), -1 => Vector2.Zero, _ => null };
        // An index outside the four known ones leaves the button where it is.
        if (at is { } p) rt.AnchoredPosition = p;
    }

    public override void ShowAsInteractable(bool show)
    {
        base.ShowAsInteractable(show);
        // The background's hover look is switched off whichever way show goes; the base method
        // handles the rest.
        background?.SetHoverable(false, false);
        background?.SetHovered(false);
    }

    public override void ShowAsTarget(bool selected)
    {
        base.ShowAsTarget(selected);
        // As a target, the background reacts to hovering only while the button is not interactive
        // in its own right.
        background?.SetHoverable(selected && !isInteractive, true);
    }

    public override void ShowTooltip() => toolTip?.TriggerStartHover();
}
