using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

/// <summary>
/// A battle command: a test, a state change and a view step. Every change of a conflict's state is one.
/// A command never calls another command: it queues follow-ups in the <see cref="CommandList"/> it runs from,
/// and the <see cref="CommandHandler"/> tests each follow-up only when it is popped, so a follow-up whose objects
/// are gone by then is dropped.
/// </summary>
/// <remarks>
/// Call order for one command: <see cref="CanBeExecuted"/> when popped, then <see cref="Execute"/>
/// (<see cref="ChangeState"/>, then <see cref="ChangeView"/> in the live conflict only). Simulation copies never
/// run the view step, so view steps may touch views, pools, sounds and statistics; state changes may not.
/// </remarks>
public abstract class Command
{
    /// <summary>
    /// While true after the view step, the frame loop does not take the next command. Timed commands set it when
    /// they attach to an effect and clear it when the effect reports done.
    /// </summary>
    public bool waitForCommandEnd;

    /// <summary>True when the frame loop waits for this command without the time cap (the player's card choice).</summary>
    public virtual bool HasInifiniteWait => false;

    /// <summary>"[Command: Type = NAME]" with the class name; commands with their own trace form override it.</summary>
    public override string ToString() => "[Command: Type = " + GetType().Name + "]";

    /// <summary>The test made just before the command runs; a command that answers false is dropped.</summary>
    public abstract bool CanBeExecuted(ConflictData data);

    /// <summary>
    /// The state change, then the view step when <paramref name="changeView"/> is true. A view step that throws
    /// is logged and ends the command's wait: the model change stands and the handler's passes still run.
    /// </summary>
    public virtual void Execute(ConflictData data, CommandList commandList, bool changeView)
    {
        ChangeState(data, commandList);
        if (!changeView) return;
        try
        {
            ChangeView(data);
        }
        catch (Exception e)
        {
            waitForCommandEnd = false;
            Log.Exception(e, "View step of " + CommandHandler.GetCommandText(this) + " failed");
        }
    }

    /// <summary>The state change; it may queue follow-up commands in <paramref name="commands"/>.</summary>
    public abstract void ChangeState(ConflictData data, CommandList commands);

    /// <summary>The view step; nothing by default. Never runs on a simulation copy.</summary>
    public virtual void ChangeView(ConflictData data)
    {
    }
}
