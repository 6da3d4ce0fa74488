namespace Velmorra.Engine.EventSystems;

/// <summary>The pointer moved beyond the drag threshold while pressed.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
