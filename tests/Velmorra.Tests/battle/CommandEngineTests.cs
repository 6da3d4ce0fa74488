/*
 * Checks where commands land in a CommandList and how a CommandHandler works through one: trigger
 * answers, refusals, exceptions, waits and resets. Scripted commands report their name as text,
 * and the rig's commandTrace callback collects it, so run order is compared as a list of strings.
 * CommandRig.Run picks the frame loop or, for a simulation copy, the instant loop. In the frame
 * loop a run starts inside the start call, goes on until a command waits, and then moves only when
 * the test steps frames. Tests that attach effect links create a HeadlessHost first.
 */
using Velmorra.Battle;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Xunit;

namespace Velmorra.Tests.Battle;

public class CommandEngineTests
{
    private static ScriptCommand C(string name) => new(name);

    private static string Names(CommandList list) => string.Join(" ", list.commands.Select(c => c.ToString()));

    [Fact]
    public void InsertionRules_InterruptsFormOneBlockAtTheHead_NewActionsQueueAheadOfTheFinalCommand()
    {
        var list = new CommandList(new Command[] { C("q1"), C("q2") });
        list.AddInterruptCommand(C("i1"));
        // The null entry is skipped. The list remembers where the last interrupt went in, so i2
        // and i3 land at positions 1 and 2 behind i1 instead of at the head, which would reverse
        // them.
        list.AddInterruptCommands(new Command?[] { C("i2"), null, C("i3") });
        Assert.Equal("i1 i2 i3 q1 q2", Names(list));

        // A pop forgets the interrupt point: the next interrupt goes to the head again.
        Assert.Equal("i1", list.PopCommand()!.ToString());
        list.AddInterruptCommand(C("j1"));
        Assert.Equal("j1 i2 i3 q1 q2", Names(list));

        // From "a final", n1 goes in front of final and n2 behind n1, so new actions keep their
        // order. A plain AddCommand still goes to the very end, behind even the final command.
        var turn = new CommandList(C("a"));
        turn.AddFinalCommand(C("final"));
        turn.AddNewActionCommand(C("n1"));
        turn.AddNewActionCommand(C("n2"));
        turn.AddCommand(C("tail"));
        Assert.Equal("a n1 n2 final tail", Names(turn));
    }

    /// <summary>
    /// A lone final command is not pushed back, so n follows it. With x and final queued there are
    /// two commands, and n takes the place just ahead of the last one.
    /// </summary>
    [Theory]
    [InlineData("final", "final n")]
    [InlineData("x final", "x n final")]
    public void NewAction_BeforeTheFinalCommandOnlyWithTwoOrMoreQueued(string queued, string expected)
    {
        var list = new CommandList();
        foreach (var name in queued.Split(' '))
        {
            // The list learns of a final command through AddFinalCommand; the text "final" only
            // selects the call here.
            if (name == "final") list.AddFinalCommand(C(name));
            else list.AddCommand(C(name));
        }

        list.AddNewActionCommand(C("n"));
        Assert.Equal(expected, Names(list));
    }

    [Fact]
    public void NewAction_AfterTheLastNewActionIsPopped_TheFinalRuleAppliesAgain_AndClearForgetsTheMark()
    {
        var list = new CommandList(C("n0"));
        list.AddNewActionCommand(C("n1"));
        list.AddFinalCommand(C("final"));
        Assert.Equal("n0", list.PopCommand()!.ToString());
        Assert.Equal("n1", list.PopCommand()!.ToString());
        list.AddCommand(C("x"));
        // Both new actions are gone, so there is no earlier one to queue behind. The queue is
        // "final x", and n2 goes one place before its end: ahead of x, not ahead of final. The
        // rule counts from the end and does not look for the command that was added as final.
        list.AddNewActionCommand(C("n2"));
        Assert.Equal("final n2 x", Names(list));

        list.ClearList();
        Assert.False(list.hasFinalCommand);
        Assert.Null(list.PopCommand());
    }

