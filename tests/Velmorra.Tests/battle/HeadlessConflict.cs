/*
 * Runs a whole conflict without graphics or input, as a base for tests. HeadlessConflict sets up
 * the host, a fake run, a recording convoy hub and the controller, and wires the controller's
 * callbacks to lists that tests read afterwards. PlayUntil then steps frames while ScriptedPlayer
 * makes the player's moves. The hub and the statistics are static state, so an instance must be
 * disposed before the next one is built.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>A convoy hub that keeps what a conflict hands over.</summary>
internal sealed class FakeConflictHub : IConflictConvoyHub, IDisposable
{
    public readonly Dictionary<int, Follower> members = new();
    public readonly List<(int Uid, int Wounds)> wounds = new();
    public readonly List<ConvoyStatChange> statChanges = new();
    public readonly List<RewardCard> rewards = new();

    /// <summary>
    /// Installs itself as the static hub, so the newest instance receives the calls until Dispose
    /// resets it.
    /// </summary>
    public FakeConflictHub() => ConflictConvoy.Hub = this;

    public Operator? kaldrin => null;

    public Follower? GetFollowerByUID(int uid) => members.GetValueOrDefault(uid);

    public void AddWound(Follower follower, int count)
    {
        wounds.Add((follower.uid, count));
        // The recorded change is the raw one, while the member's wounds stop at 2: a member with 1
        // who is handed 2 ends at 2.
        follower.wounds = Math.Min(2, follower.wounds + count);
    }

    public Follower? AddFollower(CardFollower card, FollowerSpawnDefinition definition) => null;

    public void ApplyStatChange(ConvoyStatChange change) => statChanges.Add(change);

    public void ActivateRewardCard(RewardCard reward) => rewards.Add(reward);

    public void Dispose() => ConflictConvoy.Reset();
}

/// <summary>
/// The player's side in a headless conflict: on its turn, with the handler idle, each ready unit attacks (the
/// enemy leader when the hit kills it, else the first enemy unit it may strike, else the leader); then the turn ends.
/// </summary>
internal sealed class ScriptedPlayer
{
    private readonly ConflictController controller;

    public ScriptedPlayer(ConflictController controller) => this.controller = controller;

    public int ActionsTaken { get; private set; }

    /// <summary>Takes one legal action when it is the player's move; false when it is not.</summary>
    public bool Act()
    {
        var data = controller.data;
        // Acting while commands still run or a turn change is queued would base the choice on a
        // state about to change, so the player waits for both.
        if (data == null || data.CurrentState != ConflictState.ActionPhase || !data.IsPlayerActive() || controller.IsCommandHandlerBusy() || controller.IsNextTurnQeueued()) return false;
        var enemyLeader = data.GetLeader(1)!;
        foreach (var unit in data.GetAllFollowersByOwner(0))
        {
            if (unit.isExhausted || !unit.IsAlive()) continue;
            var targets = new List<BoardToken>();
            var info = data.GetFollowerAttackMoveTargets(unit, true, false);
            // actionList and targetList run in parallel: the same index describes one possible
            // action. Moves are dropped and only attack targets kept.
            for (int i = 0; i < info.Count; i++)
            {
                if (info.actionList[i] == ViewTargetInfo.ActionType.FollowerAttack) targets.Add(info.targetList[i]);
            }

            BoardToken? target = null;
            // With attack 3 the leader is chosen first at health 3. At health 4 the unit prefers
            // an enemy unit and falls back to the leader if there is none.
            if (targets.Contains(enemyLeader) && unit.Attack >= enemyLeader.Health) target = enemyLeader;
            target ??= targets.Find(t => t is BoardFollower);
            target ??= targets.Contains(enemyLeader) ? enemyLeader : null;
            if (target == null) continue;
            ActionsTaken++;
            controller.DoFollowerAttack(data.GetLeader(0), unit, target);
            // One action per call: the attack has to play out before the next unit can choose from
            // the new state.
            return true;
        }

        ActionsTaken++;
        controller.DoEndTurn(data.GetLeader(0));
        return true;
    }
}

/// <summary>A conflict controller on a headless host with null views, its state commands and store requests recorded.</summary>
internal sealed class HeadlessConflict : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order before the constructor body, so host, run and hub exist
    /// when the controller is created.
    /// </summary>
    public readonly HeadlessHost host = new(fixedStep: 0.1);
    public readonly FakeRun run = new();
    public readonly FakeConflictHub hub = new();
    public readonly ConflictController controller;
    public readonly ScriptedPlayer player;
    public readonly List<(GameStateCommand Command, GameStateParams? Params)> stateCommands = new();
    public readonly List<(bool OnlyConflict, bool AddJourney, bool Write)> stores = new();
    public readonly List<string> music = new();

    /// <summary>
    /// The count of earlier conflicts decides the opening: with 0 the controller skips preparation
    /// and mulligan. The total scope is cleared first so that counts left by another test do not
    /// add up.
    /// </summary>
    public HeadlessConflict(Func<GameObject, IEnemyAI>? ai = null, int conflictsBefore = 3)
    {
        GameStats.ClearScope(GameStatsScope.Total);
        if (conflictsBefore > 0) GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, conflictsBefore);
        var go = new GameObject("Conflict");
        if (ai != null)
        {
            var child = new GameObject("AI");
            child.Transform.SetParent(go.Transform, false);
            ai(child);
        }

        controller = go.AddComponent<ConflictController>();
        // The callbacks are connected before Init, so nothing sent during start-up is missed.
        controller.musicPlayer = music.Add;
        controller.onSentStateCommand += (c, p) => stateCommands.Add((c, p));
        controller.onStoreGameState += (a, b, c) => stores.Add((a, b, c));
        controller.Init();
        controller.InitView();
        player = new ScriptedPlayer(controller);
    }

    /// <summary>Steps frames, letting the scripted player act, until <paramref name="condition"/> holds.</summary>
    public void PlayUntil(Func<bool> condition, int maxFrames = 600)
    {
        host.StepUntil(() =>
        {
            // The condition is checked before and after the action, so the player makes no further
            // move once the goal is reached.
            if (condition()) return true;
            player.Act();
            return condition();
        }, maxFrames);
        Assert.True(condition(), "the conflict did not get there");
    }

    public void Dispose()
    {
        // The static statistics are cleared again for the next test, then the parts go in reverse
        // order of their creation.
        GameStats.ClearScope(GameStatsScope.Total);
        hub.Dispose();
        run.Dispose();
        host.Dispose();
    }
}
