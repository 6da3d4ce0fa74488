namespace Velmorra.Engine.Animation;

/// <summary>
/// The playback of one clip on one player: time, speed and whether it plays. Owned by a <see cref="ClipPlayer"/>
/// (one per clip it holds) or an <see cref="Animator"/> (its current state).
/// <para>
/// Time rules. <see cref="Time"/> counts seconds from the clip's start; a looping clip keeps counting past its
/// length (pass n runs from n × length to (n + 1) × length), so <see cref="NormalizedTime"/> of 2.25 is a quarter
/// into the third pass; a non-looping clip stops at its length (or at 0 when played backwards). Each advance moves
/// the time by frame time × speed; a negative speed plays backwards, and a pass played backwards starts at the
/// clip's length.
/// </para>
/// <para>
/// Event rules. Every event fires exactly once per pass, when an advance moves the time onto or past it; in one
/// advance events fire in the order the playback meets them (time order, then the order they were added; reversed
/// when playing backwards), and a long advance that spans several passes of a looping clip fires each pass in turn.
/// A fresh start (play, or entering an animator state) includes its start moment, so events at time 0 fire on the
/// first advance, even when the speed is 0; after that an advance fires the events after its start time up to and
/// including its end time. An event at the clip's length fires as the pass ends; on a looping clip the next pass's
/// events at time 0 follow at once. Setting <see cref="Time"/> or <see cref="NormalizedTime"/> is a jump (scrub):
/// it fires nothing, and the next advance continues from the new time, not including it. When an event handler
/// plays, stops or scrubs the playback, the rest of that advance's events are dropped.
/// </para>
/// </summary>
public sealed class ClipState
{
    private const int MaxPassesPerAdvance = 64;

    private double time;
    private float speed = 1f;
    private bool startPending;

    internal ClipState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public AnimationClip Clip { get; }

    /// <summary>The name the player knows the clip by.</summary>
    public string Name { get; }

    /// <summary>Playback rate: 1 normal, 2 twice as fast, negative backwards, 0 holds. NaN and infinities are ignored.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value)) speed = value;
        }
    }

    /// <summary>Seconds of one pass (the clip's length).</summary>
    public float Length => Clip.Length;

    /// <summary>True when the clip loops and has a length (a clip of length 0 plays once).</summary>
    public bool IsLooping => Clip.Loop && Clip.Length > 0f;

    /// <summary>True from a start until a non-looping pass ends or the player stops it.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds from the clip's start (see the time rules); setting it jumps without firing events.
    /// A non-looping clip keeps it within [0, length].</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            if (!float.IsFinite(value)) return;
            time = IsLooping ? value : Math.Clamp(value, 0f, Length);
            startPending = false;
            Version++;
        }
    }

    /// <summary><see cref="Time"/> over the length (1 for an ended clip of length 0); setting it jumps like <see cref="Time"/>.</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Length;
            if (length > 0f) return (float)(time / length);
            return IsPlaying && startPending ? 0f : 1f;
        }

        set
        {
            if (float.IsFinite(value)) Time = value * Length;
        }
    }

    /// <summary>The time within the current pass: where the channels are sampled.</summary>
    public float PoseTime
    {
        get
        {
            float length = Length;
            if (!IsLooping) return (float)Math.Clamp(time, 0.0, length);
            double within = time % length;
            if (within < 0) within += length;
            return (float)within;
        }
    }

    /// <summary>Changes whenever playback is started, stopped or scrubbed; an advance that sees it change stops firing.</summary>
    internal int Version { get; private set; }

    internal ClipBinding? Binding { get; set; }

    /// <summary>The player's advance during which this playback was started, or -1.</summary>
    internal int StartedInAdvance { get; set; } = -1;

    /// <summary>Starts a fresh pass at the start (time 0, or the length when the speed is negative), or at
    /// <paramref name="normalizedTime"/> when given; the start moment's events fire on the next advance.</summary>
    internal void Start(float? normalizedTime = null)
    {
        float length = Length;
        time = normalizedTime is float n && float.IsFinite(n)
            ? (IsLooping ? n * length : Math.Clamp(n * length, 0f, length))
            : (speed < 0f ? length : 0.0);
        startPending = true;
        IsPlaying = true;
        Version++;
    }

    /// <summary>Stops and rewinds to 0.</summary>
    internal void Stop()
    {
        IsPlaying = false;
        startPending = false;
        time = 0;
        Version++;
    }

    /// <summary>
    /// Moves the time by <paramref name="deltaTime"/> × <see cref="Speed"/> and fires the events met (see the event
    /// rules) through <paramref name="fire"/>. A non-looping clip that reaches its end stops playing.
    /// </summary>
    internal void Advance(float deltaTime, Action<ClipState, AnimationEvent> fire)
    {
        if (!IsPlaying) return;
        double step = float.IsFinite(deltaTime) ? (double)deltaTime * speed : 0.0;
        double length = Length;
        bool looping = IsLooping;
        double t0 = time;
        double t1 = t0 + step;
        bool ended = false;
        if (!looping)
        {
            if (step >= 0 && t1 >= length)
            {
                t1 = length;
                ended = true;
            }
            else if (step < 0 && t1 <= 0)
            {
                t1 = 0;
                ended = true;
            }
        }

        bool inclusive = startPending;
        startPending = false;
        time = t1;
        int version = Version;
        var events = Clip.Events;
        if (events.Count > 0)
        {
            if (step >= 0) FireForward(events, t0, t1, inclusive, looping, length, fire, version);
            else FireBackward(events, t0, t1, inclusive, looping, length, fire, version);
        }

        if (ended && Version == version) IsPlaying = false;
    }

    private void FireForward(IReadOnlyList<AnimationEvent> events, double t0, double t1, bool inclusive, bool looping, double length, Action<ClipState, AnimationEvent> fire, int version)
    {
        long first = looping ? (long)Math.Floor(t0 / length) : 0;
        long last = looping ? (long)Math.Floor(t1 / length) : 0;
        first = Math.Max(first, last - MaxPassesPerAdvance);
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + Math.Min(events[i].Time, length);
                if (at > t1) break;
                if (at < t0 || (at == t0 && !inclusive)) continue;
                fire(this, events[i]);
                if (Version != version) return;
            }
        }
    }

    private void FireBackward(IReadOnlyList<AnimationEvent> events, double t0, double t1, bool inclusive, bool looping, double length, Action<ClipState, AnimationEvent> fire, int version)
    {
        // Played backwards a pass k holds the times in (k × length, (k + 1) × length]: its start is its end.
        long first = looping ? (long)Math.Ceiling(t0 / length) - 1 : 0;
        long last = looping ? (long)Math.Ceiling(t1 / length) - 1 : 0;
        last = Math.Max(last, first - MaxPassesPerAdvance);
        for (long pass = first; pass >= last; pass--)
        {
            double start = pass * length;
            for (int i = events.Count - 1; i >= 0; i--)
            {
                double at = start + Math.Min(events[i].Time, length);
                if (at < t1) break;
                if (at > t0 || (at == t0 && !inclusive)) continue;
                fire(this, events[i]);
                if (Version != version) return;
            }
        }
    }
}
