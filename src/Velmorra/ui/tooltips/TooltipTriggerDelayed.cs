using System.Numerics;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>A text tooltip after the hover delay for the mouse; a touch shows it at once when allowed.</summary>
public class TooltipTriggerDelayed : TooltipTrigger
{
    public override void PointerEnter(PointerEventData eventData)
    {
        if (!CanTriggerEnter(eventData)) return;
        var position = new Vector3(eventData.Position, 0f);
        if (!IsTouchInput(eventData)) TooltipManager.Instance?.ShowTooltipDelayed(text, position, TooltipManager.DelayTime);
        else if (showOnTouch) StartHover(position);
    }

    public override void PointerExit(PointerEventData eventData)
    {
        if (!CanTriggerExit(eventData) || IsTouchInput(eventData)) return;
        TooltipManager.Instance?.ResetTooltips();
    }
}
