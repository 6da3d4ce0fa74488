namespace Velmorra.Engine.EventSystems;

/// <summary>Press and release on this same object, with no drag between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
