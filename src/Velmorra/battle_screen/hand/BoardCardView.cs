/*
 * Ties one hand card of the battle model to its face and its animator. SetCard is the way in: it
 * links the card and the view in both directions, sets whether the view takes input, and shows or
 * hides the object. Hovering, activation, discarding and destroying pass through SetHovered, which
 * keeps the lift, the drawing order, the outline and the delayed legend in step. Movement is left
 * to the animator, which is given the hand, draw, discard and preview positions and then told
 * which animation to play.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One card in a battle hand: it hosts the card face and the hand card animator, lifts and enlarges the face while
/// hovered (showing the keyword legend after the tooltip delay), and offers the draw, reorder, discard, destroy,
/// put-on-table and preview animations. The effect link on its object is what the card commands wait on.
/// </summary>
public sealed class BoardCardView : BoardTokenView, IBoardCardView, IFXCommunicatorSource, IFocusBounds
{
    protected override bool Navigable => true;

    /// <summary>The card views sit after two other children of the card parent.</summary>
    public const int siblingOffset = 2;

    /// <summary>
    /// The card's place in the hand, set from outside this class. With the offset of 2, index 3
    /// returns to child position 5 after a hover.
    /// </summary>
    public int siblingIndex;
    public int side;
    public BoardCard? data;
    public CardViewVisuals? cardVisuals;
    public BoardCardAnimator? cardAnimator;
    /// <summary>
    /// The pending legend delay, or null when none is waiting.
    /// </summary>
    private TaskHandle? legend;

    public override BoardToken? baseData => data;

    public FXCommunicator? GetFXCommunicator() => cardAnimator?.communicator;

    /// <summary>Builds a hidden card view under <paramref name="parent"/>.</summary>
    public static BoardCardView Create(Transform parent, string name)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, worldPositionStays: false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
        go.AddComponent<CanvasGroup>();

        // The face's parts take no pointer hits; this clear image over the whole card is what the pointer hits.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var view = go.AddComponent<BoardCardView>();
        view.canvasGroup = go.GetComponent<CanvasGroup>();
        view.Init();
        go.SetActive(false);
        return view;
    }

    /// <summary>
    /// Can be called again: the face and animator are created only when missing, while the face's
    /// position and scale are reset each time. The outline is taken from the face, so it has to
    /// exist first.
    /// </summary>
    public override void Init()
    {
        base.Init();
        cardVisuals ??= CardViewVisuals.Create((RectTransform)Transform);
        cardVisuals.Transform.LocalPosition = Vector3.Zero;
        cardVisuals.Transform.LocalScale = Vector3.One;
        outline = cardVisuals.outline;
        cardAnimator ??= GameObject.GetComponent<BoardCardAnimator>() ?? GameObject.AddComponent<BoardCardAnimator>();
        cardAnimator.Init(cardVisuals.RectTransform);
    }

    /// <summary>
    /// Binds a card and shows the view, or with null clears and hides it. The early return needs
    /// the link to hold both ways; if another view has since taken the card, it is bound again.
    /// </summary>
    public void SetCard(Leader? owner, BoardCard? card)
    {
        if (card != null && ReferenceEquals(card, data) && ReferenceEquals(card.view, this)) return;
        SetData(owner, card);
        SetInteractable(card != null);
        GameObject.SetActive(card != null);
    }

    public void SetCard(BoardCard? card) => SetCard(null, card);

    public void SetData(Leader? owner, BoardCard? card)
    {
        // Clears the old card's link only if it still points here. When a card moves from view A
        // to view B, B claims it first, and A must not wipe that link when it lets go later.
        if (data != null && ReferenceEquals(data.view, this)) data.view = null;
        data = card;
        cardVisuals?.SetCard(owner, card);
        if (card == null) return;
        card.view = this;
        // Cards of side 0 face up; the other side's show their backs.
        cardAnimator?.TurnToFrontInstant(card.ownerSide == 0);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Frees the card when the object is disabled from outside. SetData clears data before
        // SetCard deactivates the object, so hiding through SetCard does not come back in here.
        if (data != null) SetCard(null, null);
    }

    public bool CanShow() => data != null;

    /// <summary>
    /// Compares by reference, so two copies of the same card in a hand are told apart.
    /// </summary>
    public bool IsCard(BoardCard? card) => card != null && ReferenceEquals(card, data);

    public bool IsFront => cardAnimator?.IsFront() ?? false;

    public bool CanPay
    {
        set
        {
            if (cardVisuals != null) cardVisuals.CanPay = value;
        }
    }

    public void UpdateView() => cardVisuals?.UpdateView();

    public void UpdateCost() => cardVisuals?.UpdateCost();

    public void UpdateDescription() => cardVisuals?.UpdateDescription();

    public void UpdateFollowerStats() => cardVisuals?.UpdateFollowerStats();

    /// <summary>The card's face, which rises and grows while the card has the focus.</summary>
    public RectTransform? FocusRect => cardVisuals?.Transform as RectTransform;

    public Vector3 GetCostPos() => cardVisuals?.GetCostPos() ?? Transform.Position;

    /// <summary>
    /// Turns the hover look on or off. A face-down card ignores both calls, so it does not lift or
    /// show its legend.
    /// </summary>
    public override void SetHovered(bool show, bool isController)
    {
        if ((data != null && !IsFront) || rectTrans == null) return;
        if (show)
        {
            SoundManager.PlaySfx(HoverSound);
            cardAnimator?.SetHoverPos(true, data?.ownerSide == 1);
            // As the last sibling the raised card is drawn over its neighbours; ending the hover
            // puts it back in its place.
            Transform.SetAsLastSibling();
        }
        else
        {
            cardAnimator?.SetHoverPos(false, false);
            Transform.SetSiblingIndex(siblingIndex + siblingOffset);
        }

        // Only a card that can be used or targeted gets the outline; others still lift and show
        // their legend.
        if (isInteractive || isTargetable) outline?.SetHovered(show);
        // Stops a delay still waiting, so a pointer that passes quickly over the hand leaves no
        // late legend behind.
        StopTask(legend);
        legend = null;
        // A task is started only on an active view; in other cases the legend is hidden.
        if (show && IsActiveAndEnabled) legend = StartTask(ShowLegendLater());
        else TooltipManager.Instance?.HideCardLegend();
    }

    private IEnumerator ShowLegendLater()
    {
        yield return new WaitSeconds(TooltipManager.DelayTime);
        TooltipManager.Instance?.ShowCardLegend(cardVisuals, false);
        // Clears the handle once the task is done, so it only ever stands for a waiting legend.
        legend = null;
    }

    public override void ShowAsActive(bool selected)
    {
        // Ends the hover first, so the card drops back and its legend goes before the base class
        // marks it as active.
        SetHovered(false, false);
        base.ShowAsActive(selected);
    }

    public override void ShowTooltip()
    {
        // A face-down card gives no tooltip, which would otherwise reveal what it is.
        if (data == null || !IsFront) return;
        TooltipManager.Instance?.ShowTooltip(data, Transform.Position);
    }

    public void SetDragging(bool dragging) => isDragging = dragging;

    public void SetHandPosition(Vector3 pos) => cardAnimator?.SetHandPos(pos);

    public void SetDrawPosition(Vector3 pos) => cardAnimator?.SetDrawPos(pos);

    public void SetDiscardPosition(Vector3 pos) => cardAnimator?.SetDiscardPos(pos);

    public void SetPreviewPosition(Vector3 pos) => cardAnimator?.SetPreviewPos(pos);

    public void TriggerDrawAnim(bool instant)
    {
        // Create leaves the view inactive, so it is activated before the animation. The instant
        // path goes straight to the hand position, which should be set by then.
        GameObject.SetActive(true);
        if (instant) cardAnimator?.PutIntoHandpos();
        else cardAnimator?.DrawCard();
    }

    public void TriggerReorderAnim(bool instant)
    {
        if (instant) cardAnimator?.PutIntoHandpos();
        else cardAnimator?.ReorderCard();
    }

    public void TriggerDiscardAnim()
    {
        // Ending the hover first restores the drawing order and removes the legend before the card
        // leaves the hand.
        SetHovered(false, false);
        cardAnimator?.DiscardCard();
    }

    public void TriggerDestroyAnim()
    {
        SetHovered(false, false);
        cardAnimator?.DestroyCard();
    }

    public void TriggerPutOnTableAnim() => cardAnimator?.PutOnTable();

    public void TriggerPreviewAnim(bool show)
    {
        // The card takes no input while previewed, and hiding the preview makes it interactive
        // again whatever it was before.
        SetInteractable(!show);
        if (show) cardAnimator?.ShowPreview();
        else cardAnimator?.HidePreview();
    }
}
