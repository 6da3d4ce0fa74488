namespace Velmorra.Flow;

/// <summary>
/// The manager of the platform's game service, reached through the manager registry. Every store and
/// game-service question goes through its <see cref="Service"/>.
/// </summary>
/// <remarks>
/// Its base (the registry's manager component) and its <c>Init</c>, which picks the service and installs the
/// proxy, join when the engine's components and the registry land.
/// </remarks>
public partial class GameServiceManager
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
}
