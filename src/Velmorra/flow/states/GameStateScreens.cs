using Velmorra.Core;
namespace Velmorra.Flow;

/// <summary>
/// Where the game states find the screen manager. The headless screen manager serves until a host installs the
/// interface's own; setting null restores a fresh headless one. Main thread only.
/// </summary>
public static class GameStateScreens
{
    private static readonly WorldLocal<IGameStateScreenManager> current = new(static () => new HeadlessStateScreenManager());
    /// <summary>The screen manager the state actors take when they are created.</summary>
    public static IGameStateScreenManager Current
    {
        get => current.Value;
        set => current.Value = value ?? new HeadlessStateScreenManager();
    }
}
