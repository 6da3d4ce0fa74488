using System.Runtime.InteropServices;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Battle;

// The search: tree nodes from a pool, move generation, replaying moves on fresh copies, and the choice.
public sealed partial class EnemyAI
{
    private const int PoolCapacity = 8000;

    private readonly List<BoardCard> m_allHandCards = new(10);
    private readonly List<AIMove> m_aiMoves = new(800);
    private readonly Stack<AINode> releaseStack = new();

    // Search thread only: the iterations' copies, handed back once an iteration is done with them.
    private readonly SimCopyPool copyPool = new();
    private Queue<AINode>? aiNodePool;
    private AINode? rootNode;

    // Search thread only.
    private SeededRandom searchRandom = new(1);
    private int nodesMade;

    private void EnsurePool() => aiNodePool ??= new Queue<AINode>(PoolCapacity);

    private sealed class SearchStart(ReadOnlyMemory<byte> snapshot, int turnsTaken, int generation, int seed, bool fromText)
    {
        public readonly ReadOnlyMemory<byte> snapshot = snapshot;
        public readonly int turnsTaken = turnsTaken;
        public readonly int generation = generation;
        public readonly int seed = seed;
        public readonly bool fromText = fromText;
        public ConflictData? firstCopy;
    }

    private static ConflictData ReadCopy(ReadOnlyMemory<byte> snapshot, int seed, int iteration)
    {
        var copy = new ConflictData(isSimCopy: true);
        copy.DeserializeState(snapshot.Span);
        copy.rnd = new SeededRandom(unchecked((seed * 7919) + iteration));
        return copy;
    }

    // A copy from the pool, reset from the pristine copy: after the first iterations a copy makes no new objects.
    private ConflictData CloneCopy(ConflictData pristine, int seed, int iteration)
    {
        return copyPool.Rent(pristine, unchecked((seed * 7919) + iteration));
    }

    // The search thread's body. It holds the AI's lock throughout and reads nothing of the live conflict. The
    // thread is marked, so that the localiser answers the copies' look-ups (names in error lines) with keys.
    private void ComputeMCTS(object? argument)
    {
        using var mark = SearchThread.Enter();
        var search = (SearchStart)argument!;

        // The thread's own draws (shuffles and random effects in the copies) follow a sequence of the search's
        // seed, so they neither depend on nor disturb the order of the live conflict's draws.
        EngineRandom.InitState(unchecked((search.seed * 31) + 17));
        lock (aiLock)
        {
            long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            int iterations = 0;
            var root = rootNode!;
            nodesMade = 1;
            ConflictData? sim = null;
            try
            {
                searchRandom = new SeededRandom(search.seed);
                var pristine = search.firstCopy!;
                int t0 = search.turnsTaken;
                root.scoreDirect = stateEval.GetResult(pristine, pristine, side);
                for (; iterations < maxIterations && !Aborted; iterations++)
                {
                    if (iterations > 0 && root.numCummulativeUntriedMoves == 0) break;
                    if (sim != null)
                    {
                        copyPool.Return(sim);
                        sim = null;
                    }

                    sim = search.fromText ? ReadCopy(search.snapshot, search.seed, iterations) : CloneCopy(pristine, search.seed, iterations);
                    commandHandler.RegisterInitialResponders(sim);

                    var node = root;
                    while (node.numUntriedMoves == 0 && node.children.Count > 0 && !Aborted)
                    {
                        node = node.children[searchRandom.Next(node.children.Count)];
                        DoSimMove(sim, node.move);
                    }

                    if (node.move.moveType == ConflictAction.ActionType.EndTurn) continue;
                    for (int chain = 0; chain < maxExpansionChain && !Aborted && node.numUntriedMoves > 0; chain++)
                    {
                        var move = node.TakeUntriedMove();
                        DoSimMove(sim, move);
                        if (stateEval.aiConfig.isDick && sim.GetOpponent(side) is { } opponent && !opponent.IsAlive()) killSeen = true;
                        double g = stateEval.GetResult(sim, sim, side);
                        if (g - node.scoreDirect < move.terribleScoreThreshold) break;
                        var child = GetNewAINode(node, move, sim, sim.TurnsTaken - t0);
                        node.children.Add(child);
                        child.SetScore(g);
                        if (g == double.MaxValue)
                        {
                            if (child.nodeDepth > 1) break;
                            iterations++;
                            Finish(search, iterations, allocatedAtStart);
                            return;
                        }

                        node = child;
                    }
                }

                Finish(search, iterations, allocatedAtStart);
            }
            catch (Exception e)
            {
                if (!Aborted)
                {
                    Publish(EndTurnMove(), search.generation, withError: true, warning: "AI aborting mid-move. Exception: " + e);
                }

                ReleaseTree(root);
            }
            finally
            {
                if (sim != null) copyPool.Return(sim);
            }
        }
    }

