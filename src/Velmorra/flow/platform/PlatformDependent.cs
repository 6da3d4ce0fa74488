using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>
/// Switches its own object on or off, or removes it, depending on the running platform: when the component starts,
/// each action in order applies when the platform equals <see cref="ApplyAction.onPlatform"/> (or, with
/// <see cref="ApplyAction.applyToAllExceptAbove"/>, when it differs); a Remove ends the walk.
/// </summary>
public class PlatformDependent : Behaviour
{
    /// <summary>One action, in declaration order of its fields.</summary>
    public class ApplyAction
    {
        public RuntimePlatform onPlatform;
        public bool applyToAllExceptAbove;
        public PlatformDependentAction applyAction;
    }

    public ApplyAction[] actions = [];

    protected override void Start()
    {
        foreach (var action in actions)
        {
            bool applies = (PlatformInfo.Current == action.onPlatform) != action.applyToAllExceptAbove;
            if (applies && DoAction(action.applyAction, GameObject)) return;
        }
    }

    /// <summary>Does one action to <paramref name="target"/>; true when it removed the object.</summary>
    public static bool DoAction(PlatformDependentAction action, GameObject target)
    {
        switch (action)
        {
            case PlatformDependentAction.Deactivate:
                target.SetActive(false);
                return false;
            case PlatformDependentAction.Activate:
                target.SetActive(true);
                return false;
            case PlatformDependentAction.Remove:
                Destroy(target);
                return true;
            default:
                return false;
        }
    }
}
