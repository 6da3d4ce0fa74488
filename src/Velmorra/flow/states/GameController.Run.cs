using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

public partial class GameController
{
    /// <summary>Continues the saved run with "loadGame" set (or <see cref="m_autoLoad"/>), else creates a new one.</summary>
    private bool GetGameData() => IsContinuing ? LoadGame(false) : InitNewGame();

    /// <summary>Whether the start-up continues the saved run ("loadGame" set, or <see cref="m_autoLoad"/>) rather than creating one.</summary>
    private bool IsContinuing => DataTransfer.GetBool(Config.dataTransferLoadGame) || m_autoLoad;

    /// <summary>
    /// Loads the convoy, the journey and travel, the events and (in a conflict state) the conflict, stopping at the
    /// first failure; a failure is retried once from the backups, and failing again shows "SAVEGAME_CANTLOAD". On
    /// success the entries are backed up (or, after a backup load, the backups restored), all of them collected and
    /// the marks cleared, so that nothing is written until the run changes.
    /// </summary>
    public bool LoadGame(bool loadBackup)
    {
        if (!loadBackup) SaveFileWriter.RecoverSavePoint();
        if (!LoadEntries(loadBackup))
        {
            if (!loadBackup)
            {
                Log.Warning("[GameController] The saved run did not load from its entries; it is loaded from their backups");
                return LoadGame(true);
            }

            Log.Error("[GameController] The saved run could not be loaded, neither from its entries nor from their backups");
            host.SetFadeToBlack();
            host.DisplayError(Config.errorCodeSaveGameBroken);
            return false;
        }

        if (loadBackup) RestoreSaveGameBackup();
        else BackupSaveGame();
        DoStoreData(false, true);
        saveManager?.ClearDirtyState();
        return true;
    }

    private bool LoadEntries(bool loadBackup)
    {
        bool convoyLoaded = convoy != null && convoy.TriggerLoad(loadBackup);
        var saved = convoy?.GetCurrentState() ?? GameStateName.Travel;
        startState = saved == GameStateName.Init ? GameStateName.Travel : saved;
        if (!convoyLoaded) return false;
        if (travelController == null || !travelController.TriggerLoad(loadBackup)) return false;
        if (gameEventController == null || !gameEventController.TriggerLoad(loadBackup)) return false;
        if (startState is GameStateName.Conflict or GameStateName.ConflictEvent && (conflictController == null || !conflictController.TriggerLoad(loadBackup))) return false;
        return true;
    }

    /// <summary>
    /// A new run from the hand-over keys (loadouts, mode, difficulty, mutators, a drafted convoy), falling back to the
    /// defaults: the Game statistics scope is cleared, the convoy, the journey and the event data are created, a campaign recovers stored remains, and all
    /// entries are written and backed up.
    /// </summary>
    public bool InitNewGame()
    {
        // Every new run starts with an empty Game scope, however it was started (menu, restart, autopilot).
        GameStats.ClearScope(GameStatsScope.Game);
        var classLoadout = DataTransfer.GetObject(Config.dataTransferStartingClass) as LoadoutClassData;
        DataTransfer.UnsetObject(Config.dataTransferStartingClass);
        classLoadout ??= DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetDefault();
        var convoyLoadout = DataTransfer.GetObject(Config.dataTransferStartingConvoy) as LoadoutConvoyData;
        DataTransfer.UnsetObject(Config.dataTransferStartingConvoy);
        convoyLoadout ??= DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetDefault();

        var gameMode = DataTransfer.ExistsInt(Config.dataTransferGameMode) ? (GameMode)DataTransfer.GetInt(Config.dataTransferGameMode) : m_defaultGameMode;
        Difficulty difficulty;
        if (DataTransfer.ExistsInt(Config.dataTransferDifficulty))
        {
            difficulty = (Difficulty)DataTransfer.GetInt(Config.dataTransferDifficulty);
        }
        else
        {
            difficulty = m_defaultDifficulty;
            Log.Warning("No difficulty given. Starting with default difficulty: " + difficulty);
        }

        if (convoy == null || classLoadout == null || convoyLoadout == null)
        {
            Log.Error("[GameController] A new run needs the convoy hub and both loadouts");
            return true;
        }

        if (gameMode == GameMode.DailyChallenge) convoy.SetRandomSeed(Config.DailyRandomSeed());
        var mutators = gameMode is GameMode.DailyChallenge or GameMode.CustomGame ? DataTransfer.GetObject(Config.dataTransferMutators) as Mutator[] : null;
        convoy.SetMutators(mutators);

        convoy.SetGameMode(gameMode);
        convoy.CreateNewGameData(classLoadout, convoyLoadout, gameMode, difficulty);
        travelController?.CreateNewGameData(classLoadout, convoyLoadout, gameMode);
        gameEventController?.CreateNewGameData(classLoadout, convoyLoadout);

        if (ConvoyHolder.HasMutator(Mutator.Loadout_ConvoyDraft))
        {
            if (DataTransfer.GetObject(Config.dataTransferDraftDeckConvoy) is IEnumerable<Card> cards)
            {
                convoy.ReplaceConvoy(cards.OfType<CardFollower>().ToArray());
            }

            DataTransfer.UnsetObject(Config.dataTransferDraftDeckConvoy);
        }

        if (gameMode == GameMode.Campaign) ApplyConvoyRemains();
        DoStoreData(false, true);
        WriteSaveData();
        BackupSaveGame();
        return true;
    }

