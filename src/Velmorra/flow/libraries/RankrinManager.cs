using Velmorra.Engine.Objects;

namespace Velmorra.Flow;

/// <summary>
/// The maker's leaderboard library: a static manager in front of one addon. On this machine the addon is
/// <see cref="RankrinLocal"/>, which keeps boards in the data directory; the console and store addons are not part of
/// this program. The game's own daily leaderboard goes through the game-service proxy.
/// </summary>
public class RankrinManager : Behaviour
{
    public static GameObject? gObject;
    public static RankrinManager? instance;
    public static bool initialized;

    private RankrinAddon? _PlatformAddon;

    public static event Action<bool>? UserLoggedIn;
    public static event Action<bool>? LeaderboardPulled;
    public static event Action<bool>? ScorePushed;

    /// <summary>The addon in use.</summary>
    public static RankrinAddon? PlatformAddon => instance?._PlatformAddon;

    /// <summary>Makes the manager, picks the addon, initialises it and links the manager's handlers, once.</summary>
    public static void Init()
    {
        if (initialized) return;
        CreateInstance();
        SetAddonForPlatform();
        PlatformAddon!.Initialize();
        UserLoggedIn = UserLoggedInEvent;
        LeaderboardPulled = LeaderboardPulledEvent;
        ScorePushed = ScorePushedEvent;
        PlatformAddon.UserLoggedIn += UserLoggedInEvent;
        PlatformAddon.LeaderboardPulled += LeaderboardPulledEvent;
        PlatformAddon.ScorePushed += ScorePushedEvent;
    }

    public static void CreateInstance()
    {
        if (instance != null) return;
        gObject = new GameObject("Rankrin");
        DontDestroyOnLoad(gObject);
        instance = gObject.AddComponent<RankrinManager>();
        initialized = true;
    }

    public static void SetAddonForPlatform()
    {
        if (instance == null || gObject == null) return;
        instance._PlatformAddon = gObject.AddComponent<RankrinLocal>();
    }

    public static void LoginUser() => PlatformAddon?.LoginUser();

    public static bool IsUserLoggedIn() => PlatformAddon?.IsUserLoggedIn() ?? false;

    public static void PullLeaderboard(string leaderboardName, RankrinLeaderboardView _view, uint _recordsNumber, uint _startRank) =>
        PlatformAddon?.PullLeaderboard(leaderboardName, _view, _recordsNumber, _startRank);

    public static void PushScore(string leaderboardName, int score) => PlatformAddon?.PushScore(leaderboardName, score);

    public static List<RankrinRow> GetLocalLeaderboard() => RankrinAddon.LeaderbordList;

    public static RankrinRow GetLocalPlayer() => RankrinAddon.playerentry;

    public static void ClearLocalLeaderboard() => PlatformAddon?.ClearLocalLeaderboard();

    public static void Terminate()
    {
        if (PlatformAddon is not { } addon) return;
        addon.UserLoggedIn -= UserLoggedInEvent;
        addon.LeaderboardPulled -= LeaderboardPulledEvent;
        addon.ScorePushed -= ScorePushedEvent;
        addon.Terminate();
    }

    public static void SubscribeUserLoggedIn(Action<bool> handler) => UserLoggedIn += handler;

    public static void UnsubscribeUserLoggedIn(Action<bool> handler) => UserLoggedIn -= handler;

    public static void SubscribeLeaderboardPulled(Action<bool> handler) => LeaderboardPulled += handler;

    public static void UnsubscribeLeaderboardPulled(Action<bool> handler) => LeaderboardPulled -= handler;

    public static void SubscribeScorePushed(Action<bool> handler) => ScorePushed += handler;

    public static void UnsubscribeScorePushed(Action<bool> handler) => ScorePushed -= handler;

    /// <summary>Forgets the manager, as a new process would start (for tests of a restart).</summary>
    internal static void ResetProcessState()
    {
        Terminate();
        if (gObject != null) Destroy(gObject);
        gObject = null;
        instance = null;
        initialized = false;
        RankrinAddon.LeaderbordList.Clear();
        RankrinAddon.playerentry = RankrinRow.Empty;
    }

    private static void UserLoggedInEvent(bool result) { }

    private static void LeaderboardPulledEvent(bool result) { }

    private static void ScorePushedEvent(bool result) { }
}
