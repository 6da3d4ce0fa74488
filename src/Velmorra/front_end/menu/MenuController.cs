using System.Collections;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Settings;
using Velmorra.Engine.Tasks;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The menu scene's controller. It waits while the loading scene is busy, initialises the menu's services and screens
/// in a fixed order, shows the main menu, and owns the road into a run: continue the saved run, the very first game
/// (default loadouts on Easy, straight to the first-play warning) or a new run, leaving the menu by rule through a
/// fade to black. Every command is ignored until <see cref="initialized"/> is set.
/// </summary>
/// <remarks>
/// Without a game-mode selection in the menu, a new run after the first goes straight into a Campaign run with the
/// default loadouts on Normal, asking first when a saved run would be replaced.
/// </remarks>
public sealed class MenuController : Behaviour
{
    public MenuBackgroundView? menuBackground;
    public VersionCheck? versionCheck;
    public MainMenuScreen? mainMenuScreen;

    /// <summary>The options screen, when the menu has one.</summary>
    public AbstractScreenController? optionsScreen;

    /// <summary>The collection, the leaderboard and the rulebook, when the menu has them (each made when first asked for).</summary>
    public CollectionScreen? collectionScreen
    {
        get => collection.Value;
        set => collection.Value = value;
    }

    public LeaderboardScreen? leaderboardScreen
    {
        get => leaderboard.Value;
        set => leaderboard.Value = value;
    }

    public HelpArchiveScreen? helpScreen
    {
        get => help.Value;
        set => help.Value = value;
    }

    /// <summary>The cross-promotion panel, when the menu has one.</summary>
    public CrosspromoDisplay? httpPopup;

    /// <summary>The new-run screens (mode, loadouts, class and convoy lists), made when first asked for; without them a
    /// new run takes the defaults.</summary>
    public NewRunScreens? newRunScreens
    {
        get => newRun.Value;
        set => newRun.Value = value;
    }

    private readonly MenuPart<NewRunScreens> newRun = new();
    private readonly MenuPart<CollectionScreen> collection = new();
    private readonly MenuPart<LeaderboardScreen> leaderboard = new();
    private readonly MenuPart<HelpArchiveScreen> help = new();

    /// <summary>Whether the menu has a collection, a leaderboard and a rulebook (made or still to be made).</summary>
    public bool HasCollection => collection.Exists;

    public bool HasLeaderboard => leaderboard.Exists;

    public bool HasHelp => help.Exists;

    /// <summary>
    /// Sets how the new-run screens, the collection, the leaderboard and the rulebook are made: each when it is first
    /// asked for, and otherwise one an idle frame once the main menu is up (the new-run screens first), so that the
    /// menu's first frames make only the main menu and the options. A screen made after the initialisation is
    /// initialised as it is made.
    /// </summary>
    public void MakeScreensWith(Func<NewRunScreens> newRunScreens, Func<CollectionScreen> collectionScreen, Func<LeaderboardScreen> leaderboardScreen,
        Func<HelpArchiveScreen> helpScreen)
    {
        newRun.MakeWith(newRunScreens);
        collection.MakeWith(() =>
        {
            var screen = collectionScreen();
            if (initialized) screen.Init();
            return screen;
        });
        leaderboard.MakeWith(leaderboardScreen);
        help.MakeWith(helpScreen);
    }

    /// <summary>Makes the next screen still to be made; false when none is left.</summary>
    private bool MakeNextScreen() => newRun.Make() || newRun.Made?.MakeNext() == true || collection.Make() || leaderboard.Make() || help.Make();

    public BlackoutFader? blackoutFader;

    /// <summary>Makes the confirmation popups.</summary>
    public Func<SimplePopup> popupTemplate = PopupBuilder.CreateSimplePopup;

    public bool initialized;

    /// <summary>Seconds of real time between the initialisation and the first screen.</summary>
    public const float showDelay = 0.05f;

    /// <summary>The saved run's state, read once when the menu initialises.</summary>
    public SavedRunCheck.Status SavedRun { get; private set; }

    /// <summary>The hand-over keys of a run's set-up; an earlier choice left in the store is cleared when the menu opens.</summary>
    public static readonly string[] setupObjectKeys =
    [
        Config.dataTransferStartingClass, Config.dataTransferStartingConvoy, Config.dataTransferMutators, Config.dataTransferDraftDeckConvoy,
    ];

    protected override void Start()
    {
        if (blackoutFader != null) blackoutFader.SetAlpha(1f);
        FrameRate.SetOptimal();
        StartTask(Startup());
    }

