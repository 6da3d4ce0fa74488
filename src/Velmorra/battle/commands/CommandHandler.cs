using System.Collections;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

/// <summary>
/// Runs the commands of a <see cref="CommandList"/> one by one, with the trigger passes around each command.
/// <para>The frame loop (<see cref="StartCommandHandler"/>, live conflict) runs any number of commands within one
/// frame and pauses across frames only while a command waits for its visual effect: at most
/// <see cref="maxWaitTimePerCommand"/> seconds of game time (the frames' scaled durations), then it logs a warning,
/// releases the command (a timed command's resolve runs first) and goes on, unless the command asks for an
/// unlimited wait. When the list is empty (or the loop is aborted) it raises <see cref="onHandlerDone"/>.</para>
/// <para>The instant loop (<see cref="StartInstantCommandHandler"/>, simulation copies) runs the list to its end
/// before it returns, without view steps and without waiting, and raises nothing.</para>
/// <para>In both loops a command that fails its test is dropped silently, and a command that throws is logged
/// and dropped; the rest of the list runs.</para>
/// </summary>
/// <remarks>Not thread-safe: the live handler runs on the main thread, the AI's handler on the AI's thread; they share nothing.</remarks>
public class CommandHandler
{
    /// <summary>The longest wait on one command, in seconds of game time.</summary>
    public const float maxWaitTimePerCommand = 6.0f;

    private bool abort;
    private bool abortImmediate;
    private bool isBusy;
    private bool isBusyImmediate;

    // Counts frame-loop runs, so that a loop stopped by ResetHandler never touches the handler again.
    private int runId;

    /// <summary>A handler whose frame loop runs on <paramref name="frameRunner"/> (none for a handler that only runs the instant loop).</summary>
    public CommandHandler(ICommandFrameRunner? frameRunner = null)
    {
        FrameRunner = frameRunner;
    }

    /// <summary>Raised when a frame-loop run ends, after the busy flag is cleared (a subscriber may start the next run).</summary>
    public event Action? onHandlerDone;

    /// <summary>Where the frame loop runs.</summary>
    public ICommandFrameRunner? FrameRunner { get; set; }

    /// <summary>The command the frame loop is running or waiting for; null when idle.</summary>
    public Command? currentCommand { get; private set; }

    /// <summary>The command the instant loop is running; null when idle.</summary>
    public Command? currentCommandImmediate { get; private set; }

    /// <summary>How long the frame loop has waited for <see cref="currentCommand"/>, in seconds of game time.</summary>
    public float timeWaited { get; private set; }

    /// <summary>The registered responders; made anew by <see cref="Init"/>.</summary>
    public TriggerCaller triggerCaller { get; private set; } = new();

    /// <summary>
    /// Called with each command that ran (passed its test and did not throw), right after its state change and
    /// view step and before any wait, in both loops: the trace of a run, in run order. Null (the default) costs nothing.
    /// </summary>
    public Action<Command>? commandTrace { get; set; }

    /// <summary>Clears the stop requests and busy flags and makes a new, empty trigger caller.</summary>
    public void Init()
    {
        abort = false;
        abortImmediate = false;
        isBusy = false;
        isBusyImmediate = false;
        triggerCaller = new TriggerCaller();
    }

    /// <summary>
    /// Forgets every responder and stops a running frame loop where it stands, without a done event; the handler
    /// is idle afterwards. The stopped run's remaining commands stay in its list.
    /// </summary>
    public void ResetHandler()
    {
        triggerCaller.ClearAllClients();
        if (isBusy)
        {
            runId++;
            FrameRunner?.StopLoop();
        }

        isBusy = false;
        abort = false;
        currentCommand = null;
        timeWaited = 0f;
    }

    /// <summary>
    /// Replaces the registrations: the buffs of the leader of side 0, then of side 1, then each unit on the board
    /// in board order followed by its buffs.
    /// </summary>
    public void RegisterInitialResponders(ConflictData data)
    {
        triggerCaller.ClearAllClients();
        for (int side = 0; side < 2; side++)
        {
            var leader = data.GetLeader(side);
            if (leader == null) continue;
            foreach (var buff in leader.boardBuffs) RegisterInitialResponder(buff);
        }

        foreach (var unit in data.conflictData.followers)
        {
            RegisterInitialResponder(unit);
            foreach (var buff in unit.boardBuffs) RegisterInitialResponder(buff);
        }
    }

    /// <summary>Registers one responder; null is ignored.</summary>
    public void RegisterInitialResponder(ICommandResponder? responder) => triggerCaller.ModifyClient(responder, TriggerCaller.Action.Register);

    /// <summary>A frame-loop run is under way.</summary>
    public bool IsBusy() => isBusy;

    /// <summary>An instant-loop run is under way.</summary>
    public bool IsBusyImmediate() => isBusyImmediate;

    /// <summary>Asks the frame loop to stop before its next command (it still raises its done event).</summary>
    public void Abort() => abort = true;

    /// <summary>Asks the instant loop to stop before its next command.</summary>
    public void AbortImmediate() => abortImmediate = true;

