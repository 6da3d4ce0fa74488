using System.Numerics;
using System.Text;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The panel beside a tapped map node: what the node is, its terrain, hints about what waits there, the trip's
/// cost and a button to travel there or to enter the camp of the current node. It opens towards the screen's
/// centre and reports its button through <see cref="onNodeTravelStarted"/>.
/// </summary>
public class RouteNodeDetailsView : Behaviour
{
    public static readonly Color VisitedColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The gap between the node's centre and the panel's edge: room for the pointer beside the medallion.</summary>
    public const float BoxGap = 66f;

    public RectTransform? posTransform;
    public RectTransform? boxTransform;
    public RectTransform? arrowTransform;
    public Label? nodeType;
    public Label? terrainType;
    public Label? hints;
    public Label? cost;
    public Label? buttonText;
    public GameObject? terrainHeader;
    public GameObject? hintHeader;
    public Button? button;
    public RouteNode? node;

    public event Action<RouteNode>? onNodeTravelStarted;

    public void ShowNodeDetails(RouteNode shown, bool canTravel, bool isCurrent)
    {
        node = shown;
        UpdateVisuals(canTravel, isCurrent);
        UpdatePosition(canTravel);
        GameObject.SetActive(true);
    }

    public void ShowTravelCost(int foodCost, int hopeCost)
    {
        if (cost == null) return;
        cost.Text = LocaStrings.GetTravelResourceCost(foodCost, hopeCost);
    }

    public void SetCurrentNodeHint()
    {
        if (hints == null) return;
        hints.Text = LocaStrings.Get("LOCATION_HINT_CURRENT");
        hints.Color = Config.xpColor;
        hints.GameObject.SetActive(true);
        hintHeader?.SetActive(true);
    }

    public void StartTravel()
    {
        if (node != null) onNodeTravelStarted?.Invoke(node);
    }

    public bool IsNode(RouteNode? other) => node != null && node == other;

    /// <summary>The panel stays beside its node while the map scrolls under it.</summary>
    protected override void LateUpdate()
    {
        if (node?.view is RouteNodeView view && posTransform != null) posTransform.Position = view.Transform.Position;
    }

    public void Clear() => node = null;

    public void UpdateVisuals(bool canTravel, bool isCurrent)
    {
        if (node == null) return;
        string type = GetNodeTypeText(node);
        if (nodeType != null)
        {
            nodeType.Text = type;
            nodeType.GameObject.SetActive(type.Length > 0);
        }

        bool showTerrain = node.terrainType is not (TerrainType.Savannah or TerrainType.Crypt);
        terrainHeader?.SetActive(showTerrain);
        if (terrainType != null)
        {
            terrainType.GameObject.SetActive(showTerrain);
            if (showTerrain) terrainType.Text = LocaStrings.GetTerrainName(node.terrainType);
        }

        string hint = GetHintText(node);
        if (hints != null)
        {
            hints.Text = hint;
            hints.Color = GetHintColor(node);
            hints.GameObject.SetActive(hint.Length > 0);
        }

        hintHeader?.SetActive(hint.Length > 0);
        cost?.GameObject.SetActive(canTravel);
        if (cost != null && !canTravel) cost.Text = "";
        button?.GameObject.SetActive(canTravel || isCurrent);
        button?.Transform.Parent?.GameObject.SetActive(canTravel || isCurrent);
        if (buttonText != null) buttonText.Text = LocaStrings.Get(canTravel ? "BUTTON_TRAVEL" : "BUTTON_ENTER_CAMP");
        FitHeight(canTravel || isCurrent);
    }

    /// <summary>Sizes the box to its shown lines: the hints by their wrapped height, the button row when there is a button.</summary>
    private void FitHeight(bool hasButton)
    {
        if (boxTransform == null) return;
        float h = 56f;
        void Add(Label? label, float height)
        {
            if (label != null && label.GameObject.ActiveSelf) h += height + 6f;
        }

        Add(nodeType, 42);
        if (terrainHeader != null && terrainHeader.ActiveSelf) h += 30f;
        Add(terrainType, 30);
        if (hintHeader != null && hintHeader.ActiveSelf) h += 30f;
        if (hints != null && hints.GameObject.ActiveSelf)
        {
            float height = HintHeight(hints.Text);
            hints.GetComponent<LayoutElement>()!.PreferredHeight = height;
            h += height + 6f;
        }

        Add(cost, 34);
        if (hasButton) h += 68f;
        boxTransform.SizeDelta = new Vector2(boxTransform.SizeDelta.X, h);
    }

    /// <summary>The node's kind: its location's display type, a camp, a faction's fortification, else "nothing".</summary>
    /// <summary>Hint characters that fit on one line of the box at body size.</summary>
    public const int HintCharactersPerLine = 30;

