using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>Shows the card tooltip of the unit behind its view on hover; refuses the enter without a unit.</summary>
public class TooltipFollowerTrigger : TooltipTriggerBase
{
    /// <summary>Where the unit comes from: the board view's or the event view's unit.</summary>
    public Func<BoardFollower?>? dataSource;

    public BoardFollower? GetData() => dataSource?.Invoke();

    public override bool CanTriggerEnter(PointerEventData eventData) => GetData() != null && base.CanTriggerEnter(eventData);

    public override void StartHover(Vector3 screenPos)
    {
        if (GetData() is { } unit) TooltipManager.Instance?.ShowTooltip(unit, screenPos);
    }

    public override void StopHover() => TooltipManager.Instance?.HideTooltip();
}
