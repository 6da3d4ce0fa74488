using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;

namespace Velmorra.Flow;

/// <summary>
/// The one place where the game talks to the native mobile services: the start-up of the cloud store (a first
/// synchronisation, retried up to 5 times) and of the game service (sign-in, then achievements and leaderboards),
/// the synchronisation after each save write (only once the first one succeeded), achievement state and unlocks,
/// the native achievements screen and the one daily leaderboard.
/// </summary>
/// <remarks>
/// The state lives for the whole process (one engine world; each test host has its own). The services are
/// <see cref="Services"/>: the local services in the data directory unless a host sets others. Main thread only.
/// </remarks>
public static class MobilePlatform
{
    public enum CloudProgress
    {
        UNINITIALIZED = 0,
        RUNNING_FIRST_SYNC = 1,
        READY = 2,
        DISABLED = 3,
    }

    public enum GamesServiceMode
    {
        UNINITIALIZED = 0,
        INITIALIZING = 1,
        READY = 2,
        DISABLED = 3,
    }

    /// <summary>The most scores one leaderboard query returns.</summary>
    public const int scoreQuerySize = 30;

    private static State S => PerWorld<State>.Current;

    /// <summary>The native services; the local ones in the data directory unless set.</summary>
    public static INativeMobileServices Services
    {
        get => S.services ??= new LocalMobileServices(DataDirectory(), () => DateTime.Now, Environment.UserName is { Length: > 0 } name ? name : "Player");
        set => S.services = value;
    }

    public static CloudProgress Cloud => S.cloud;

    public static GamesServiceMode Games => S.games;

    public static int CloudAttempts => S.cloudAttempts;

    /// <summary>The first synchronisation has settled, either way.</summary>
    public static bool IsInitialized => S.cloud is CloudProgress.READY or CloudProgress.DISABLED;

    public static bool IsCloudInitialized => IsInitialized;

    public static bool IsGamesServicesInitialized
    {
        get
        {
            Log.Info("CHECKING games=" + S.games);
            return S.games == GamesServiceMode.READY;
        }
    }

    /// <summary>Asks the store to synchronise, only once the first synchronisation succeeded.</summary>
    public static void CloudSynchronize()
    {
        if (S.cloud != CloudProgress.READY) return;
        Log.Info("CloudSynchronize called");
        Services.Synchronize(null);
    }

    /// <summary>Starts the store's first synchronisation and the sign-in, each only once; the callback runs after the next achievements load.</summary>
    public static void LoginAsync(Action? onGamesServicesReady)
    {
        var s = S;
        s.handlersInstalled = true;
        s.onGamesServicesReadyStatic = onGamesServicesReady;
        Log.Info("MobilePlatform cloud=" + s.cloud + " games=" + s.games);
        if (s.cloud == CloudProgress.UNINITIALIZED)
        {
            s.cloud = CloudProgress.RUNNING_FIRST_SYNC;
            Log.Info("CLOUD SERVICES SYNC STARTED");
            s.cloudAttempts = 5;
            Services.Synchronize(FirstTimeSynchronizeCallback);
        }

        LoginAsyncGamesServices();
    }

    /// <summary>Signs in again after the game service was disabled.</summary>
    public static void LoginAsyncForced(Action? onGamesServicesReady)
    {
        if (S.games == GamesServiceMode.DISABLED) S.games = GamesServiceMode.UNINITIALIZED;
        LoginAsync(onGamesServicesReady);
    }

    /// <summary>Whether the game service reported the achievement completed (or it was unlocked since); false before the first sign-in.</summary>
    public static bool IsAchievementUnlocked(string id)
    {
        Log.Info("IsAchievementUnlocked(" + id + ")");
        if (S.achievementsUnlocked == null)
        {
            Log.Warning("Mobile achivements not loaded");
            return false;
        }

        return S.achievementsUnlocked.Contains(id);
    }

