/*
 * Drives a GameStateMachine with its game states over fake travel, event and conflict controllers,
 * and checks the order of controller calls and screen requests. The constructor puts the fakes,
 * the ConvoyHolder and the machine on one object. Start then builds the state table and calls
 * Init, ChangeState sends a command, and Settle steps the host until the transition is over. The
 * fakes share one CallLog, so its lines give the order across controllers, and refused commands
 * are seen through captured log lines.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Tests.Flow;

/// <summary>The scene's convoy hub serves the process-wide run rules while it lives, so these run one at a time.</summary>
[Collection(Velmorra.Tests.Content.HubCollection.Name)]
public class GameStateMachineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CallLog log = new();
    private readonly HeadlessStateScreenManager screens = new();
    private readonly FakeTravel travel;
    private readonly FakeEvents events;
    private readonly FakeConflict conflict;
    private readonly ConvoyHolder convoy;
    private readonly GameStateMachine machine;
    private readonly List<string> infoLines = new();
    private readonly IDisposable capture;

    public GameStateMachineTests()
    {
        var scene = new GameObject("Game");
        travel = scene.AddComponent<FakeTravel>();
        events = scene.AddComponent<FakeEvents>();
        conflict = scene.AddComponent<FakeConflict>();
        travel.Log = events.Log = conflict.Log = log;
        convoy = scene.AddComponent<ConvoyHolder>();
        machine = scene.AddComponent<GameStateMachine>();
        // Other flow messages are dropped here, so an empty infoLines means that the machine
        // raised no complaint, not that nothing was logged.
        capture = Log.CaptureFlow(e =>
        {
            if (e.Message.StartsWith("StateMachine:")) infoLines.Add(e.Message);
        });
    }

    public void Dispose()
    {
        capture.Dispose();
        // The hub withdraws the run rules it serves only when destroyed; leaving it would leak them into later tests.
        EngineObject.Destroy(convoy.GameObject);
        // The destruction needs a further frame to take effect, so the host must still be alive at
        // this point.
        host.Step();
        host.Dispose();
    }

    /// <summary>
    /// Init has no entry in the table: leaving it calls no controller. The given start state is set
    /// without being entered, so the call log and the screen requests are still empty when a test
    /// sends its first command.
    /// </summary>
    private void Start(GameStateName state)
    {
        var actors = new Dictionary<GameStateName, IGameState>
        {
            [GameStateName.Travel] = new TravelGameState(travel, screens),
            [GameStateName.Conflict] = new ConflictGameState(conflict, screens),
            [GameStateName.TravelEvent] = new TravelEventGameState(events, travel, screens),
            [GameStateName.ConflictEvent] = new ConflictEventGameState(events, conflict, screens),
        };
        machine.Init(GameStateMachine.DefaultTransitions, actors, state);
    }

    /// <summary>
    /// Waits on the machine's own flag instead of a fixed number of frames, because a transition
    /// lasts as long as its screen tasks.
    /// </summary>
    private void Settle() => host.StepUntil(() => !machine.IsInTransition, 20);

    /// <summary>
    /// Columns are the start state, the command, the end state and the expected controller calls,
    /// joined by a bar. The old controller is deactivated first, then the new one gets its context
    /// and parameters, and activation comes last. EndConflict leads to TravelEvent and not to
    /// Travel, from Conflict and ConflictEvent alike, and switches the event context to Travel. The
    /// lower-case "none" is what the fakes log for missing parameters.
    /// </summary>
    public static TheoryData<GameStateName, GameStateCommand, GameStateName, string> Legal => new()
    {
        { GameStateName.Init, GameStateCommand.InitTravel, GameStateName.Travel, "travel params none|travel activate" },
        { GameStateName.Init, GameStateCommand.StartEvent, GameStateName.TravelEvent, "event context Travel|event params none|event activate" },
        { GameStateName.Init, GameStateCommand.StartConflict, GameStateName.Conflict, "conflict params none|conflict activate" },
        { GameStateName.Init, GameStateCommand.InitConflictEvent, GameStateName.ConflictEvent, "event context Conflict|event params none|event activate" },
        { GameStateName.Travel, GameStateCommand.StartEvent, GameStateName.TravelEvent, "travel deactivate|event context Travel|event params none|event activate" },
        { GameStateName.TravelEvent, GameStateCommand.EndEvent, GameStateName.Travel, "event deactivate|travel params none|travel activate" },
        { GameStateName.TravelEvent, GameStateCommand.StartConflict, GameStateName.Conflict, "event deactivate|conflict params none|conflict activate" },
        { GameStateName.Conflict, GameStateCommand.StartEvent, GameStateName.ConflictEvent, "conflict deactivate|event context Conflict|event params none|event activate" },
        { GameStateName.Conflict, GameStateCommand.EndConflict, GameStateName.TravelEvent, "conflict deactivate|event context Travel|event params none|event activate" },
        { GameStateName.ConflictEvent, GameStateCommand.EndEvent, GameStateName.Conflict, "event deactivate|conflict params none|conflict activate" },
        { GameStateName.ConflictEvent, GameStateCommand.EndConflict, GameStateName.TravelEvent, "event deactivate|event context Travel|event params none|event activate" },
    };

    [Theory]
    [MemberData(nameof(Legal))]
    public void Every_legal_pair_exits_records_the_name_and_enters(GameStateName from, GameStateCommand command, GameStateName to, string calls)
    {
        Start(from);
        machine.ChangeState(command, null);
        Settle();

        Assert.Equal(to, machine.GetCurrentGameStateName());
        // The state name is held twice, by the machine and by the convoy holder, and both must
        // agree once the transition has ended.
        Assert.Equal(to, convoy.GetCurrentState());
        Assert.Equal(calls.Split('|'), log.Calls);
        Assert.Empty(infoLines);
        // Ties the table to the rows above: a transition added to DefaultTransitions fails here
        // until this count is raised, which is the reminder to add a row.
        Assert.Equal(11, GameStateMachine.DefaultTransitions.Count);
    }

    /// <summary>
    /// These commands are legal from other states, for example StartConflict from TravelEvent, so
    /// it is the pair that is refused and not the command.
    /// </summary>
    [Theory]
    [InlineData(GameStateName.Travel, GameStateCommand.StartConflict)]
    [InlineData(GameStateName.ConflictEvent, GameStateCommand.StartConflict)]
    [InlineData(GameStateName.Init, GameStateCommand.EndEvent)]
    public void An_illegal_pair_is_logged_once_and_changes_nothing(GameStateName from, GameStateCommand command)
    {
        Start(from);
        machine.ChangeState(command, null);
        Settle();

        Assert.Equal(from, machine.GetCurrentGameStateName());
        Assert.Empty(log.Calls);
        Assert.Equal(new[] { "StateMachine: Illegal change attempt (from " + from + " with Command " + command + "!" }, infoLines);
    }

    [Fact]
    public void Two_commands_in_one_frame_run_one_after_the_other_with_their_own_parameters()
    {
        Start(GameStateName.Travel);
        var conflictParams = new GameStateParamsConflict(new ConflictData(false));
        machine.ChangeState(GameStateCommand.StartEvent, new GameStateParamsGameEvent(null, null));
        // StartConflict is illegal from Travel but legal from TravelEvent. The queued command must
        // therefore be judged against the state in force when its turn comes, not the one in force
        // when it was sent.
        machine.ChangeState(GameStateCommand.StartConflict, conflictParams);

        // The travel exit runs before ChangeState returns; the rest waits for the screen tasks.
        Assert.Equal(new[] { "travel deactivate", "event context Travel", "event params None", "event activate" }, log.Calls);
        // The event controller is already active, yet the transition counts as running until its
        // screen tasks end, so the second command is still waiting.
        Assert.Equal(1, machine.QueuedCommands);
        Settle();

        Assert.Equal(GameStateName.Conflict, machine.GetCurrentGameStateName());
        Assert.Same(conflictParams, conflict.LastParams);
        // The travel event first asks for the travel screen and then lays its own over it. On
        // leaving, the overlay has to go before the conflict screen is shown.
        Assert.Equal(new[] { "show travel-screen", "overlay event-screen", "remove overlay", "show conflict-screen" }, screens.Requests);
        Assert.Empty(screens.Overlays);
    }

    [Fact]
    public void A_command_sent_from_an_entry_step_waits_for_that_transition_to_end()
    {
        Start(GameStateName.Init);
        travel.Log = new CallLog();
        // The guard lets the first activation send the command and makes later ones do nothing, so
        // the callback cannot keep the machine busy for ever.
        bool sent = false;
        var recorder = new RecordingTravel(travel, () =>
        {
            if (sent) return;
            sent = true;
            machine.ChangeState(GameStateCommand.StartEvent, null);
        });
        // This second Init replaces the table from Start with one whose travel state uses the
        // recorder. Two states are enough, since the path is Init, Travel, TravelEvent.
        machine.Init(GameStateMachine.DefaultTransitions, new Dictionary<GameStateName, IGameState>
        {
            [GameStateName.Travel] = new TravelGameState(recorder, screens),
            [GameStateName.TravelEvent] = new TravelEventGameState(events, recorder, screens),
        }, GameStateName.Init);

        machine.ChangeState(GameStateCommand.InitTravel, null);
        Settle();

        Assert.Equal(GameStateName.TravelEvent, machine.GetCurrentGameStateName());
        // The travel screen is requested twice: once on entering Travel, and again by TravelEvent
        // as the base for its overlay.
        Assert.Equal(new[] { "show travel-screen", "show travel-screen", "overlay event-screen" }, screens.Requests);
    }

    [Fact]
    public void The_end_of_a_conflict_returns_to_the_travel_event_and_an_event_in_a_conflict_hands_back_the_outcome()
    {
        Start(GameStateName.Conflict);
        machine.ChangeState(GameStateCommand.StartEvent, new GameStateParamsGameEvent(null, null));
        Settle();
        Assert.Equal(GameEventContext.Conflict, events.Context);
        Assert.Equal(new[] { "show conflict-screen", "overlay event-screen" }, screens.Requests);

        // Parameters belong to the state being entered. EndEvent leads back to Conflict here, so
        // it carries conflict parameters with the outcome the event decided.
        machine.ChangeState(GameStateCommand.EndEvent, new GameStateParamsConflict(ConflictOutcome.WinSurrender));
        Settle();
        Assert.Equal(ConflictOutcome.WinSurrender, conflict.LastParams!.endConflict);
        Assert.Empty(screens.Overlays);
        Assert.Same(conflict, screens.CurrentScreen);

        // For the same reason EndConflict carries event parameters: its target is TravelEvent,
        // which has to learn how the conflict ended.
        machine.ChangeState(GameStateCommand.EndConflict, new GameStateParamsGameEvent(ConflictOutcome.WinKill));
        Settle();
        Assert.Equal(GameStateName.TravelEvent, convoy.GetCurrentState());
        Assert.Equal(GameEventContext.Travel, events.Context);
        Assert.Equal(ConflictOutcome.WinKill, events.LastParams!.conflictOutcome);
        // Travel itself was not entered, but the travel event brings the travel screen up beneath
        // its overlay in place of the conflict screen.
        Assert.Same(travel, screens.CurrentScreen);
        Assert.Equal(new object[] { events }, screens.Overlays);
    }

    [Fact]
    public void Parameters_of_another_kind_reach_the_controller_as_none()
    {
        Start(GameStateName.TravelEvent);
        // EndEvent leads to Travel here, which has no use for conflict parameters. The transition
        // goes ahead and the controller receives null, so a wrong kind is not a reason to refuse
        // the command.
        machine.ChangeState(GameStateCommand.EndEvent, new GameStateParamsConflict(ConflictOutcome.Loss));
        Settle();

        Assert.Null(travel.LastParams);
        Assert.Contains("travel params none", log.Calls);
    }

    /// <summary>A travel controller that runs a callback when it is activated.</summary>
    private sealed class RecordingTravel : FakeTravel
    {
        private readonly FakeTravel screen;
        private readonly Action onActivate;

        public RecordingTravel(FakeTravel screen, Action onActivate)
        {
            this.screen = screen;
            this.onActivate = onActivate;
        }

        /// <summary>
        /// Replaces the fake's activation without calling the base, so activating this controller
        /// runs the callback and nothing else.
        /// </summary>
        public override void Activate() => onActivate();

        /// <summary>
        /// Borrows the text of the wrapped fake, so this controller prints under the same name as
        /// the plain one.
        /// </summary>
        public override string ToString() => screen.ToString();
    }
}
