/*
 * Builds and drives the screen on which the player picks the next route. Build creates the object
 * tree and fills the view's fields, then Init must run to store the controller and data and to
 * connect the minimap and the accept button. Each opening goes through OnCreate, which clears the
 * old choice and redraws the map. A tap on the map arrives in SetSelectedRoute, which keeps the
 * edge's id in selectedOption and fills the detail texts; HandleAcceptRoute later reads that id to
 * enter the route.
 */
using System.Numerics;
using System.Text;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The choice of the next route at a milestone with several exits: the journey minimap, and for a tapped edge its
/// enemies, terrain and special places and the target milestone's description. Only an edge that leaves the convoy's
/// milestone can be accepted, which enters that route and returns to the travel screen.
/// </summary>
public class RouteDecisionView : AbstractScreenController, IRouteDecisionView
{
    public TravelMinimapView? miniMapView;
    public GameObject? detailBox;
    public Label? routeName;
    public Label? routeDescription;
    public Label? routeDescriptionValues;
    public Label? targetName;
    public Label? targetDescription;
    public Image? targetColor;
    public Button? acceptButton;
    /// <summary>
    /// The id of the chosen edge, or -1 for no choice. Zero counts as a valid id, so tests must
    /// compare with 0 and not look for a positive number.
    /// </summary>
    public int selectedOption = -1;
    public TravelController? controller;
    public TravelData? data;

    /// <summary>
    /// Call this once, after the view's fields are filled: a null minimap or button is skipped
    /// silently and stays unconnected, and a second call would add the handlers again, so one click
    /// would enter the route twice.
    /// </summary>
    public void Init(TravelController travelController, TravelData travelData, Velmorra.Journey.Journey journey)
    {
        controller = travelController;
        data = travelData;
        miniMapView?.Init(travelData, journey);
        if (miniMapView != null) miniMapView.onRouteOptionSelected += SetSelectedRoute;
        if (acceptButton != null) acceptButton.OnClick += HandleAcceptRoute;
        GameObject.SetActive(false);
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        // Clears the choice left from the last opening, so that an old edge id can't be accepted
        // on a map that has since moved on.
        SetSelectedRoute(null, null, false);
        base.OnCreate(screenParams);
        if (data != null) miniMapView?.UpdateView(data);
        // Asked for only after UpdateView, so that the first selectable comes from the refreshed
        // map.
        SetFirstSelected(miniMapView?.GetFirstSelectable());
    }

    /// <summary>
    /// Called by the minimap for each selection and by OnCreate with nulls to clear it. A choice
    /// needs both edge and target; if either is null, the id becomes -1, the detail box is hidden
    /// and the old texts stay in it unseen.
    /// </summary>
    public void SetSelectedRoute(Velmorra.Journey.Journey.Edge? edge, Velmorra.Journey.Journey.Node? target, bool canTravel)
    {
        selectedOption = edge != null && target != null ? edge.id : -1;
        detailBox?.SetActive(selectedOption >= 0);
        if (edge == null || target == null) return;
        var option = edge.routeOption;
        // The key is built from the enum name in upper case, with invariant casing so that the
        // player's system language can't change it.
        if (routeName != null) routeName.Text = LocaStrings.Get("FACTION_" + (option?.faction.ToString().ToUpperInvariant() ?? "") + "_NAME");
        var (labels, values) = GetRouteTexts(option);
        if (routeDescription != null) routeDescription.Text = labels;
        if (routeDescriptionValues != null) routeDescriptionValues.Text = values;
        var location = target.locationAsset.Asset;
        if (targetName != null)
        {
            // The place's own name comes first, and its type stands in when the name is blank.
            // Text without a translation is shown as it is.
            string key = location == null ? "" : !string.IsNullOrWhiteSpace(location.displayName) ? location.displayName : location.displayType;
            targetName.Text = Localizer.Get(key) ?? key;
        }

        if (targetDescription != null) targetDescription.Text = GetTargetDescription(location, option);
        // Anything but a stronghold gets the positive colour, including a target without location
        // data, because the null comparison is false.
        if (targetColor != null) targetColor.Color = location?.locationType == LocationType.Stronghold ? Config.warningColor : Config.positiveColor;
        if (acceptButton != null)
        {
            acceptButton.GameObject.SetActive(true);
            // canTravel isn't stored; it only reaches the button here. A route that can't be
            // travelled still sets selectedOption, so its details can be read while the button is
            // disabled.
            acceptButton.Interactable = canTravel;
        }
    }