    /// <summary>Reports the achievement complete; dropped while the game service is not ready.</summary>
    public static void SetAchievement(string id, bool quiet)
    {
        if (S.games != GamesServiceMode.READY)
        {
            Log.Info("No games service available, ignoring achievement");
            return;
        }

        Services.ReportAchievementProgress(id, 100, (ok, error) =>
        {
            if (ok)
            {
                Log.Info("Request to submit progress finished successfully.");
                (S.achievementsUnlocked ??= new HashSet<string>(StringComparer.Ordinal)).Add(id);
            }
            else
            {
                Log.Info("Request to submit progress failed with error. Error: " + error);
            }
        });
    }

    /// <summary>The game service is ready and a leaderboard has loaded.</summary>
    public static bool HasLeaderboard() => S.games == GamesServiceMode.READY && S.leaderboardsPlatform is { Count: > 0 };

    /// <summary>Today's top scores of the first leaderboard (the id is not used), the local player's rows marked.</summary>
    public static void GetLeaderboard(string? leaderboardID, Action<bool, Leaderboard?>? onResolve)
    {
        if (!HasLeaderboard())
        {
            Log.Info("No leaderboards available to refresh");
            onResolve?.Invoke(false, null);
            return;
        }

        Services.LoadTopScores(S.leaderboardsPlatform![0], scoreQuerySize, (list, error) =>
        {
            if (list == null)
            {
                Log.Error("Failed loading top scores with error : " + error);
                onResolve?.Invoke(false, null);
                return;
            }

            var rows = new Leaderboard.Row[list.Count];
            for (int i = 0; i < list.Count; i++)
            {
                var score = list[i];
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Player {0} Rank : {1} Score : {2}", score.displayName, score.rank, score.value));
                rows[i] = new Leaderboard.Row
                {
                    player = score.displayName,
                    rank = unchecked((int)score.rank),
                    score = unchecked((int)score.value),
                    type = score.playerId == S.playerId ? Leaderboard.PlayerType.Player : Leaderboard.PlayerType.Unknown,
                };
                ParseTag(score.tag, ref rows[i]);
            }

            onResolve?.Invoke(true, new Leaderboard { rows = rows });
        });
    }

    /// <summary>Reports a score to the first leaderboard tagged "seed_convoyIndex_classIndex" of the run; nothing without a leaderboard.</summary>
    public static void UploadLeaderboardScore(string? leaderboardID, int score, Action<bool, int, int>? onResolve)
    {
        if (!HasLeaderboard()) return;
        Services.ReportScore(S.leaderboardsPlatform![0], score, BuildScoreTag(ConvoyHolder.Instance), (ok, error) =>
        {
            Log.Info(ok ? "Request to submit score finished successfully." : "Request to submit score failed with error: " + error);
            onResolve?.Invoke(ok, score, 0);
        });
    }

