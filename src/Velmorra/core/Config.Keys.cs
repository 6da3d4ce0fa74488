namespace Velmorra.Core;

public static partial class Config
{
    // Resource folders (packaged resources loaded by path).

    public const string pathCards = "Cards/";
    public const string pathCardsConvoy = "Cards/FollowerCard/";
    public const string pathCardsLeader = "Cards/LeaderCard/";
    public const string pathBuffs = "Buffs/";
    public const string pathEquipmentTemplates = "EquipmentTemplates/";
    public const string pathOperatorClass = "Classes/";
    public const string pathEnemyPrototypes = "Enemies/";
    public const string pathFX = "FX/";
    public const string pathGameEventData = "Databases/GameEvent/";
    public const string pathJourneyData = "Databases/JourneyData/";
    public const string pathValuableData = "Databases/ValuableData/";
    public const string pathLocationData = "Databases/LocationData/";

    // Scene build indices; the start-up scene is index 0.

    public const int menuScene = 1;
    public const int gameScene = 2;
    public const int endScene = 3;
    public const int loadScene = 4;
    public const int errorScene = 5;
    public const int warningScene = 6;
    public const int creditsScene = 7;
    public const int introScene = 8;
    public const int draftScene = 9;

    // Save-entry names (keys in the cloud key-value store; backups under key + ".bak").

    public const string progressSaveName = "progressData";
    public const string eventSaveName = "eventData";
    public const string travelSaveName = "travelData";
    public const string journeySaveName = "journeyData";
    public const string convoyDataSaveName = "convoyData";
    public const string conflictDataSaveName = "conflict";

    // Stored-settings keys.

    public const string storedSettingsLanguageCode = "languageISOCode";
    public const string storedSettingsLanguageCodeSystem = "languageISOCodeSystem";
    public const string storedSettingsSoundVolume = "volumeSound";
    public const string storedSettingsMusicVolume = "volumeMusic";
    public const string storedSettingsHelpDisabled = "helpDisabled";
    public const string storedSettingsTextRevealSpeed = "textRevealSpeed";
    public const string storedSettingsEnemyCardSpeed = "enemyCardSpeed";
    public const string storedSettingsTooltipDelay = "tooltipDelay";
    public const string storedSettingsTooltipSize = "tooltipSize";
    public const string storedSettingsWeatherDisabled = "combatWeatherDisabled";
    public const string storedSettingsControllerMode = "controllerCursor";
    public const string storedSettingsLeaderName = "lastLeaderName";
    public const string storedSettingsLastClass = "lastUsedClass";
    public const string storedSettingsGameMode = "lastUsedGameMode";
    public const string storedSettingsLastConvoy = "lastUsedConvoy";
    public const string storedSettingsDifficulty = "lastUsedDifficulty";
    public const string storedSettingsCustomMutators = "lastUsedCustomMutators";
    public const string storedSettingsChangelog = "lastSeenChangelog";
    public const string storedSettingsCrosspromo = "lastSeenCrosspromo";

    // Scene hand-over keys of DataTransfer.

    /// <summary>bool: continue the saved run (true) or start a new one.</summary>
    public const string dataTransferLoadGame = "loadGame";
    /// <summary>string: the leader's name for a new run.</summary>
    public const string dataTransferKaldrinName = "startKaldrinName";
    /// <summary>object: the chosen class loadout asset.</summary>
    public const string dataTransferStartingClass = "startLoadoutClass";
    /// <summary>object: the chosen convoy loadout asset.</summary>
    public const string dataTransferStartingConvoy = "startLoadoutConvoy";
    /// <summary>int: the game mode of the run to start (also written at the end of a run).</summary>
    public const string dataTransferGameMode = "startGameMode";
    /// <summary>int: the difficulty of the run to start.</summary>
    public const string dataTransferDifficulty = "startDifficulty";
    /// <summary>object: the mutators chosen for the run.</summary>
    public const string dataTransferMutators = "startMutators";
    /// <summary>object: the cards picked in the convoy draft.</summary>
    public const string dataTransferDraftDeckConvoy = "draftDeckConvoy";
    /// <summary>string: the code shown by the error scene.</summary>
    public const string dataTransferErrorCode = "errorCode";
    /// <summary>int: the game-over reason of the ended run.</summary>
    public const string dataTransferEndCode = "gameEndCode";
    /// <summary>object: the score record of the ended run.</summary>
    public const string dataTransferFinalScoreDetails = "gameScoreDetails";

    // Music names.

    public const string musicMainMenu = "Menu";
    public const string musicGameOver = "GameOver";
    public const string musicGameWon = "Victory";

    /// <summary>The current base travel track ("Map1" to "Map5"); changed per route, kept per world.</summary>
    public static string baseMusicTrack
    {
        get => PerWorld<MusicTrack>.Current.name;
        set => PerWorld<MusicTrack>.Current.name = value;
    }

    public static readonly string musicFinalCombat = "Conflict_final";
    public static readonly string musicCombatPre = "Conflict_pre";
    public static readonly string musicCombatPost = "Conflict_post";

    /// <summary>The music flavour of a place.</summary>
    public enum MusicType
    {
        NONE = 0,
        CIVILIZED = 1,
        PRIMITIVE = 2,
        SPIRITUAL = 3,
        TECHNICAL = 4,
    }

    // Error codes shown by the error scene.

    public const string errorCodeConsole = "TRANSMISSION";
    public const string errorCodeSaveGameBroken = "SAVEGAME_CANTLOAD";
    public const string errorCodeRouteGenerationFail = "ROUTEGENERATOR_CANTGENERATE";

    // The travel track one world plays.
    private sealed class MusicTrack
    {
        public string name = "Map1";
    }
}
