using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Battle;

// The enemy's turn: the AI's start and its watchdog, its moves, their preview and the surrender offer.
public partial class ConflictController
{
    /// <summary>Starts the enemy AI on the live conflict and schedules the watchdog.</summary>
    public void StartAI()
    {
        if (data == null || enemyAI == null) return;
        Log.Info(string.Format("Starting AI for \"{0}\". Turn {1}. {2}", data.GetLeader(1)?.GetDisplayName(), data.TurnsTaken, hasEnemyAIFailed ? "Had Failed!" : ""));
        enemyAI.StartAI(data);
        CancelInvoke(nameof(CheckAI));
        Invoke(CheckAI, aiCheckDelay, nameof(CheckAI));
    }

    /// <summary>
    /// The watchdog: a running AI is left alone; an AI that is down is restarted the first time, and the second
    /// time the enemy's turn is ended for it.
    /// </summary>
    public void CheckAI()
    {
        if (enemyAI == null || enemyAI.IsRunning()) return;
        if (!hasEnemyAIFailed)
        {
            Log.Warning("[ConflictController] AI Check: AI is down, restarting!");
            hasEnemyAIFailed = true;
            StartAI();
            return;
        }

        Log.Warning("[ConflictController] AI Check: AI is down again, forcing End Turn!");
        StopAI();
        DoAIAction(new AIMove(ConflictAction.ActionType.EndTurn, 1));
    }

    /// <summary>
    /// The AI's move: a surrender offer opens the surrender event (once per conflict); any other move becomes its
    /// command and goes to the screen's preview. A move the screen cannot preview runs at once; a move without a
    /// command ends the enemy's turn, so that the turn never hangs.
    /// </summary>
    public void DoAIAction(AIMove move)
    {
        CancelInvoke(nameof(CheckAI));
        hasEnemyAIFailed = false;
        if (data == null) return;
        if (move.moveType == ConflictAction.ActionType.Surrender)
        {
            // Cleared first: without an event the AI starts again at once and must not offer twice.
            data.CanSurrender = false;
            EnemyOfferSurrender();
            return;
        }

        var command = move.GetCommand(data);
        if (command == null)
        {
            Log.Warning("[ConflictController] AI move " + move + " has no command; ending the enemy's turn");
            move = new AIMove(ConflictAction.ActionType.EndTurn, data.GetActiveSide());
            command = move.GetCommand(data);
        }

        if (view is NullConflictViews) RunAICommand(move, command);
        else view.ShowAIAction(move, command);
    }

    /// <summary>Logs the move's action with its command in the history and runs the command.</summary>
    public void RunAICommand(AIMove move, Command? command)
    {
        if (data == null) return;
        data.LogAction(move.GetConflictAction(data), command);
        if (command != null) RunCommands(new CommandList(command));
    }

    /// <summary>
    /// Opens the surrender event (the conflict's own, else one of the enemy faction's) and stops the AI. Without
    /// an event, a warning is logged and the AI goes on with its turn.
    /// </summary>
    public void EnemyOfferSurrender()
    {
        if (data == null) return;
        var factory = eventFactory;
        var surrender = !string.IsNullOrEmpty(data.CustomSurrenderEvent)
            ? factory?.GetEventByUID(data.CustomSurrenderEvent)
            : factory?.GetSurrenderEvent(data.TriggerData?.faction ?? 0);
        if (surrender == null)
        {
            Log.Warning("[ConflictController] The enemy offers surrender but there is no surrender event; the AI goes on");
            StartAI();
            return;
        }

        data.CurrentState = ConflictState.EventPopup;
        SendStateCommand(GameStateCommand.StartEvent, new GameStateParamsGameEvent(surrender, null));
        StopAI();
    }
}