    /// <summary>"seed_convoyIndex_classIndex" of the run; an index is -1 when its loadout is not in its database.</summary>
    public static string BuildScoreTag(ConvoyHolder? convoy)
    {
        int seed = convoy?.GetRandomSeed() ?? 0;
        int convoyIndex = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetIndexForUnlockID(convoy?.GetConvoyLoadoutID()) ?? -1;
        int classIndex = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetNumberForUnlockID(convoy?.GetClassLoadoutID()) ?? -1;
        return seed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + convoyIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + classIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the native achievements screen, signing in again first when the service is disabled.</summary>
    public static void TriggerPlatformAchievementUI()
    {
        switch (S.games)
        {
            case GamesServiceMode.READY:
                Services.ShowAchievements();
                break;
            case GamesServiceMode.DISABLED:
                LoginAsyncForced(Services.ShowAchievements);
                break;
        }
    }

    /// <summary>Forgets the state (and with <paramref name="services"/> installs those), for a test host.</summary>
    internal static void Reset(INativeMobileServices? services = null)
    {
        PerWorld<State>.Current.Clear();
        S.services = services;
    }

    private static void FirstTimeSynchronizeCallback(bool ok, string result)
    {
        var s = S;
        if (ok)
        {
            s.cloud = CloudProgress.READY;
            Log.Info("CLOUD SERVICES SYNC READY");
            return;
        }

        Log.Info("CLOUD SERVICES SYNC FAILED with " + result + " (" + s.cloudAttempts + " attempts left)");
        if (s.cloudAttempts > 0)
        {
            s.cloudAttempts--;
            Services.Synchronize(FirstTimeSynchronizeCallback);
        }
        else
        {
            s.cloud = CloudProgress.DISABLED;
        }
    }

    private static void LoginAsyncGamesServices()
    {
        var s = S;
        if (s.games != GamesServiceMode.UNINITIALIZED) return;
        if (!Services.IsGameServiceAvailable)
        {
            Log.Warning("No game services available, platform achievements will not work");
            s.games = GamesServiceMode.DISABLED;
            return;
        }

        s.games = GamesServiceMode.INITIALIZING;
        Services.Authenticate(HandleAuthStatus);
    }

    private static void HandleAuthStatus(string? error, bool authenticated, string? playerId)
    {
        var s = S;
        if (error != null)
        {
            Log.Info("AuthStatusChange failed");
            s.games = GamesServiceMode.DISABLED;
            return;
        }

        Log.Info("Auth status = " + (authenticated ? "Authenticated" : "NotAuthenticated"));
        s.playerId = playerId;
        if (!authenticated) return;

        Log.Info("LoadAchievementDescriptions");
        Services.LoadAchievementDescriptions((list, loadError) =>
        {
            if (list == null) Log.Info("Request to load achievement descriptions failed with error. Error: " + loadError);
            else Log.Info("Request to load achievement descriptions finished successfully.");
        });
        Log.Info("LoadAchievements");
        s.achievementsUnlocked = new HashSet<string>(StringComparer.Ordinal);
        Services.LoadAchievements(HandleAchievementsLoaded);
        Services.LoadLeaderboards((list, loadError) =>
        {
            if (list == null)
            {
                Log.Info("Request to load leaderboards failed with error. Error: " + loadError);
                return;
            }

            S.leaderboardsPlatform = list.ToList();
            Log.Info("Request to load leaderboards finished successfully.");
            Log.Info("Total leaderboards fetched: " + list.Count);
        });
    }

    private static void HandleAchievementsLoaded(IReadOnlyList<(string id, string platformId, bool completed, double percentage)>? list, string? error)
    {
        var s = S;
        if (list == null)
        {
            Log.Info("Request to load achievements failed with error. Error: " + error);
            if (s.games != GamesServiceMode.READY) s.games = GamesServiceMode.DISABLED;
            return;
        }

        s.achievementsUnlocked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, platformId, completed, percentage) in list)
        {
            Log.Info("Achievement found: " + id + "(" + platformId + ")");
            if (completed) s.achievementsUnlocked.Add(id);
        }

        Log.Info(list.Count + " achievements found");
        s.games = GamesServiceMode.READY;
        GameAchievements.Init();
        var callback = s.onGamesServicesReadyStatic;
        s.onGamesServicesReadyStatic = null;
        callback?.Invoke();
    }

    private static void ParseTag(string? tag, ref Leaderboard.Row row)
    {
        if (string.IsNullOrEmpty(tag)) return;
        var parts = tag.Split('_');
        for (int i = 0; i < parts.Length && i < 3; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int value)) return;
            if (i == 0) row.seed = value;
            else if (i == 1) row.convoyIndex = value;
            else row.classIndex = value;
        }
    }

    private static string DataDirectory() => EngineContext.CurrentOrNull?.Application.PersistentDataPath ?? Path.Combine(Path.GetTempPath(), "Velmorra");

    private sealed class State
    {
        public INativeMobileServices? services;
        public int cloudAttempts;
        public CloudProgress cloud;
        public GamesServiceMode games;
        public HashSet<string>? achievementsUnlocked;
        public string? playerId;
        public List<string>? leaderboardsPlatform;
        public Action? onGamesServicesReadyStatic;
        public bool handlersInstalled;

        public void Clear()
        {
            services = null;
            cloudAttempts = 0;
            cloud = CloudProgress.UNINITIALIZED;
            games = GamesServiceMode.UNINITIALIZED;
            achievementsUnlocked = null;
            playerId = null;
            leaderboardsPlatform = null;
            onGamesServicesReadyStatic = null;
            handlersInstalled = false;
        }
    }
}
