using System.Collections;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.Flow;

/// <summary>
/// Hands control of a running game between the travel, event and conflict controllers. A component of the game
/// scene. Commands are queued with their parameters and run one at a time as one task: the old state's exit,
/// the new state's name (also recorded in the convoy), the new state's entry. A command is judged against the
/// state that the previous command produced; an illegal pair is logged and dropped.
/// </summary>
/// <remarks>
/// Main thread only. When the machine is idle, <see cref="ChangeState"/> starts the task at once and it runs up
/// to its first wait before the call returns, so an exit step without waits has completed by then. Commands sent
/// from inside an exit or entry step wait in the queue.
/// </remarks>
public sealed class GameStateMachine : Behaviour
{
    /// <summary>The eleven legal pairs and their next states.</summary>
    public static IReadOnlyDictionary<GameStateTransition, GameStateName> DefaultTransitions { get; } = new Dictionary<GameStateTransition, GameStateName>
    {
        [new(GameStateName.Init, GameStateCommand.InitTravel)] = GameStateName.Travel,
        [new(GameStateName.Init, GameStateCommand.StartEvent)] = GameStateName.TravelEvent,
        [new(GameStateName.Init, GameStateCommand.StartConflict)] = GameStateName.Conflict,
        [new(GameStateName.Init, GameStateCommand.InitConflictEvent)] = GameStateName.ConflictEvent,
        [new(GameStateName.Travel, GameStateCommand.StartEvent)] = GameStateName.TravelEvent,
        [new(GameStateName.TravelEvent, GameStateCommand.EndEvent)] = GameStateName.Travel,
        [new(GameStateName.TravelEvent, GameStateCommand.StartConflict)] = GameStateName.Conflict,
        [new(GameStateName.Conflict, GameStateCommand.StartEvent)] = GameStateName.ConflictEvent,
        [new(GameStateName.Conflict, GameStateCommand.EndConflict)] = GameStateName.TravelEvent,
        [new(GameStateName.ConflictEvent, GameStateCommand.EndEvent)] = GameStateName.Conflict,
        [new(GameStateName.ConflictEvent, GameStateCommand.EndConflict)] = GameStateName.TravelEvent,
    };

    private IReadOnlyDictionary<GameStateTransition, GameStateName> transitions = new Dictionary<GameStateTransition, GameStateName>();
    private IReadOnlyDictionary<GameStateName, IGameState> stateActors = new Dictionary<GameStateName, IGameState>();
    private GameStateName currentStateName;
    private bool isInTransition;
    private TaskHandle? transitionTask;
    private readonly Queue<GameStateCommand> commandQueue = new();
    private readonly Queue<GameStateParams?> paramsQueue = new();

    /// <summary>True while the transition task runs.</summary>
    public bool IsInTransition => isInTransition;

    /// <summary>Commands waiting in the queue.</summary>
    public int QueuedCommands => commandQueue.Count;

    /// <summary>Stores both maps and sets the state without an exit or entry step.</summary>
    public void Init(IReadOnlyDictionary<GameStateTransition, GameStateName> transitions, IReadOnlyDictionary<GameStateName, IGameState> stateActors, GameStateName startState)
    {
        this.transitions = transitions;
        this.stateActors = stateActors;
        currentStateName = startState;
    }

    /// <summary>Queues the command with its parameters; starts the transition task when none runs.</summary>
    public void ChangeState(GameStateCommand command, GameStateParams? parameters)
    {
        commandQueue.Enqueue(command);
        paramsQueue.Enqueue(parameters);
        // A task that an exception in a step ended leaves the flag set; the next command starts a new task.
        if (!isInTransition || transitionTask is not { IsRunning: true }) transitionTask = StartTask(DoStateTransition());
    }

    /// <summary>Whether the pair (current state, command) is in the table.</summary>
    public bool CanExecuteCommand(GameStateCommand command) => transitions.ContainsKey(new GameStateTransition(currentStateName, command));

    /// <summary>The table's next state for the pair (current state, command); only for a legal pair.</summary>
    public GameStateName GetNameForCommand(GameStateCommand command) => transitions[new GameStateTransition(currentStateName, command)];

    /// <summary>The actor registered for the name, or null.</summary>
    public IGameState? GetStateForName(GameStateName name) => stateActors.TryGetValue(name, out var actor) ? actor : null;

    /// <summary>Sets the state's name and records it in the convoy, so that the convoy entry holds it.</summary>
    public void SetCurrentGameStateName(GameStateName name)
    {
        currentStateName = name;
        ConvoyHolder.Instance?.SetGameStateName(name);
    }

    public GameStateName GetCurrentGameStateName() => currentStateName;

    private IEnumerator DoStateTransition()
    {
        isInTransition = true;
        while (commandQueue.Count > 0)
        {
            var command = commandQueue.Dequeue();
            var parameters = paramsQueue.Dequeue();
            if (!CanExecuteCommand(command))
            {
                Log.Info("StateMachine: Illegal change attempt (from " + currentStateName + " with Command " + command + "!");
                continue;
            }

            var nextName = GetNameForCommand(command);
            var current = GetStateForName(currentStateName);
            var next = GetStateForName(nextName);
            if (current != null) yield return current.OnExit(command, parameters);
            SetCurrentGameStateName(nextName);
            if (next != null) yield return next.OnEnter(command, parameters);
        }

        isInTransition = false;
    }
}
