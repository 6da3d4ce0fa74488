using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The game scene as the program builds it, on a headless host: its first screen, the pause menu and the run screens the journey reaches.</summary>
[Collection(GlobalResourcesCollection.Name)]
public sealed class GameSceneScreensTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05);
    private readonly string folder = Directory.CreateTempSubdirectory("velmorra-game-screens-").FullName;
    private readonly SettingsStore previous = Preferences.Current;
    private readonly List<string> errors = new();
    private readonly IDisposable capture;

    public GameSceneScreensTests()
    {
        host.Context.Application.PersistentDataPath = folder;
        Preferences.Current = new SettingsStore(folder);
        MobilePlatform.Reset(new LocalMobileServices(folder, () => new DateTime(2026, 3, 7), "Orla"));
        SaveFileWriter.Store = new MemoryKeyValueStore();
        GameStats.ClearScope(GameStatsScope.Total);
        GameProgress.Reset();
        GameServiceHelper.Reset();
        GameServices.Install();
        Velmorra.BattleScreen.BattleScreenServices.Install();
        FrontEndServices.Install();
        FrontEndScenes.Register();
        capture = Log.CaptureFlow(e =>
        {
            if (e.Level >= LogLevel.Error) errors.Add(e.Message);
        });
    }

    public void Dispose()
    {
        capture.Dispose();
        DataTransfer.UnsetBool(Config.dataTransferLoadGame);
        GameProgress.Reset();
        GameServiceHelper.Reset();
        ConvoyServices.Reset();
        RuleServices.Reset();
        Velmorra.Battle.ConflictConvoy.Reset();
        ConvoyHolder.ResetInstance();
        EngineTime.TimeScale = 1f;
        host.Dispose();
        Preferences.Current = previous;
        Directory.Delete(folder, true);
    }

    private T Current<T>() where T : AbstractScreenController
    {
        host.StepUntil(() => ScreenManager.Instance?.GetCurrentScreen() is T && !ScreenManager.IsLocked(), 200);
        return Assert.IsType<T>(ScreenManager.Instance!.GetCurrentScreen());
    }

    [Fact]
    public void A_new_run_opens_at_its_camp_under_the_bar_and_reaches_the_pause_menu_and_the_convoy_screens()
    {
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        host.LoadSceneNow(Config.gameScene);
        var rest = Current<RestView>();
        var bar = TopBarView.Instance;
        Assert.NotNull(bar);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Null(GameObject.Find("RunPanel"));

        // Escape first closes the introduction's help popup when it shows, then opens the pause menu and stops game
        // time; Escape again resumes.
        var pause = bar.pauseMenu!;
        host.StepFrames(20);
        if (ScreenManager.Instance!.HasActiveOverlay())
        {
            host.Input.PressKey(KeyCode.Escape);
            host.StepUntil(() => !ScreenManager.Instance!.HasActiveOverlay() && !ScreenManager.IsLocked(), 100);
            Assert.False(pause.IsVisible());
        }
        host.Input.PressKey(KeyCode.Escape);
        host.StepFrames(2);
        Assert.True(pause.IsVisible());
        Assert.Equal(0f, EngineTime.TimeScale);
        host.Input.PressKey(KeyCode.Escape);
        host.StepFrames(2);
        Assert.False(pause.IsVisible());
        Assert.Equal(1f, EngineTime.TimeScale);

        // The bar's buttons and the rest screen's leader button lead to the run screens, and back.
        bar.ShowConvoyDeck();
        Current<FollowerView>();
        bar.MoveBack();
        Current<RestView>();
        bar.ShowCargoView();
        Current<CargoView>();
        bar.MoveBack();
        Current<RestView>();
        rest.OpenKaldrin();
        Current<OperatorDetailsOverview>().ShowTalentSelection();
        Current<OperatorDetailsLevelling>();
        bar.MoveBack();
        Current<OperatorDetailsOverview>();
        bar.MoveBack();
        Current<RestView>();
        Assert.Empty(errors);
    }
}
