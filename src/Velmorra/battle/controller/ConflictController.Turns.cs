using Velmorra.Content;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

// The mulligan, the start and continuation of the fight, the player's requests and what follows each run.
public partial class ConflictController
{
    /// <summary>The screen shows the mulligan start; the set-up runs alone; the state becomes MulliganSelect.</summary>
    public void StartMulligan()
    {
        if (data == null) return;
        view.ShowMulliganStart();
        RunCommands(new CommandList(new ActionConflictSetup()));
        data.CurrentState = ConflictState.MulliganSelect;
        PlayMusicForPhase();
    }

    /// <summary>A saved conflict in its mulligan: in the next frame the screen shows the mulligan again and takes input.</summary>
    public void RestartMulligan() => Invoke(ShowMulliganAgain, 0f, nameof(ShowMulliganAgain));

    /// <summary>
    /// The player's mulligan: the fight starts, and one run takes the chosen cards out of the hand, draws their
    /// replacements, shuffles the chosen cards back into their decks (triggers off), then starts the conflict and
    /// the active side's turn.
    /// </summary>
    public void ResolveMulligan(IReadOnlyList<BoardCard>? cards)
    {
        if (data == null) return;
        var owner = data.GetLeader(0);
        StartConflict();
        var list = new CommandList();
        list.AddCommand(new ActionSuppressTriggers(true));
        if (cards != null)
        {
            foreach (var card in cards) list.AddCommand(new ActionReshuffleCard(owner, card, CardDeck.DeckTarget.Graveyard));
            foreach (var card in cards) list.AddCommand(new ActionDrawCard(owner, card.deckType, 0, 0, 0));
            foreach (var card in cards) list.AddCommand(new ActionReshuffleCard(owner, card, CardDeck.DeckTarget.ShuffledIntoDeck));
        }

        list.AddCommand(new ActionSuppressTriggers(false));
        list.AddCommand(new ActionStartConflict());
        list.AddCommand(new ActionStartTurn(data.GetActiveLeader()));
        RunCommands(list);
    }

    /// <summary>No mulligan: the fight starts and the starting hands are dealt.</summary>
    public void SkipMulligan()
    {
        StartConflict();
        DrawStartingHands();
        PlayMusicForPhase();
    }

    /// <summary>One run: the set-up with triggers off, then the start of the conflict and the active side's turn.</summary>
    public void DrawStartingHands()
    {
        if (data == null) return;
        var list = new CommandList();
        list.AddCommand(new ActionSuppressTriggers(true));
        list.AddCommand(new ActionConflictSetup());
        list.AddCommand(new ActionSuppressTriggers(false));
        list.AddCommand(new ActionStartConflict());
        list.AddCommand(new ActionStartTurn(data.GetActiveLeader()));
        RunCommands(list);
    }

    /// <summary>The screen starts the fight; state ConflictStart; the initial score; a save; the initial responders.</summary>
    public void StartConflict()
    {
        if (data == null) return;
        view.StartConflict(true);
        data.CurrentState = ConflictState.ConflictStart;
        data.initialScore = enemyAI?.EvaluateState(1, data, data, false) ?? 0.0;
        data.lastTurnScore = data.initialScore;
        RaiseStore(true, false, true);
        commandHandler?.RegisterInitialResponders(data);
    }

    /// <summary>
    /// A saved fight goes on: without the start animation, back in ConflictStart, with its responders; a start whose
    /// player hands are both empty deals the starting hands, any other is resumed with a short wait.
    /// </summary>
    public void ContinueConflict()
    {
        if (data == null) return;
        view.StartConflict(false);
        bool dealHands = data.CurrentState == ConflictState.ConflictStart
            && (data.GetConvoyDeck(0)?.handCards.Count ?? 0) == 0
            && (data.GetLeaderDeck(0)?.handCards.Count ?? 0) == 0;
        data.CurrentState = ConflictState.ConflictStart;
        commandHandler?.RegisterInitialResponders(data);
        if (dealHands) DrawStartingHands();
        else RunCommands(new CommandList(new ActionRestartConflict()));
    }

    /// <summary>Plays a card (the player's request).</summary>
    public void DoPlayCard(Leader? owner, BoardCard? card, BoardToken? target) => TryToRunAction(new ConflictActionPlayCard(owner, card, target));

    /// <summary>Uses a power (the player's request).</summary>
    public void DoUsePower(Leader? owner, BoardPower? power, BoardToken? target) => TryToRunAction(new ConflictActionUsePower(owner, power, target));

    /// <summary>Moves a unit (the player's request).</summary>
    public void DoFollowerMove(Leader? owner, BoardFollower? unit, GridSlot? slot) => TryToRunAction(new ConflictActionMoveFollower(unit, slot));

    /// <summary>Attacks with a unit (the player's request).</summary>
    public void DoFollowerAttack(Leader? owner, BoardFollower? unit, BoardToken? target) => TryToRunAction(new ConflictActionAttackFollower(unit, target));

