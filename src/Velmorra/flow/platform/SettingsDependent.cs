using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>
/// As <see cref="PlatformDependent"/>, but an action's platform test is used only when <see cref="ApplyAction.usePlatform"/>
/// is set (the match is true otherwise); the match is logged as "Apply: True" or "Apply: False" before
/// <see cref="ApplyAction.applyToAllExceptAbove"/> inverts it.
/// </summary>
public class SettingsDependent : Behaviour
{
    /// <summary>One action, in declaration order of its fields.</summary>
    public class ApplyAction
    {
        public bool usePlatform;
        public RuntimePlatform onPlatform;
        public bool applyToAllExceptAbove;
        public PlatformDependentAction applyAction;
    }

    public ApplyAction[] actions = [];

    protected override void Start()
    {
        foreach (var action in actions)
        {
            bool match = !action.usePlatform || PlatformInfo.Current == action.onPlatform;
            Log.Info("Apply: " + (match ? "True" : "False"));
            if (match != action.applyToAllExceptAbove && PlatformDependent.DoAction(action.applyAction, GameObject)) return;
        }
    }
}