    private void Finish(SearchStart search, int iterations, long allocatedAtStart)
    {
        var root = rootNode!;
        var chosen = !Aborted || Volatile.Read(ref forceFlag) != 0 ? SelectBestMove(search.generation) : default;
        LastSearch = new AISearchStats(iterations, nodesMade, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart, chosen);
        ReleaseTree(root);
    }

    /// <summary>The moves of the conflict's active leader, by descending priority, then an end turn.</summary>
    private void SetNodeAIMoves(ConflictData state, AINode node)
    {
        var leader = state.GetActiveLeader();
        if (leader == null) return;
        m_aiMoves.Clear();
        GetPlayCardMoves(state, leader);
        GetPowerMoves(state, leader);
        GetFollowerMoves(state, leader);

        // Stable by priority: equal priorities keep their generation order.
        var moves = CollectionsMarshal.AsSpan(m_aiMoves);
        for (int i = 1; i < moves.Length; i++)
        {
            byte priority = moves[i].priority;
            int j = i - 1;
            if (moves[j].priority >= priority) continue;
            var move = moves[i];
            while (j >= 0 && moves[j].priority < priority)
            {
                moves[j + 1] = moves[j];
                j--;
            }

            moves[j + 1] = move;
        }

        m_aiMoves.Add(new AIMove(ConflictAction.ActionType.EndTurn, leader.ownerSide));
        node.AddUntriedMoves(m_aiMoves);
    }

    /// <summary>Every move of the conflict's active leader as the search generates them (end turn last), into <paramref name="into"/>.</summary>
    internal void CollectMoves(ConflictData state, List<AIMove> into)
    {
        var node = new AINode();
        SetNodeAIMoves(state, node);
        into.Clear();
        while (node.numUntriedMoves > 0) into.Add(node.TakeUntriedMove());
    }

    private void GetPlayCardMoves(ConflictData state, Leader leader)
    {
        m_allHandCards.Clear();
        var convoy = state.GetConvoyDeck(leader.ownerSide);
        var leaderDeck = state.GetLeaderDeck(leader.ownerSide);
        if (convoy != null) m_allHandCards.AddRange(convoy.handCards);
        if (leaderDeck != null) m_allHandCards.AddRange(leaderDeck.handCards);
        foreach (var card in m_allHandCards)
        {
            if (card == null || !leader.CanUse(card)) continue;
            if (card.HasNoManualTarget())
            {
                m_aiMoves.Add(AIMove.ForCard(leader, card, leader));
                continue;
            }

            bool unitCard = card.IsFollowerCard();
            bool needsAttackingPos = false, needsAttackablePos = false;
            if (unitCard && card.GetCard() is CardFollower unit)
            {
                needsAttackingPos = (unit.keywords & Keywords.Sniper) == 0 && unit.canAttack;
                needsAttackablePos = (unit.keywords & Keywords.Taunt) != 0;
            }

            var info = card.GetTargetInfo(state, leader);
            for (int i = 0; i < info.Count; i++)
            {
                var target = info.targetList[i];
                if (target == null) continue;
                m_aiMoves.Add(unitCard
                    ? AIMove.ForUnitCard(state, leader, card, target, needsAttackingPos, needsAttackablePos)
                    : AIMove.ForCard(leader, card, target));
            }
        }
    }

    // The leader's usable powers (the player's leader has them; the enemy's has none), one move per target.
    private void GetPowerMoves(ConflictData state, Leader leader)
    {
        var powers = leader.boardPowers;
        for (int p = 0; p < powers.Count; p++)
        {
            var power = powers[p];
            if (power == null || !leader.CanUse(power)) continue;
            if (power.HasNoManualTarget())
            {
                m_aiMoves.Add(AIMove.ForPower(leader, p, power, null));
                continue;
            }

            var info = power.GetTargetInfo(state, leader);
            for (int i = 0; i < info.Count; i++)
            {
                if (info.targetList[i] is { } target) m_aiMoves.Add(AIMove.ForPower(leader, p, power, target));
            }
        }
    }

