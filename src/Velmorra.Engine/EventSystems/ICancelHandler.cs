namespace Velmorra.Engine.EventSystems;

/// <summary>The cancel action was pressed while this object was selected.</summary>
public interface ICancelHandler : IEventSystemHandler
{
    void OnCancel(BaseEventData eventData);
}
