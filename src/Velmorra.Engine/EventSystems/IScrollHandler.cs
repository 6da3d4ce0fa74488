namespace Velmorra.Engine.EventSystems;

/// <summary>The wheel moved over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
