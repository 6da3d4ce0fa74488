using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// The 27 achievements, built once per world. Unlocks and the question whether one is unlocked go through the
/// game-service proxy; a statistic achievement unlocks itself from the statistics' increments. Callers unlock a
/// plain achievement by its identifier through <see cref="UnlockAchievement(string)"/>.
/// </summary>
/// <remarks>
/// The identifier entry point forwards to <see cref="Service"/>, the table itself unless a test host sets another;
/// while <see cref="Service"/> is null (after <see cref="Reset"/>), requests are held, each identifier once, and
/// handed to the next service installed. The held list and the service are kept per world and read and written under one lock, so a
/// request from any thread is neither lost nor sent twice; the service itself is called outside the lock. The
/// table and the proxy calls belong to the main thread.
/// </remarks>
public static class GameAchievements
{
    private static readonly object gate = new();
    private static List<string> pending => PerWorld<WorldState>.Current.pending;

    private static IAchievementService? service
    {
        get => PerWorld<WorldState>.Current.service;
        set => PerWorld<WorldState>.Current.service = value;
    }

    private static Achievement[]? achievements
    {
        get => PerWorld<WorldState>.Current.achievements;
        set => PerWorld<WorldState>.Current.achievements = value;
    }

    /// <summary>The identifier entry point's service; installing one flushes the held requests.</summary>
    public static IAchievementService? Service
    {
        get
        {
            lock (gate) return service;
        }

        set
        {
            string[] held;
            lock (gate)
            {
                service = value;
                if (value == null || pending.Count == 0) return;
                held = pending.ToArray();
                pending.Clear();
            }

            foreach (var id in held) value.UnlockAchievement(id);
        }
    }

    /// <summary>A copy of the identifiers waiting for a service, oldest first.</summary>
    public static IReadOnlyList<string> PendingUnlocks
    {
        get
        {
            lock (gate) return pending.ToArray();
        }
    }

    /// <summary>The table in its fixed order, for the collection screen.</summary>
    public static Achievement[] GetAchievements() => achievements ??= Build();

    /// <summary>The first achievement with this internal identifier, or null.</summary>
    public static Achievement? GetAchievement(string? id)
    {
        foreach (var achievement in GetAchievements())
        {
            if (achievement.internalId == id) return achievement;
        }

        return null;
    }

    /// <summary>
    /// Brings the table up to date with the game service: an achievement it reports unlocked is shown unlocked; every
    /// other one is checked (a statistic already at its target unlocks quietly) or starts watching its statistic.
    /// </summary>
    public static void Init()
    {
        foreach (var achievement in GetAchievements())
        {
            if (IsAchivementUnlocked(achievement)) achievement.SetAsUnlocked();
            else achievement.Init(true, false);
        }
    }

    /// <summary>The proxy's answer; false without a game service.</summary>
    public static bool IsAchivementUnlocked(Achievement cheevo) => Proxy()?.IsAchievementUnlocked(cheevo) ?? false;

    /// <summary>Unlocks the achievement with this identifier, not quiet; an unknown identifier logs a warning.</summary>
    public static void UnlockAchievement(string id)
    {
        IAchievementService? current;
        lock (gate)
        {
            current = service;
            if (current == null)
            {
                if (!pending.Contains(id)) pending.Add(id);
                return;
            }
        }

        current.UnlockAchievement(id);
    }

    /// <summary>Hands the achievement to the proxy (which does not mind an achievement unlocked already); dropped without a game service.</summary>
    public static void UnlockAchievement(Achievement cheevo, bool quiet)
    {
        var proxy = Proxy();
        if (proxy == null)
        {
            Log.Info("[GameAchievements] No game service; " + cheevo.internalId + " is not reported");
            return;
        }

        proxy.SetAchievement(cheevo, quiet);
    }

    /// <summary>Forgets the table, the service and the held requests, for a test host: requests are then held.</summary>
    internal static void Reset()
    {
        if (achievements != null)
        {
            foreach (var achievement in achievements) achievement.SetAsUnlocked();
        }

        achievements = null;
        lock (gate)
        {
            service = null;
            pending.Clear();
        }
    }

    /// <summary>Installs the table itself as the identifier entry point's service, for a test host.</summary>
    internal static void UseTable() => Service = Table.Instance;

    private static IGameServiceProxy? Proxy() => Engine.Hosting.EngineContext.CurrentOrNull == null ? null : OvManagerProvider.Get<GameServiceManager>().Service;

    private static Achievement[] Build()
    {
        const GameStatsScope total = GameStatsScope.Total;
        string played = "ConflictFollowerPlayed";
        return
        [
            new Achievement("campaign_won"),
            new AchievementStat("conflict_win1", StatKeys.conflictsWon, total, 10),
            new AchievementStat("conflict_win2", StatKeys.conflictsWon, total, 200),
            new AchievementStat("conflict_win3", StatKeys.conflictsWon, total, 500),
            new AchievementStat("killed_bosses", StatKeys.bossesDefeated, total, 10),
            new AchievementStat("travel_days", StatKeys.daysTravelled, total, 7300),
            new AchievementStat("cards_forgotten", StatKeys.leaderCardsForgotten, total, 25),
            new AchievementStat("cards_scrapped", StatKeys.cardsScrapped, total, 100),
            new AchievementStat("killed_enemies", StatKeys.followersDestroyed, total, 1250),
            new Achievement("followerrecruit_mythic"),
            new AchievementStat("followerspawn_beast", played + nameof(Faction.Beast), total, 100),
            new AchievementStat("followerspawn_bandit", played + nameof(Faction.Bandit), total, 100),
            new AchievementStat("followerspawn_drone", played + nameof(Faction.Drone), total, 100),
            new AchievementStat("followerspawn_hilltribe", played + nameof(Faction.Hilltribe), total, 100),
            new AchievementStat("followerspawn_leper", played + nameof(Faction.Leper), total, 100),
            new AchievementStat("followerspawn_machinist", played + nameof(Faction.Machinist), total, 100),
            new AchievementStat("followerspawn_royalguard", played + nameof(Faction.RoyalGuard), total, 100),
            new AchievementStat("followerspawn_crusader", played + nameof(Faction.Crusader), total, 100),
            new AchievementStat("followerspawn_cultist", played + nameof(Faction.Cultist), total, 100),
            new AchievementStat("followerspawn_workers", played + nameof(Faction.Workers), total, 100),
            new AchievementStat("killed_obstacles", StatKeys.obstaclesDestroyed, GameStatsScope.Game, 50),
            new Achievement("leader_maxlevel"),
            new Achievement("conflictwin_nodamage"),
            new Achievement("conflictwin_overkill"),
            new Achievement("campaign_wonquick"),
            new Achievement("dailychallenge_highscore"),
            new Achievement("follower_rename"),
        ];
    }

    private sealed class Table : IAchievementService
    {
        public static readonly Table Instance = new();

        public void UnlockAchievement(string id)
        {
            var achievement = GetAchievement(id);
            if (achievement == null)
            {
                Log.Warning("Trying to unlock achievement " + id + " but not found!");
                return;
            }

            GameAchievements.UnlockAchievement(achievement, false);
        }
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public readonly List<string> pending = new();
        public IAchievementService? service = Table.Instance;
        public Achievement[]? achievements;
    }
}