    private void GetFollowerMoves(ConflictData state, Leader leader)
    {
        var units = state.GetAllFollowers();
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (unit.ownerSide != leader.ownerSide || unit.isExhausted || !unit.IsAlive() || unit.IsObstacle()) continue;
            bool getAttack = unit.CanAttack() && unit.Attack > 0;
            bool getMove = unit.CanMove();
            bool needsAttackingPos = getMove && !unit.HasKeyword(Keywords.Sniper) && unit.CanAttack();
            bool needsAttackablePos = getMove && unit.HasKeyword(Keywords.Taunt);
            if (!getAttack && !getMove) continue;
            var info = state.GetFollowerAttackMoveTargets(unit, getAttack, getMove);
            for (int i = 0; i < info.Count; i++)
            {
                var target = info.targetList[i];
                if (target == null) continue;
                switch (info.actionList[i])
                {
                    case ViewTargetInfo.ActionType.FollowerAttack:
                        m_aiMoves.Add(AIMove.ForAttack(unit, target));
                        break;
                    case ViewTargetInfo.ActionType.FollowerMove:
                        m_aiMoves.Add(AIMove.ForMove(state, unit, target, needsAttackingPos, needsAttackablePos));
                        break;
                }
            }
        }
    }

    /// <summary>
    /// A node from the pool for <paramref name="move"/>; its moves are generated on <paramref name="state"/> only
    /// while the search is still in the turn it began in (<paramref name="turn"/> ≤ 0) and no deeper than 8.
    /// </summary>
    private AINode GetNewAINode(AINode? parent, AIMove move, ConflictData state, int turn)
    {
        EnsurePool();
        var node = aiNodePool!.Count > 0 ? aiNodePool.Dequeue() : new AINode();
        node.Reset(parent, move);
        nodesMade++;
        if (turn <= 0 && node.nodeDepth <= maxAISimMove) SetNodeAIMoves(state, node);
        return node;
    }

    /// <summary>
    /// Replays a move on a copy with the AI's instant loop. The end turn plays both turn changes: the enemy's end
    /// of turn (with the player's start of turn it queues), then the player's end of turn (with the enemy's next
    /// start), so that both sides' turn triggers are simulated but none of the player's actions. The player's end
    /// runs as a second list because in one list it would come up before the player's turn has started and fail
    /// its test. Any other move runs its command, when the move still finds its objects on the copy.
    /// </summary>
    internal void DoSimMove(ConflictData sim, AIMove move)
    {
        if (move.moveType == ConflictAction.ActionType.EndTurn)
        {
            var enemy = sim.GetLeader(move.leaderSide);
            var player = sim.GetOpponent(move.leaderSide);
            commandHandler.StartInstantCommandHandler(sim, new CommandList(new ActionEndTurn(enemy)));
            if (!Aborted && sim.CurrentState != ConflictState.ConflictOutcome && sim.GetActiveSide() != move.leaderSide)
            {
                commandHandler.StartInstantCommandHandler(sim, new CommandList(new ActionEndTurn(player)));
            }

            return;
        }

        var command = move.GetCommand(sim);
        if (command != null) commandHandler.StartInstantCommandHandler(sim, new CommandList(command));
    }

    /// <summary>Chooses among the root's children, publishes the move and returns it.</summary>
    private AIMove SelectBestMove(int generation)
    {
        var root = rootNode;
        if (root == null) return default;
        AIMove move = default;
        if (root.children.Count > 0) move = GetBestMove(root, aiConfig.cleverness);
        if (!move.IsLegalMove() && root.children.Count > 0) move = root.children[searchRandom.Next(root.children.Count)].move;
        if (!move.IsLegalMove()) move = EndTurnMove();
        Publish(move, generation, withError: false);
        return move;
    }

    /// <summary>
    /// One child: its move. Otherwise a uniform pick among the children whose score is at least
    /// min + min(0.995, 0.95 + 0.05 × cleverness) × (max − min); with none, the first best child.
    /// </summary>
    private AIMove GetBestMove(AINode root, float cleverness)
    {
        var children = root.children;
        if (children.Count == 1) return children[0].move;
        double max = double.MinValue, min = double.MaxValue;
        int best = 0;
        for (int i = 0; i < children.Count; i++)
        {
            double s = children[i].score;
            if (s > max)
            {
                max = s;
                best = i;
            }

            if (s < min) min = s;
        }

        double factor = Math.Min(0.995, 0.95 + (0.05 * cleverness));
        double bar = min + (factor * (max - min));
        if (double.IsNaN(bar) || double.IsInfinity(bar)) bar = max;
        int candidates = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].score >= bar) candidates++;
        }

        if (candidates == 0) return children[best].move;
        int pick = searchRandom.Next(candidates);
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].score < bar) continue;
            if (pick-- == 0) return children[i].move;
        }

        return children[best].move;
    }

    /// <summary>Returns every node of the tree to the pool, children first.</summary>
    private void ReleaseTree(AINode? root)
    {
        if (root == null) return;
        EnsurePool();
        releaseStack.Clear();
        releaseStack.Push(root);
        while (releaseStack.Count > 0)
        {
            var node = releaseStack.Pop();
            foreach (var child in node.children) releaseStack.Push(child);
            node.children.Clear();
            node.parent = null;
            aiNodePool!.Enqueue(node);
        }

        if (ReferenceEquals(rootNode, root)) rootNode = null;
    }
}
