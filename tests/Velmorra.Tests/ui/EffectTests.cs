/*
 * Checks the pooled visual effects: when they report, when they go back to their pool, and that a
 * battle command waiting on one is released. An effect's FXCommunicator carries the resolved and
 * done callbacks, and FXController fires them from its timers and drives the timeline entries.
 * Callbacks and fields are set while the object is inactive, because activation normally starts
 * playback. Commands join in through AttachToFX, and the tests watch the command handler until it
 * is no longer busy. Time comes from HeadlessHost, whose default step here is 1/60 s, so expected
 * times are given as frame counts.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Battle;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public sealed class EffectTests
{
    /// <summary>A timeline entry that records what the controller asks of it.</summary>
    private sealed class RecordingFX : FXBase
    {
        /// <summary>
        /// Holds the calls in the order they came, so a test can check both the order and the
        /// count.
        /// </summary>
        public readonly List<string> calls = [];

        public override void Init()
        {
            base.Init();
            calls.Add("init");
        }

        public override void DeInit()
        {
            base.DeInit();
            calls.Add("deinit");
        }

        public override void DoAnim(float time, float duration)
        {
            calls.Add("anim");
            // Switching itself off at the end marks the entry as finished. The timeline test
            // counts the calls to confirm that driving stops there.
            if (time >= duration) Enabled = false;
        }
    }

    /// <summary>
    /// Builds an effect that is ready to play but still inactive, so the caller can change fields
    /// or attach a command before switching it on. A negative resolve time means that there is no
    /// separate moment for it and resolved arrives together with done. Each report is stored with
    /// the frame in which it came.
    /// </summary>
    private static (GameObject Go, FXController Controller, FXCommunicator Link, List<(string What, int Frame)> Reports) Effect(HeadlessHost host, float resolve, float done, float total, bool returnOnEnd = true)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var link = go.AddComponent<FXCommunicator>();
        var controller = go.AddComponent<FXController>();
        controller.communicator = link;
        controller.timeToResolve = resolve;
        controller.timeToDone = done;
        controller.totalDuration = total;
        controller.returnOnEnd = returnOnEnd;
        var reports = new List<(string, int)>();
        link.InitCallbacks(() => reports.Add(("resolved", host.FrameCount)), () => reports.Add(("done", host.FrameCount)));
        return (go, controller, link, reports);
    }

    /// <summary>
    /// The frame columns are seconds times 60: 0.2 s is frame 12, 0.5 s is frame 30 and 1 s is
    /// frame 60.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 1f, 30, 30, 60)] // defaults: resolved with done at 0.5 s, back in the pool at 1 s
    [InlineData(0.2f, 0.5f, 1f, 12, 30, 60)]
    [InlineData(-1f, 2f, 1f, 60, 60, 60)] // a done timer past the end: done comes with the return at the end
    public void Controller_ReportsResolvedThenDoneOnce_AndReturnsToThePool(float resolve, float done, float total, int resolvedFrame, int doneFrame, int returnFrame)
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, resolve, done, total);
        int start = host.FrameCount;
        fx.Go.SetActive(true);
        int returned = -1;
        // Running 200 frames, far past the end at 60, gives a second report the chance to show up.
        for (int i = 0; i < 200; i++)
        {
            host.StepFrames(1);
            // Keeps just the first frame in which the object is found inactive.
            if (returned < 0 && !fx.Go.ActiveSelf) returned = host.FrameCount - start;
        }

        Assert.Equal(["resolved", "done"], fx.Reports.Select(r => r.What));
        // The window of one frame before to two after allows for the frame in which a timer starts
        // and for rounding of the step.
        Assert.InRange(fx.Reports[0].Frame - start, resolvedFrame - 1, resolvedFrame + 2);
        Assert.InRange(fx.Reports[1].Frame - start, doneFrame - 1, doneFrame + 2);
        Assert.InRange(returned, returnFrame - 1, returnFrame + 2);
    }

    [Fact]
    public void Controller_WithNoTime_ReturnsInsideStartAnim_AndInitialisesWithoutDriving()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, -1f, 0.5f, 0f);
        // With startOnEnable left on, activation would already play the effect to its end, and the
        // call under test would come too late.
        fx.Controller.startOnEnable = false;
        var first = fx.Go.AddComponent<RecordingFX>();
        var late = fx.Go.AddComponent<RecordingFX>();
        // An entry takes its effect, its delay and its duration. The second one has a delay of 5
        // s, which the total of 0 never reaches.
        fx.Controller.effects = [new(first, 0f, 0f), new(late, 5f, 1f)];
        fx.Go.SetActive(true);
        fx.Controller.StartAnim();

        // No frame has been stepped, so the reports and the return happened inside StartAnim. Both
        // entries are still initialised and closed, the late one included, but neither is driven.
        Assert.False(fx.Go.ActiveSelf);
        Assert.Equal(["resolved", "done"], fx.Reports.Select(r => r.What));
        Assert.Equal(["init", "deinit"], first.calls);
        Assert.Equal(["init", "deinit"], late.calls);
    }

    [Fact]
    public void Controller_WithoutLink_PlaysAndStaysActive_AndEntriesAreDrivenOnceAtTheirEnd()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("fx");
        go.SetActive(false);
        // This controller gets no communicator, so there is nobody to report to and nothing to
        // return it to a pool.
        var controller = go.AddComponent<FXController>();
        var entry = go.AddComponent<RecordingFX>();
        controller.effects = [new(entry, 0.1f, 0.2f)];
        go.SetActive(true);
        host.StepFrames(120);

        Assert.True(go.ActiveSelf);
        Assert.Equal("init", entry.calls[0]);
        Assert.Equal("deinit", entry.calls[^1]);
        // 0.2 s at 1/60 s: driven from its delay until its end, once at or past it.
        Assert.InRange(entry.calls.Count(c => c == "anim"), 12, 14);
    }

    [Fact]
    public void DisablingARunningController_CancelsItsPendingReports_TheTimelineStillReturnsIt()
    {
        using var host = new HeadlessHost();
        var fx = Effect(host, 0.5f, 0.8f, 2f);
        fx.Go.SetActive(true);
        host.StepFrames(5);
        // Five frames are about 0.08 s, before either timer is due.
        fx.Controller.Enabled = false;
        // Now at 95 frames, about 1.6 s: both timers, 0.5 s and 0.8 s, would have fired by now had
        // disabling not cancelled them.
        host.StepFrames(90);
        Assert.Empty(fx.Reports);

        // At 135 frames the total of 2 s has passed. The timeline runs on while the controller is
        // disabled, and its end delivers the missing reports, so a waiting command is still
        // released.
        host.StepFrames(40);
        Assert.Equal(["resolved", "done"], fx.Reports.Select(r => r.What));
        Assert.False(fx.Go.ActiveSelf);
    }

    [Fact]
    public void ACommandWaitingOnAnEffect_FinishesTheFrameAfterDone_NeverAtTheCap()
    {
        using var host = new HeadlessHost();
        int caps = 0;
        // Counts the messages that begin with the cap warning, which must not appear when the
        // effect itself releases the command.
        using var capture = Log.CaptureFlow(e => caps += e.Message.StartsWith(ConflictSoak.CapWarning, StringComparison.Ordinal) ? 1 : 0);
        var handler = new GameObject("handler").AddComponent<CommandHandlerComponent>();
        var rig = new CommandRig();
        var fx = Effect(host, 0.2f, 0.5f, 1f);
        int doneFrame = -1;
        var wait = new ScriptCommand("wait")
        {
            view = (c, _) =>
            {
                c.AttachToFX(fx.Go);
                // The callback is wrapped after AttachToFX, so the command's own hook is kept and
                // still gets called. Activation comes last so that the whole chain is in place
                // before a timer runs.
                var done = fx.Link.onDone!;
                fx.Link.onDone = () =>
                {
                    doneFrame = host.FrameCount;
                    done();
                };
                fx.Go.SetActive(true);
            },
        };
        handler.Handler.StartCommandHandler(rig.data, new CommandList(new Command[] { wait }));
        host.StepUntil(() => !handler.Handler.IsBusy(), maxFrames: 600);

        // The start value of -1 would remain if done had never been reported, so this comes before
        // the frame comparison.
        Assert.True(doneFrame > 0);
        Assert.InRange(host.FrameCount - doneFrame, 0, 1);
        Assert.Equal(0, caps);
    }

    [Fact]
    public void AnEffectDisabledMidPlay_StillReleasesItsCommand()
    {
        using var host = new HeadlessHost();
        int caps = 0;
        using var capture = Log.CaptureFlow(e => caps += e.Message.StartsWith(ConflictSoak.CapWarning, StringComparison.Ordinal) ? 1 : 0);
        var handler = new GameObject("handler").AddComponent<CommandHandlerComponent>();
        var rig = new CommandRig();
        // With no timers, a length of 30 s and no return at the end, this effect would not report
        // by itself within the 600 frames (10 s) allowed below.
        var fx = Effect(host, -1f, -1f, 30f, returnOnEnd: false);
        bool resolved = false;
        var wait = new ScriptCommand("wait")
        {
            view = (c, _) =>
            {
                c.AttachToFX(fx.Go);
                fx.Go.SetActive(true);
            },
            resolve = () => resolved = true,
        };
        handler.Handler.StartCommandHandler(rig.data, new CommandList(new Command[] { wait }));
        host.StepFrames(10);
        // Confirms that the command is really waiting on the effect before it is switched off.
        Assert.True(handler.Handler.IsBusy());
        fx.Go.SetActive(false);
        int frames = host.StepUntil(() => !handler.Handler.IsBusy(), maxFrames: 600);

        Assert.InRange(frames, 0, 1);
        // Being released early does not skip the command's resolve step, so its game result is
        // still applied.
        Assert.True(resolved);
        Assert.Equal(0, caps);
    }

    [Fact]
    public void EveryPooledEffectOfTheGame_ExistsAndReportsDoneOnce()
    {
        using var host = new HeadlessHost();
        // The pool manager has to exist before the first Get.
        EffectTemplates.EnsurePoolManager();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var source = UIKit.Child(canvas.Transform, "Source");
        var target = UIKit.Child(canvas.Transform, "Target");
        // Missing names are gathered instead of failing on the first, so one run lists them all.
        var missing = new List<string>();

        // The attack effect of a damage type is an impact played under the damaged token: it must play on its own.
        var impacts = Enum.GetValues<DamageType>().SelectMany(t => new[] { FXDictionary.GetNameForAttack(t, 1), FXDictionary.GetNameForAttack(t, 9) }).ToHashSet();
        // Walks the enum itself, so a newly added name is covered without touching this test.
        foreach (FXDictionary.FXname name in Enum.GetValues<FXDictionary.FXname>())
        {
            if (name == FXDictionary.FXname.NONE) continue;
            var instance = ObjectPoolManager.Get(name);
            if (instance == null)
            {
                missing.Add(name.ToString());
                continue;
            }

            // A TwoTargetEffect is started with a source and a target. An impact is played under
            // one token without them, so a name used as an impact must not be built that way.
            Assert.False(impacts.Contains(name) && instance.GetComponent<TwoTargetEffect>() != null, name + " is an impact but needs a flight");

            instance.Transform.SetParent(target, false);
            var link = instance.GetComponent<FXCommunicator>();
            Assert.NotNull(link);
            var reports = new List<string>();
            link!.InitCallbacks(() => reports.Add("resolved"), () => reports.Add("done"));
            // The way to start depends on the component: a two-target effect needs both ends, an
            // empty wait needs its length, and the rest start on activation. A damage number also
            // has to be given its value.
            if (instance.GetComponent<TwoTargetEffect>() is { } projectile)
            {
                projectile.Execute(source, target);
            }
            else if (instance.GetComponent<FXEmptyWait>() is { } wait)
            {
                FXEmptyWait.Start(instance, 0.3f);
            }
            else
            {
                instance.SetActive(true);
                instance.GetComponent<FXDamageNumber>()?.StartAnim(4);
            }

            host.StepUntil(() => !instance.ActiveSelf, maxFrames: 300);
            Assert.False(instance.ActiveSelf, name + " never went back to its pool");
            // Comparing the whole sequence catches a repeated report and a wrong order as well as
            // a missing one.
            Assert.True(reports.SequenceEqual(["resolved", "done"]), name + " reported " + string.Join(", ", reports));
        }

        Assert.Empty(missing);
        // Templates are also checked by path, since some effects, such as the speech bubble, are
        // fetched by path and not by enum name.
        foreach (string path in EffectTemplates.AllPaths()) Assert.True(host.Context.Templates.Get(path) != null, path);
    }

    [Fact]
    public void SpeechBubble_HoldsForItsText_ReportsDoneEarly_AndAClickCutsTheHold()
    {
        Assert.Equal(3.3f, FXSpeechBubble.GetDuration(25), 3);
        Assert.Equal(1.8f, FXSpeechBubble.GetDuration(5), 3);

        using var host = new HeadlessHost();
        EffectTemplates.EnsurePoolManager();
        var bubble = ObjectPoolManager.Get(EffectTemplates.SpeechBubblePath)!;
        var link = bubble.GetComponent<FXCommunicator>()!;
        var reports = new List<(string, int)>();
        // The resolved callback may be null when the caller cares about done alone.
        link.InitCallbacks(null, () => reports.Add(("done", host.FrameCount)));
        var fx = bubble.GetComponent<FXSpeechBubble>()!;
        fx.speed = 1f;

        // A null text shows nothing and leaves the bubble inactive. It also reports no done,
        // because the list must hold a single entry after the next start.
        fx.StartAnim(null, false);
        Assert.False(bubble.ActiveSelf);

        int start = host.FrameCount;
        fx.StartAnim(new string('a', 25), mirrorX: true);
        // Mirroring puts the pivot at the right edge, so the bubble extends to the left.
        Assert.Equal(new Vector2(1, 0), fx.target!.Pivot);
        Assert.Equal(3.3f, fx.duration, 3);
        host.StepUntil(() => !bubble.ActiveSelf, maxFrames: 600);
        // Done arrives after about half a second, 30 frames, so a command need not wait for the
        // whole text. The bubble itself lasts its full 3.3 s, about 198 frames.
        Assert.InRange(reports.Single().Item2 - start, 29, 31);
        Assert.InRange(host.FrameCount - start, 196, 202);

        start = host.FrameCount;
        fx.StartAnim(new string('a', 25), mirrorX: false);
        host.StepFrames(5);
        // The click handler gets null here, so it must work without reading the event data.
        fx.OnPointerClick(null!);
        host.StepUntil(() => !bubble.ActiveSelf, maxFrames: 600);
        // The pop (12 frames), then the fade (30 frames) at once.
        Assert.InRange(host.FrameCount - start, 40, 46);
    }

    [Fact]
    public void SpeechBubble_DrawsOverTheTokensAfterItsSpeaker_AndUnderTheCanvasesAbove()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        EffectTemplates.EnsurePoolManager();
        RectTransform Rect(string name, Transform parent)
        {
            var rect = new GameObject(name).AddComponent<RectTransform>();
            rect.SetParent(parent, worldPositionStays: false);
            rect.SizeDelta = new Vector2(600, 400);
            return rect;
        }

        Canvas NewCanvas(string name, int order)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            var canvas = go.AddComponent<Canvas>();
            canvas.SortingOrder = order;
            return canvas;
        }

        // The speaker's grid, then a neighbouring grid drawn after it that covers where the bubble opens; an overlay
        // canvas above both.
        var board = NewCanvas("board", 3);
        // The speaker lies inside the first grid and the enemy grid is a later sibling. By
        // hierarchy alone, a bubble parented to the speaker would be painted under that neighbour.
        var speaker = Rect("speaker", Rect("own grid", board.Transform));
        var neighbour = Rect("enemy grid", board.Transform).GameObject.AddComponent<Image>();
        neighbour.Color = new Color(0, 1, 0);
        var overlay = NewCanvas("overlay", 4);
        Rect("veil", overlay.Transform).GameObject.AddComponent<Image>().Color = new Color(0, 0, 1);

        var bubble = ObjectPoolManager.Get(EffectTemplates.SpeechBubblePath)!;
        bubble.Transform.SetParent(speaker, worldPositionStays: false);
        bubble.GetComponent<FXSpeechBubble>()!.StartAnim("Hammer's warm. Who's first?", false);
        // Fifteen frames are past the 12-frame pop and well before the fade, so the plate shows
        // its full colour, which the exact search below needs.
        host.StepFrames(15);

        var list = host.Context.DrawList;
        var colours = new List<Color32>();
        foreach (int i in list.DrawOrder)
        {
            var batch = list.Batches[i];
            if (batch.Kind != Engine.Rendering.DrawBatchKind.Triangles) continue;
            // Six indices make one quad, so this takes one colour per quad, in the order in which
            // quads are painted.
            for (int k = batch.First; k < batch.First + batch.Count; k += 6) colours.Add(list.Vertices[list.Indices[k]].Color);
        }

        // The last green is compared with the first plate, and the plate with the first blue, so
        // no neighbour quad may follow the plate and no overlay quad may precede it.
        int green = colours.LastIndexOf(new Color32(0, 255, 0, 255)), blue = colours.IndexOf(new Color32(0, 0, 255, 255));
        int plate = colours.IndexOf((Color32)Theme.Parchment);
        // A colour that was not found gives -1, which could satisfy the order check by accident,
        // so presence is tested first. The message lists all sampled colours.
        Assert.True(green >= 0 && plate >= 0 && blue >= 0, string.Join(" ", colours));
        Assert.True(green < plate && plate < blue, $"neighbour {green}, bubble {plate}, overlay {blue}");
    }

    [Fact]
    public void CardChoice_OpensItsPopup_AndItsCloseReleasesTheWaitingCommand()
    {
        // UiWorld is used in place of a bare host because the popup is opened through its manager,
        // whose overlay count is checked below.
        using var world = new UiWorld();
        EffectTemplates.EnsurePoolManager();
        var handler = new GameObject("handler").AddComponent<CommandHandlerComponent>();
        var rig = new CommandRig();
        var instance = ObjectPoolManager.Get(EffectTemplates.CardSelectPath)!;
        var choice = instance.GetComponent<FXTriggerCardSelect>()!;
        var wait = new ScriptCommand("choose")
        {
            view = (c, _) =>
            {
                c.AttachToFX(instance);
                instance.SetActive(true);
                // The list is empty, yet the popup opens and the command waits for it to close.
                choice.ShowCardlist([], 1);
            },
        };
        handler.Handler.StartCommandHandler(rig.data, new CommandList(new Command[] { wait }));
        world.Host.StepFrames(40);
        Assert.True(handler.Handler.IsBusy());
        Assert.NotNull(choice.OpenPopup);
        Assert.True(world.Manager.OverlayCount > 0);

        choice.OpenPopup!.ClosePopup();
        world.Host.StepUntil(() => !handler.Handler.IsBusy(), maxFrames: 300);

        Assert.False(handler.Handler.IsBusy());
        Assert.False(instance.ActiveSelf);
        // Closing the popup without choosing releases the command with an empty selection and not
        // null.
        Assert.Empty(choice.GetSelectedCards());
    }

    /// <summary>
    /// Zero carries no sign, and a positive number gets an explicit plus.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "+5")]
    [InlineData(-5, "-5")]
    public void NumbersShowTheirSign(int value, string text) => Assert.Equal(text, FXDamageNumber.SignedText(value));

    /// <summary>
    /// The border lies between three and four cards for a single choice; asking for two choices
    /// takes the long-list popup even with three cards.
    /// </summary>
    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(0, 1, false)]
    [InlineData(4, 1, true)]
    [InlineData(3, 2, true)]
    public void CardChoice_TakesTheLongListPopupForLongListsOrSeveralChoices(int cards, int toChoose, bool many) =>
        Assert.Equal(many, FXTriggerCardSelect.NeedsManyPopup(cards, toChoose));

    [Fact]
    public void TimelineComponents_ShowTheirEndStateAtTheEnd_AndSpawnTintsKeepTheirTimes()
    {
        using var host = new HeadlessHost();
        var rect = new GameObject("r").AddComponent<RectTransform>();
        var move = rect.GameObject.AddComponent<FXAnchoredMove>();
        move.target = rect;
        // The end position is not set here, so (60, 70) rests on the component's own defaults.
        move.startPos = new Vector2(10, 20);
        move.Init();
        move.DoAnim(0.5f, 1f);
        Assert.NotEqual(new Vector2(60, 70), rect.AnchoredPosition);
        move.DoAnim(1f, 1f);
        Assert.Equal(new Vector2(60, 70), rect.AnchoredPosition);
        Assert.False(move.Enabled);

        var shake = rect.GameObject.AddComponent<FXAnchoredShake>();
        shake.target = rect;
        // Init takes the current position as the point to return to, so it has to run before the
        // first DoAnim; DeInit puts the object back there.
        shake.Init();
        shake.DoAnim(0.13f, 1f);
        Assert.NotEqual(new Vector2(60, 70), rect.AnchoredPosition);
        shake.DeInit();
        Assert.Equal(new Vector2(60, 70), rect.AnchoredPosition);

        var keys = new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 0.7f) };
        // The last argument lists the keys to recolour. Index 2 lies past the end of the two keys
        // and is ignored, index 1 turns red and key 0 stays white.
        var replaced = FXFollowerSpawn.GetGradientKeyColorReplaced(Color.Red, keys, [1, 2]);
        Assert.Equal([Color.White, Color.Red], replaced.Select(k => k.Color));
        Assert.Equal(0.7f, replaced[1].Time);
        // The array passed in is unchanged, so the result is a new set of keys and a shared
        // gradient is not recoloured.
        Assert.Equal(Color.White, keys[1].Color);
    }

    [Fact]
    public void MultiSpawner_SpawnsInTurn_AndWithoutADoneTimeIsNeverReturned()
    {
        using var host = new HeadlessHost();
        EffectTemplates.EnsurePoolManager();
        var go = new GameObject("spawner");
        go.SetActive(false);
        var link = go.AddComponent<FXCommunicator>();
        var spawner = go.AddComponent<FXMultiFXSpawner>();
        spawner.communicator = link;
        // A negative time means that done is never sent, so whoever plays this spawner must end
        // it.
        spawner.timeToDone = -1f;
        spawner.randomOrder = false;
        spawner.fxType = FXDictionary.FXname.ATTACK_BASIC;
        spawner.positions = Enumerable.Range(0, 3).Select(i => UIKit.Child(go.Transform, "p" + i).Transform).ToArray();
        var reports = new List<string>();
        link.InitCallbacks(() => reports.Add("resolved"), () => reports.Add("done"));
        go.SetActive(true);
        // The first copy appears during activation, with no frame stepped, and the second has to
        // wait its turn.
        Assert.Equal(1, spawner.positions[0].ChildCount);
        Assert.Equal(0, spawner.positions[1].ChildCount);
        // Thirteen frames are about 0.22 s, by which time the third position has been filled.
        host.StepFrames(13);
        Assert.Equal(1, spawner.positions[2].ChildCount);
        // Five more seconds pass without a report or a return.
        host.StepFrames(300);

        Assert.True(go.ActiveSelf);
        Assert.Empty(reports);
    }
}
