using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.Engine.Animation;

/// <summary>
/// Plays named clips on its object and the children the clips name; playing one clip stops the others. Each frame
/// (Update, scaled time unless <see cref="UseUnscaledTime"/>) the playing clip advances, fires its events (rules on
/// <see cref="ClipState"/>) to <see cref="EventFired"/> and to the <see cref="IAnimationEventReceiver"/>s on this
/// object, then writes its channels. A non-looping clip stops at its end and holds its last pose. An inactive or
/// disabled player does not advance; it continues where it was when it runs again.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private readonly List<ClipState> states = [];
    private readonly Action<ClipState, AnimationEvent> fire;
    private int advanceSerial;
    private bool advancing;

    public ClipPlayer() => fire = Dispatch;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayOnEnable"/> use; it is added when first played.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the player becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Advance with unscaled frame time (menus that run while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Every event fired by a clip of this player, before the receivers on the object hear it.</summary>
    public event Action<ClipState, AnimationEvent>? EventFired;

    /// <summary>The clips held, in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => states;

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in states)
            {
                if (s.IsPlaying) return true;
            }

            return false;
        }
    }

    /// <summary>The playback of the clip named <paramref name="name"/>, or null.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var s in states)
            {
                if (s.Name == name) return s;
            }

            return null;
        }
    }

    /// <summary>Holds <paramref name="clip"/> under <paramref name="name"/> (default: the clip's name), replacing
    /// (and stopping) a clip held under that name.</summary>
    public ClipState AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        var old = this[name];
        if (old != null)
        {
            old.Stop();
            states.Remove(old);
        }

        var state = new ClipState(clip, name);
        states.Add(state);
        return state;
    }

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlayingClip(string name) => this[name]?.IsPlaying ?? false;

    /// <summary>Plays <see cref="Clip"/> (see <see cref="Play(string)"/>); false without one.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        if (this[Clip.Name]?.Clip != Clip) AddClip(Clip);
        return Play(Clip.Name);
    }

    /// <summary>
    /// Stops every other clip and starts a fresh pass of <paramref name="name"/> from its start (also when it was
    /// already playing), writing its start pose at once; its start events fire on the next advance. False, with a
    /// warning, when no clip has that name.
    /// </summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Warning($"[Animation] \"{GameObject.Name}\" has no clip \"{name}\"");
            return false;
        }

        foreach (var other in states)
        {
            if (!ReferenceEquals(other, state) && other.IsPlaying) other.Stop();
        }

        state.Binding = ClipBinding.Bind(state.Clip, Transform);
        state.Start();
        state.StartedInAdvance = advancing ? advanceSerial : -1;
        state.Binding.Apply(state.PoseTime);
        return true;
    }

    /// <summary>Stops and rewinds every clip (poses stay as they are).</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            if (s.IsPlaying) s.Stop();
        }
    }

    /// <summary>Stops and rewinds the clip named <paramref name="name"/>.</summary>
    public void Stop(string name) => this[name]?.Stop();

    /// <summary>Writes the pose of the playing clip at its current time, firing nothing (after a scrub).</summary>
    public void Sample()
    {
        foreach (var s in states)
        {
            if (s.IsPlaying) s.Binding?.Apply(s.PoseTime);
        }
    }

    /// <summary>Advances the playing clip by <paramref name="deltaTime"/> seconds: events, then the pose. Update calls
    /// it with the frame time; tests and tools may call it to jump.</summary>
    public void Advance(float deltaTime)
    {
        advanceSerial++;
        advancing = true;
        try
        {
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];

                // A clip played by an event handler during this advance starts with the next one.
                if (!s.IsPlaying || s.StartedInAdvance == advanceSerial) continue;
                int version = s.Version;
                s.Advance(deltaTime, fire);
                if (s.Version == version) s.Binding?.Apply(s.PoseTime);
            }
        }
        finally
        {
            advancing = false;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void Update() => Advance(UseUnscaledTime ? Context.Time.UnscaledDeltaTime : Context.Time.DeltaTime);

    private void Dispatch(ClipState state, AnimationEvent e)
    {
        EventFired?.Invoke(state, e);
        AnimationEvents.Send(GameObject, e);
    }
}
