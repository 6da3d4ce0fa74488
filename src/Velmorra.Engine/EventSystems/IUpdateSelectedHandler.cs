namespace Velmorra.Engine.EventSystems;

/// <summary>Sent to the selection once every frame.</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
