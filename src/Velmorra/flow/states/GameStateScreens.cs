namespace Velmorra.Flow;

/// <summary>
/// Where the game states find the screen manager. The headless screen manager serves until a host installs the
/// interface's own; setting null restores a fresh headless one. Main thread only.
/// </summary>
public static class GameStateScreens
{
    private static IGameStateScreenManager current = new HeadlessStateScreenManager();

    /// <summary>The screen manager the state actors take when they are created.</summary>
    public static IGameStateScreenManager Current
    {
        get => current;
        set => current = value ?? new HeadlessStateScreenManager();
    }
}
