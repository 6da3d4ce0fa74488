/*
 * Drives the front end's small state machines on a headless host with a fixed step of 0.05 s, so
 * every duration can be checked as a count of frames. The logo and loading icon tests build bare
 * objects, step the host and watch indexes, flags and callbacks. The scene choice and error text
 * tests call static methods with no scene at all. Stats and hand-over values live in static state
 * shared between tests, so Dispose clears them after each case.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The front end's rules on a headless host: the logo skip guard, the loading icon's timing, the menu's road into a run, the saved-run check and the error texts.</summary>
public sealed class FrontEndSceneTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05);

    /// <summary>
    /// Clears what the scene choice cases leave in static state. Without it a stored warning flag,
    /// game mode or mutator list would decide the result of the next case.
    /// </summary>
    public void Dispose()
    {
        GameStats.ClearScope(GameStatsScope.Total);
        MenuController.ClearStaleHandOver();
        host.Dispose();
    }

    /// <summary>
    /// Builds an animator with the given number of logos but does not start it; the caller does
    /// that with Init. A count of 0 leaves the list empty, which is the case that must end at once.
    /// </summary>
    private (IntroAnimator Animator, List<FXCommunicator> Logos) Logos(int count)
    {
        var root = new GameObject("Startup");
        var animator = root.AddComponent<IntroAnimator>();
        var logos = new List<FXCommunicator>();
        for (int i = 0; i < count; i++)
        {
            var logo = new GameObject("Logo" + i);
            var communicator = logo.AddComponent<FXCommunicator>();
            communicator.returnOnDisable = false;
            logo.AddComponent<LogoEffect>();
            logos.Add(communicator);
        }

        animator.controllersPc.AddRange(logos);
        return (animator, logos);
    }

    [Fact]
    public void A_press_within_the_skip_guard_is_ignored_and_skipping_the_last_logo_ends_the_sequence_at_once()
    {
        var (animator, logos) = Logos(2);
        int done = 0;
        animator.Init(() => done++);
        host.StepUntil(() => logos[0].GameObject.ActiveSelf, 10);

        // 0.05 s after the first logo showed: inside the 0.2 s guard.
        host.Input.PressKey(KeyCode.Space);
        host.StepFrames(2);
        Assert.Equal(0, animator.currentController);

        // Four more frames bring the time since the first logo showed to about 0.3 s, past the 0.2
        // s guard, so the next press counts.
        host.StepFrames(4);
        host.Input.PressKey(KeyCode.Space);
        host.StepFrames(2);
        Assert.Equal(1, animator.currentController);
        Assert.False(logos[0].GameObject.ActiveSelf);
        Assert.True(logos[1].GameObject.ActiveSelf);

        // Skipping the last logo closes without the fade: the done call comes in the frame of the press.
        host.StepFrames(5);
        host.Input.PressKey(KeyCode.Enter);
        host.StepFrames(1);
        // An index equal to the number of logos, here 2, means that the sequence has run past its
        // last one.
        Assert.Equal(2, animator.currentController);
        Assert.True(animator.skipped);
        Assert.False(animator.canSkip);
        Assert.Equal(1, done);
        host.Input.PressKey(KeyCode.Space);
        // 30 frames are 1.5 s, longer than the 1 s closing fade, so a second done call from a late
        // fade or from this press would show up here.
        host.StepFrames(30);
        Assert.Equal(1, done);
        Assert.True(logos[1].GameObject.ActiveSelf); // the last logo stays under the blackout
    }

    [Fact]
    public void Logos_hand_on_by_themselves_and_an_empty_list_ends_at_once()
    {
        var (animator, logos) = Logos(2);
        int done = 0;
        animator.Init(() => done++);
        host.StepUntil(() => animator.currentController == 2, 400);
        // Taken in the frame the index passes the last logo, so the difference below measures the
        // closing fade alone and not the logos.
        int lastEnded = host.FrameCount;
        host.StepUntil(() => done == 1, 400);
        Assert.InRange(host.FrameCount - lastEnded, 19, 21); // the 1 s closing fade at 0.05 s a frame
        Assert.False(animator.skipped);
        Assert.All(logos, l => Assert.Null(l.onDone));

        var (empty, _) = Logos(0);
        int emptyDone = 0;
        empty.Init(() => emptyDone++);
        // No frame is stepped after Init, so the done call has to come from inside Init itself.
        Assert.Equal(1, emptyDone);
    }

    /// <summary>
    /// The curve comes close to its ends without reaching them: it starts at 2^-11 (0.00048828125),
    /// passes 0.5 at half of the 1.8 s, and ends at 1 - 2^-11 (0.99951171875).
    /// </summary>
    [Theory]
    [InlineData(0f, 0.00048828125f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(1.8f, 0.99951171875f)]
    public void The_loading_icon_eases_exponentially(float time, float expected)
    {
        Assert.Equal(expected, LoadingIcon.Ease(time, 1.8f), 3);
    }

    [Fact]
    public void The_loading_icon_finishes_its_turn_before_it_stops_and_reports_done_after_its_finish()
    {
        var ring = new GameObject("Ring");
        var icon = new GameObject("Icon").AddComponent<LoadingIcon>();
        icon.rotation = ring.Transform;
        int stoppedAt = -1, doneAt = -1;
        icon.onLoadingIconStopped += () => stoppedAt = host.FrameCount;
        icon.onLoadingIconDone += () => doneAt = host.FrameCount;

        host.StepFrames(10); // 0.5 s into a turn
        icon.isLoading = false;
        host.StepUntil(() => doneAt >= 0, 200);

        // The turn ends after 1.8 s (frame 37 at 0.05 s), the finish takes 0.5 s more.
        Assert.InRange(stoppedAt, 36, 38);
        Assert.InRange(doneAt - stoppedAt, 10, 12);
        // The ring rests at -120 after the one turn it was allowed to complete.
        Assert.Equal(-120f, icon.RingAngle, 1);
    }

    /// <summary>
    /// The cases fix which rule wins. Loading a game goes to the game scene even with the warning
    /// unseen. Without a game mode an unseen warning comes first. With mode 2 and the draft mutator
    /// the draft scene is chosen although the warning is unseen, while mode 0 with the same mutator
    /// still gives the intro.
    /// </summary>
    [Theory]
    [InlineData(true, false, -1, false, Config.gameScene)]
    [InlineData(false, false, -1, false, Config.warningScene)]
    [InlineData(false, true, 0, false, Config.introScene)]
    [InlineData(false, true, 0, true, Config.introScene)]
    [InlineData(false, false, 2, true, Config.draftScene)]
    [InlineData(false, true, 1, false, Config.introScene)]
    public void A_run_starts_in_the_scene_its_set_up_asks_for(bool loadGame, bool warningSeen, int gameMode, bool draft, int scene)
    {
        GameStats.SetStat(GameStatsScope.Total, StatKeys.hasSeenWarning, warningSeen);
        // A mode of -1 stores nothing, so those cases test a missing hand-over and not a stored
        // -1.
        if (gameMode >= 0) DataTransfer.Set(Config.dataTransferGameMode, gameMode);
        if (draft) DataTransfer.Set(Config.dataTransferMutators, (object)new[] { Mutator.Loadout_ConvoyDraft });
        Assert.Equal(scene, MenuController.GetStartGameScene(loadGame));
    }

    /// <summary>
    /// Null and empty codes share the unknown text. Other codes are upper-cased and prefixed with
    /// ERROR_, so "routegenerator_cantgenerate" becomes "ERROR_ROUTEGENERATOR_CANTGENERATE".
    /// TRANSMISSION is the case here with a header of its own.
    /// </summary>
    [Theory]
    [InlineData(null, "ERROR", "ERROR_UNKNOWN")]
    [InlineData("", "ERROR", "ERROR_UNKNOWN")]
    [InlineData("SAVEGAME_CANTLOAD", "ERROR", "ERROR_SAVEGAME_CANTLOAD")]
    [InlineData("routegenerator_cantgenerate", "ERROR", "ERROR_ROUTEGENERATOR_CANTGENERATE")]
    [InlineData("TRANSMISSION", "ERROR_TRANSMISSION_HEADER", "ERROR_TRANSMISSION")]
    public void The_error_scene_names_its_texts_by_the_code(string? code, string header, string description)
    {
        Assert.Equal(header, ErrorScreenController.HeaderKey(code));
        Assert.Equal(description, ErrorScreenController.DescriptionKey(code));
    }
}
