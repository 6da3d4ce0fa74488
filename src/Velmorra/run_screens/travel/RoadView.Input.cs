using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

public partial class RoadView
{
    /// <summary>
    /// What a trip along <paramref name="road"/> to <paramref name="target"/> costs, day by day as the travel loop
    /// charges it: each of the road's numSteps steps by the road's terrain, the arrival by the target's; a day costs 2
    /// food and 1 hope, a day in the Crypt 1 hope and no food.
    /// </summary>
    public static (int food, int hope) GetTravelCost(RouteRoad road, RouteNode? target)
    {
        var arrival = target?.terrainType ?? road.terrainType;
        int foodDays = (road.terrainType == TerrainType.Crypt ? 0 : road.numSteps) + (arrival == TerrainType.Crypt ? 0 : 1);
        return (Config.GetFoodTravelCost(foodDays), Config.GetHopeTravelCost(road.numSteps + 1));
    }

    public void HandleOnRouteNodeClicked(RouteNode node)
    {
        if (data == null || data.isTravelling || nodeDetailView == null) return;
        if (IsShowingNodeDetails() && nodeDetailView.IsNode(node) && !InputHelper.IsTouch())
        {
            HandleOnNodeTravelStarted(node);
            HideNodeDetails();
            return;
        }

        var current = CurrentNode;
        bool canTravel = current != null && current.CanTravelTo(node);
        nodeDetailView.ShowNodeDetails(node, canTravel, node == current && node.DoAutoEnter());
        if (IsNodeOnEdge(node)) ScrollToNodePos(node, false);
        if (canTravel)
        {
            var road = current!.GetRoadTo(node)!;
            HighlightRoad(road.view as RouteRoadView);
            var (food, hope) = GetTravelCost(road, node);
            nodeDetailView.ShowTravelCost(food, hope);
        }
        else
        {
            if (node == current) nodeDetailView.SetCurrentNodeHint();
            HighlightRoad(null);
        }
    }

    public void HandleOnRouteNodeSelected(RouteNode node)
    {
        if (data == null || data.isTravelling) return;
        if (IsShowingNodeDetails() && nodeDetailView != null && !nodeDetailView.IsNode(node)) HideNodeDetails();
        if (IsNodeOnEdge(node)) ScrollToNodePos(node, false);
    }

    public void HandleOnScrollViewClicked(PointerEventData eventData)
    {
        if (data == null || data.isTravelling) return;
        HideNodeDetails();
        HighlightRoad(null);
    }

    public void HandleOnNodeTravelStarted(RouteNode node)
    {
        var current = CurrentNode;
        var route = data?.CurrentRoute;
        if (current == null || route == null || controller == null) return;
        if (node == current)
        {
            // Only a camp or a location has a rest screen to enter.
            if (current.DoAutoEnter()) controller.ShowTravelScreen(TravelData.TravelScreen.Rest);
            return;
        }

        if (!current.CanTravelTo(node)) return;
        MarkTravellableNodeViews(current, false);
        nodeDetailView?.GameObject.SetActive(false);
        HighlightRoad(null);
        route.EnterRoadTo(node);
        controller.StartTravel();
    }

    public void HighlightRoad(RouteRoadView? view)
    {
        if (currentRoadView != null && IsAlive(currentRoadView)) currentRoadView.SetHovered(false);
        view?.SetHovered(true);
        currentRoadView = view;
    }

    /// <summary>Scrolls so that the node rests 30 % from the left edge and vertically centred (clamped), at once or with a tween.</summary>
    public void ScrollToNodePos(RouteNode? node, bool instant)
    {
        if (node?.view is RouteNodeView view) ScrollToMapPos(view.Rect.AnchoredPosition, instant);
    }

    /// <summary>Scrolls so that a point of the map (from its lower left corner) rests 30 % from the left edge and vertically centred (clamped).</summary>
    public void ScrollToMapPos(Vector2 p, bool instant)
    {
        if (scrollTweener?.scrollRect == null || roadMapView?.mapSize == null) return;
        var viewport = scrollTweener.scrollRect.ViewRect.Rect.Size;
        var scale = roadMapView.mapSize.LocalScale;
        var visible = new Vector2(viewport.X / scale.X, viewport.Y / scale.Y);
        var content = scrollTweener.GetContentRect()?.Rect.Size ?? visible;
        float x = content.X - visible.X > 0 ? (p.X - 0.3f * visible.X) / (content.X - visible.X) : 0f;
        float y = content.Y - visible.Y > 0 ? (p.Y - 0.5f * visible.Y) / (content.Y - visible.Y) : 0f;
        var target = new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        if (instant) scrollTweener.SetTo(target);
        else scrollTweener.Scroll(target);
    }

    /// <summary>Whether the node's view lies within a fifth of the smaller screen side of an edge.</summary>
    public bool IsNodeOnEdge(RouteNode node)
    {
        if (node.view is not RouteNodeView view) return false;
        var screen = RectTransformUtility.WorldToScreenPoint(null, view.Transform.Position);
        return IsOnEdge(screen, new Vector2(Screen.Width, Screen.Height));
    }

    public static bool IsOnEdge(Vector2 screenPos, Vector2 screenSize)
    {
        float margin = screenPaddingFactor * MathF.Min(screenSize.X, screenSize.Y);
        return screenPos.Y <= margin || screenPos.Y >= screenSize.Y - margin || screenPos.X <= margin || screenPos.X >= screenSize.X - margin;
    }
}
