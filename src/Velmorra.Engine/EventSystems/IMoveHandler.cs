namespace Velmorra.Engine.EventSystems;

/// <summary>A navigation move (with its repeat) while this object was selected.</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}
