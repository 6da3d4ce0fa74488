namespace Velmorra.Engine.Tasks;

/// <summary>Yield: resume on the first later frame where the scaled time since the yield reaches <see cref="Seconds"/>
/// (0 or less: the next frame; never while the time scale is 0). Instances may be cached and reused.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
