namespace Velmorra.Battle;

/// <summary>
/// A node of the enemy AI's search tree: the move that leads to it, its children, the moves not yet tried from
/// it, and the best score found below it. Nodes are pooled by <see cref="EnemyAI"/> and reused across searches.
/// </summary>
public sealed class AINode
{
    /// <summary>The parent; null for the root.</summary>
    public AINode? parent;

    /// <summary>The move that leads here (none for the root).</summary>
    public AIMove move;

    /// <summary>The nodes reached by the moves tried from here, in the order they were made.</summary>
    public readonly List<AINode> children = new();

    /// <summary>Moves not yet tried from here, first in, first out.</summary>
    public readonly Queue<AIMove> untriedMoves = new();

    /// <summary>Untried moves queued here.</summary>
    public int numUntriedMoves;

    /// <summary>Untried moves queued here and anywhere below.</summary>
    public int numCummulativeUntriedMoves;

    /// <summary>0 for the root.</summary>
    public int nodeDepth;

    /// <summary>The best score found in the subtree; the lowest double until one is found.</summary>
    public double score = double.MinValue;

    /// <summary>The score of the state reached by this node's own move path.</summary>
    public double scoreDirect;

    /// <summary>Makes the node a fresh node for <paramref name="nodeMove"/> under <paramref name="nodeParent"/>.</summary>
    public void Reset(AINode? nodeParent, AIMove nodeMove)
    {
        parent = nodeParent;
        move = nodeMove;
        nodeDepth = nodeParent == null ? 0 : nodeParent.nodeDepth + 1;
        score = double.MinValue;
        scoreDirect = 0;
        children.Clear();
        untriedMoves.Clear();
        numUntriedMoves = 0;
        numCummulativeUntriedMoves = 0;
    }

    /// <summary>Queues <paramref name="newMove"/> as untried, raising the untried counts here and on every ancestor.</summary>
    public void AddUntriedMove(AIMove newMove)
    {
        untriedMoves.Enqueue(newMove);
        numUntriedMoves++;
        for (var node = this; node != null; node = node.parent) node.numCummulativeUntriedMoves++;
    }

    /// <summary>As <see cref="AddUntriedMove"/> for each move of <paramref name="moves"/> in order, with the
    /// ancestors' counts raised once by their number.</summary>
    public void AddUntriedMoves(List<AIMove> moves)
    {
        int count = moves.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++) untriedMoves.Enqueue(moves[i]);
        numUntriedMoves += count;
        for (var node = this; node != null; node = node.parent) node.numCummulativeUntriedMoves += count;
    }

    /// <summary>Takes the next untried move, lowering the untried counts here and on every ancestor.</summary>
    public AIMove TakeUntriedMove()
    {
        var next = untriedMoves.Dequeue();
        numUntriedMoves--;
        for (var node = this; node != null; node = node.parent) node.numCummulativeUntriedMoves--;
        return next;
    }

    /// <summary>
    /// Sets the direct score to <paramref name="value"/> and carries it up as the best score while it beats the
    /// node's score, stopping at the first node whose score is already at least as high.
    /// </summary>
    public void SetScore(double value)
    {
        scoreDirect = value;
        for (var node = this; node != null && value > node.score; node = node.parent) node.score = value;
    }
}