    /// <summary>
    /// An answer is itself a command put in the queue, so even a Before answer shows up in the
    /// trace after R. Before and After describe its place relative to the interrupts that R adds in
    /// its own state change, and all of them run ahead of what was queued earlier.
    /// </summary>
    [Fact]
    public void RunCommand_BeforeAnswers_OwnInterrupts_AfterAnswers_ThenEarlierQueue()
    {
        var rig = new CommandRig();
        var before = new TokenResponder("B", 0, new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnDrawCard));
        var after = new TokenResponder("A", 0, new TriggerEvent(TriggerEventModifier.After, TriggerEventType.OnDrawCard));
        rig.handler.RegisterInitialResponder(before);
        rig.handler.RegisterInitialResponder(after);
        var raise = new RaisingCommand("R", TriggerEventType.OnDrawCard)
        {
            state = (_, list) =>
            {
                list.AddInterruptCommand(C("own1"));
                list.AddInterruptCommand(C("own2"));
            },
        };

        rig.Run(raise, C("queued"));

        Assert.Equal(["R", "B:Before", "own1", "own2", "A:After", "queued"], rig.trace);
        Assert.False(rig.handler.IsBusy());
    }

    /// <summary>
    /// The responder list changes between the two rounds of questions. A responder being removed
    /// can therefore still answer Before but not After, and one being added can answer After but
    /// not Before.
    /// </summary>
    [Fact]
    public void ModifyPass_RemovedResponderIsAskedOnlyBefore_AddedOnlyAfter_EvenWithTriggersSuppressedForLater()
    {
        var rig = new CommandRig();
        // Both responders listen to both moments, so a missing answer can only come from when they
        // were registered, not from what they listen to.
        var both = new[]
        {
            new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnKillFollower),
            new TriggerEvent(TriggerEventModifier.After, TriggerEventType.OnKillFollower),
        };
        var leaving = new TokenResponder("Leaving", 0, both);
        var arriving = new TokenResponder("Arriving", 0, both);
        rig.handler.RegisterInitialResponder(leaving);

        rig.Run(new ModifyingRaise("Kill", leaving, TriggerCaller.Action.Deregister), new ModifyingRaise("Spawn", arriving, TriggerCaller.Action.Register));
        Assert.Equal(["Kill", "Leaving:Before", "Spawn", "Arriving:After"], rig.trace);

        // Suppressed: nobody answers, but the registrations still follow the board.
        rig.trace.Clear();
        var third = new TokenResponder("Third", 0, both);
        // The handler keeps its responders between runs, so Arriving is still registered here.
        // Spawn3 adds Third in silence; the answers to Kill2 then prove it, as Third speaks both
        // times while Arriving, being removed, speaks only Before.
        rig.Run(new ActionSuppressTriggers(true), new ModifyingRaise("Spawn3", third, TriggerCaller.Action.Register), new ActionSuppressTriggers(false), new ModifyingRaise("Kill2", arriving, TriggerCaller.Action.Deregister));
        Assert.Equal(["ActionSuppressTriggers(True)", "Spawn3", "ActionSuppressTriggers(False)", "Kill2", "Arriving:Before", "Third:Before", "Third:After"], rig.trace);
    }

    [Fact]
    public void FailingTests_AreDropped_ThrowingCommands_AreLoggedAndDropped_InBothLoops()
    {
        foreach (bool sim in new[] { false, true })
        {
            var rig = new CommandRig(sim);
            // The filter matches the text of both exceptions, so the count of 2 means one entry
            // per throw. The refused command throws nothing and adds no entry.
            using var log = new LogLines("Boom");
            rig.Run(
                new ScriptCommand("refused") { test = _ => false },
                new ScriptCommand("throwsInTest") { test = _ => throw new InvalidOperationException("Boom test") },
                new ScriptCommand("throwsInState") { state = (_, _) => throw new InvalidOperationException("Boom state") },
                C("last"));
            Assert.Equal(["last"], rig.trace);
            Assert.Equal(2, log.Entries.Count);
            Assert.False(rig.handler.IsBusy() || rig.handler.IsBusyImmediate());
        }
    }

    /// <summary>
    /// The cap is passed only when the waited time is greater than 6 seconds. Twelve frames of 0.5
    /// give exactly 6.0, which still waits; the thirteenth gives 6.5. Steps of 0.5 add up without
    /// rounding in binary, so the exact float comparison holds.
    /// </summary>
    [Fact]
    public void WaitCap_ExactlySixSecondsStillWaits_TheNextFrameWarnsResolvesAndGoesOn()
    {
        using var host = new HeadlessHost();
        var rig = new CommandRig();
        int done = 0;
        rig.handler.onHandlerDone += () => done++;
        bool resolved = false;
        var link = NewLink();
        // Nobody reports this link as done, so only the cap can end the wait.
        var stuck = new ScriptCommand("stuck") { view = (c, _) => c.AttachToFX(link), resolve = () => resolved = true };
        using var log = new LogLines("Wait on Command exceeds maxWaitTimePerCommand: stuck");

        rig.Run(stuck, C("next"));
        Assert.Equal(["stuck"], rig.trace);
        rig.runner.Step(0.5f, frames: 12);
        Assert.Equal(6.0f, rig.handler.timeWaited);
        Assert.Equal(["stuck"], rig.trace);
        Assert.Empty(log.Entries);
        Assert.False(resolved);

        // One frame does it all: the warning, the resolve step of the stuck command, the next
        // command and the done event.
        rig.runner.Step(0.5f);
        Assert.Single(log.Entries);
        Assert.True(resolved);
        Assert.Equal(["stuck", "next"], rig.trace);
        Assert.Equal(1, done);
    }

    [Fact]
    public void InfiniteWait_IsWaitedForUntilDone_AndDoneEventComesOncePerRun()
    {
        using var host = new HeadlessHost();
        var rig = new CommandRig();
        int done = 0;
        rig.handler.onHandlerDone += () => done++;
        var link = NewLink();
        var choose = new ScriptCommand("choose") { infinite = true, view = (c, _) => c.AttachToFX(link) };
        rig.Run(choose, C("after"));
        // A hundred seconds is far beyond the six-second cap, so the run is still held only
        // because the command declares an infinite wait.
        rig.runner.Step(1f, frames: 100);
        Assert.Equal(["choose"], rig.trace);
        Assert.True(rig.handler.IsBusy());

        // A second start while busy is ignored.
        rig.handler.StartCommandHandler(rig.data, new CommandList(C("ignored")));
        // Reporting the effect as done releases the wait, but the loop notices it only on its next
        // frame, hence the step that follows.
        link.OnEffectDone();
        rig.runner.Step(1f);
        Assert.Equal(["choose", "after"], rig.trace);
        Assert.Equal(1, done);

        // A run whose commands are all refused ends at once and still reports.
        rig.Run(new ScriptCommand("no") { test = _ => false });
        Assert.Equal(2, done);
        Assert.False(rig.runner.Running);
    }

    [Fact]
    public void ResetHandler_StopsAWaitingRunWithoutDoneEvent_AndForgetsResponders()
    {
        using var host = new HeadlessHost();
        var rig = new CommandRig();
        int done = 0;
        rig.handler.onHandlerDone += () => done++;
        rig.handler.RegisterInitialResponder(new TokenResponder("T", 0, new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnDrawCard)));
        // The list is kept in a variable, which Run would not allow, so that its count can be read
        // after the reset. The waiting command has already been popped, which leaves one entry.
        var list = new CommandList(new Command[] { new ScriptCommand("wait") { view = (c, _) => c.AttachToFX(NewLink()) }, C("left") });
        rig.handler.StartCommandHandler(rig.data, list);
        rig.handler.ResetHandler();
        // The reset must have stopped the loop for good: were it still running, ten seconds would
        // pass the cap, run "left" and raise the done event.
        rig.runner.Step(10f);
        Assert.Equal(0, done);
        Assert.False(rig.handler.IsBusy());
        Assert.Equal(1, list.Count);
        Assert.Equal(0, rig.handler.triggerCaller.CountClients(new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnDrawCard)));
    }

    [Fact]
    public void SimulationCopy_RunsNoViewStepsAndDropsWaits()
    {
        var rig = new CommandRig(simCopy: true);
        int views = 0;
        // The two waits and the screen effect leave no trace entry at all in a simulation copy,
        // whatever the length of the wait.
        rig.Run(new ScriptCommand("a") { view = (_, _) => views++ }, new CommandWait(0.5f), new CommandWait(0f), new ActionShowScreenFX(1, Velmorra.Core.FXDictionary.FXname.EMPTY_WAIT), C("b"));
        Assert.Equal(["a", "b"], rig.trace);
        Assert.Equal(0, views);

        // Live and headless (no pools), the waits count as done at once: the whole run ends in the start call.
        var live = new CommandRig();
        live.Run(new CommandWait(0.5f), C("b"));
        Assert.Equal(["CommandWait(0.5)", "b"], live.trace);
        Assert.False(live.handler.IsBusy());
    }

    [Fact]
    public void HeadlessHost_TheCapCountsScaledGameTime()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("controller");
        var component = go.AddComponent<CommandHandlerComponent>();
        var effect = new GameObject("fx").AddComponent<FXCommunicator>();
        // This rig supplies only the conflict data and the trace list. The component's own handler
        // does the run, driven by the host's frames and not by the manual runner.
        var rig = new CommandRig();
        component.Handler.commandTrace = c => rig.trace.Add(c.ToString());
        host.Time.TimeScale = 2f;
        using var log = new LogLines("exceeds maxWaitTimePerCommand: hang");
        component.Handler.StartCommandHandler(rig.data, new CommandList(new Command[] { new ScriptCommand("hang") { view = (c, _) => c.AttachToFX(effect) }, C("then") }));

        int frames = host.StepUntil(() => !component.Handler.IsBusy(), maxFrames: 400);

        // 6 s of game time at scale 2 is 3 s of frames at 1/60 s.
        Assert.InRange(frames, 175, 185);
        Assert.Equal(["hang", "then"], rig.trace);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Communicator_ResolvesBeforeDoneOnce_AndAReturnToThePoolReportsDone()
    {
        using var host = new HeadlessHost();
        var communicator = new GameObject("fx").AddComponent<FXCommunicator>();
        var calls = new List<string>();
        communicator.InitCallbacks(() => calls.Add("resolved"), () => calls.Add("done"));
        // Done without a prior resolve reports resolved first, then done. The two later calls add
        // nothing, because both callbacks have already been used up.
        communicator.OnEffectDone();
        communicator.OnEffectResolved();
        communicator.OnEffectDone();
        Assert.Equal(["resolved", "done"], calls);

        calls.Clear();
        // Setting the callbacks again arms the communicator for another use. Deactivating its
        // object then has the same effect as OnEffectDone, so a command cannot be left waiting on
        // a pooled effect.
        communicator.InitCallbacks(() => calls.Add("resolved"), () => calls.Add("done"));
        communicator.GameObject.SetActive(false);
        Assert.Equal(["resolved", "done"], calls);
    }

    /// <summary>A raising command that also adds or removes a responder.</summary>
    private sealed class ModifyingRaise : ScriptCommand, ITriggerResponderCommand, IModifyResponderCommand
    {
        private readonly ICommandResponder responder;
        private readonly TriggerCaller.Action action;

        public ModifyingRaise(string name, ICommandResponder responder, TriggerCaller.Action action)
            : base(name)
        {
            this.responder = responder;
            this.action = action;
        }

        /// <summary>
        /// This must match the event type the responders in the modify test listen to, or nobody
        /// would answer.
        /// </summary>
        public TriggerEventType GetTriggerEventType() => TriggerEventType.OnKillFollower;

        public CommandChangeSet GetCommandChangeSet() => new(null, null, null, null, null);

        public ICommandResponder? GetResponder() => responder;

        public TriggerCaller.Action GetModifyResponderAction() => action;
    }

    /// <summary>
    /// The link stays unfinished until a test calls OnEffectDone on it, so a command attached to it
    /// keeps the handler waiting.
    /// </summary>
    private static FXCommunicator NewLink() => new GameObject("fx").AddComponent<FXCommunicator>();
}
