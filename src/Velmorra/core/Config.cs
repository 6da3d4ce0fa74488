namespace Velmorra.Core;

/// <summary>
/// The game's built-in fixed values: limits and rule numbers, flag and unlock names, perk keys, resource
/// folders, scene indices, save-entry names, stored-settings keys, hand-over keys, music names, error codes,
/// colours and tutorial names. There is no configuration file. Everything is constant except
/// <see cref="baseMusicTrack"/>, which the route's music selection changes at run time; arrays and colours
/// are created once when the class is first used. The tuning formulas join this class in their own file.
/// </summary>
public static partial class Config
{
    // Rule numbers and limits.

    /// <summary>Cap of the travel stats.</summary>
    public const int maxTravelStat = 100;
    public const int maxFollowerNameChars = 16;
    public const int maxOperatorNameChars = 32;
    public const int maxCardsPerItem = 1;
    public const int maxBuffsPerItem = 3;
    public const float FoodValue = 1.0f;
    public const float FollowerValue = 2.0f;
    public const int maxFollowersPerCard = 8;
    /// <summary>Cards a run must forget before the "forgotten" convoy unlocks.</summary>
    public const int numCardsToForgetForForgotten = 12;

    /// <summary>Wound value of a blessed follower.</summary>
    public const int woundsToBless = -1;
    /// <summary>Wound value at which a follower is killed.</summary>
    public const int woundsToKill = 2;
    public const int followerWoundedAttack = 0;
    public const int followerWoundedHealth = -1;
    public const int followerWoundedCost = -1;
    public const int followerBlessedAttack = 1;
    public const int followerBlessedHealth = 0;
    public const int followerBlessedCost = 0;

    public const float rarityChanceRare = 10.0f;
    /// <summary>Chance weight of a legendary roll (the name's spelling is part of the code's vocabulary).</summary>
    public const float rarityChanceLegenday = 10.0f;
    public const float rarityChanceMythic = 2.0f;
    public const int rarityLevelBonusFactor = 3;

    public const int numMinCards = 5;
    public const int minOperatorLevel = 0;
    public const int maxOperatorLevel = 10;
    public const int talentOptionsPerLevel = 5;
    public const int talentOptionsUncoverable = 3;
    public const int numOperatorTiers = 4;
    public const int maxMindsetValue = 100;
    public const int numUnlockablePerks = 3;

    public const int numRoutes = 5;
    public const int maxItemLevel = 10;
    /// <summary>Size of the recency window of random events.</summary>
    public const int numLastUsedEvents = 5;
    public const float chanceEncounters = 6.0f;
    public const float chanceTravel = 30.0f;
    public const float chanceFluff = 2.0f;
    public const float chanceNegative = 1.0f;
    public const int foodCostPerStep = 2;
    public const int hopeCostPerStep = 1;
    public const int operatorDamageForDrained = 1;
    public const int operatorMinHealthNonCombat = 5;
    public const int foodPerPurchase = 5;
    public const int numCardsWhenRecruiting = 3;

    public const int momentumCapStarting = 3;
    public const int momentumCapPerRound = 1;
    public const int maxMomentum = 10;
    public const int maxCardCost = 9;
    public const int maxPowerCost = 9;
    public const int maxArmor = 99;
    public const int regenCost = 2;
    /// <summary>Entries kept in a conflict's action history.</summary>
    public const int maxLogEntries = 10;
    public const float hardWeatherChance = 0.1f;
    public const int momentumHoldoverPerRound = 5;
    public const int markedBonusDamage = 2;

    /// <summary>The damage a Blast attack deals to each unit next to its target.</summary>
    public const int blastNeighbourDamage = 1;

    /// <summary>The health a Robust unit keeps when it is pushed back instead of dying.</summary>
    public const int robustRegenHealth = 1;

    /// <summary>The maximum health a Strain unit loses each time one of its abilities triggers.</summary>
    public const int strainMaxHealthLoss = 1;
    public const int maxEnemyLevel = 10;
    public const int maxEnemyHealth = 99;
    public const float maxHealthVariation = 0.2f;
    public const float maxArmorPercentage = 0.4f;
    /// <summary>Seconds.</summary>
    public const float outlineFadeDuration = 0.1f;

    // Names, flags and unlock IDs.

    public const string cannibalFlag = "CANNIBAL";
    public const string slaverFlag = "SLAVER";
    public const string meatValuableDataName = "Food_Meat";
    public const string convoyHermitUnlockId = "CONVOY_HERMIT";
    public const string convoyForgottenUnlockId = "CONVOY_FORGOTTEN";
    public const string convoyPeacefulUnlockId = "CONVOY_PEACEFUL";
    public const string gamemodeCustomUnlockId = "MODE_CUSTOMGAME";
    public const string classNeededForHermit = "Banshee";
    public const string eventNameFirstFight = "SCRIPTED_FIRSTCOMBAT";
    public const string eventNameStarving = "SCRIPTED_STARVING";
    public const string eventNameStarved = "SCRIPTED_STARVED";
    public const string eventNameDespairing = "SCRIPTED_DESPAIRING";
    public const string eventNameDespaired = "SCRIPTED_DESPAIRED";
    public const string convoyRecoverEventName = "SCRIPTED_RECOVERCONVOY";
    public const string convoyRecoverQuestNodeHint = "EVENTHINT_SCRIPTED_RECOVERCONVOY";
    public const string convoyRecoverEventNodeRewardsName = "RECOVERREWARDS";

    /// <summary>Statistic keys of the former global perk unlock rules; parallel to <see cref="convoyPerkUnlockValues"/>.</summary>
    public static readonly string[] convoyPerkUnlockStatKeys = ["ConflictsWon", "milestonesReached", "ConflictBossesDefeated"];

    /// <summary>Targets of the former global perk unlock rules; parallel to <see cref="convoyPerkUnlockStatKeys"/>.</summary>
    public static readonly int[] convoyPerkUnlockValues = [20, 5, 8];

    /// <summary>Journey shape names, loaded as "JourneyShapes/" + name.</summary>
    public static readonly string[] basicJourneyShapes = ["pilgrimage-dual", "pilgrimage-sideextreme"];

    /// <summary>The offered language codes in order: English, German, French, Spanish, Portuguese, Chinese.</summary>
    public static readonly string[] availableISOCodes = ["en", "de", "fr", "es", "pt", "cn"];
}
