using Velmorra.Content;

namespace Velmorra.Flow;

/// <summary>
/// The names of the statistics counted in the scoped statistics. They are stored in the progress entry, so
/// they are part of the save format: the mixed "Conflict"/"Conflicts" prefixes and the lower-case
/// "milestonesReached" are kept exactly.
/// </summary>
public static partial class StatKeys
{
    public const string gamesStarted = "GamesStarted";
    public const string gamesCompleted = "GamesCompleted";
    public const string gamesEnded = "GamesEnded";
    public const string milestonesReached = "milestonesReached";
    public const string daysTravelled = "DaysTravelled";
    public const string nodesVisited = "NodesVisited";
    public const string followersLost = "FollowersLost";
    public const string teacherFocusPoints = "TeacherFocusPoints";
    public const string followersRecruited = "FollowersRecruited";
    public const string followersRecruitedMythic = "FollowersRecruitedMythic";
    public const string leaderCardsForgotten = "LeaderCardsForgotten";
    public const string batteriesEarned = "BatteriesEarned";
    public const string hopeEarned = "HopeEarned";
    public const string mindsetEarnedAltruist = "MindsetEarnedAltruist";
    public const string mindsetEarnedBeliever = "MindsetEarnedBeliever";
    public const string mindsetEarnedScholar = "MindsetEarnedScholar";
    public const string valuablesSold = "ValuablesSold";
    public const string luxuriesShared = "LuxuriesShared";
    public const string itemsDismantled = "ItemsDismantled";
    public const string restedKaldrin = "RestedKaldrin";
    public const string restedFollowers = "RestedFollowers";
    public const string cardsPlayed = "ConflictCardsPlayed";
    public const string cardsPlayedConvoy = "ConflictCardsPlayedConvoy";
    public const string cardsPlayedLeader = "ConflictCardsPlayedLeader";
    public const string cardsPlayedLeaderAttack = "ConflictCardsPlayedLeaderAttack";
    public const string cardsPlayedLeaderConstruct = "ConflictCardsPlayedLeaderConstruct";
    public const string cardsDrawn = "ConflictCardsDrawn";
    public const string cardsScrapped = "ConflictCardsScrapped";
    public const string powersTriggered = "ConflictPowersTriggered";
    public const string conflictTime = "ConflictTime";
    public const string conflictsStarted = "ConflictsStarted";
    public const string conflictsWon = "ConflictsWon";
    public const string conflictsWonForefeit = "ConflictsWonSurrender";
    public const string conflictsLost = "ConflictsLost";
    public const string followerMoves = "ConflictsFollowerMoves";
    public const string followerAttacks = "ConflictFollowerAttacks";
    public const string blessingsGained = "ConflictsBlessingsGained";
    public const string blessingsGainedOnWounded = "ConflictsBlessingsGainedOnWounded";
    public const string obstaclesDestroyed = "ConflictObstaclesDestroyed";
    public const string lootablesDestroyed = "ConflictLootablesDestroyed";
    public const string constructsDestroyed = "ConflictConstructsDestroyed";
    public const string followersDestroyed = "ConflictFollowersDestroyed";
    public const string unitsDestroyed = "ConflictEnemiesKilled";
    public const string bossesDefeated = "ConflictBossesDefeated";
    /// <summary>A flag: the first-play warning was seen.</summary>
    public const string hasSeenWarning = "SeenTutorial_FirstPlayWarning";
    /// <summary>Prefix of the tutorial flags.</summary>
    public const string hasSeenTutPrefix = "SeenTutorial_";

    /// <summary>"GameCompletedDifficulty_" + the difficulty's name.</summary>
    public static string GetGameCompleted(Difficulty difficulty) => "GameCompletedDifficulty_" + difficulty;

    /// <summary>"GameCompletedMode_" + the game mode's name.</summary>
    public static string GetGameCompleted(GameMode gameMode) => "GameCompletedMode_" + gameMode;

    /// <summary>"GameCompletedLoadout_" + the loadout's unlock ID.</summary>
    public static string GetGameCompleted(string loadoutID) => "GameCompletedLoadout_" + loadoutID;

    /// <summary>"ConflictFollowerPlayed" + the faction's name, with no separator.</summary>
    public static string GetCardFactionPlayed(Faction faction) => "ConflictFollowerPlayed" + faction;

    /// <summary>"SeenTutorial_" + name (untrimmed); null when the name is null or blank.</summary>
    public static string? GetTutorialKey(string? name) =>
        string.IsNullOrWhiteSpace(name) ? null : hasSeenTutPrefix + name;
}
