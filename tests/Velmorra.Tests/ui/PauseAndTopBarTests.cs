/*
 * Drives the pause menu and the top bar together inside a UI world, with fakes for the game and
 * the front end that record what the menu asks of them. Key and gamepad presses are queued on the
 * host's input, so a cancel travels through the input helper to whichever part should take it. The
 * front end is a static service and the run-state hub is created on demand, so both are cleared
 * after each test. Tests of saving and restarting compare the recorded calls in order.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

/// <summary>The pause menu and the head-up bar: they use the run-state hub and the front-end seam, so they run one at a time.</summary>
[Collection(HubCollection.Name)]
public sealed class PauseAndTopBarTests : IDisposable
{
    private readonly UiWorld world = new();
    private readonly FakeGame game = new();
    private readonly FakeFrontEnd frontEnd = new();
    private readonly PauseMenu pause;
    private readonly TopBarView bar;
    private readonly InputHelper input;
    /// <summary>
    /// Stays null until a test asks for it, because the bar behaves differently while there is no
    /// hub.
    /// </summary>
    private ConvoyHolder? hub;

    /// <summary>
    /// The world field is initialized before this body runs and provides the current event system,
    /// to which the input helper and its module are added. The menu has to exist before the bar,
    /// which is created with a reference to it.
    /// </summary>
    public PauseAndTopBarTests()
    {
        PauseMenuServices.FrontEnd = frontEnd;
        InputManagerController.InitInputManager();
        var events = EventSystem.Current!.GameObject;
        input = events.AddComponent<InputHelper>();
        input.inputModule = events.AddComponent<CustomUIInputModule>();
        world.Host.StepFrames(2);
        InputHelper.EnableHotkeys(true);
        pause = PauseMenu.Create(game);
        bar = TopBarView.Create(pause);
        bar.Init(frontEnd, null);
    }

    /// <summary>
    /// The hub is destroyed just when a test made one, and one more frame runs while the host still
    /// exists.
    /// </summary>
    public void Dispose()
    {
        PauseMenuServices.FrontEnd = null!;
        if (hub != null) EngineObject.Destroy(hub.GameObject);
        world.Host.Step();
        world.Dispose();
    }

    /// <summary>
    /// Creates the hub at the first call and returns the same one afterwards, so a test can call it
    /// for the side effect alone or keep the result to change the run data.
    /// </summary>
    private ConvoyHolder Hub()
    {
        if (hub != null) return hub;
        hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.difficulty = Difficulty.Normal;
        return hub;
    }

    public static readonly TheoryData<TopBarView.ShowMode, bool, bool, bool, bool> Modes = new()
    {
        // mode, parent screen, bar shown, lower bar shown, deck buttons shown
        { TopBarView.ShowMode.Hidden, false, false, false, false },
        { TopBarView.ShowMode.TopBarOnly, false, true, false, false },
        { TopBarView.ShowMode.Full, true, true, true, true },
        { TopBarView.ShowMode.FullNoCards, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeShowsItsPartsAndAParentScreenHasNoBackButton(TopBarView.ShowMode mode, bool parent, bool shown, bool lower, bool decks)
    {
        // No hub exists yet, and without one even the full mode must leave the bar hidden. This
        // check therefore has to come before the hub is made.
        TopBarView.Show(TopBarView.ShowMode.Full, false);
        Assert.False(bar.GameObject.ActiveSelf);

        Hub();
        TopBarView.Show(mode, parent);
        Assert.Equal(shown, bar.GameObject.ActiveSelf);
        Assert.Equal(mode, TopBarView.GetCurrentMode());
        // With the bar hidden the state of its parts is not specified, so the hidden row ends
        // here.
        if (!shown) return;
        Assert.Equal(lower, bar.lowerBar!.ActiveSelf);
        Assert.Equal(!parent, bar.backButton!.GameObject.ActiveSelf);
        if (lower) Assert.Equal(decks, bar.convoyDeckBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CancelClosesAWindowThenFallsThroughAPopupToTheNodeDetailsAndThePauseMenu()
    {
        Hub();
        var screen = world.ParentScreen("Road");
        world.ShowAndSettle(screen);
        TopBarView.Show(TopBarView.ShowMode.Full, true);
        world.AddAndSettle(world.Overlay("Cargo"));

        Cancel(keyboard: true);
        Assert.Equal(0, world.Manager.OverlayCount);

        world.AddAndSettle(world.Overlay("Offer", popup: true));
        // An ordinary window took the first cancel for itself. The popup lets it through instead:
        // the node details close, the popup stays open and the pause menu does not appear yet.
        frontEnd.NodeDetailsOpen = true;
        Cancel(keyboard: true);
        Assert.Equal(1, world.Manager.OverlayCount);
        Assert.False(frontEnd.NodeDetailsOpen);
        Assert.False(pause.IsVisible());

        // With the details closed, the gamepad's East button must not open the pause menu, whereas
        // Escape opens it and a second Escape closes it again.
        Cancel(keyboard: false);
        Assert.False(pause.IsVisible());
        Cancel(keyboard: true);
        Assert.True(pause.IsVisible());
        Cancel(keyboard: true);
        Assert.False(pause.IsVisible());

        bar.ButtonEvent(InputHelper.Button.Pause);
        Assert.True(pause.IsVisible());
    }

    [Fact]
    public void LosingFollowersWhileTheBarIsVisibleRumblesByTheNumberLost()
    {
        var convoy = Hub();
        bar.Init(frontEnd, null);
        input.SetInputScheme(InputHelper.InputScheme.Joystick, false);
        world.Host.StepFrames(1);
        TopBarView.Show(TopBarView.ShowMode.TopBarOnly, false);
        bar.UpdateFollowers(2, -3);
        Assert.Equal((0.15f, 0.2f, 0.5f), InputHelper.LastRumble);

        TopBarView.Show(TopBarView.ShowMode.Hidden, false);
        // A larger loss than before, five against three, arrives while the bar is hidden. The last
        // rumble must still be the one from the visible loss.
        bar.UpdateFollowers(1, -5);
        Assert.Equal((0.15f, 0.2f, 0.5f), InputHelper.LastRumble);
        // The hope text keeps following the run data although the bar is hidden.
        convoy.data.Hope.Value = 42;
        Assert.Equal(42, bar.hopeText!.value);
    }

    [Fact]
    public void PauseHoldsGameTimeMotionWhileRealTimeFadesGoOn()
    {
        world.ShowAndSettle(world.Screen("Road"));
        world.Manager.messageView!.ShowMessage("held", ScreenMessageView.MessageType.Info, 0.5f);
        var panel = new GameObject("Panel");
        panel.AddComponent<RectTransform>();
        var fader = panel.AddComponent<CanvasGroupFader>();
        panel.SetActive(false);

        pause.ShowPause();
        Assert.Equal(0f, world.Host.Time.TimeScale);
        Assert.True(world.Manager.IsCurrentScreen(pause));
        fader.Show(false);
        // The message lasts 0.5 s of game time, so at time scale zero it must outlive these 120
        // frames, while the fade completes in the same frames because it runs on real time.
        world.Host.StepFrames(120);
        Assert.Equal(1f, fader.Group.Alpha);
        Assert.Equal("held", world.Manager.messageView.currentMessage?.text);

        pause.Resume();
        Assert.Equal(1f, world.Host.Time.TimeScale);
        Assert.False(world.Manager.IsCurrentScreen(pause));
        // With the time scale back at one the held message gets 120 frames to run out.
        world.Host.StepUntil(() => world.Manager.messageView.currentMessage == null, 120);
    }

    [Fact]
    public void LeavingSavesFirstAndAFailedSaveKeepsThePlayerInTheGameWithAWarning()
    {
        world.ShowAndSettle(world.Screen("Road"));
        pause.ShowPause();
        game.SaveSucceeds = false;
        pause.ReturnToMenu();
        world.Host.StepFrames(5);
        // A failed save stops the exit at its first step: no cleanup and no scene load. The screen
        // lock and the hotkeys must be back as well, or the player could not go on.
        Assert.Equal(["save"], game.Calls);
        Assert.Empty(frontEnd.Loads);
        Assert.False(ScreenManager.IsLocked());
        Assert.True(InputHelper.HotkeysEnabled);
        Assert.Equal(ScreenMessageView.MessageType.Warning, world.Manager.messageView!.currentMessage?.type);

        game.SaveSucceeds = true;
        // The second call comes while the first is still leaving and must add nothing. The
        // expected list holds one save from the failed attempt, then one save and one cleanup from
        // this exit.
        pause.ReturnToMenu();
        pause.ReturnToMenu();
        world.Host.StepFrames(10);
        Assert.Equal(["save", "save", "cleanup"], game.Calls);
        Assert.Equal([PauseMenu.MainMenuScene], frontEnd.Loads);
        Assert.Equal(1f, world.Host.Time.TimeScale);
    }

    [Fact]
    public void TheRulebookOpensAtItsFirstThenItsLastPageAndTheHintWarnsWhenSavingIsOff()
    {
        pause.ShowPause();
        pause.ShowHelp();
        Assert.Equal(0, frontEnd.OpenedAt); // a first opening shows the first page
        frontEnd.Rulebook!.Page = 3;
        pause.Resume();
        pause.ShowPause();
        pause.ShowHelp();
        Assert.Equal(3, frontEnd.OpenedAt);

        // The menu is already open here, so showing it again must also refresh the colour of the
        // save hint.
        frontEnd.ErrorState = true;
        pause.ShowPause();
        Assert.Equal(Velmorra.Core.Config.warningColor, pause.saveHint!.Color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CancelInTheRulebookGoesBackToThePausePageThenResumes(bool keyboard)
    {
        Hub();
        world.ShowAndSettle(world.ParentScreen("Road"));
        TopBarView.Show(TopBarView.ShowMode.Full, true);
        input.SetInputScheme(InputHelper.InputScheme.Joystick, false); // keys and pad keep a focus
        pause.ShowPause();
        pause.ShowHelp();
        frontEnd.Rulebook!.Page = 2;

        Cancel(keyboard);
        Assert.True(pause.IsVisible());
        Assert.False(pause.IsShowingHelp());
        Assert.True(pause.pauseWindow!.ActiveSelf);
        // Focus returns to the button that opened the rulebook, so keyboard and gamepad users
        // continue where they left off.
        Assert.Same(pause.helpButton!.GameObject, EventSystem.Current?.CurrentSelectedGameObject);
        pause.ShowHelp();
        Assert.Equal(2, frontEnd.Rulebook.Page);

        // The rulebook is open again, so the first cancel leads back to the pause page and the
        // second resumes the game.
        Cancel(keyboard);
        Cancel(keyboard);
        Assert.False(pause.IsVisible());
    }

    [Fact]
    public void ARestartConfirmationClosesTheMenuFirst()
    {
        world.ShowAndSettle(world.Screen("Road"));
        pause.ShowPause();
        pause.RestartGame();
        Assert.False(pause.IsVisible());
        Assert.Equal(1f, world.Host.Time.TimeScale);
        // The confirmation is not expected at once: a frame and a settle pass before it is looked
        // up as the top overlay.
        world.Host.StepFrames(1);
        world.Settle();
        var popup = Assert.IsType<SimplePopup>(world.Manager.GetTopOverlay());
        popup.AcceptPopup();
        // Accepting the popup must clean up before it restarts.
        Assert.Equal(["cleanup", "restart"], game.Calls);
    }

    /// <summary>
    /// Queues a press and then a release as separate input states and runs two frames for them, so
    /// the next call is a fresh press and not a held key. Settling afterwards lets screens and
    /// overlays finish opening or closing before the caller checks them.
    /// </summary>
    private void Cancel(bool keyboard)
    {
        world.Host.Input.Enqueue(s =>
        {
            if (keyboard) s.SetKey(KeyCode.Escape, true);
            else s.SetGamepadButton(GamepadButton.East, true);
        });
        world.Host.Input.Enqueue(s => s.ReleaseAll());
        world.Host.StepFrames(2);
        world.Settle();
    }

    /// <summary>
    /// Records the calls in one list so that tests can check their order as well as their number.
    /// The save result can be switched to failure.
    /// </summary>
    private sealed class FakeGame : IPauseGameController
    {
        public readonly List<string> Calls = [];
        public bool SaveSucceeds = true;

        public bool SaveFullGame()
        {
            Calls.Add("save");
            return SaveSucceeds;
        }

        public void CleanupBeforeShutdown() => Calls.Add("cleanup");

        public void RestartGame() => Calls.Add("restart");
    }

    private sealed class FakeFrontEnd : IPauseMenuFrontEnd, ITopBarTravel
    {
        public readonly List<int> Loads = [];
        public bool ErrorState;
        public bool NodeDetailsOpen;
        public FakeRulebook? Rulebook;
        /// <summary>
        /// Starts at a value that no test expects, so a match proves that a rulebook was really
        /// created with that page.
        /// </summary>
        public int OpenedAt = -2;

        public bool IsDebugConsoleInErrorState => ErrorState;

        public void InitDebugConsoleLog()
        {
        }

        /// <summary>
        /// Each call makes a new view under the given parent and keeps the latest rulebook, so a
        /// test can turn its page and see which page the next opening asks for.
        /// </summary>
        public IRulebook CreateRulebook(RectTransform parent, int initialPage)
        {
            OpenedAt = initialPage;
            var go = new GameObject("Rulebook");
            go.Transform.SetParent(parent, false);
            Rulebook = new FakeRulebook(go) { Page = initialPage };
            return Rulebook;
        }

        public void LoadScene(int levelNum) => Loads.Add(levelNum);

        public void Quit()
        {
        }

        public void ShowTravelScreen(TopBarView.TravelScreen screen)
        {
        }

        /// <summary>
        /// Reports whether the details were open and closes them in the same call. One cancel is
        /// thus consumed and the next one gets false.
        /// </summary>
        public bool TryToCloseNodeDetails()
        {
            bool open = NodeDetailsOpen;
            NodeDetailsOpen = false;
            return open;
        }
    }

    /// <summary>
    /// Tests set the page field directly to imitate turning pages, and the menu reads it through
    /// the interface. It offers no control to focus.
    /// </summary>
    private sealed class FakeRulebook(GameObject view) : IRulebook
    {
        public int Page;

        public int CurrentPage => Page;

        public GameObject ViewObject => view;

        public GameObject? GetFirstSelectable() => null;
    }
}
