using System.Numerics;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>The unit's card tooltip after the hover delay; mouse only (a touch shows nothing).</summary>
public class TooltipFollowerTriggerDelayed : TooltipFollowerTrigger
{
    public override void PointerEnter(PointerEventData eventData)
    {
        if (IsTouchInput(eventData) || !CanTriggerEnter(eventData) || GetData() is not { } unit) return;
        TooltipManager.Instance?.ShowTooltipDelayed(unit, new Vector3(eventData.Position, 0f), TooltipManager.DelayTime);
    }

    public override void PointerExit(PointerEventData eventData)
    {
        if (!CanTriggerExit(eventData) || IsTouchInput(eventData)) return;
        TooltipManager.Instance?.ResetTooltips();
    }
}
