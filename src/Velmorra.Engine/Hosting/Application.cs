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

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => EngineContext.Current.Application.QuitRequested = true;
}
