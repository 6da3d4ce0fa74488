using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>
/// Shows the card tooltip of the card behind its view: the face's card, else the board unit's card, else a card
/// built for a small list's row (with the row's wounds applied), else an empty card. A face-down card, and a face
/// showing no card, show none.
/// </summary>
public class TooltipCardTrigger : TooltipTriggerBase
{
    public IMiniCardRow? miniCardView;
    public ICardFace? cardVisuals;
    public Func<BoardFollower?>? boardFollower;
    public ICardFlip? cardAnimator;
    public bool hasAnim;

    public void SetCardSource(ICardFace? visuals, ICardFlip? animator)
    {
        cardVisuals = visuals;
        cardAnimator = animator;
        hasAnim = animator != null;
    }

    public override bool CanTriggerEnter(PointerEventData eventData)
    {
        if (hasAnim && cardAnimator != null && !cardAnimator.IsFront) return false;
        if (cardVisuals != null && cardVisuals.Card == null && boardFollower == null && miniCardView == null) return false; // a face showing no card
        return base.CanTriggerEnter(eventData);
    }

    public BoardCard GetCardToShow()
    {
        if (cardVisuals?.Card is { } card) return card;
        if (boardFollower?.Invoke() is { } unit) return unit.boardCard;
        if (miniCardView?.Card is { } rowCard)
        {
            var built = new BoardCard(rowCard, 0, miniCardView.DeckType) { followerUID = 0, followerWounds = miniCardView.Wounds };
            built.InitFollowerWoundMods();
            return built;
        }

        return new BoardCard();
    }

    public Vector3 GetPosition(Vector3 screenPos) => screenPos;

    public override void StartHover(Vector3 screenPos) => TooltipManager.Instance?.ShowTooltip(GetCardToShow(), screenPos);

    public override void StopHover() => TooltipManager.Instance?.HideTooltip();
}
