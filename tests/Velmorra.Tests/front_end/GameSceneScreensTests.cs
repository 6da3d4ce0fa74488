/*
 * Drives the real game scene on a headless host by stepping frames, pressing keys and calling the
 * screens' own methods, then checks which screen the screen manager ends up on. A test sets the
 * load-game hand-over value to false before loading the scene, so the scene starts a new run, and
 * then waits for a screen to become current and unlocked before it acts. The waiting helpers carry
 * the timing: one waits for a screen by type, one clears help popups, and one presses a series of
 * page keys. Screen manager, top bar and convoy are reached through static instances that belong
 * to the loaded scene, so they are read only after the load.
 */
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
public sealed class GameSceneScreensTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so each runs in a
    /// world of its own. The in-memory store is put in place before the services install, which
    /// keeps the runs' saves out of the scratch folder.
    /// </summary>
    private readonly ProgramWorld world = new("velmorra-game-screens-", beforeServices: () => SaveFileWriter.Store = new MemoryKeyValueStore());

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Steps up to 200 frames until a T is current and the manager is unlocked, then returns it.
    /// The wait accepts a subclass of T but the assertion wants exactly T, so name the concrete
    /// screen type. Waiting for the lock matters because the callers act on the screen straight
    /// away.
    /// </summary>
    private T Current<T>() where T : AbstractScreenController
    {
        world.Host.StepUntil(() => ScreenManager.Instance?.GetCurrentScreen() is T && !ScreenManager.IsLocked(), 200);
        return Assert.IsType<T>(ScreenManager.Instance!.GetCurrentScreen());
    }

    [Fact]
    public void A_new_run_opens_at_its_camp_under_the_bar_and_reaches_the_pause_menu_and_the_convoy_screens()
    {
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        world.Host.LoadSceneNow(Config.gameScene);
        var rest = Current<RestView>();
        var bar = TopBarView.Instance;
        Assert.NotNull(bar);
        Assert.True(bar.GameObject.ActiveInHierarchy);
        Assert.Null(GameObject.Find("RunPanel"));

        // Escape first closes the introduction's help popup when it shows, then opens the pause menu and stops game
        // time; Escape again resumes.
        var pause = bar.pauseMenu!;
        // Twenty frames at 0.05 s give a popup one second of game time to appear. Checking sooner
        // could miss it, and the Escape meant for the pause menu would close the popup instead.
        world.Host.StepFrames(20);
        if (ScreenManager.Instance!.HasActiveOverlay())
        {
            world.Host.Input.PressKey(KeyCode.Escape);
            world.Host.StepUntil(() => !ScreenManager.Instance!.HasActiveOverlay() && !ScreenManager.IsLocked(), 100);
            Assert.False(pause.IsVisible());
        }
        world.Host.Input.PressKey(KeyCode.Escape);
        world.Host.StepFrames(2);
        Assert.True(pause.IsVisible());
        Assert.Equal(0f, EngineTime.TimeScale);
        // Frames still step and input is still read while the time scale is 0, which is what lets
        // this key resume the game.
        world.Host.Input.PressKey(KeyCode.Escape);
        world.Host.StepFrames(2);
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
        // Levelling was opened from the leader's details, so leaving takes two steps back: first
        // to the details, then to the camp.
        bar.MoveBack();
        Current<OperatorDetailsOverview>();
        bar.MoveBack();
        Current<RestView>();
        Assert.Empty(world.Errors);
    
    }

    /// <summary>
    /// Both cases must end in the same state, so the assertions after the branch are shared: false
    /// lets the screens be made in the background, true asks for one while they are still pending.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_convoy_and_building_screens_come_on_first_use_or_once_the_first_screen_settles_in_their_place(bool firstUse)
    {
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        world.Host.LoadSceneNow(Config.gameScene);
        var travel = GameObject.Find("Game")!.GetComponent<TravelController>()!;
        world.Host.StepFrames(2);
        // Checked after only two frames, because waiting for the camp here could let the
        // background work begin and blur the two cases.
        Assert.True(travel.screens.ScreensPending);

        if (firstUse)
        {
            // Asking for one pending screen has to make the others too, since nothing may be
            // pending once it is shown.
            travel.ShowTravelScreen(TravelData.TravelScreen.Followers);
            Current<FollowerView>();
        }
        else
        {
            // The conflict's screens first, then one convoy or building screen a frame, once the camp has settled.
            Current<RestView>();
            world.Host.StepUntil(() => !travel.screens.ScreensPending, MadeWhenSettled.SettleFrames + 40);
        }

        Assert.False(travel.screens.ScreensPending);
        var leader = Assert.IsType<OperatorDetailsOverview>(travel.screens.operatorView);
        Assert.Same(travel, leader.controller);
        Assert.False(leader.GameObject.ActiveSelf);
        var routes = ((RouteDecisionView)travel.screens.routeDecisionView).Transform;
        var followers = ((FollowerView)travel.screens.followerView).Transform;
        var teacher = ((BuildingScreenTeacher)travel.screens.teacherView).Transform;
        var events = GameObject.Find("GameCanvas")!.GetComponentInChildren<GameEventView>(includeInactive: true)!.Transform;
        // Screens made late must take their fixed places among their siblings instead of being
        // appended: followers directly after the routes, and the teacher somewhere before the
        // event view.
        Assert.Equal(routes.GetSiblingIndex() + 1, followers.GetSiblingIndex());
        Assert.True(teacher.GetSiblingIndex() < events.GetSiblingIndex());
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Closes help popups one at a time. The 20 frames before the first check and after each close
    /// give a late or following popup time to open, so the loop ends only after a quiet stretch.
    /// </summary>
    private void CloseHelp()
    {
        world.Host.StepFrames(20);
        while (ScreenManager.Instance!.HasActiveOverlay())
        {
            world.Host.Input.PressKey(KeyCode.Escape);
            world.Host.StepUntil(() => !ScreenManager.IsLocked(), 100);
            world.Host.StepFrames(20);
        }
    }

    /// <summary>
    /// Presses each key in turn and waits for its page, compared by exact type. Popups are cleared
    /// after each page so that the next key is pressed with no overlay open.
    /// </summary>
    private void OpenPages((KeyCode Key, Type Page)[] steps)
    {
        foreach (var (key, page) in steps)
        {
            world.Host.Input.PressKey(key);
            world.Host.StepUntil(() => ScreenManager.Instance!.GetCurrentScreen()?.GetType() == page && !ScreenManager.IsLocked(), 200);
            CloseHelp();
        }
    }

    [Fact]
    public void Before_the_first_conflict_the_bar_and_the_keys_open_the_convoy_pages_and_back_returns_where_they_were_opened()
    {
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        world.Host.LoadSceneNow(Config.gameScene);
        var rest = Current<RestView>();
        CloseHelp();
        Assert.Equal(TopBarView.ShowMode.Full, TopBarView.GetCurrentMode());
        OpenPages([(KeyCode.C, typeof(FollowerView)), (KeyCode.L, typeof(OperatorDetailsOverview))]);
        // A single step back from the leader page, reached by C and then L, lands on the camp and
        // not on the followers: pages opened from one another do not pile up.
        TopBarView.Instance!.MoveBack();
        Current<RestView>();
        rest.LeaveRest();
        Current<RoadView>();
        CloseHelp();
        // Confirms the premise of the test: the bar is in full mode although no conflict has been
        // started.
        Assert.Equal(0, GameStats.GetInt(GameStatsScope.Total, StatKeys.conflictsStarted));
        Assert.Equal(TopBarView.ShowMode.Full, TopBarView.GetCurrentMode());

        // C, then L and I from page to page; Back from the last returns to the map.
        OpenPages([(KeyCode.C, typeof(FollowerView)), (KeyCode.L, typeof(OperatorDetailsOverview)), (KeyCode.I, typeof(CargoView)), (KeyCode.L, typeof(OperatorDetailsOverview))]);

        TopBarView.Instance!.MoveBack();
        Current<RoadView>();
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_game_scenes_tooltips_wait_the_delay_the_options_stored()
    {
        // Stored before the scene loads, so the scene has to pick the value up while it starts. It
        // goes into the world's own settings, which are swapped out again on dispose.
        Velmorra.Engine.Settings.Preferences.SetFloat(Config.storedSettingsTooltipDelay, 0.5f);
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        world.Host.LoadSceneNow(Config.gameScene);
        Current<RestView>();
        Assert.NotNull(TooltipManager.Instance);
        Assert.Equal(0.5f, TooltipManager.DelayTime);
    }

    [Fact]
    public void The_convoy_screen_draws_only_the_followers_its_filter_shows_and_says_which_filter_hides_the_rest()
    {
        DataTransfer.Set(Config.dataTransferLoadGame, false);
        world.Host.LoadSceneNow(Config.gameScene);
        Current<RestView>();
        var followers = ConvoyHolder.Instance!.GetFollowers((string?)null);
        // Done before the screen opens, so its default filter has nothing left to show.
        foreach (var f in followers) f.isInDeck = true;
        TopBarView.Instance!.ShowConvoyDeck();
        var view = Current<FollowerView>();
        world.Host.StepFrames(20);
        while (ScreenManager.Instance!.HasActiveOverlay())
        {
            // the screen's help popups
            world.Host.Input.PressKey(KeyCode.Escape);
            world.Host.StepUntil(() => !ScreenManager.IsLocked(), 100);
            world.Host.StepFrames(20);
        }

        var grid = view.paginatedCards!;

        // The default filter shows the reserve only: every follower is in the deck, so no cell is drawn and the empty
        // state names the toggle that shows them.
        Assert.DoesNotContain(grid.elementViews, v => v.GameObject.ActiveInHierarchy);
        Assert.True(grid.noElementIndicator!.ActiveInHierarchy);
        Assert.Equal(LocaStrings.FollowersHidden("DECK", followers.Count), grid.noElementLabel!.Text);

        view.FilterByCollectionState(true);
        // The grid refills over several frames, so cells are counted only once it is no longer
        // busy.
        world.Host.StepUntil(() => !grid.IsBusy(), 100);
        var shown = grid.elementViews.Where(v => v.GameObject.ActiveInHierarchy).ToList();
        // One active cell per follower, so this relies on the starting convoy fitting on a single
        // page of the grid.
        Assert.Equal(followers.Count, shown.Count);
        Assert.All(shown, v => Assert.False(v.IsCleared()));
        Assert.False(grid.noElementIndicator.ActiveInHierarchy);

        // A search typed letter by letter that matches nobody says so in the emptied grid.
        foreach (var typed in new[] { "q", "qz", "qzx" })
        {
            view.FilterStringChanged(typed);
            // Two frames between letters let the next one arrive while the grid may still be
            // handling the last. The final label must name "qzx", not the earlier "q" or "qz".
            world.Host.StepFrames(2);
        }

        world.Host.StepUntil(() => !grid.IsBusy(), 100);
        world.Host.StepFrames(5);
        Assert.DoesNotContain(grid.elementViews, v => v.GameObject.ActiveInHierarchy);
        Assert.True(grid.noElementIndicator.ActiveInHierarchy);
        Assert.Equal(LocaStrings.FollowersHiddenBySearch("qzx"), grid.noElementLabel.Text);
        Assert.Empty(world.Errors);
    }
}
