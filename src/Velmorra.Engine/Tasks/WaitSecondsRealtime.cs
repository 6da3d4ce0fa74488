namespace Velmorra.Engine.Tasks;

/// <summary>Yield: like <see cref="WaitSeconds"/> on unscaled real time, so it runs on while the time scale is 0.</summary>
public sealed class WaitSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
