/*
 * Plays the uncovering of a route map as chained tasks, one per connection. UncoverMap registers
 * the roads and nodes taking part and starts at the start node; UncoverConnection animates one
 * road with its target node, then calls StartConnections, which starts a task for each onward
 * connection with something left to show. The two dictionaries are the shared state that keeps
 * branches from animating the same thing twice. ResetAnimatedMap ends the wave at any point, and
 * disabling the component calls it.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Uncovers a drawn route map as a wave from a start node along the connections: each known road grows in thickness
/// and fades in, each known node pops up in scale, and a finished connection spreads the wave from the node it
/// reached. Every road and node is animated at most once per wave; disabling the component shows the final look.
/// </summary>
public class RoadMapViewRevealer : Behaviour
{
    /// <summary>
    /// Time for one connection, not the whole wave: at 0.5, a node three connections from the start
    /// is finished after about 1.5.
    /// </summary>
    public float animDuration = 0.5f;
    public Easing.Type roadEase = Easing.Type.INOUT_SIN;
    public Easing.Type nodeEase = Easing.Type.OUT_BACK;
    public IEasingService? easing;
    /// <summary>
    /// True means still to be animated, false already claimed by a task. Claimed entries stay in as
    /// keys because ResetAnimatedMap walks them to restore the views.
    /// </summary>
    public Dictionary<RouteRoad, bool>? animatedRoads;
    public Dictionary<RouteNode, bool>? animatedNodes;

    public void Init() => easing = UIFoundation.Easing;

    public void UncoverMap(RouteNode startNode, List<RouteRoad>? roads, List<RouteNode>? nodes)
    {
        if (roads == null || nodes == null) return;
        animatedRoads = new Dictionary<RouteRoad, bool>(roads.Count);
        animatedNodes = new Dictionary<RouteNode, bool>(nodes.Count);
        foreach (var road in roads) animatedRoads[road] = true;
        foreach (var node in nodes) animatedNodes[node] = true;
        // The start node counts as done, so a connection leading back to it does not pop it up
        // again.
        animatedNodes[startNode] = false;
        // With both flags false the task skips the animation and goes straight to the start node's
        // connections.
        StartTask(UncoverConnection(null, startNode, false, false));
    }

    /// <summary>
    /// The start node is switched on last, since it may also be in the list just hidden. Roads and
    /// nodes without a view are passed over.
    /// </summary>
    public void HideVisuals(RouteNode startNode, List<RouteRoad> roads, List<RouteNode> nodes)
    {
        foreach (var node in nodes) (node.view as Behaviour)?.GameObject.SetActive(false);
        foreach (var road in roads) (road.view as Behaviour)?.GameObject.SetActive(false);
        (startNode.view as Behaviour)?.GameObject.SetActive(true);
    }

    private void StartConnections(RouteNode node)
    {
        if (animatedRoads == null || animatedNodes == null) return;
        foreach (var connection in node.connections)
        {
            var road = connection.targetRoad;
            var target = connection.targetNode;
            // GetValueOrDefault gives false for a road that was not passed to UncoverMap, so the
            // wave stays within the given lists; the node test below works alike.
            bool showRoad = road != null && road.isKnown && animatedRoads.GetValueOrDefault(road) && road.view != null;
            bool showNode = target != null && target.isKnown && animatedNodes.GetValueOrDefault(target) && target.view != null;
            if (!showRoad && !showNode) continue;
            // Claimed before the task starts: when two branches meet at one node, the second finds
            // false and leaves it alone.
            if (showRoad) animatedRoads[road!] = false;
            if (showNode) animatedNodes[target!] = false;
            StartTask(UncoverConnection(road, target!, showRoad, showNode));
        }
    }

    private IEnumerator UncoverConnection(RouteRoad? road, RouteNode node, bool showRoad, bool showNode)
    {
        if (!showRoad && !showNode)
        {
            StartConnections(node);
            yield break;
        }

        var nodeView = node.view as RouteNodeView;
        var roadView = road?.view as RouteRoadView;
        if (showNode && nodeView != null)
        {
            nodeView.UncoverNode();
            nodeView.GameObject.SetActive(true);
        }

        if (showRoad && roadView != null)
        {
            roadView.UncoverRoad();
            roadView.GameObject.SetActive(true);
        }

        float t = 0f;
        // Falls back to the shared easing when Init has not been called.
        var ease = easing ?? UIFoundation.Easing;
        var nodeScale = nodeView != null ? RouteNodeView.GetNodeScale(node) : Vector3.One;
        // With a duration of 0.5 and frames of 0.2, f runs 0, 0.4, 0.8 and the loop ends at t =
        // 0.6. A duration of zero skips the loop, and with it the division.
        while (t < animDuration)
        {
            float f = t / animDuration;
            if (showNode && nodeView != null) nodeView.Transform.LocalScale = nodeScale * ease.Ease(nodeEase, f, 0f, 1f, 1f);
            if (showRoad) roadView?.SetThickness(ease.Ease(roadEase, f, 0f, 1f, 1f));
            yield return null;
            t += Velmorra.Engine.Timing.Time.DeltaTime;
        }

        // The loop ends without drawing f = 1, so the exact final scale and thickness are set
        // here.
        if (showNode && nodeView != null) nodeView.Transform.LocalScale = nodeScale;
        if (showRoad) roadView?.SetThickness(1f);
        StartConnections(node);
    }

    public void ResetAnimatedMap()
    {
        // Tasks stop first, otherwise a running one could overwrite the final look on its next
        // frame.
        StopAllTasks();
        if (animatedRoads != null)
        {
            foreach (var road in animatedRoads.Keys)
            {
                if (road.view is not RouteRoadView view) continue;
                view.GameObject.SetActive(true);
                view.SetThickness(1f);
            }
        }

        if (animatedNodes != null)
        {
            foreach (var node in animatedNodes.Keys)
            {
                if (node.view is not RouteNodeView view) continue;
                view.GameObject.SetActive(true);
                view.Transform.LocalScale = RouteNodeView.GetNodeScale(node);
            }
        }

        // Without the dictionaries StartConnections returns at once and a repeated reset has no
        // views to touch, until UncoverMap fills them anew.
        animatedRoads = null;
        animatedNodes = null;
    }

    protected override void OnDisable() => ResetAnimatedMap();
}
