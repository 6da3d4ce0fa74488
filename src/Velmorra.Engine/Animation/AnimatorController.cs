namespace Velmorra.Engine.Animation;

/// <summary>
/// The shared definition an <see cref="Animator"/> runs: parameters, states with their clips, and transitions.
/// Build it once (in code, like templates) and give it to any number of animators; each keeps its own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions from whatever state is current; tried before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state an animator enters first: the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a parameter; names are unique.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(name) != null) throw new ArgumentException($"The parameter \"{name}\" already exists.", nameof(name));
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    /// <summary>Adds a state; names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null) throw new ArgumentException($"The state \"{name}\" already exists.", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name) return s;
        }

        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name) return p;
        }

        return null;
    }
}
