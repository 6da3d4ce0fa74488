/*
 * Lays out a journey's milestones and edges as medallions and roads, and reports which edge the
 * player picks. Init runs first: it fixes the scale, builds the medallions, then the roads, whose
 * ends and midpoints are read from the medallions. UpdateView then recolours everything from the
 * travel data, moves the flag and clears the selection. A click on a road or its emblem goes
 * through the road's event to HandleOnRoadClicked, which moves the highlight and raises
 * onRouteOptionSelected. The view arrays share their indexes with the journey's nodes and edges,
 * so a slot without a view stays null instead of being closed up.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The whole journey as a minimap: one medallion per milestone and one jittered road per edge with its terrain patch
/// and faction emblem, the convoy's flag on its milestone. The jitter comes from a generator seeded with the run's
/// seed, so the minimap looks the same on every visit of a run. Tapping a road selects it and its far milestone.
/// </summary>
public class TravelMinimapView : Behaviour
{
    /// <summary>
    /// Turns a road point's y into the line's crosswise units: 0.2 with an extent of 1 becomes 10,
    /// as much as the largest jitter.
    /// </summary>
    public const float roadScaleY = 50f;

    /// <summary>
    /// The flag is true when the clicked road starts at the convoy's current milestone.
    /// </summary>
    public event Action<Velmorra.Journey.Journey.Edge, Velmorra.Journey.Journey.Node, bool>? onRouteOptionSelected;

    public RectTransform? nodeParent;
    public RectTransform? roadParent;
    public RectTransform? startPos;
    public RectTransform? endPos;
    public RectTransform? convoyFlag;
    /// <summary>
    /// Parallel to journey.edges; a slot is null when either end of the edge has no medallion.
    /// </summary>
    public RouteOptionRoadView?[] mapRoads = [];
    public RouteOptionNodeView?[] mapNodes = [];
    public string[] locationUIDs = [];
    public FactionDatabase? factionDB;
    public Vector2 dimensions;
    /// <summary>
    /// For this and the two selection indexes, -1 means none.
    /// </summary>
    public int currentNode = -1;
    public int selectedRoad = -1;
    public int selectedNode = -1;
    public TravelData? data;
    public Velmorra.Journey.Journey? journey;

    /// <summary>The journey's extent in its own units: positions are divided by it when the shape is not laid out in 0..1.</summary>
    public Vector2 extent = Vector2.One;

    /// <summary>A journey position in 0..1 across and -1..1 up: shapes authored in larger units are scaled by their extent.</summary>
    public Vector2 Normalise(float x, float y) => new(x / extent.X, y / extent.Y);

    /// <summary>The extent of a journey's milestones: (1, 1) for a shape laid out in 0..1, else its largest x and |y|.</summary>
    public static Vector2 GetExtent(Velmorra.Journey.Journey shown)
    {
        // Starting from 0 leaves negative x out of the extent, while y counts by its distance from
        // the middle line.
        float maxX = 0f, maxY = 0f;
        foreach (var node in shown.nodes)
        {
            maxX = MathF.Max(maxX, node.posX);
            maxY = MathF.Max(maxY, MathF.Abs(node.posY));
        }

        // A shape reaching x = 8 and |y| = 4 gives (8, 5): the factor 1.25 keeps the outermost
        // milestone at 0.8 of the half height. The lower bound of 1 keeps an axis that already
        // fits from being stretched, and Normalise from dividing by zero.
        if (maxX <= 1f && maxY <= 1f) return Vector2.One;
        return new Vector2(MathF.Max(maxX, 1f), MathF.Max(maxY * 1.25f, 1f));
    }

    /// <summary>A minimap place of (x 0..1 across, y -1..1 bottom to top).</summary>
    public Vector2 GetMinimapPos(float x, float y)
    {
        // With the start at (100, 50) and dimensions (800, 400), the place (0.5, 0) lands on (500,
        // 250), and y = -1 on the start's own height.
        var s = startPos?.AnchoredPosition ?? Vector2.Zero;
        return new Vector2(s.X + x * dimensions.X, s.Y + (0.5f * y + 0.5f) * dimensions.Y);
    }

    /// <summary>
    /// Extent and dimensions must be set before the first GetMinimapPos call, and the medallions
    /// must exist before the roads that join them.
    /// </summary>
    public void Init(TravelData travelData, Velmorra.Journey.Journey shownJourney)
    {
        data = travelData;
        journey = shownJourney;
        // One generator serves all roads in edge order, so an extra draw for one road changes the
        // look of those after it. Without a convoy holder the seed is 0.
        var random = new SeededRandom(ConvoyHolder.Instance?.GetRandomSeed() ?? 0);
        if (startPos != null && endPos != null) dimensions = endPos.AnchoredPosition - startPos.AnchoredPosition;
        factionDB = DatabaseFactory.Instance.GetForGame<FactionDatabase>("");
        extent = GetExtent(shownJourney);
        mapNodes = new RouteOptionNodeView?[shownJourney.nodes.Length];
        locationUIDs = new string[shownJourney.nodes.Length];
        for (int i = 0; i < shownJourney.nodes.Length; i++)
        {
            var node = shownJourney.nodes[i];
            locationUIDs[i] = node.locationAsset.Asset?.name ?? "";
            var p = Normalise(node.posX, node.posY);
            if (p.X > 1f) continue;
            mapNodes[i] = BuildNode(GetMinimapPos(p.X, p.Y), node.locationAsset.Asset?.locationType ?? LocationType.Milestone);
        }

        mapRoads = new RouteOptionRoadView?[shownJourney.edges.Length];
        for (int i = 0; i < shownJourney.edges.Length; i++)
        {
            var edge = shownJourney.edges[i];
            // A skipped edge takes no draws from the generator.
            if (!Has(mapNodes, edge.incomingId) || !Has(mapNodes, edge.outgoingId)) continue;
            var road = BuildRoad();
            road.numRoad = i;
            road.startNodeNum = edge.incomingId;
            road.targetNodeNum = edge.outgoingId;
            road.onRoadClicked += HandleOnRoadClicked;
            SetRoadDetails(road, edge, random);
            mapRoads[i] = road;
        }
    }

    /// <summary>
    /// Covers range and null in one test, so callers may pass -1 for no milestone.
    /// </summary>
    private static bool Has<T>(T?[] views, int index) where T : class => index >= 0 && index < views.Length && views[index] != null;

    private void SetRoadDetails(RouteOptionRoadView road, Velmorra.Journey.Journey.Edge edge, SeededRandom random)
    {
        // Both ends are dereferenced without a check, so the caller must have tested them with
        // Has.
        var a = (RectTransform)mapNodes[edge.incomingId]!.Transform;
        var b = (RectTransform)mapNodes[edge.outgoingId]!.Transform;
        ((RectTransform)road.Transform).AnchoredPosition = (a.AnchoredPosition + b.AnchoredPosition) / 2f;
        road.SetRoadEndPoints(a, b);
        // The shorter array decides, so an x without a y is dropped.
        int n = Math.Min(edge.roadPointsX.Length, edge.roadPointsY.Length);
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            // Points outside the line (a shape in its own units) leave the road to the default bends.
            if (edge.roadPointsX[i] < 0f || edge.roadPointsX[i] > 1f)
            {
                points = [];
                break;
            }

            points[i] = new Vector2(edge.roadPointsX[i], edge.roadPointsY[i] * roadScaleY / extent.Y);
        }
        // An empty array makes the road use its default bends. This call draws before the patch
        // does, and swapping the two would change the picture for a given seed.
        road.SetRoadPoints(points, random);
        var c = edge.sectorCoords;
        // The four values are read as x, y, width and height; with fewer, the patch keeps its
        // built state and takes no draws.
        if (c.Length >= 4)
        {
            var corner = Normalise(c[0], c[1]);
            var size = Normalise(c[2], c[3]);
            // Height is halved because y spans two units, from -1 to 1: a size of 0.5 on a map 400
            // high gives 100.
            var patchSize = new Vector2(size.X * dimensions.X, size.Y * dimensions.Y * 0.5f);
            // The patch has a centred pivot, so half its width is added to make x its left edge; y
            // is used as its vertical middle.
            road.SetRoadRegion(GetMinimapPos(corner.X, corner.Y) + new Vector2(patchSize.X / 2f, 0f), patchSize, random);
        }
        // The sprite stays null if the edge has no route option, the faction no data or image, or
        // the image path fails its check; SetFaction then hides the emblem.
        var factionData = edge.routeOption != null ? factionDB?.GetFactionData(edge.routeOption.faction) : null;
        var sprite = factionData != null && !string.IsNullOrEmpty(factionData.image) && GameResources.CheckPath(factionData.image) ? SpriteDirectory.SpriteProvider(factionData.image) : null;
        var emblem = Normalise(edge.posFactionX, edge.posFactionY);
        road.SetFaction(GetMinimapPos(emblem.X, emblem.Y), sprite);
    }

    /// <summary>
    /// Can be called repeatedly after Init, since it changes existing views and builds none. Before
    /// Init it only stores the data.
    /// </summary>
    public void UpdateView(TravelData travelData)
    {
        data = travelData;
        if (journey == null) return;
        // With no milestone for the route the index becomes -1, and the flag is hidden below.
        currentNode = journey.GetOutgoingMilestone(travelData.currentRouteId)?.id ?? -1;
        if (convoyFlag != null)
        {
            bool has = Has(mapNodes, currentNode);
            convoyFlag.GameObject.SetActive(has);
            if (has) convoyFlag.AnchoredPosition = ((RectTransform)mapNodes[currentNode]!.Transform).AnchoredPosition + new Vector2(0, 46);
        }

        // A milestone counts as visited once a seen road starts there; being the far end of a seen
        // road is not enough.
        var visited = new bool[mapNodes.Length];
        for (int i = 0; i < mapRoads.Length; i++)
        {
            var road = mapRoads[i];
            if (road == null) continue;
            // Edges beyond the end of visitedEdges count as unseen.
            bool seen = i < travelData.visitedEdges.Length && travelData.visitedEdges[i];
            // An edge without a route option is drawn as explored.
            road.SetRoadStates(seen, false, journey.edges[i].routeOption?.isExplored ?? true);
            if (seen && road.startNodeNum >= 0 && road.startNodeNum < visited.Length) visited[road.startNodeNum] = true;
            // Must follow SetRoadStates, because the unselected colour depends on the seen flag
            // stored there.
            road.SetSelected(false);
        }

        for (int i = 0; i < mapNodes.Length; i++)
        {
            var node = mapNodes[i];
            if (node == null) continue;
            node.SetInfo(visited[i], journey.nodes[i].locationAsset.Asset?.locationType ?? LocationType.Milestone);
            node.ShowDefaultColor();
        }

        // Every view has just been given its unselected colour, so the old indexes must not
        // survive.
        selectedRoad = selectedNode = -1;
    }

    /// <summary>
    /// Prefers a road leaving the convoy's milestone, then takes the first road on the map; null
    /// means there is no road to focus.
    /// </summary>
    public GameObject? GetFirstSelectable()
    {
        if (journey != null && currentNode >= 0 && currentNode < journey.nodes.Length)
        {
            foreach (int exit in journey.nodes[currentNode].exits)
            {
                if (exit >= 0 && exit < mapRoads.Length && mapRoads[exit] != null) return mapRoads[exit]!.GameObject;
            }
        }

        foreach (var road in mapRoads)
        {
            if (road != null) return road.GameObject;
        }

        return null;
    }

    /// <summary>
    /// The old highlight is removed before the new one is set, so clicking the selected road again
    /// leaves it selected and raises the event again.
    /// </summary>
    public void HandleOnRoadClicked(int edgeNum, int startNum, int targetNum)
    {
        if (journey == null) return;
        if (selectedRoad >= 0 && selectedRoad < mapRoads.Length) mapRoads[selectedRoad]?.SetSelected(false);
        if (selectedNode >= 0 && selectedNode < mapNodes.Length) mapNodes[selectedNode]?.ShowDefaultColor();
        selectedRoad = edgeNum;
        selectedNode = targetNum;
        mapRoads[edgeNum]?.SetSelected(true);
        if (Has(mapNodes, targetNum)) mapNodes[targetNum]!.SetSelected(true);
        var edge = journey.edges[edgeNum];
        var target = journey.GetOutgoingMilestone(edge);
        // If the edge leads to no milestone, the road stays highlighted but listeners hear
        // nothing.
        if (target != null) onRouteOptionSelected?.Invoke(edge, target, startNum == currentNode);
    }

    private RouteOptionNodeView BuildNode(Vector2 position, LocationType type)
    {
        var rect = UIKit.Place(UIKit.Child(nodeParent ?? (RectTransform)Transform, "Milestone"), Vector2.Zero, position, new Vector2(72, 72));
        // The anchored position refers to the pivot, so centring it puts the medallion's middle on
        // the milestone, where road ends and flag are measured from.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        var disc = UIKit.Child(rect, "Disc").GameObject.AddComponent<Image>();
        disc.Sprite = MapArt.Disc;
        // Neither image of the medallion takes pointer hits; selection goes through the roads.
        disc.RaycastTarget = false;
        var icon = UIKit.Child(rect, "Icon");
        icon.OffsetMin = new Vector2(10, 10);
        icon.OffsetMax = new Vector2(-10, -10);
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = MapArt.Medallion(type == LocationType.Stronghold ? "stronghold" : "milestone");
        image.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<RouteOptionNodeView>();
        view.nodeImage = disc;
        view.nodeType = type;
        return view;
    }

    /// <summary>
    /// Edge, patch and emblem are siblings under one parent, so patch and emblem can be placed in
    /// map coordinates, independent of the edge's own position.
    /// </summary>
    private RouteOptionRoadView BuildRoad()
    {
        var parent = roadParent ?? (RectTransform)Transform;
        var rect = UIKit.Child(parent, "Edge");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(10, 10);
        var patch = UIKit.Child(parent, "Patch");
        patch.AnchorMin = patch.AnchorMax = Vector2.Zero;
        patch.Pivot = new Vector2(0.5f, 0.5f);
        // Moves the patch to the back, so that it is drawn under the lines and emblems.
        patch.SetAsFirstSibling();
        var patchImage = patch.GameObject.AddComponent<Image>();
        patchImage.Color = new Color(0.92f, 0.86f, 0.74f, 0.22f);
        patchImage.RaycastTarget = false;
        var line = rect.GameObject.AddComponent<UILineRendererRelative>();
        line.LineThickness = 9f;
        var emblemPos = UIKit.Child(parent, "Emblem");
        emblemPos.AnchorMin = emblemPos.AnchorMax = Vector2.Zero;
        emblemPos.SizeDelta = new Vector2(54, 54);
        var emblem = emblemPos.GameObject.AddComponent<Image>();
        emblem.PreserveAspect = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = emblem;
        var view = rect.GameObject.AddComponent<RouteOptionRoadView>();
        view.lineRenderer = line;
        view.region = patchImage;
        view.factionPos = emblemPos;
        view.faction = emblem;
        view.unexploredRoadTexture = MapArt.RoadTexture;
        // SetRoadRegion picks among these by index, so their number and order affect which terrain
        // a seed gives.
        foreach (var terrain in new[] { "desert", "mountains", "swamp", "savannah" }) view.regionSprites.Add(Engine.Art.SpriteRegistry.Shared.Get("Sprites/Terrain/" + terrain + "_" + ArtPainter.PatchVariant));
        // A click on the emblem is a click on the road.
        emblemPos.GameObject.AddComponent<ClickRelay>().target = view;
        return view;
    }

    /// <summary>Passes clicks and confirms on the emblem to its road.</summary>
    private sealed class ClickRelay : Behaviour, IPointerClickHandler, ISubmitHandler
    {
        public RouteOptionRoadView? target;

        public void OnPointerClick(PointerEventData eventData) => target?.OnPointerClick(eventData);

        public void OnSubmit(BaseEventData eventData) => target?.OnSubmit(eventData);
    }
}