    private IEnumerator Startup()
    {
        while (LoadingScreenController.IsLoading) yield return null;
        Init();
        yield return new WaitSecondsRealtime(showDelay);
        InputHelper.EnableHotkeys(true);
        ShowMainMenu();
        if (ScreenManager.Instance != null) ScreenManager.TriggerFadeFromBlack();
        if (SavedRun == SavedRunCheck.Status.Unreadable) ScreenManager.ShowMessage(Localizer.Get("MESSAGE_SAVEGAME_UNREADABLE") ?? "", ScreenMessageView.MessageType.Warning);

        // Once the main menu has faded in: the workers that compile the game's code, the promotion panel's question to
        // the web, then the other screens, one a frame.
        while (ScreenManager.IsLocked() && !leaving) yield return null;
        StartupWarmUp.CompileGameCode();
        if (!leaving) httpPopup?.Init(Velmorra.Engine.Hosting.Screen.Width, Velmorra.Engine.Hosting.Screen.Height);
        while (!leaving)
        {
            yield return null;
            if (!MakeNextScreen()) break;
        }
    }

    /// <summary>The initialisation, in order: version check, backdrop, name lists, services, progress, screens, music
    /// (the promotion panel asks the web once the main menu is up).</summary>
    public void Init()
    {
        if (initialized) return;
        versionCheck?.DoVersionCheck();
        menuBackground?.Init();
        NameGenerator.Init();
        GameServiceHelper.InitServices();
        GameProgress.Init();
        ClearStaleHandOver();
        SavedRun = SavedRunCheck.Check();
        mainMenuScreen?.Init(this);
        if (optionsScreen is IMenuScreen options) options.Init(this);
        collection.Made?.Init();
        var music = OvManagerProvider.Get<MusicManager>();
        OvManagerProvider.Get<SoundManager>();
        if (music.IsOn()) MusicManager.PlayMusic(Config.musicMainMenu);
        initialized = true;
    }

    /// <summary>Reads the saved run's state again (after it was deleted).</summary>
    public void RecheckSavedRun() => SavedRun = SavedRunCheck.Check();

    /// <summary>Forgets the set-up of an earlier run left in the hand-over store.</summary>
    public static void ClearStaleHandOver()
    {
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
        foreach (var key in setupObjectKeys) DataTransfer.UnsetObject(key);
    }

    public void ShowScreen(AbstractScreenController? screen)
    {
        if (!initialized || screen == null) return;
        ScreenManager.TriggerShowScreen(screen);
    }

    public void ShowMainMenu() => ShowScreen(mainMenuScreen);

    public void ShowOptions() => ShowScreen(optionsScreen);

    public void ShowCollection() => ShowScreen(collectionScreen);

    public void ShowLeaderboard() => ShowScreen(leaderboardScreen);

    public void ShowHelp() => ShowScreen(helpScreen);

    public void GoBack()
    {
        if (initialized) ScreenManager.TriggerShowLastScreen();
    }

    /// <summary>Leaves for the credits without stopping the music.</summary>
    public void ShowCredits()
    {
        if (initialized) StartTask(LeaveMenu(Config.creditsScene, false));
    }

