namespace Velmorra.Engine.EventSystems;

/// <summary>The press that went down on this object was released (wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
