namespace Velmorra.Engine.EventSystems;

/// <summary>The submit action was pressed while this object was selected.</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmit(BaseEventData eventData);
}
