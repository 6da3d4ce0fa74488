using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>Shows the card tooltip of a set battle card on hover; refuses the enter without a card.</summary>
public class TooltipCardDirectTrigger : TooltipTriggerBase
{
    public BoardCard? card;

    public void SetCardSource(BoardCard? source) => card = source;

    public override bool CanTriggerEnter(PointerEventData eventData) => card != null && base.CanTriggerEnter(eventData);

    public override void StartHover(Vector3 screenPos)
    {
        if (card != null) TooltipManager.Instance?.ShowTooltip(card, screenPos);
    }

    public override void StopHover() => TooltipManager.Instance?.HideTooltip();
}