    /// <summary>The hints' height: a 32-pixel line for each line they wrap to in the box, and a little room below.</summary>
    public static float HintHeight(string text)
    {
        int lines = 0;
        foreach (var paragraph in text.Split('\n')) lines += Math.Max(1, (paragraph.Length + HintCharactersPerLine - 1) / HintCharactersPerLine);
        return 32f * lines + 8f;
    }

    public static string GetNodeTypeText(RouteNode node)
    {
        if (node.location != null)
        {
            string? key = node.location.LocationDataName;
            return string.IsNullOrEmpty(key) ? "" : Localizer.Get(key) ?? key;
        }

        return node.nodeType switch
        {
            RouteNodeType.Camp => LocaStrings.Get("LOCATION_CAMP"),
            RouteNodeType.Fortification => LocaStrings.GetFortificationName(node.faction),
            RouteNodeType.None when HoldsEvent(node) => LocaStrings.Get("LOCATION_EVENT_" + EventKind(node)),
            _ => LocaStrings.Get("LOCATION_NOTHING"),
        };
    }

    /// <summary>What waits at the node, first match: visited, milestone (with a boss line), location lines, override hint, node kind.</summary>
    public static string GetHintText(RouteNode node)
    {
        if (node.isVisited) return LocaStrings.Get("LOCATION_HINT_VISITED");
        if (node.nodeType == RouteNodeType.Milestone)
        {
            string text = LocaStrings.Get("LOCATION_HINT_MILESTONE");
            if (node.HasOverrideHint()) text += "\n<style=red>" + LocaStrings.BossHint(node.overrideHint);
            return text;
        }

        if (node.location != null)
        {
            var lines = new List<string>();
            if (node.HasOverrideHint()) lines.Add(node.GetOverrideHint()!);
            string? own = node.location.LocationDataHint;
            if (!string.IsNullOrWhiteSpace(own)) lines.Add(Localizer.Get(own) ?? own);
            if (node.hasCamp) lines.Add(LocaStrings.Get(node.isMajorCamp ? "LOCATION_HINT_HEAL" : "LOCATION_HINT_CAMP"));
            foreach (var building in node.location.buildings)
            {
                string? line = LocaStrings.GetBuildingTypeHint(building, building.operatorClass.Asset?.name);
                if (!string.IsNullOrEmpty(line)) lines.Add(line);
            }

            return string.Join("\n", lines);
        }

        if (node.HasOverrideHint()) return node.GetOverrideHint()!;
        return node.nodeType switch
        {
            RouteNodeType.Fortification => LocaStrings.Get("LOCATION_HINT_ENCOUNTER_WARNING"),
            RouteNodeType.Loot or RouteNodeType.Food => LocaStrings.Get("LOCATION_HINT_REWARD_" + node.rewardType.ToString().ToUpperInvariant()),
            RouteNodeType.Quest => LocaStrings.Get("LOCATION_HINT_QUEST"),
            RouteNodeType.Camp => LocaStrings.Get("LOCATION_HINT_CAMP"),
            RouteNodeType.None when HoldsEvent(node) => LocaStrings.Get("LOCATION_HINT_EVENT_" + EventKind(node)),
            _ => "",
        };
    }

    /// <summary>
    /// Whether a plain node still waits with an event: every unvisited node without a camp or location runs its
    /// override event or one of its event kind when the convoy arrives, unless it is exhausted.
    /// </summary>
    public static bool HoldsEvent(RouteNode node) => !node.isVisited && !node.isExhausted && !node.DoAutoEnter();

    /// <summary>The kind of event a plain node holds, as a key part: a fight, a find, or anything else.</summary>
    private static string EventKind(RouteNode node) => node.eventType switch
    {
        Velmorra.Journey.GameEventType.Encounter or Velmorra.Journey.GameEventType.Fortification => "ENCOUNTER",
        Velmorra.Journey.GameEventType.Reward => "REWARD",
        _ => "OTHER",
    };

    public static Color GetHintColor(RouteNode node)
    {
        if (node.isVisited) return VisitedColor;
        if (node.IsReward()) return Config.rewardColor;
        if (node.nodeType is RouteNodeType.Quest or RouteNodeType.Milestone) return Config.xpColor;
        if (node.IsLocationType() || node.hasCamp) return Config.positiveColor;
        if (node.nodeType == RouteNodeType.Fortification) return Config.warningColor;
        if (node.nodeType == RouteNodeType.None && HoldsEvent(node) && EventKind(node) == "ENCOUNTER") return Config.warningColor;
        return Config.textColor;
    }

