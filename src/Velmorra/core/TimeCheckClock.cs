namespace Velmorra.Core;

/// <summary>
/// The rule formulas' clock served by <see cref="TimeCheck"/> (the game service's date, cached, else the device's
/// UTC clock). Installed with <c>RuleServices.Clock = TimeCheckClock.Instance</c> when the game starts.
/// </summary>
public sealed class TimeCheckClock : IRuleClock
{
    /// <summary>The one clock.</summary>
    public static readonly TimeCheckClock Instance = new();

    private TimeCheckClock()
    {
    }

    /// <inheritdoc cref="TimeCheck.GetToday"/>
    public DateTime GetToday() => TimeCheck.GetToday();
}
