using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// The one-time set-up of the services, called by the start-up scene, the main menu and the game scene: the input
/// manager, the analytics hook, the statistics and the game-service manager.
/// </summary>
public static class GameServiceHelper
{
    private static bool initialized
    {
        get => PerWorld<WorldState>.Current.initialized;
        set => PerWorld<WorldState>.Current.initialized = value;
    }

    /// <summary>Whether the set-up ran (successfully or not).</summary>
    public static bool IsInitialized => initialized;

    /// <summary>
    /// Once per world: the set-up in order. A failure is logged as a warning and gives false; since the flag is set
    /// first, later calls give true without trying again.
    /// </summary>
    public static bool InitServices(IGameFlowHost? host = null)
    {
        if (initialized) return true;
        initialized = true;
        try
        {
            (host ?? GameFlowHost.Current).InitInputManager();
            GameAnalytics.Init();
            GameStats.Init();

            // The start-up scene signs in first; a game started without it (a test host, a scene opened directly)
            // still gets its store and game service, so no achievement is dropped for want of a sign-in.
            if (MobilePlatform.Cloud == MobilePlatform.CloudProgress.UNINITIALIZED && MobilePlatform.Games == MobilePlatform.GamesServiceMode.UNINITIALIZED) MobilePlatform.LoginAsync(null);
            OvManagerProvider.Get<GameServiceManager>();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("[GameServiceHelper] Could not initialize Services!\n" + e);
            return false;
        }
    }

    /// <summary>Always true.</summary>
    public static bool InitLoading() => true;

    /// <summary>Always false.</summary>
    public static bool IsLoading() => false;

    /// <summary>Brings the achievement table up to date; a failure is logged as a warning.</summary>
    public static void InitGameAchievements()
    {
        try
        {
            GameAchievements.Init();
        }
        catch (Exception e)
        {
            Log.Warning("[GameServiceHelper] Could not initialize GameAchievements!\n" + e);
        }
    }

    /// <summary>Forgets the set-up, for a test host.</summary>
    internal static void Reset() => initialized = false;

    // What one world keeps.
    private sealed class WorldState
    {
        public bool initialized;
    }
}