    /// <summary>
    /// The panel's pivot and the side the node lies on (1: right of the panel, -1: left) for a node at a screen point,
    /// so that the panel opens towards the centre.
    /// </summary>
    public static (Vector2 pivot, float side) GetPlacement(Vector2 screenPos, Vector2 screenSize, bool centred)
    {
        bool right = screenPos.X > screenSize.X / 2f;
        bool upper = screenPos.Y > screenSize.Y / 2f;
        return (new Vector2(right ? 1f : 0f, centred ? 0.5f : upper ? 0.7f : 0.3f), right ? 1f : -1f);
    }

    public void UpdatePosition(bool canTravel)
    {
        if (node?.view is not RouteNodeView view || posTransform == null || boxTransform == null) return;
        var parent = posTransform.Parent;
        posTransform.Position = view.Transform.Position;
        var screen = RectTransformUtility.WorldToScreenPoint(null, view.Transform.Position);
        var (pivot, side) = GetPlacement(screen, new Vector2(Screen.Width, Screen.Height), !canTravel && node.nodeType == RouteNodeType.None);
        bool right = side > 0;
        boxTransform.Pivot = pivot;
        boxTransform.AnchoredPosition = new Vector2(right ? -BoxGap : BoxGap, 0f);
        if (arrowTransform != null) PlaceArrow(arrowTransform, pivot, right);
        _ = parent;
    }

    /// <summary>
    /// The pointer sits outside the panel's edge that faces the node, at the node's height (the panel's pivot), and
    /// points at it. The arrow, as turned in the build, points left; mirrored, it points right.
    /// </summary>
    public static void PlaceArrow(RectTransform arrow, Vector2 pivot, bool nodeOnRight)
    {
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(nodeOnRight ? 1f : 0f, pivot.Y);
        arrow.AnchoredPosition = new Vector2(nodeOnRight ? 16f : -16f, 0f);
        arrow.LocalScale = new Vector3(nodeOnRight ? -1f : 1f, 1f, 1f);
    }

    /// <summary>Builds the panel under <paramref name="parent"/>: a follower of the node's place with the box and its arrow.</summary>
    public static RouteNodeDetailsView Build(RectTransform parent)
    {
        var pos = UIKit.Child(parent, "NodeDetails");
        pos.AnchorMin = pos.AnchorMax = new Vector2(0.5f, 0.5f);
        pos.SizeDelta = Vector2.Zero;
        var box = UIKit.Child(pos, "Box");
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.5f);
        box.SizeDelta = new Vector2(470, 360);
        // In small-screen mode the panel is a fifth larger, growing away from the node (its pivot faces it).
        ChangeScale.Uniform(box.GameObject, 1.2f);
        UIKit.Panel(box, "Frame");
        var arrow = UIKit.Child(box, "Arrow");
        arrow.SizeDelta = new Vector2(34, 44);
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/arrow");
        arrowImage.Color = Theme.PanelEdge;
        arrowImage.RaycastTarget = false;
        arrow.LocalEulerAngles = new Vector3(0, 0, 180);

        var column = UIKit.Child(box, "Column");
        column.OffsetMin = new Vector2(28, 28);
        column.OffsetMax = new Vector2(-28, -24);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        Label Line(string name, float size, Color colour, float height)
        {
            var label = UIKit.Text(column, name, "", size, colour);
            label.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
            return label;
        }

        var type = Line("NodeType", Theme.FontSize.Subheading, Theme.Amber, 42);
        var terrainHeader = Line("TerrainHeader", Theme.FontSize.Small, Theme.TextMuted, 24);
        terrainHeader.Text = LocaStrings.Get("MAP_DETAILS_TERRAIN");
        var terrain = Line("Terrain", Theme.FontSize.Body, Theme.Parchment, 30);
        var hintHeader = Line("HintHeader", Theme.FontSize.Small, Theme.TextMuted, 24);
        hintHeader.Text = LocaStrings.Get("MAP_DETAILS_HINTS");
        var hints = Line("Hints", Theme.FontSize.Body, Theme.Parchment, 96);
        hints.VerticalAlignment = VerticalTextAlignment.Top;
        var cost = Line("Cost", Theme.FontSize.Body, Theme.Parchment, 34);
        var buttonRow = UIKit.Child(column, "ButtonRow");
        buttonRow.SetAsLastSibling();
        buttonRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = 62;
        var view = pos.GameObject.AddComponent<RouteNodeDetailsView>();
        var button = UIKit.MakeButton(buttonRow, "TravelButton", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 58), view.StartTravel);
        view.posTransform = pos;
        view.boxTransform = box;
        view.arrowTransform = arrow;
        view.nodeType = type;
        view.terrainType = terrain;
        view.hints = hints;
        view.cost = cost;
        view.buttonText = button.GetComponentInChildren<Label>();
        view.terrainHeader = terrainHeader.GameObject;
        view.hintHeader = hintHeader.GameObject;
        view.button = button;
        pos.GameObject.SetActive(false);
        return view;
    }
}
