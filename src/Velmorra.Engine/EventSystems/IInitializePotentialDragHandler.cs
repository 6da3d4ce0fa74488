namespace Velmorra.Engine.EventSystems;

/// <summary>A press landed on this drag handler; a drag may follow (sent on the press).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
