namespace Velmorra.Engine.EventSystems;

/// <summary>A button or touch went down over this object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
