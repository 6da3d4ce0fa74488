using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>Data of an event: which event system sent it, and whether a handler marked it used.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    /// <summary>Set by a handler that consumed the event (informational; dispatch does not stop on it).</summary>
    public bool Used { get; private set; }

    /// <summary>The event system's selection when the event was made.</summary>
    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
