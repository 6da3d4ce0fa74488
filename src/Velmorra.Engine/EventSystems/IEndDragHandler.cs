namespace Velmorra.Engine.EventSystems;

/// <summary>The drag ended (release, or the event system was disabled).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
