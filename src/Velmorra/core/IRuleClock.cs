namespace Velmorra.Core;

/// <summary>Today's date as the daily challenge sees it. Served by the online date service.</summary>
public interface IRuleClock
{
    /// <summary>The current date and time (the game service's, else the device's).</summary>
    DateTime GetToday();
}
