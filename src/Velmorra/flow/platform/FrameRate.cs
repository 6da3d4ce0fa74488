using Velmorra.Engine.Hosting;

namespace Velmorra.Flow;

/// <summary>Makes the frame rate follow the display.</summary>
public static class FrameRate
{
    /// <summary>Sets the target frame rate to the refresh rate of the display's current mode and turns vertical sync
    /// off; a display without a usable refresh rate leaves the frame rate to the platform.</summary>
    public static void SetOptimal()
    {
        if (Optimal((uint)Math.Max(0, Screen.CurrentResolution.RefreshRate), 1) is not int rate) return;
        Application.TargetFrameRate = rate;
        Screen.VSyncCount = 0;
    }

    /// <summary>The lowest refresh rate taken as a display's own; below it (a display that reports none, read as 1 Hz
    /// by some back ends) the rate is unknown.</summary>
    public const int MinimumRate = 24;

    /// <summary>The refresh rate numerator / denominator, truncated (60000/1001 gives 59); null for a zero denominator
    /// or a rate below <see cref="MinimumRate"/>.</summary>
    public static int? Optimal(uint numerator, uint denominator)
    {
        if (denominator == 0) return null;
        uint rate = numerator / denominator;
        return rate is >= MinimumRate and <= int.MaxValue ? (int)rate : null;
    }
}
