using Velmorra.Engine.Objects;

namespace Velmorra.Core;

/// <summary>
/// Base of the managers that live on the registry's persistent object (<see cref="OvManagerProvider"/>).
/// </summary>
public abstract class OvAbstractManager : Behaviour
{
    /// <summary>Called once by the registry when it first hands the manager out, after the manager's object exists.
    /// Does nothing here.</summary>
    public virtual void Init()
    {
    }
}
