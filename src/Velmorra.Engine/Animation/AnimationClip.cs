using Velmorra.Engine.Maths;

namespace Velmorra.Engine.Animation;

/// <summary>
/// Keyframed channels (positions, scales, rotations, alpha, colour, sprites) of an object and its children over
/// <see cref="Length"/> seconds, with events at given times. A clip is shared definition data: players keep their
/// own time, so one clip may play on many objects at once. Build it fully before it is first played.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> curves = [];
    private readonly List<SpriteTrack> spriteTracks = [];
    private readonly List<AnimationEvent> events = [];
    private float? length;

    public AnimationClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether playback wraps to the start at the end (and fires the clip's events again on every pass).</summary>
    public bool Loop { get; set; }

    /// <summary>
    /// Seconds of one pass. Unless set, the time of the last key or event of any channel (0 for an empty clip).
    /// Negative and non-finite values are refused (set 0 for a clip that only fires its events).
    /// </summary>
    public float Length
    {
        get => length ?? ContentEnd();
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "A clip's length is a finite number of seconds, 0 or more.");
            length = value;
        }
    }

    public IReadOnlyList<CurveBinding> Curves => curves;

    public IReadOnlyList<SpriteTrack> SpriteTracks => spriteTracks;

    /// <summary>The events sorted by time; events at one time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Animates <paramref name="property"/> of the object at <paramref name="path"/> ("" for the animated object)
    /// with <paramref name="curve"/>; a second curve for the same channel replaces the first.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        curves.RemoveAll(c => c.Path == path && c.Property == property);
        curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>Swaps the sprite of the object at <paramref name="path"/> at the given keys; replaces an earlier track of that path.</summary>
    public AnimationClip SetSprites(string path, params SpriteKeyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        spriteTracks.RemoveAll(t => t.Path == path);
        spriteTracks.Add(new SpriteTrack(path, keys));
        return this;
    }

    /// <summary>Adds an event, kept in time order after events of the same time.</summary>
    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > animationEvent.Time) index--;
        events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds the event <paramref name="functionName"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    private float ContentEnd()
    {
        float end = 0f;
        foreach (var c in curves)
        {
            if (c.Curve.Length > 0) end = MathF.Max(end, c.Curve[c.Curve.Length - 1].Time);
        }

        foreach (var t in spriteTracks)
        {
            if (t.Keys.Count > 0) end = MathF.Max(end, t.Keys[^1].Time);
        }

        if (events.Count > 0) end = MathF.Max(end, events[^1].Time);
        return end;
    }
}