    /// <summary>Ends the turn (the player's request); marks an end turn as queued first.</summary>
    public void DoEndTurn(Leader? actor)
    {
        hasQueuedNextTurn = true;
        TryToRunAction(new ConflictActionEndTurn(actor));
    }

    /// <summary>A run of commands is under way.</summary>
    public bool IsCommandHandlerBusy() => commandHandler?.IsBusy() ?? false;

    /// <summary>An end turn was requested and has not run or been cleared yet.</summary>
    public bool IsNextTurnQeueued() => hasQueuedNextTurn;

    /// <summary>The number of requests waiting for the handler.</summary>
    public int QueuedActionCount => playerActions.Count;

    /// <summary>Queues the action while commands run; otherwise runs it.</summary>
    public void TryToRunAction(ConflictAction action)
    {
        if (IsCommandHandlerBusy()) playerActions.Enqueue(action);
        else ExecuteConflictAction(action);
    }

    /// <summary>
    /// A legal action becomes its command, is logged in the history and run (an end turn also ends the turn on
    /// screen and clears the queue). An illegal one is logged and clears the queue. The result tells whether a
    /// run was started.
    /// </summary>
    public bool ExecuteConflictAction(ConflictAction action)
    {
        if (data == null) return false;
        if (!action.CanExecuteAction(data))
        {
            Log.Warning("Error in Conflict Action " + action + ". Cleaning Queue of " + playerActions.Count + " items.");
            ClearActionQueue();
            return false;
        }

        var command = GetCommandFromAction(action);
        if (action.actionType == ConflictAction.ActionType.EndTurn) ExecuteEndTurn();
        data.LogAction(action, command);
        if (command == null) return false;
        RunCommands(new CommandList(command));
        return true;
    }

    /// <summary>The command that starts the action's run; null for other types.</summary>
    public Command? GetCommandFromAction(ConflictAction action) => action switch
    {
        ConflictActionPlayCard play => new ActionPlayCard(play.actor, play.card, play.target, false),
        ConflictActionUsePower use => new ActionUsePower(use.actor, use.power, use.target),
        ConflictActionEndTurn => new ActionEndTurn(data?.GetActiveLeader()),
        ConflictActionMoveFollower move when move.follower != null && move.target != null => new ActionMoveFollower(move.follower, move.target.Pos, false, false),
        ConflictActionAttackFollower attack when attack.follower != null => new ActionStartAttack(attack.follower, attack.target, true),
        _ => null,
    };

    /// <summary>Empties the request queue and forgets a queued end turn.</summary>
    public void ClearActionQueue()
    {
        playerActions.Clear();
        hasQueuedNextTurn = false;
    }

    /// <summary>
    /// After each run, by state: the mulligan's choice is offered; the outcome is resolved; the start becomes the
    /// action phase; in the action phase the oldest queued request runs, or the screen shows what is left to do
    /// and, on the enemy's turn, the AI starts. Each of these asks for a save of the conflict.
    /// </summary>
    public void HandleOnHandlerDone()
    {
        if (data == null) return;
        bool wasStart = false;
        switch (data.CurrentState)
        {
            case ConflictState.MulliganSelect:
                view.ShowMulliganActions();
                view.UnlockAndSelect();
                RaiseStore(true, false, true);
                return;
            case ConflictState.ConflictOutcome:
                ClearActionQueue();
                ResolveOutcome(data.CurrentOutcome == ConflictOutcome.None ? ConflictOutcome.WinKill : data.CurrentOutcome);
                StopAI();
                RaiseStore(true, false, true);
                return;
            case ConflictState.ConflictStart:
                data.CurrentState = ConflictState.ActionPhase;
                view.UnlockAndSelect();
                RaiseStore(true, false, true);
                wasStart = true;
                break;
            case ConflictState.ActionPhase:
                break;
            default:
                return;
        }

        onStoreGameState?.Invoke(true, false);

        // A queued request that no longer applies (a second end turn, a card already gone) starts no run: the
        // turn then goes on as if none had been queued, so the enemy's search still starts on its turn.
        if (playerActions.Count > 0 && ExecuteConflictAction(playerActions.Dequeue())) return;

        view.ShowRemainingActions(true);
        view.ShowHelp(wasStart);
        if (!data.IsPlayerActive()) StartAI();
    }

    private void ExecuteEndTurn()
    {
        view.EndTurn(data!.GetActiveSide());
        ClearActionQueue();
    }

    private void ShowMulliganAgain()
    {
        view.ShowMulliganStart();
        view.ShowMulliganActions();
        view.UnlockAndSelect();
    }

    private void RunCommands(CommandList list)
    {
        if (data == null || commandHandler == null) return;
        commandHandler.StartCommandHandler(data, list);
    }
}