    /// <summary>The new-game button: the very first game, or the new-run choices (the defaults without those screens).</summary>
    public void ShowGameModeSelect()
    {
        if (!initialized) return;
        if (GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesStarted) == 0) StartFirstGame();
        else if (newRunScreens != null) newRunScreens.ShowModeSelection();
        else StartCampaignWithDefaults();
    }

    /// <summary>The very first game: default class and convoy loadouts on Easy, straight to the first-play warning.</summary>
    public void StartFirstGame()
    {
        if (!initialized) return;
        var classLoadout = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetDefault();
        var convoyLoadout = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetDefault();
        DataTransfer.Set(Config.dataTransferStartingClass, classLoadout);
        DataTransfer.Set(Config.dataTransferStartingConvoy, convoyLoadout);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Easy);
        if (classLoadout != null) Preferences.SetString(Config.storedSettingsLastClass, classLoadout.unlockID);
        if (convoyLoadout != null) Preferences.SetString(Config.storedSettingsLastConvoy, convoyLoadout.unlockID);
        CountNewGame();
        StartTask(LeaveMenu(Config.warningScene, true));
    }

    /// <summary>A new Campaign run with the default loadouts on Normal, through the save-replacement question.</summary>
    public void StartCampaignWithDefaults()
    {
        if (!initialized) return;
        DataTransfer.Set(Config.dataTransferStartingClass, DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetDefault());
        DataTransfer.Set(Config.dataTransferStartingConvoy, DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetDefault());
        DataTransfer.Set(Config.dataTransferGameMode, (int)GameMode.Campaign);
        DataTransfer.Set(Config.dataTransferDifficulty, (int)Difficulty.Normal);
        StartNewGame(false);
    }

    /// <summary>Starts a new run, asking first when a saved run exists (unless <paramref name="hidePopup"/>).</summary>
    public void StartNewGame(bool hidePopup)
    {
        if (!initialized) return;
        if (hidePopup || !HasExistingSavegame())
        {
            DoStartGame(false);
            return;
        }

        var popup = GetPopup();
        popup.SetHeader("NEWGAME_HEADER");
        popup.SetDescription("NEWGAME_CONFIRM_SAVE_REPLACE");
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_BACK");
        popup.onPopupConfirmed += TriggerStartGame;
        ScreenManager.TriggerShowOverlay(popup);
    }

    public void TriggerStartGame() => DoStartGame(false);

    public void LoadGame() => DoStartGame(true);

    /// <summary>Leaves the menu for a run: continued (<paramref name="loadGame"/>) or new.</summary>
    public void DoStartGame(bool loadGame)
    {
        if (!initialized || leaving) return;
        httpPopup?.ClosePopup();
        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        if (!loadGame) CountNewGame();
        int scene = GetStartGameScene(loadGame);
        StartTask(LeaveMenu(scene, scene != Config.draftScene));
    }

    /// <summary>The scene a run starts in: the game when continuing, the draft, the intro once the warning was seen, else the warning.</summary>
    public static int GetStartGameScene(bool loadGame)
    {
        if (loadGame) return Config.gameScene;
        if (IsConvoyInDraftMode()) return Config.draftScene;
        return GameStats.GetBool(GameStatsScope.Total, StatKeys.hasSeenWarning) ? Config.introScene : Config.warningScene;
    }

    /// <summary>Whether the chosen set-up is a daily or custom game with the convoy-draft mutator.</summary>
    public static bool IsConvoyInDraftMode()
    {
        if (!DataTransfer.ExistsInt(Config.dataTransferGameMode) || DataTransfer.GetInt(Config.dataTransferGameMode) == (int)GameMode.Campaign) return false;
        return DataTransfer.GetObject(Config.dataTransferMutators) is Mutator[] mutators && Array.IndexOf(mutators, Mutator.Loadout_ConvoyDraft) >= 0;
    }

    public static bool HasExistingSavegame() => SavedRunCheck.HasExistingSavegame();

    public static bool HasExistingProgress() => SaveFileWriter.SaveFileExists(Config.progressSaveName);

    /// <summary>A fresh confirmation popup.</summary>
    public SimplePopup GetPopup() => popupTemplate();

    /// <summary>Clears the Game scope, counts the started game and writes the progress.</summary>
    private static void CountNewGame()
    {
        GameStats.ClearScope(GameStatsScope.Game);
        GameStats.Increment(GameStatsScope.Total, StatKeys.gamesStarted, 1);
        ProgressWriter.WriteInBackground();
    }

    private bool leaving;

    /// <summary>Hotkeys off, the fade to black under an interface lock, the music stopped when asked, then the scene.</summary>
    private IEnumerator LeaveMenu(int scene, bool stopMusic)
    {
        leaving = true;
        InputHelper.EnableHotkeys(false);
        StartupWarmUp.CompileGameCode();
        // On the way to a run (directly, or by the first-play warning, the intro or the draft), made meanwhile on workers:
        // the first route's map and the camp's music, the game scene's databases and the art's index of the content.
        if (scene is Config.gameScene or Config.warningScene or Config.introScene or Config.draftScene)
        {
            MusicManager.PrefetchMusic(Config.GetTravelMapMusicName());
            MusicManager.PrefetchMusic(Config.GetTravelNodeMusicName(Config.MusicType.PRIMITIVE));
            StartupWarmUp.PrepareRunContent(scene);
        }

        yield return FadeToBlack();
        if (stopMusic) MusicManager.StopMusic();
        if (scene == Config.gameScene) LoadingScreenController.LoadScene(scene);
        else SceneManager.LoadScene(scene);
    }

    /// <summary>Fades the scene's blackout to black with the interface locked, and waits for it.</summary>
    public IEnumerator FadeToBlack()
    {
        blackoutFader?.FadeToBlack();
        ScreenManager.LockInterface();
        yield return new WaitSecondsRealtime(blackoutFader?.durationFadeToBlack ?? 0f);
    }
}
