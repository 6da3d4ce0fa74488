/*
 * Drives the new-run screens by direct calls, then builds a game scene on a bare object and steps
 * it until its state machine settles. The two halves meet in DataTransfer, static storage that
 * outlives the screens, so Dispose unsets the keys by hand. The constructor points preferences,
 * mobile services, the save store and the rule clock at test-local versions before any screen
 * exists. The nested clock pins the date, and the nested host stands in for scene loading.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.Tests.Flow;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// A run set up on the new-run screens (mode, loadouts, draft) is handed to a headless game scene with the real
/// convoy hub and fake travel, event and conflict controllers, and reaches travel with what was chosen.
/// </summary>
public sealed class NewRunToGameTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.05);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmorra-newrun-game-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the store that was in
    /// place before the test's own replaces it.
    /// </summary>
    private readonly SettingsStore previous = Preferences.Current;

    public NewRunToGameTests()
    {
        Preferences.Current = new SettingsStore(Path.Combine(folder, "prefs"));
        MobilePlatform.Reset(new LocalMobileServices(Path.Combine(folder, "services"), () => new DateTime(2026, 12, 27), "Orla"));
        SaveFileWriter.Store = new MemoryKeyValueStore();
        RuleServices.Clock = new Clock();
        // Runs after the stores are swapped, so anything an unlock persists lands in the test's
        // storage.
        foreach (var mode in Enum.GetValues<GameMode>()) GameProgress.UnlockMisc(GameProgress.GetGameModeUnlockID(mode));
    }

    public void Dispose()
    {
        foreach (var key in new[] { Config.dataTransferStartingClass, Config.dataTransferStartingConvoy, Config.dataTransferMutators, Config.dataTransferDraftDeckConvoy })
        {
            DataTransfer.UnsetObject(key);
        }

        DataTransfer.UnsetInt(Config.dataTransferGameMode);
        DataTransfer.UnsetInt(Config.dataTransferDifficulty);
        DataTransfer.UnsetString(Config.dataTransferKaldrinName);
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        host.Dispose();
        Preferences.Current = previous;
        // Directory.Delete throws on a missing folder, hence the check; the recursive flag is
        // needed once the folder has content.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(GameMode.Campaign, false)]
    [InlineData(GameMode.DailyChallenge, false)]
    [InlineData(GameMode.CustomGame, true)]
    public void A_run_chosen_on_the_screens_reaches_travel_with_its_choices(GameMode mode, bool draft)
    {
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        int starts = 0;
        var screens = NewRunScreens.Create(canvas, () => starts++);
        // The loop below has no step limit: a mode that NextMode never reaches would hang the test
        // instead of failing it.
        var select = screens.gameModeSelect;
        while (select.gameMode != mode) select.NextMode();
        select.SetDifficulty(Difficulty.Hard);
        if (draft) select.SetCustomMutators([Mutator.Loadout_ConvoyDraft, Mutator.Turn_PlayerSecond]);
        Assert.True(select.Continue());
        screens.loadoutOverview.SetKaldrinName("Orla Venn", false);
        screens.loadoutOverview.StartGame();
        Assert.Equal(1, starts);
        Assert.Equal(draft, LoadoutOverviewScreen.IsConvoyInDraftMode());

        List<Card>? drafted = null;
        if (draft)
        {
            var screen = DraftScreen.Create(canvas);
            screen.GameObject.SetActive(true);
            // The draft offer is seeded from the daily seed, and the loop below takes the first
            // card of the current set. numSet is read again after the frames have run, so the
            // index follows the screen's own progress.
            screen.InitDraftSelection(Config.DailyRandomSeed());
            screen.StartDraft();
            while (!screen.IsDraftComplete)
            {
                screen.HandleOnCardPicked(screen.draftSelection[screen.numSet][0]);
                host.StepFrames(25);
            }

            Assert.True(screen.FinishDraft());
            Velmorra.UI.ScreenManager.UnlockInterface();
            // Taken before the controller starts, so the later comparison does not depend on the
            // entry still being in DataTransfer.
            drafted = (List<Card>)DataTransfer.GetObject(Config.dataTransferDraftDeckConvoy)!;
        }

        DataTransfer.Set(Config.dataTransferLoadGame, false);
        var root = new GameObject("Game");
        var convoy = root.AddComponent<ConvoyHolder>();
        root.AddComponent<FakeTravel>();
        root.AddComponent<FakeEvents>();
        root.AddComponent<FakeConflict>();
        var controller = root.AddComponent<GameController>();
        // Host and screen manager are assigned before the first frame is stepped below.
        controller.host = new QuietHost();
        controller.screenManager = new HeadlessStateScreenManager();
        // The pattern is false for a null state machine as well as for one in transition, so
        // polling continues until a machine exists and has come to rest.
        host.StepUntil(() => controller.initialized && !controller.IsStarting && controller.stateMachine is { IsInTransition: false }, 200);

        Assert.Equal(GameStateName.Travel, controller.stateMachine!.GetCurrentGameStateName());
        Assert.Equal(mode, convoy.GetGameMode());
        Assert.Equal(Difficulty.Hard, convoy.data.difficulty);
        Assert.Equal("Orla Venn", convoy.kaldrin?.name);
        // The expected seed is the pinned date written as digits: 2026 × 10000 + 12 × 100 + 27 =
        // 20261227.
        if (mode == GameMode.DailyChallenge) Assert.Equal(20261227, convoy.GetRandomSeed());
        // Sorting both sides ignores order but keeps duplicates, so a card drafted twice must
        // appear as two followers.
        if (drafted != null) Assert.Equal(drafted.Select(c => c.name).Order(), convoy.LivingFollowers.Select(f => f.GetFollowerCard()!.name).Order());
        // The convoy instance is static, so it is cleared for the next theory case.
        ConvoyHolder.ResetInstance();
    }

    private sealed class Clock : IRuleClock
    {
        public DateTime GetToday() => new(2026, 12, 27, 15, 0, 0, DateTimeKind.Utc);
    }

    private sealed class QuietHost : GameFlowHost
    {
        public override bool IsLoading => false;

        /// <summary>
        /// Throwing turns a request for the error scene into an exception that carries its code.
        /// </summary>
        public override void DisplayError(string code) => throw new InvalidOperationException("error scene: " + code);

        /// <summary>
        /// Loading does nothing, so the objects built by the test stay in place.
        /// </summary>
        public override void LoadScene(int index)
        {
        }

        public override void LoadSceneDirect(int index)
        {
        }
    }
}