    /// <summary>
    /// Starts the frame loop on <paramref name="commandList"/> when the handler is idle and the list holds a
    /// command; otherwise does nothing (callers that may find it busy queue their request themselves). The loop
    /// runs at once up to the first command that waits.
    /// </summary>
    /// <exception cref="InvalidOperationException">The handler has no frame runner.</exception>
    public void StartCommandHandler(ConflictData data, CommandList commandList)
    {
        if (isBusy || commandList == null || commandList.Count == 0) return;
        var runner = FrameRunner ?? throw new InvalidOperationException("The command handler has no frame runner for its frame loop.");
        abort = false;
        isBusy = true;
        runner.StartLoop(DoCommandHandler(data, commandList, ++runId, runner));
    }

    /// <summary>Runs <paramref name="commandList"/> to its end (or an abort) before it returns: no view steps, no waits, no done event.</summary>
    public void StartInstantCommandHandler(ConflictData data, CommandList commandList)
    {
        abortImmediate = false;
        isBusyImmediate = true;
        try
        {
            while (commandList.Count > 0 && !abortImmediate)
            {
                var command = commandList.PopCommand()!;
                currentCommandImmediate = command;
                TryRunCommand(data, commandList, command, showView: false);
            }
        }
        finally
        {
            currentCommandImmediate = null;
            isBusyImmediate = false;
        }
    }

    /// <summary>
    /// Runs one command with its trigger passes: the Before pass (when triggers are on and the command raises an
    /// event), the state change and, when <paramref name="showView"/>, the view step, the modify pass (always),
    /// then the After pass with the change set read afresh.
    /// </summary>
    public void RunCommand(ConflictData data, CommandList commandList, Command command, bool showView)
    {
        var responderCommand = !data.SuppressTriggers ? command as ITriggerResponderCommand : null;
        if (responderCommand != null)
        {
            data.LastTriggerCommand = responderCommand;
            TriggerResponders(data, TriggerEventModifier.Before, responderCommand, commandList);
        }

        command.Execute(data, commandList, showView);
        ModifyResponders(data, command);
        if (responderCommand != null)
        {
            data.LastTriggerCommand = responderCommand;
            TriggerResponders(data, TriggerEventModifier.After, responderCommand, commandList);
        }
    }

    /// <summary>Dispatches the event (<paramref name="modifier"/>, the command's type); the answers go into <paramref name="commandList"/> as interrupts.</summary>
    public void TriggerResponders(ConflictData data, TriggerEventModifier modifier, ITriggerResponderCommand responderCommand, CommandList commandList)
    {
        var triggerEvent = new TriggerEvent(modifier, responderCommand.GetTriggerEventType());
        triggerCaller.CallClients(triggerEvent, responderCommand, data, commandList);
    }

    /// <summary>Registers or deregisters the responder of a command that adds or removes one; nothing for other commands.</summary>
    public void ModifyResponders(ConflictData data, Command command)
    {
        if (command is IModifyResponderCommand modify) triggerCaller.ModifyClient(modify.GetResponder(), modify.GetModifyResponderAction());
    }

    /// <summary>The command's text form, or its class name when the text form itself fails.</summary>
    public static string GetCommandText(Command? command)
    {
        if (command == null) return "null";
        try
        {
            return command.ToString();
        }
        catch (Exception)
        {
            return "[Command: Type = " + command.GetType().Name + "]";
        }
    }

    private IEnumerator DoCommandHandler(ConflictData data, CommandList commandList, int id, ICommandFrameRunner runner)
    {
        while (commandList.Count > 0 && !abort)
        {
            timeWaited = 0f;
            var command = commandList.PopCommand()!;
            currentCommand = command;
            if (!TryRunCommand(data, commandList, command, showView: true)) continue;
            if (id != runId) yield break;
            while (command.waitForCommandEnd && !abort)
            {
                yield return null;
                if (id != runId) yield break;
                if (command.HasInifiniteWait) continue;
                timeWaited += runner.FrameDeltaTime;
                if (timeWaited > maxWaitTimePerCommand)
                {
                    Log.Warning("Wait on Command exceeds maxWaitTimePerCommand: " + GetCommandText(command));
                    ReleaseWait(command);
                }
            }
        }

        currentCommand = null;
        isBusy = false;
        onHandlerDone?.Invoke();
    }

    // The cap releases a timed command through its resolve first, so the model change it makes at its effect's
    // moment of impact still happens.
    private static void ReleaseWait(Command command)
    {
        try
        {
            if (command is TimedCommand timed) timed.ReleaseFromWait();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Command " + GetCommandText(command) + " failed while released from its wait");
        }

        command.waitForCommandEnd = false;
    }

    private bool TryRunCommand(ConflictData data, CommandList commandList, Command command, bool showView)
    {
        try
        {
            if (!command.CanBeExecuted(data)) return false;
            RunCommand(data, commandList, command, showView);
            commandTrace?.Invoke(command);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Command " + GetCommandText(command) + " failed and was dropped");
            command.waitForCommandEnd = false;
            return false;
        }
    }
}
