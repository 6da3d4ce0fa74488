using Velmorra.Engine.Objects;

namespace Velmorra.Battle;

/// <summary>
/// The enemy's own tree search playing side 0: an <see cref="EnemyAI"/> on a game object of the caller's, at full
/// cleverness with the weights the enemies' prototypes mostly use, whose chosen moves run through the controller as
/// the player's. Each call of <see cref="Act"/> starts one search when it is the player's move; after
/// <see cref="maxActionsPerTurn"/> searches in a turn it ends the turn. Used by headless soaks and the autopilot;
/// wait for <see cref="Search"/> before each frame, as for the enemy's search.
/// </summary>
public sealed class TreeConflictPlayer
{
    // The weights the enemies' prototypes mostly use; the player plays at full cleverness (the largest searches,
    // the best move nearly always), valuing its followers and convoy as the enemies do their own.
    private static readonly AIConfig PlayerConfig = new()
    {
        cleverness = 1f,
        faceValue = 0.3f,
        followerValue = 1f,
        convoyRecklessness = 1f,
    };

    private readonly ConflictController controller;
    private int turn = -1;
    private int actions;

    /// <summary>Actions after which the turn is ended.</summary>
    public readonly int maxActionsPerTurn;

    /// <summary>The search on side 0; its thread must be waited for before each frame.</summary>
    public EnemyAI Search { get; }

    public TreeConflictPlayer(ConflictController controller, GameObject holder, int maxActionsPerTurn = 12, int? seed = null)
    {
        this.controller = controller;
        this.maxActionsPerTurn = maxActionsPerTurn;
        Search = holder.AddComponent<EnemyAI>();
        Search.side = 0;
        if (seed is { } s) Search.searchSeed = s;
        Search.Init();
        Search.InitAIConfig(PlayerConfig);
        Search.onActionToExecute += Execute;
    }

    /// <summary>Starts a search (or ends the turn) when it is the player's move and no search runs; false when it is not.</summary>
    public bool Act()
    {
        var data = controller.data;
        if (data == null || data.CurrentState != ConflictState.ActionPhase || !data.IsPlayerActive() || controller.IsCommandHandlerBusy() || controller.IsNextTurnQeueued()) return false;
        if (data.GetLeader(0) is not { } leader || Search.IsRunning()) return false;
        if (data.TurnsTaken != turn)
        {
            turn = data.TurnsTaken;
            actions = 0;
        }

        if (++actions > maxActionsPerTurn) controller.DoEndTurn(leader);
        else Search.StartAI(data);
        return true;
    }

    /// <summary>Stops the search thread.</summary>
    public void Shutdown() => Search.Shutdown();

    private void Execute(AIMove move)
    {
        var data = controller.data;
        var leader = data?.GetLeader(0);
        if (data == null || leader == null || !data.IsPlayerActive()) return;
        var command = move.moveType == ConflictAction.ActionType.EndTurn ? null : move.GetCommand(data);
        if (command == null) controller.DoEndTurn(leader);
        else controller.RunAICommand(move, command);
    }
}
