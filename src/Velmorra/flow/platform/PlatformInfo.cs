namespace Velmorra.Flow;

/// <summary>
/// The running platform: the desktop player of the operating system the process runs on. Tests may set another
/// (<see cref="Current"/>) to see how platform-dependent pieces behave elsewhere, and reset it with null.
/// </summary>
public static class PlatformInfo
{
    private static RuntimePlatform? overridden;

    /// <summary>The platform the platform tests answer for.</summary>
    public static RuntimePlatform Current
    {
        get => overridden ?? Detected;
        set => overridden = value;
    }

    /// <summary>The desktop player of this operating system.</summary>
    public static RuntimePlatform Detected =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Goes back to the detected platform.</summary>
    public static void Reset() => overridden = null;

    public static bool IsEditor(RuntimePlatform p) => p is RuntimePlatform.WindowsEditor or RuntimePlatform.LinuxEditor or RuntimePlatform.OSXEditor;

    public static bool IsPc(RuntimePlatform p) => p is RuntimePlatform.WindowsPlayer or RuntimePlatform.LinuxPlayer or RuntimePlatform.OSXPlayer or RuntimePlatform.tvOS;
}
