using Velmorra.Content;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

public partial class Route
{
    /// <summary>
    /// A path from the convoy's node (or the node its road leads to) to a random quest candidate: an unvisited
    /// None node whose secret flag equals <paramref name="onlySecret"/>, at least <paramref name="minDistance"/>
    /// steps away (a secret node counts one more), and, when <paramref name="onlyIfLegal"/>, accepted by
    /// <paramref name="isLegal"/> for its trigger data. Breadth first over outgoing connections; the pick uses
    /// the engine's global generator. Null without an origin or a candidate.
    /// </summary>
    public List<RouteNode>? GetTargetNodePath(Func<RouteTriggerData, bool>? isLegal, int minDistance, bool onlySecret, bool onlyIfLegal)
    {
        var origin = CurrentNode;
        if (origin == null && CurrentRoad != null) origin = GetNodeByUID(CurrentRoad.GetDestinationNodeUID());
        if (origin == null) return null;

        var queue = new Queue<RouteNode>();
        var distance = new Dictionary<RouteNode, int>(ReferenceEqualityComparer.Instance);
        var previous = new Dictionary<RouteNode, RouteNode?>(ReferenceEqualityComparer.Instance);
        var candidates = new List<RouteNode>();
        queue.Enqueue(origin);
        distance[origin] = 0;
        previous[origin] = null;
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            int d = distance[node];
            if (!node.isVisited && node.isSecret == onlySecret && node.nodeType == RouteNodeType.None && d >= minDistance
                && (!onlyIfLegal || isLegal == null || isLegal(node.GetTriggerData())))
            {
                candidates.Add(node);
            }

            foreach (var next in node.GetOutgoingNodes())
            {
                if (candidates.Contains(next)) continue;
                int nd = d + 1 + (next.isSecret ? 1 : 0);
                if (!distance.TryGetValue(next, out int known) || known > nd)
                {
                    distance[next] = nd;
                    previous[next] = node;
                    queue.Enqueue(next);
                }
            }
        }

        if (candidates.Count == 0) return null;
        var target = candidates[EngineRandom.Range(0, candidates.Count)];
        var path = new List<RouteNode>();
        for (RouteNode? n = target; n != null; n = previous[n]) path.Add(n);
        path.Reverse();
        return path;
    }

    /// <summary>
    /// A path to a node for the quest: secret candidates first, then open ones, judged by the start node of the
    /// quest's event when the quest asks for a legal target. Null when the event is unknown or no node fits.
    /// </summary>
    public List<RouteNode>? GetQuestNodePath(QuestNodeGameEvent quest)
    {
        if (!GameEventFactory.HasInstance || !GameEventFactory.Instance!.HasEventWithUID(quest.gameEventID)) return null;
        var gameEvent = GameEventFactory.Instance.GetEventByUID(quest.gameEventID);
        if (gameEvent == null) return null;
        Func<RouteTriggerData, bool> legal = trigger => gameEvent.StartNode.IsLegal(trigger);
        return GetTargetNodePath(legal, quest.minNodeDistance, true, quest.legalOnTargetNode)
            ?? GetTargetNodePath(legal, quest.minNodeDistance, false, quest.legalOnTargetNode);
    }

    /// <summary>Makes the node the quest's node: its event id and hint become the node's override.</summary>
    public static void SetAsQuestNode(RouteNode node, QuestNodeGameEvent quest) => SetAsQuestNode(node, quest.gameEventID, quest.nodeHint);

    /// <summary>Makes the node a Quest node that runs the event, with the event's hint.</summary>
    public static void SetAsQuestNode(RouteNode node, string? gameEventID, string? hint)
    {
        node.overrideGameEventID = gameEventID;
        node.overrideHint = hint;
        node.nodeType = RouteNodeType.Quest;
    }

    /// <summary>Makes every node of the path and the roads between them known and open, telling their views.</summary>
    public static void UnlockNodePath(IReadOnlyList<RouteNode>? path)
    {
        if (path == null || path.Count == 0) return;
        for (int i = 0; i < path.Count - 1; i++)
        {
            var node = path[i];
            if (node.isSecret || !node.isKnown)
            {
                node.isKnown = true;
                node.view?.UncoverNode();
            }

            var road = node.GetRoadTo(path[i + 1]);
            if (road != null)
            {
                road.isKnown = true;
                road.isLocked = false;
                road.view?.UncoverRoad();
            }
        }

        var last = path[^1];
        last.isKnown = true;
        last.view?.UncoverNode();
    }
}
