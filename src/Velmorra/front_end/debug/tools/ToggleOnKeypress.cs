using Velmorra.Core;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool for objects that should hide on demand: the first instance to start makes a master object
/// ("ToggleOnKeyPress") that alone listens; Z hides every listed object and U shows them all again. Every other
/// instance lists itself when it starts and leaves the list when destroyed; the master is never listed.
/// </summary>
public sealed class ToggleOnKeypress : Behaviour
{
    public const string masterName = "ToggleOnKeyPress";

    private static ToggleOnKeypress? master
    {
        get => PerWorld<WorldState>.Current.master;
        set => PerWorld<WorldState>.Current.master = value;
    }

    private static List<ToggleOnKeypress> listed => PerWorld<WorldState>.Current.listed;

    /// <summary>The instance that reacts to the keys, or null.</summary>
    public static ToggleOnKeypress? Master => master;

    /// <summary>The instances that Z and U hide and show.</summary>
    public static IReadOnlyList<ToggleOnKeypress> Listed => listed;

    private bool isMaster;

    protected override void Start()
    {
        if (isMaster) return;
        if (master == null)
        {
            var holder = new GameObject(masterName);
            master = holder.AddComponent<ToggleOnKeypress>();
            master.isMaster = true;
        }

        AddDeactivated(this);
    }

    /// <summary>Lists an instance (once); the master is never listed.</summary>
    public static void AddDeactivated(ToggleOnKeypress instance)
    {
        if (instance.isMaster || listed.Contains(instance)) return;
        listed.Add(instance);
    }

    protected override void OnDestroy()
    {
        listed.Remove(this);
        if (master == this) master = null;
    }

    protected override void Update()
    {
        if (!isMaster) return;
        if (Input.GetKeyDown(KeyCode.Z)) SetAll(false);
        else if (Input.GetKeyDown(KeyCode.U)) SetAll(true);
    }

    /// <summary>Hides or shows every listed object.</summary>
    public static void SetAll(bool active)
    {
        foreach (var instance in listed.ToArray()) instance.GameObject.SetActive(active);
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public readonly List<ToggleOnKeypress> listed = new();
        public ToggleOnKeypress? master;
    }
}
