namespace Velmorra.Engine.Animation;

/// <summary>A moment of a clip: fired once per pass when playback reaches <see cref="Time"/> (see <see cref="ClipState"/>).</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        ArgumentNullException.ThrowIfNull(functionName);
        Time = float.IsFinite(time) && time > 0f ? time : 0f;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the clip's start; kept within [0, clip length] when fired.</summary>
    public float Time { get; }

    /// <summary>What the moment is ("OnResolved", "OnDone", a sound name...): receivers switch on it.</summary>
    public string FunctionName { get; }

    public string? StringParameter { get; init; }

    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public override string ToString() => $"{FunctionName}@{Time}";
}
