using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named parameters, one current state whose clip plays
/// on the object and the children it names, and transitions between states.
/// <para>
/// Each frame (Update, scaled time unless <see cref="UseUnscaledTime"/>), in order: the default state is entered
/// when there is no current state; the transitions are tried once (any-state transitions first, then the current
/// state's, in the order added), and the first whose conditions hold (and whose exit time the current state reached
/// by the end of the last frame) is taken: the triggers it tests are reset and the destination starts a fresh pass;
/// then the current state advances by frame time × <see cref="Speed"/> × the state's speed, fires its clip's events
/// (rules on <see cref="ClipState"/>) to <see cref="EventFired"/> and the <see cref="IAnimationEventReceiver"/>s on
/// this object, and writes its pose. At most one transition is taken per frame. A trigger stays set until a
/// transition uses it or <see cref="ResetTrigger"/>. A non-looping state holds its last pose at its end.
/// </para>
/// Unknown parameter names and parameters of another type log a warning and change nothing (reads give 0 / false).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorState, ClipState> playbacks = [];
    private readonly Action<ClipState, AnimationEvent> fire;
    private AnimatorController? controller;
    private AnimatorParameterType[] types = [];
    private float[] values = [];
    private ClipState? current;
    private float speed = 1f;

    public Animator() => fire = Dispatch;

    /// <summary>The definition run; setting it resets the parameters to their defaults and leaves the current state,
    /// so the next frame enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = null;
            CurrentState = null;
            playbacks.Clear();
            parameterIndex.Clear();
            int n = value?.Parameters.Count ?? 0;
            types = new AnimatorParameterType[n];
            values = new float[n];
            for (int i = 0; i < n; i++)
            {
                var p = value!.Parameters[i];
                parameterIndex[p.Name] = i;
                types[i] = p.Type;
                values[i] = p.Type switch
                {
                    AnimatorParameterType.Bool or AnimatorParameterType.Trigger => p.DefaultValue != 0f ? 1f : 0f,
                    AnimatorParameterType.Int => MathF.Truncate(p.DefaultValue),
                    _ => p.DefaultValue,
                };
            }
        }
    }

    /// <summary>Multiplies every state's speed. NaN and infinities are ignored.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
        }
    }

    /// <summary>Advance with unscaled frame time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Every event fired by the current state's clip.</summary>
    public event Action<AnimatorState, AnimationEvent>? EventFired;

    /// <summary>The state playing, or null before the first frame (or without a controller).</summary>
    public AnimatorState? CurrentState { get; private set; }

    /// <summary>The current state's playback (time, normalised time), or null.</summary>
    public ClipState? CurrentPlayback => current;

    /// <summary>The current state's normalised time (0 without one).</summary>
    public float NormalizedTime => current?.NormalizedTime ?? 0f;

    /// <summary>True when the current state is named <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName) => CurrentState?.Name == stateName;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 && values[i] != 0f;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? values[i] : 0f;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? (int)values[i] : 0;
    }

    /// <summary>
    /// Makes <paramref name="stateName"/> the current state at once, starting a fresh pass at
    /// <paramref name="normalizedTime"/> (its events at that moment fire on the next advance), and writes its pose.
    /// An unknown name logs a warning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"[Animation] The animator on \"{GameObject.Name}\" has no state \"{stateName}\"");
            return;
        }

        Enter(state, normalizedTime);
    }

    /// <summary>One step of the frame order above with <paramref name="deltaTime"/> seconds; Update calls it with the
    /// frame time, tests and tools may call it to jump.</summary>
    public void Advance(float deltaTime)
    {
        if (controller == null) return;
        if (CurrentState == null)
        {
            if (controller.DefaultState == null) return;
            Enter(controller.DefaultState, null);
        }

        var next = FindTransition();
        if (next != null)
        {
            ConsumeTriggers(next);
            Enter(next.Destination, null);
        }

        var playback = current!;
        playback.Speed = speed * CurrentState!.Speed;
        int version = playback.Version;
        playback.Advance(deltaTime, fire);
        if (playback.Version == version && ReferenceEquals(playback, current)) playback.Binding?.Apply(playback.PoseTime);
    }

    protected override void Update() => Advance(UseUnscaledTime ? Context.Time.UnscaledDeltaTime : Context.Time.DeltaTime);

    private void Enter(AnimatorState state, float? normalizedTime)
    {
        if (!playbacks.TryGetValue(state, out var playback))
        {
            playback = new ClipState(state.ClipOrEmpty, state.Name);
            playbacks[state] = playback;
        }

        current?.Stop();
        CurrentState = state;
        current = playback;
        playback.Speed = speed * state.Speed;
        playback.Binding = ClipBinding.Bind(playback.Clip, Transform);
        playback.Start(normalizedTime);
        playback.Binding.Apply(playback.PoseTime);
    }

    private AnimatorTransition? FindTransition()
    {
        foreach (var t in controller!.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, CurrentState)) continue;
            if (Holds(t)) return t;
        }

        foreach (var t in CurrentState!.Transitions)
        {
            if (Holds(t)) return t;
        }

        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && current!.NormalizedTime < t.ExitTime) return false;
        foreach (var c in t.Conditions)
        {
            if (!parameterIndex.TryGetValue(c.Parameter, out int i)) return false;
            float v = values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (parameterIndex.TryGetValue(c.Parameter, out int i) && types[i] == AnimatorParameterType.Trigger) values[i] = 0f;
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        int i = Find(name, type);
        if (i >= 0) values[i] = type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (!parameterIndex.TryGetValue(name, out int i))
        {
            Log.Warning($"[Animation] Parameter \"{name}\" does not exist on the animator of \"{GameObject.Name}\"");
            return -1;
        }

        // A trigger reads like a bool.
        if (types[i] != type && !(type == AnimatorParameterType.Bool && types[i] == AnimatorParameterType.Trigger))
        {
            Log.Warning($"[Animation] Parameter \"{name}\" of the animator of \"{GameObject.Name}\" is a {types[i]}, not a {type}");
            return -1;
        }

        return i;
    }

    private void Dispatch(ClipState state, AnimationEvent e)
    {
        if (CurrentState != null) EventFired?.Invoke(CurrentState, e);
        AnimationEvents.Send(GameObject, e);
    }
}