    /// <summary>Hands the stored remains' quest to the travel controller once; the remains stay stored without it.</summary>
    public void ApplyConvoyRemains()
    {
        var remains = GameProgress.GetConvoyRemains();
        if (remains == null || !remains.hasQuest || travelController == null) return;
        string? flag = remains.GetConvoyRemainsEventFlag();
        if (flag == null) return;
        travelController.AddConvoyRemains(flag, remains.GetConvoyRemainsQuest(), remains.hasOverrideFaction ? remains.overrideFaction : null);
        remains.hasQuest = false;
    }

    /// <summary>Leaves Init towards <see cref="startState"/> with no parameters.</summary>
    public void SetStartingState()
    {
        GameStateCommand? command = startState switch
        {
            GameStateName.Travel => GameStateCommand.InitTravel,
            GameStateName.TravelEvent => GameStateCommand.StartEvent,
            GameStateName.Conflict => GameStateCommand.StartConflict,
            GameStateName.ConflictEvent => GameStateCommand.InitConflictEvent,
            _ => null,
        };
        if (command != null) HandleSentStateCommand(command.Value, null);
    }

    /// <summary>
    /// Starts the same run again as a new run: the loadouts, leader name, difficulty, mode and mutators are handed
    /// over, the abandoned attempt's Game statistics cleared, the new run counted as a started game, the run's entries
    /// deleted and the game scene loaded again through the loading scene.
    /// </summary>
    public void RestartGame()
    {
        if (convoy == null) return;
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        string? classId = convoy.GetClassLoadoutID();
        string? convoyId = convoy.GetConvoyLoadoutID();
        DataTransfer.Set(Config.dataTransferStartingClass, string.IsNullOrEmpty(classId) ? classes?.GetDefault() : classes?.GetByUnlockID(classId));
        DataTransfer.Set(Config.dataTransferStartingConvoy, string.IsNullOrEmpty(convoyId) ? convoys?.GetDefault() : convoys?.GetByUnlockID(convoyId));
        DataTransfer.Set(Config.dataTransferKaldrinName, convoy.kaldrin?.name);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)convoy.data.difficulty);
        DataTransfer.Set(Config.dataTransferGameMode, (int)convoy.GetGameMode());
        DataTransfer.Set(Config.dataTransferMutators, (object?)convoy.GetMutators());
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        m_autoSave = false;
        GameStats.ClearScope(GameStatsScope.Game);
        GameStats.Increment(GameStatsScope.Total, StatKeys.gamesStarted, 1);
        DeleteSaveGame();
        host.LoadScene(Config.gameScene);
    }
}
