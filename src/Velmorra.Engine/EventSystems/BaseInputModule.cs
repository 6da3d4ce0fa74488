using Velmorra.Engine.Objects;

namespace Velmorra.Engine.EventSystems;

/// <summary>Turns device input into events. The event system on the same object runs <see cref="Process"/> once a frame.</summary>
public abstract class BaseInputModule : Behaviour
{
    public EventSystem? EventSystem => GetComponent<EventSystem>();

    /// <summary>Reads input and sends this frame's events.</summary>
    public abstract void Process();

    /// <summary>True when the pointer with this id is over an object.</summary>
    public abstract bool IsPointerOverGameObject(int pointerId);

    /// <summary>Called when the event system starts running this module.</summary>
    public virtual void ActivateModule()
    {
    }

    /// <summary>Called when the event system stops running this module (it, or the event system, was disabled).</summary>
    public virtual void DeactivateModule()
    {
    }
}
