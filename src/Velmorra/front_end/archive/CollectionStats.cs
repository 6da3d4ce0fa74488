/*
 * Builds the ordered row list that a GameStatsView can show for lifetime statistics. GetStatRows
 * fills one list from top to bottom through two local helpers, so the order of the calls is the
 * order of the rows, and each header must be added before the statistics it heads. Fixed key
 * arrays supply the travel and combat sections, while the games section also grows with the
 * difficulties and the loadout databases. No statistic values are read here, only keys and labels.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>The lifetime statistics of the collection's Stats tab: headers and rows of Total-scope statistics.</summary>
public static class CollectionStats
{
    /// <summary>
    /// Array order is row order, and keys are passed on exactly as spelled, the lower-case start of
    /// "milestonesReached" included.
    /// </summary>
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

    /// <summary>
    /// Sets the row order independently of the enum's own; a faction left out of this list gets no
    /// row.
    /// </summary>
    private static readonly Faction[] factionOrder =
        [Faction.Beast, Faction.Bandit, Faction.Drone, Faction.Hilltribe, Faction.Leper, Faction.Machinist, Faction.RoyalGuard, Faction.Crusader, Faction.Cultist, Faction.Workers];

    /// <summary>
    /// Every row in order: headers and Total-scope statistics, zeros included (the view leaves those out when asked).
    /// </summary>
    public static List<GameStatsView.Row> GetStatRows()
    {
        var rows = new List<GameStatsView.Row>();
        void Header(string key) => rows.Add(new GameStatsView.Row(key));
        void Stat(string key, string? label = null) => rows.Add(new GameStatsView.Row(GameStatsScope.Total, key, label));

        Header("GAMESTATHEADER_GAMES");
        Stat(StatKeys.gamesStarted);
        Stat("GamesCompleted");
        // The uint cast puts negative values last: 0 and 1 keep their place, while -1 would become
        // 4294967295.
        foreach (var difficulty in Enum.GetValues<Difficulty>().OrderBy(d => (uint)(int)d))
        {
            Stat(StatKeys.GetGameCompleted(difficulty), LocaStrings.GetGameStatCompletedGame(difficulty));
        }

        // A missing database or null data falls back to an empty list, so these rows are skipped
        // instead of throwing.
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
