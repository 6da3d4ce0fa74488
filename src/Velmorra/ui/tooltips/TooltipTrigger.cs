using System.Numerics;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>Shows the text tooltip of <see cref="text"/> on hover, and on touch when <see cref="showOnTouch"/> is set.</summary>
public class TooltipTrigger : TooltipTriggerBase
{
    public string text = "";
    public bool showOnTouch = true;

    public override void PointerEnter(PointerEventData eventData)
    {
        if ((!IsTouchInput(eventData) || showOnTouch) && CanTriggerEnter(eventData)) StartHover(new Vector3(eventData.Position, 0f));
    }

    public override void StartHover(Vector3 screenPos) => TooltipManager.Instance?.ShowTooltip(text, screenPos);

    public override void StopHover() => TooltipManager.Instance?.HideTooltip();
}
