namespace Velmorra.Engine.Hosting;

/// <summary>Facade over the current world's <see cref="ApplicationState"/>.</summary>
public static class Application
{
    /// <summary>Directory for settings, saves and local services.</summary>
    public static string PersistentDataPath => EngineContext.Current.Application.PersistentDataPath;

    /// <summary>True when running without a window.</summary>
    public static bool IsHeadless => EngineContext.Current.Application.IsHeadless;

    /// <summary>The options the process was started with.</summary>
    public static LaunchOptions LaunchOptions => EngineContext.Current.Application.LaunchOptions;

    /// <summary>Frames a second the host aims for (-1: as fast as the back end goes).</summary>
    public static int TargetFrameRate
    {
        get => EngineContext.Current.Devices.TargetFrameRate;
        set => EngineContext.Current.Devices.TargetFrameRate = value;
    }

    /// <summary>Opens an absolute http/https or a mailto: link with the system's handler (never through a shell);
    /// anything else is refused with a warning. True when a handler was started.</summary>
    public static bool OpenURL(string url) => Input.LinkOpener.Open(url);

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => EngineContext.Current.Application.QuitRequested = true;
}
