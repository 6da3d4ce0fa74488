using Velmorra.Core;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The scene's tooltip manager, reached through <see cref="Instance"/>. Its lock count pairs with the screen
/// manager's interface lock: while it is above 0 no tooltip opens.
/// </summary>
public partial class TooltipManager : Behaviour
{
    private sealed class Slot
    {
        public TooltipManager? instance;
    }

    private int lockCount;

    /// <summary>The manager of the running scene, or null.</summary>
    public static TooltipManager? Instance
    {
        get
        {
            var manager = PerWorld<Slot>.Current.instance;
            return IsAlive(manager) ? manager : null;
        }

        private set => PerWorld<Slot>.Current.instance = value;
    }

    /// <summary>Whether at least one lock is held.</summary>
    public bool IsLocked => lockCount > 0;

    /// <summary>Takes one lock; the first hides any open tooltip.</summary>
    public void Lock()
    {
        if (lockCount == 0) OnLocked();
        lockCount++;
    }

    /// <summary>Releases one lock; nothing when none is held.</summary>
    public void Unlock()
    {
        if (lockCount > 0) lockCount--;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PerWorld<Slot>.Current.instance, this)) Instance = null;
    }

    private partial void OnLocked();
}
