using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>
/// The manager of the platform's game service, reached through the manager registry. Every store and
/// game-service question goes through its <see cref="Service"/>.
/// </summary>
/// <remarks>
/// Reached through <c>OvManagerProvider.Get&lt;GameServiceManager&gt;()</c>; created and initialised once per process.
/// </remarks>
public class GameServiceManager : OvAbstractManager
{
    /// <summary>The game services a build can use.</summary>
    public enum GameService
    {
        Unknown = 0,
        None = 1,
        Steam = 2,
        Itch = 3,
        Switch = 4,
        PS4 = 5,
        XBoxOne = 6,
        WindowsXbox = 7,
        GooglePlayStore = 8,
        AppleGameCenter = 9,
    }

    /// <summary>The service in use.</summary>
    public GameService CurrentGameService { get; internal set; }

    /// <summary>The proxy in use; null before the manager is initialised.</summary>
    public IGameServiceProxy? Service { get; internal set; }

    /// <summary>Runs once when the registry creates the manager: selects the service and installs and initialises its proxy.</summary>
    public override void Init()
    {
        base.Init();
        CurrentGameService = ConnectToService();
        Service = GetGameService();
        Service?.Init();
    }

    /// <summary>The proxy to install: the phone's, served on this desktop by the local mobile services.</summary>
    public virtual IGameServiceProxy? GetGameService() => new GameServiceProxyGooglePlay();

    /// <summary>The proxy of the registry's manager, or null without an engine world or a proxy.</summary>
    public static IGameServiceProxy? TryGetService() =>
        Engine.Hosting.EngineContext.CurrentOrNull == null ? null : OvManagerProvider.Get<GameServiceManager>().Service;

    /// <summary>The service this build connects to.</summary>
    public GameService ConnectToService() => GameService.GooglePlayStore;
}
