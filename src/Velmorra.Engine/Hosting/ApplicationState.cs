namespace Velmorra.Engine.Hosting;

/// <summary>Per-world application facts: where user data lives, how the process was started, quit requests.</summary>
public sealed class ApplicationState
{
    /// <summary>Directory for settings, saves and local services (one file per key).</summary>
    public string PersistentDataPath { get; set; } = LaunchOptions.DefaultDataDirectory();

    /// <summary>The options the process was started with (defaults in tests).</summary>
    public LaunchOptions LaunchOptions { get; set; } = new();

    /// <summary>True when no window exists (headless host).</summary>
    public bool IsHeadless { get; internal set; } = true;

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop after the current frame.</summary>
    public bool QuitRequested { get; internal set; }
}
