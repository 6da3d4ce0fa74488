using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>The lifetime statistics of the collection's Stats tab: headers and rows of Total-scope statistics.</summary>
public static class CollectionStats
{
    /// <summary>One line: a header (no value) or a statistic with its label.</summary>
    public readonly record struct Row(string Label, int Value, bool IsHeader);

    private static readonly string[] travel =
    [
        "DaysTravelled", "milestonesReached", "NodesVisited", "BatteriesEarned", "HopeEarned", "FollowersRecruited", "FollowersRecruitedMythic", "FollowersLost",
        "MindsetEarnedAltruist", "MindsetEarnedBeliever", "MindsetEarnedScholar", "ValuablesSold", "LuxuriesShared", "ItemsDismantled", "RestedKaldrin", "RestedFollowers",
    ];

    private static readonly string[] combat =
    [
        "ConflictsWon", "ConflictsWonSurrender", "ConflictCardsPlayed", "ConflictCardsPlayedConvoy", "ConflictCardsPlayedLeader", "ConflictCardsPlayedLeaderAttack",
        "ConflictCardsPlayedLeaderConstruct", "ConflictCardsDrawn", "ConflictCardsScrapped", "ConflictPowersTriggered", "ConflictsFollowerMoves", "ConflictFollowerAttacks",
        "ConflictsBlessingsGained", "ConflictsBlessingsGainedOnWounded", "ConflictEnemiesKilled", "ConflictFollowersDestroyed", "ConflictConstructsDestroyed",
        "ConflictObstaclesDestroyed", "ConflictLootablesDestroyed", "ConflictBossesDefeated",
    ];

    private static readonly Faction[] factionOrder =
        [Faction.Beast, Faction.Bandit, Faction.Drone, Faction.Hilltribe, Faction.Leper, Faction.Machinist, Faction.RoyalGuard, Faction.Crusader, Faction.Cultist, Faction.Workers];

    /// <summary>Every row in order; with <paramref name="hideZero"/> the statistics that are 0 are left out (headers stay).</summary>
    public static List<Row> GetStatRows(bool hideZero)
    {
        var rows = new List<Row>();
        void Header(string key) => rows.Add(new Row(LocaStrings.Get(key), 0, true));
        void Stat(string key, string? label = null)
        {
            int value = GameStats.GetInt(GameStatsScope.Total, key);
            if (!hideZero || value != 0) rows.Add(new Row(label ?? LocaStrings.GetGameStatName(key), value, false));
        }

        Header("GAMESTATHEADER_GAMES");
        Stat(StatKeys.gamesStarted);
        Stat("GamesCompleted");
        foreach (var difficulty in Enum.GetValues<Difficulty>().OrderBy(d => (uint)(int)d))
        {
            Stat(StatKeys.GetGameCompleted(difficulty), LocaStrings.GetGameStatCompletedGame(difficulty));
        }

        foreach (var loadout in DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.data ?? [])
        {
            Stat(StatKeys.GetGameCompleted(loadout.unlockID), LocaStrings.GetGameStatCompletedGame(loadout));
        }

        foreach (var loadout in DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.data ?? [])
        {
            Stat(StatKeys.GetGameCompleted(loadout.unlockID), LocaStrings.GetGameStatCompletedGame(loadout));
        }

        Header("GAMESTATHEADER_TRAVEL");
        foreach (var key in travel) Stat(key);
        Header("GAMESTATHEADER_COMBAT");
        foreach (var key in combat) Stat(key);
        Header("GAMESTATHEADER_OTHER");
        Stat("LeaderCardsForgotten");
        foreach (var faction in factionOrder) Stat(StatKeys.GetCardFactionPlayed(faction));
        return rows;
    }
}
