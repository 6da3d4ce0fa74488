namespace Velmorra.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/>, taken when all its conditions hold and, with an exit time, once the current
/// state's normalised time has reached <see cref="ExitTime"/> (counted over all passes of a looping state, so 0.5
/// waits for half of the first pass). A transition with neither conditions nor exit time is taken at once.
/// Transitions are instant: the destination starts a fresh pass, no blending.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state at which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Default false.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Needs the trigger <paramref name="trigger"/> (which taking the transition resets).</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(AnimatorConditionMode.If, trigger);

    /// <summary>Needs the bool <paramref name="parameter"/> to be <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
