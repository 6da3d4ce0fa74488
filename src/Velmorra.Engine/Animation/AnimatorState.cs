namespace Velmorra.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip (none for an empty state, which ends at once) played at <see cref="Speed"/>.</summary>
public sealed class AnimatorState
{
    private static readonly AnimationClip Empty = new("(empty)") { Length = 0f };
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; set; }

    /// <summary>The transitions out of this state, tried in order after the controller's any-state transitions.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal AnimationClip ClipOrEmpty => Clip ?? Empty;

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; chain its conditions.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }
}
