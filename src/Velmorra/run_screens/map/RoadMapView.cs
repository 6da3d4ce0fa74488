using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Draws one route: the journey's map picture, the terrain regions, the roads and the nodes between two milestone
/// anchors, and the convoy marker. Route x runs from the start anchor (0) to the target anchor (the route's length);
/// y is the offset 90° counter-clockwise from that line, on the same scale. Positions are in the map rectangle's own
/// space (origin at its bottom left). Views are built on demand, reused for later routes and hidden when surplus.
/// </summary>
public class RoadMapView : Behaviour
{
    /// <summary>The least height of the map rectangle.</summary>
    public const float minMapSizeY = 1600f;

    public event Action<RouteNode>? onRouteNodeClicked;
    public event Action<RouteNode>? onRouteNodeSelected;

    public Route? route;
    public RectTransform? mapSize;
    public Image? mapImage;
    public RectTransform? startMilestone;
    public RectTransform? targetMilestone;
    public RectTransform? roadParent;
    public RectTransform? nodeParent;
    public RectTransform? regionParent;
    public RectTransform? convoyIndicator;

    /// <summary>The route's painted ground, over the map image.</summary>
    public Image? groundImage;

    /// <summary>The container of the fog over nodes not yet known, between the roads and the nodes.</summary>
    public RectTransform? fogParent;

    /// <summary>One cloud of fog per node of the route, in the order of its nodes.</summary>
    public readonly List<Image> fogClouds = new();

    /// <summary>Width and height of a fog cloud in map units.</summary>
    public const float FogCloudSize = 760f;
    public readonly List<RouteRoadView> mapRoads = new();
    public readonly List<RouteNodeView> mapNodes = new();
    public readonly List<RouteRegionView> mapRegions = new();
    public float mapSizeRatio = 1f;
    public Vector2 startPosRelative = new(0.06f, 0.5f);
    public Vector2 targetPosRelative = new(0.94f, 0.5f);
    public bool routeDrawn;

    /// <summary>Whether views are built in debug mode (unknown parts shown); always false in the game.</summary>
    public bool ShowDebug { get; set; }

    /// <summary>Measures the map picture once: its proportions and the anchors' places relative to it.</summary>
    public void Init()
    {
        if (mapSize == null || startMilestone == null || targetMilestone == null) return;
        var size = mapSize.SizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        mapSizeRatio = size.Y / size.X;
        startPosRelative = new Vector2(startMilestone.AnchoredPosition.X / size.X, startMilestone.AnchoredPosition.Y / size.Y);
        targetPosRelative = new Vector2(targetMilestone.AnchoredPosition.X / size.X, targetMilestone.AnchoredPosition.Y / size.Y);
    }

    /// <summary>Route coordinates to a point of the map: start + x·d·k and y·k across, with d the anchors' difference and k the scale.</summary>
    public static Vector3 MapPoint(Vector3 start, Vector3 d, float k, float x, float y) =>
        new(start.X + x * d.X * k - y * d.Y * k, start.Y + x * d.Y * k + y * d.X * k, start.Z + x * d.Z * k);

    /// <summary>Route coordinates to a position of the map rectangle.</summary>
    public Vector3 GetPositionBetweenTransforms(float x, float y)
    {
        var s = Anchor(startMilestone);
        var t = Anchor(targetMilestone);
        float k = route != null && route.length != 0 ? 1f / route.length : 0f;
        return MapPoint(s, t - s, k, x, y);
    }

    private static Vector3 Anchor(RectTransform? anchor) => anchor == null ? Vector3.Zero : new Vector3(anchor.AnchoredPosition, 0f);

    public void ShowRoute(Route newRoute)
    {
        route = newRoute;
        SetMapScale(newRoute.JourneyData.Asset?.mapSize ?? 3000f);
        SetMapSprite(newRoute);
        for (int i = 0; i < Math.Max(mapNodes.Count, newRoute.routeNodes.Count); i++)
        {
            var view = i < mapNodes.Count ? mapNodes[i] : BuildNode(ShowDebug);
            if (i < newRoute.routeNodes.Count) ShowNode(newRoute.routeNodes[i], view);
            else HideNode(view);
        }

        for (int i = 0; i < Math.Max(mapRoads.Count, newRoute.routeRoads.Count); i++)
        {
            var view = i < mapRoads.Count ? mapRoads[i] : BuildRoad(ShowDebug);
            if (i < newRoute.routeRoads.Count)
            {
                var road = newRoute.routeRoads[i];
                ShowRoad(road, newRoute.GetNodeByUID(road.startNodeUID), newRoute.GetNodeByUID(road.endNodeUID), view);
            }
            else
            {
                HideRoad(view);
            }
        }

        for (int i = 0; i < Math.Max(mapRegions.Count, newRoute.routeRegions.Count); i++)
        {
            var view = i < mapRegions.Count ? mapRegions[i] : BuildRegion();
            if (i < newRoute.routeRegions.Count) ShowRegion(newRoute.routeRegions[i], view);
            else HideRegion(view);
        }

        if (groundImage != null && mapSize != null)
        {
            var shown = groundImage.GameObject.GetComponent<RouteMapGroundImage>() ?? groundImage.GameObject.AddComponent<RouteMapGroundImage>();
            shown.Show(RouteMapPicture.For(newRoute, mapRegions, mapSize.SizeDelta.X, mapSize.SizeDelta.Y));
        }
        PlaceFog(newRoute);
        routeDrawn = true;
    }