    /// <summary>The two columns of a route's description: labels and values, line by line.</summary>
    public static (string labels, string values) GetRouteTexts(RouteOption? option)
    {
        var labels = new StringBuilder();
        var values = new StringBuilder();
        // A missing option gives two empty columns, which also wipes the texts of the route shown
        // before.
        if (option == null) return ("", "");
        labels.Append(LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_ENEMIES")).Append('\n');
        values.Append(LocaStrings.Get("OPERATOR_LEVEL")).Append(' ').Append(option.difficulty).Append(" - ").Append(option.difficultyEnd).Append('\n');
        labels.Append(LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_TERRAIN")).Append('\n');
        // The line break is written even when the terrain has no name to show, so that a special
        // place below stays on the third row, beside its label.
        values.Append(IsTerrain(option.difficultTerrain) ? LocaStrings.GetTerrainName(option.difficultTerrain) : "").Append('\n');
        bool hasEvent = !string.IsNullOrEmpty(option.eventLocationDisplayName);
        // The event name is written before the unexplored line. An unexplored route with a known
        // event thus has three labels but four values: level, terrain, event name, then the
        // unexplored text on a row without a label.
        if (hasEvent) values.Append(Localizer.Get(option.eventLocationDisplayName) ?? option.eventLocationDisplayName).Append('\n');
        if (!option.isExplored)
        {
            values.Append(LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL_UNEXPLORED")).Append('\n');
            labels.Append(LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL")).Append('\n');
        }
        else if (hasEvent)
        {
            labels.Append(LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL")).Append('\n');
        }

        // Only trailing breaks go, so inner blank rows survive. An explored route with no named
        // terrain and no event keeps two labels and a single value line.
        return (labels.ToString().TrimEnd('\n'), values.ToString().TrimEnd('\n'));
    }

    private static bool IsTerrain(TerrainType t) => t is TerrainType.Savannah or TerrainType.Desert or TerrainType.Mountains or TerrainType.Swamp or TerrainType.Urban or TerrainType.Crypt;

    /// <summary>
    /// Joins up to three paragraphs: a fight or city line, the location's hint in italics and the
    /// boss hint in bold. Without a location the city line is used, and the boss hint can still
    /// follow.
    /// </summary>
    public static string GetTargetDescription(Content.LocationData? location, RouteOption? option)
    {
        var text = new StringBuilder(LocaStrings.Get(location?.locationType == LocationType.Stronghold ? "TRAVEL_ROUTEOPTION_DESCTARGET_FIGHT" : "TRAVEL_ROUTEOPTION_DESCTARGET_CITY"));
        if (location != null && !string.IsNullOrWhiteSpace(location.locationHint)) text.Append("\n\n<i>").Append(Localizer.Get(location.locationHint)).Append("</i>");
        if (!string.IsNullOrEmpty(option?.bossOverrideName))
        {
            text.Append("\n\n<b>").Append(LocaStrings.BossHint(option.bossOverrideName)).Append("</b>");
        }

        return text.ToString();
    }

    public void HandleAcceptRoute()
    {
        // The accept button lies outside detailBox and isn't hidden when the choice is cleared, so
        // a click can arrive with selectedOption at -1 and must do nothing.
        if (selectedOption < 0 || controller == null) return;
        controller.EnterRoute(selectedOption);
        // Comes after EnterRoute, so that the road screen opens with the new route already
        // entered.
        controller.ShowTravelScreen(TravelData.TravelScreen.Road);
    }

    /// <summary>Builds the screen under <paramref name="parent"/>: the minimap on the left two thirds, the details on the right.</summary>
    public static RouteDecisionView Build(RectTransform parent)
    {
        var rect = UIKit.Child(parent, "RouteDecision");
        var ground = rect.GameObject.AddComponent<Image>();
        ground.Sprite = Engine.Art.SpriteRegistry.Shared.Get("Sprites/Terrain/savannah");
        ground.Color = new Color(0.55f, 0.52f, 0.5f, 1f);
        var mapArea = UIKit.Child(rect, "Minimap");
        mapArea.AnchorMin = new Vector2(0, 0);
        mapArea.AnchorMax = new Vector2(0.64f, 1);
        mapArea.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, 150);
        mapArea.OffsetMax = new Vector2(-Theme.Spacing.Medium, -150);
        UIKit.Panel(mapArea, "Frame", null, ThemeSkin.PanelStyle.Parchment);
        // Makes a zero-size marker anchored to the bottom-left corner of mapArea; "at" is its
        // distance right and up from there, whatever the area's size.
        RectTransform Corner(string name, Vector2 at)
        {
            var c = UIKit.Child(mapArea, name);
            c.AnchorMin = c.AnchorMax = Vector2.Zero;
            c.SizeDelta = Vector2.Zero;
            c.AnchoredPosition = at;
            return c;
        }

        var layers = UIKit.Child(mapArea, "Layers");
        layers.OffsetMin = new Vector2(10, 10);
        layers.OffsetMax = new Vector2(-10, -10);
        // Clips roads and nodes to the inset area, so that a scrolled map doesn't run over the
        // frame.
        layers.GameObject.AddComponent<RectMask2D>();
        layers.Pivot = Vector2.Zero;
        var roads = UIKit.Child(layers, "Roads");
        roads.Pivot = Vector2.Zero;
        var nodes = UIKit.Child(layers, "Nodes");
        nodes.Pivot = Vector2.Zero;
        var minimap = mapArea.GameObject.AddComponent<TravelMinimapView>();
        minimap.roadParent = roads;
        minimap.nodeParent = nodes;
        minimap.startPos = Corner("Start", new Vector2(70, 60));
        minimap.endPos = Corner("End", new Vector2(1110, 660));
        var flag = UIKit.Place(UIKit.Child(nodes, "ConvoyFlag"), Vector2.Zero, Vector2.Zero, new Vector2(48, 48));
        // With the pivot in the middle, the flag's position marks the centre of its 48 by 48 icon.
        flag.Pivot = new Vector2(0.5f, 0.5f);
        var flagImage = flag.GameObject.AddComponent<Image>();
        flagImage.Sprite = Engine.Art.SpriteRegistry.Shared.Get("Icons/followers");
        flagImage.Color = Theme.Amber;
        // Lets taps pass through the flag to the node under it.
        flagImage.RaycastTarget = false;
        minimap.convoyFlag = flag;

        var side = UIKit.Child(rect, "Details");
        // Starts at the same 0.64 at which the minimap's area ends; change both together or the
        // two halves overlap or leave a gap.
        side.AnchorMin = new Vector2(0.64f, 0);
        side.AnchorMax = new Vector2(1, 1);
        side.OffsetMin = new Vector2(Theme.Spacing.Medium, 150);
        side.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -150);
        UIKit.Panel(side, "Frame");
        var title = UIKit.Place(UIKit.Child(side, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(560, 60));
        UIKit.Text(title, "Text", LocaStrings.Get("TRAVEL_ROUTEOPTION_TITLE"), Theme.FontSize.Heading, Theme.Amber, HorizontalTextAlignment.Center);
        var box = UIKit.Child(side, "DetailBox");
        box.OffsetMin = new Vector2(36, 120);
        box.OffsetMax = new Vector2(-36, -100);
        // Adds a text block across the box, measured downwards from its top edge. For top 58 and
        // height 150, the offsets become -58 for the upper edge and -208 for the lower one.
        Label Block(string name, float top, float height, float size, Color colour, float left = 0, float right = 0)
        {
            var b = UIKit.Child(box, name);
            b.AnchorMin = new Vector2(0, 1);
            b.AnchorMax = new Vector2(1, 1);
            b.Pivot = new Vector2(0.5f, 1);
            b.OffsetMin = new Vector2(left, -top - height);
            b.OffsetMax = new Vector2(-right, -top);
            var label = UIKit.Text(b, "Text", "", size, colour);
            label.VerticalAlignment = VerticalTextAlignment.Top;
            return label;
        }

        var view = rect.GameObject.AddComponent<RouteDecisionView>();
        view.miniMapView = minimap;
        view.detailBox = box.GameObject;
        view.routeName = Block("RouteName", 0, 48, Theme.FontSize.Subheading, Theme.Parchment);
        view.routeDescription = Block("Labels", 58, 150, Theme.FontSize.Body, Theme.TextMuted, 0, 300);
        // Shares top, height and font size with the labels block, which keeps each value level
        // with its label. A change to one must be made to the other.
        view.routeDescriptionValues = Block("Values", 58, 150, Theme.FontSize.Body, Theme.Parchment, 240, 0);
        var swatch = UIKit.Place(UIKit.Child(box, "TargetColor"), new Vector2(0, 1), new Vector2(0, -226), new Vector2(10, 44));
        view.targetColor = swatch.GameObject.AddComponent<Image>();
        // The left inset of 24 leaves room for the 10 wide colour swatch beside the name.
        view.targetName = Block("TargetName", 222, 50, Theme.FontSize.Subheading, Theme.Parchment, 24);
        view.targetDescription = Block("TargetDescription", 280, 230, Theme.FontSize.Body, Theme.Parchment);
        // No click handler is given here; Init adds it, so the button does nothing until then.
        view.acceptButton = UIKit.MakeButton(side, "Accept", LocaStrings.Get("TRAVEL_ROUTEOPTION_ACCEPT"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 70));
        return view;
    }
}
