/*
 * Turns a mouse hover over a card into a pending request on the shared TooltipManager, which
 * leaving the card or disabling the component cancels.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>The card tooltip after the hover delay for the mouse; a touch shows it at once.</summary>
public class TooltipCardTriggerDelayed : TooltipCardTrigger
{
    public override void PointerEnter(PointerEventData eventData)
    {
        if (!CanTriggerEnter(eventData)) return;
        var position = new Vector3(eventData.Position, 0f);
        // The card is picked now, not when the wait ends; a delay of 0 shows it within this call.
        if (IsTouchInput(eventData)) StartHover(position);
        else TooltipManager.Instance?.ShowTooltipDelayed(GetCardToShow(), position, TooltipManager.DelayTime);
    }

    public override void PointerExit(PointerEventData eventData)
    {
        if (!CanTriggerExit(eventData) || IsTouchInput(eventData)) return;
        TooltipManager.Instance?.ResetTooltips();
    }

    /// <summary>
    /// The manager's wait checks only its own state and locks, so without this reset it could still
    /// open the tooltip for a disabled trigger.
    /// </summary>
    protected override void OnDisable() => TooltipManager.Instance?.ResetTooltips();
}