    /// <summary>Sizes the map rectangle for a map width (at least 1600 high, proportions kept) and places the anchors.</summary>
    public void SetMapScale(float sizeX)
    {
        float height = mapSizeRatio * sizeX;
        if (height < minMapSizeY && height > 0f)
        {
            sizeX = sizeX * minMapSizeY / height;
            height = minMapSizeY;
        }

        var canvas = mapImage?.Canvas;
        if (canvas != null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "CanvasHeight {0} / {1}", Engine.Hosting.Screen.Height, canvas.RectTransform.Rect.Height));
        }

        if (mapSize != null) mapSize.SizeDelta = new Vector2(sizeX, height);
        if (startMilestone != null) startMilestone.AnchoredPosition = new Vector2(sizeX * startPosRelative.X, height * startPosRelative.Y);
        if (targetMilestone != null) targetMilestone.AnchoredPosition = new Vector2(sizeX * targetPosRelative.X, height * targetPosRelative.Y);
    }

    /// <summary>The journey's map picture when it has one, else the scene's own.</summary>
    public void SetMapSprite(Route shown)
    {
        if (mapImage == null) return;
        string? path = shown.JourneyData.Asset?.mapImage;
        mapImage.OverrideSprite = !string.IsNullOrEmpty(path) && Core.GameResources.CheckPath(path) ? Core.SpriteDirectory.SpriteProvider(path) : null;
    }

    /// <summary>A cloud of fog over every node not yet known; clouds of surplus views are hidden.</summary>
    private void PlaceFog(Route shown)
    {
        if (fogParent == null) return;
        for (int i = 0; i < Math.Max(fogClouds.Count, shown.routeNodes.Count); i++)
        {
            if (i >= fogClouds.Count)
            {
                var cloud = UIKit.Child(fogParent, "Fog").GameObject.AddComponent<Image>();
                cloud.RectTransform.AnchorMin = cloud.RectTransform.AnchorMax = Vector2.Zero;
                cloud.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                cloud.RectTransform.SizeDelta = new Vector2(FogCloudSize, FogCloudSize);
                cloud.Sprite = RouteMapPicture.Fog;
                cloud.RaycastTarget = false;
                fogClouds.Add(cloud);
            }

            var fog = fogClouds[i];
            if (i >= shown.routeNodes.Count)
            {
                fog.GameObject.SetActive(false);
                continue;
            }

            var node = shown.routeNodes[i];
            var p = GetPositionBetweenTransforms(node.positionX, node.positionY);
            fog.RectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
            fog.GameObject.SetActive(!node.isKnown && !ShowDebug);
            fog.Color = new Color(1f, 1f, 1f, node.isKnown ? 0f : 1f);
        }
    }

    /// <summary>Fog over a node that has become known thins away over half a second.</summary>
    protected override void Update()
    {
        if (route == null || !routeDrawn) return;
        float step = Velmorra.Engine.Timing.Time.DeltaTime * 2f;
        for (int i = 0; i < fogClouds.Count && i < route.routeNodes.Count; i++)
        {
            var fog = fogClouds[i];
            if (!fog.GameObject.ActiveSelf || !route.routeNodes[i].isKnown) continue;
            var c = fog.Color;
            c.A = Math.Max(0f, c.A - step);
            fog.Color = c;
            if (c.A <= 0f) fog.GameObject.SetActive(false);
        }
    }

    public void UpdateConvoyPos()
    {
        if (convoyIndicator == null || !GameObject.ActiveInHierarchy || !routeDrawn) return;
        var p = GetCurrentPos();
        convoyIndicator.AnchoredPosition = new Vector2(p.X, p.Y);
        convoyIndicator.SetAsLastSibling();
    }

    /// <summary>On a road the convoy's place on its line, on a node the node's place, else the origin.</summary>
    public Vector3 GetCurrentPos()
    {
        if (route?.CurrentRoad?.view is RouteRoadView roadView && mapSize != null)
        {
            return mapSize.InverseTransformPoint(roadView.GetConvoyPosition());
        }

        if (route?.CurrentNode?.view is RouteNodeView nodeView) return new Vector3(nodeView.Rect.AnchoredPosition, 0f);
        return Vector3.Zero;
    }

    public void UpdateAllNodePos()
    {
        foreach (var view in mapNodes)
        {
            var node = view.linkedObject;
            if (node == null) break;
            var p = GetPositionBetweenTransforms(node.positionX, node.positionY);
            view.Rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
    }

    private RouteNodeView BuildNode(bool showDebug)
    {
        var view = RouteNodeView.Build(nodeParent ?? (Transform)Transform, showDebug);
        view.onNodeViewClicked += HandleOnNodeClicked;
        view.onNodeViewSelected += HandleOnNodeSelected;
        mapNodes.Add(view);
        return view;
    }

    private RouteRoadView BuildRoad(bool showDebug)
    {
        var view = RouteRoadView.Build(roadParent ?? (Transform)Transform, showDebug);
        mapRoads.Add(view);
        return view;
    }

    private RouteRegionView BuildRegion()
    {
        var view = RouteRegionView.Build(regionParent ?? (Transform)Transform);
        mapRegions.Add(view);
        return view;
    }

    private void ShowNode(RouteNode node, RouteNodeView view)
    {
        var p = GetPositionBetweenTransforms(node.positionX, node.positionY);
        view.Rect.AnchoredPosition = new Vector2(p.X, p.Y);
        view.SetLinkedObject(node);
        node.view = view;
    }

    private static void ShowRoad(RouteRoad road, RouteNode? start, RouteNode? end, RouteRoadView view)
    {
        view.SetRouteRoad(road);
        if (start?.view is RouteNodeView a && end?.view is RouteNodeView b) view.SetRoadEndPoints(a.Transform, b.Transform);
        road.view = view;
    }

    private void ShowRegion(RouteRegion region, RouteRegionView view)
    {
        view.GameObject.SetActive(true);
        var s = Anchor(startMilestone);
        view.SetTransforms(s, Anchor(targetMilestone), route?.length ?? 1f);
        view.SetRegion(region);
    }

    private static void HideNode(RouteNodeView view)
    {
        view.GameObject.SetActive(false);
        if (view.linkedObject?.view == view) view.linkedObject.view = null;
        view.linkedObject = null;
    }

    private static void HideRoad(RouteRoadView view)
    {
        view.GameObject.SetActive(false);
        if (view.road?.view == view) view.road.view = null;
        view.road = null;
    }

    private static void HideRegion(RouteRegionView view)
    {
        view.SetRegion(null);
        view.GameObject.SetActive(false);
    }

    private void HandleOnNodeClicked(RouteNode node) => onRouteNodeClicked?.Invoke(node);

    private void HandleOnNodeSelected(RouteNode node) => onRouteNodeSelected?.Invoke(node);

    /// <summary>
    /// Builds a map view under <paramref name="parent"/>: the map rectangle (pivot and anchor at the bottom left)
    /// with its picture, a veil, the region, road and node containers, the two anchors and the convoy marker.
    /// </summary>
    public static RoadMapView Build(RectTransform parent, float mapRatio = 1f)
    {
        var map = UIKit.Child(parent, "RoadMap");
        map.AnchorMin = map.AnchorMax = Vector2.Zero;
        map.Pivot = Vector2.Zero;
        map.SizeDelta = new Vector2(3000, 3000 * mapRatio);
        var picture = UIKit.Child(map, "MapImage").GameObject.AddComponent<Image>();
        picture.Sprite = Engine.Art.SpriteRegistry.Shared.Get("Sprites/Terrain/savannah_" + Velmorra.UI.ArtPainter.MapVariant);
        picture.RaycastTarget = false;
        var ground = UIKit.Child(map, "Ground").GameObject.AddComponent<Image>();
        ground.RaycastTarget = false;
        var veil = UIKit.Child(map, "Veil").GameObject.AddComponent<Image>();
        veil.Color = MapArt.Veil;
        veil.RaycastTarget = false;
        RectTransform Layer(string name)
        {
            var layer = UIKit.Child(map, name);
            layer.Pivot = Vector2.Zero;
            return layer;
        }

        var regions = Layer("Regions");
        var roads = Layer("Roads");
        var fog = Layer("Fog");
        var nodes = Layer("Nodes");
        RectTransform Anchor(string name, Vector2 at)
        {
            var a = UIKit.Child(map, name);
            a.AnchorMin = a.AnchorMax = Vector2.Zero;
            a.SizeDelta = Vector2.Zero;
            a.AnchoredPosition = new Vector2(at.X * map.SizeDelta.X, at.Y * map.SizeDelta.Y);
            return a;
        }

        var start = Anchor("StartMilestone", new Vector2(0.06f, 0.5f));
        var target = Anchor("TargetMilestone", new Vector2(0.94f, 0.5f));
        var marker = ConvoyMarker.Build(nodes);
        var view = map.GameObject.AddComponent<RoadMapView>();
        view.mapSize = map;
        view.mapImage = picture;
        view.startMilestone = start;
        view.targetMilestone = target;
        view.regionParent = regions;
        view.roadParent = roads;
        view.nodeParent = nodes;
        view.convoyIndicator = marker;
        view.groundImage = ground;
        view.fogParent = fog;
        return view;
    }
}
