using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A node of the route map: a medallion on a ground disc tinted by the node's kind, a border ring that pulses
/// while the convoy can travel there, and a button that reports clicks (left button and touches), confirms and
/// selection. Hidden until its node is known; the route model uncovers it.
/// </summary>
public class RouteNodeView : LinkedObjectButton<RouteNode>, IRouteNodeView, ISelectHandler
{
    public static readonly Vector3 milestoneScale = new(1.3f, 1.3f, 1.3f);
    public static readonly Vector3 locationScale = new(1f, 1f, 1f);
    public static readonly Vector3 crossroadScale = new(0.8f, 0.8f, 0.8f);

    public Button? button;
    public Image? nodeImage;
    public Image? borderImage;
    public Image? contextImage;
    public Label? nodeText;
    public Sprite? iconFood;
    public Sprite? iconValuables;
    public bool showDebug;

    public event Action<RouteNode>? onNodeViewSelected;

    /// <summary>The view's rectangle, placed by the map.</summary>
    public Velmorra.Engine.UI.RectTransform Rect => (Velmorra.Engine.UI.RectTransform)Transform;

    public event Action<RouteNode>? onNodeViewClicked;

    /// <summary>Whether the travellable pulse runs.</summary>
    public bool IsPulsing { get; private set; }

    public override void SetLinkedObject(RouteNode? node)
    {
        linkedObject = node;
        if (node == null)
        {
            GameObject.SetActive(false);
            return;
        }

        GameObject.SetActive(node.isKnown || showDebug);
        GameObject.Name = "MapNode_" + node.guid;
        UpdateVisuals();
        MarkAsTravellable(false);
    }

    /// <summary>The node's colour by kind, first match; see the class summary for where it shows.</summary>
    public static Color GetNodeColor(RouteNode? node, bool showDebug)
    {
        if (node == null) return Config.positiveColorDark;
        if (showDebug && node.isSecret) return Color.Black;
        if (node.isVisited && node.location == null) return Config.cardCostDisabled;
        if (node.nodeType == RouteNodeType.Quest) return Config.xpColor;
        if (node.nodeType == RouteNodeType.Fortification) return Config.warningColor;
        if (node.IsReward()) return Config.rewardColor;
        if (node.location != null)
        {
            return node.location.LocationType switch
            {
                LocationType.Milestone => Config.positiveColor,
                LocationType.Stronghold => Config.warningColor,
                _ => Config.pogDefaultBackgroundColor,
            };
        }

        return Config.positiveColorDark;
    }

    /// <summary>The scale of a node's view: milestones and strongholds large, other locations and fortifications normal, the rest small.</summary>
    public static Vector3 GetNodeScale(RouteNode node)
    {
        var type = node.location?.LocationType;
        if (type is LocationType.Milestone or LocationType.Stronghold) return milestoneScale;
        if (node.location != null || node.nodeType == RouteNodeType.Fortification) return locationScale;
        return crossroadScale;
    }

    public void UpdateVisuals()
    {
        var node = linkedObject;
        var colour = GetNodeColor(node, showDebug);
        if (nodeImage != null)
        {
            if (showDebug && node is { isKnown: false }) colour.A = 0.2f;
            nodeImage.Color = colour;
        }

        if (button != null)
        {
            var colours = button.Colors;
            colours.NormalColor = colour;
            button.Colors = colours;
        }

        if (nodeText != null)
        {
            nodeText.GameObject.SetActive(showDebug);
            if (showDebug && node != null) nodeText.Text = node.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (node != null) Transform.LocalScale = GetNodeScale(node);
        if (contextImage != null)
        {
            var sprite = GetContextSprite(node);
            contextImage.Sprite = sprite;
            contextImage.GameObject.SetActive(sprite != null);
        }
    }

    /// <summary>
    /// The node's icon: food or valuables for reward nodes, the location type's medallion for nodes of a location
    /// type, the node type's medallion otherwise; plain crossroads, milestones and strongholds get the map's own
    /// path, milestone and stronghold medallions so that every node reads as a medallion.
    /// </summary>
    public Sprite? GetContextSprite(RouteNode? node)
    {
        if (node == null) return null;
        if (node.IsReward())
        {
            if (node.rewardType == RewardType.ValuableTrash) return iconValuables ?? MapArt.Medallion("loot");
            if (node.rewardType == RewardType.Food) return iconFood ?? MapArt.Medallion("food");
            return MapArt.Medallion("loot");
        }

        if (node.IsLocationType())
        {
            var type = node.GetLocationType();
            if (type == null) return MapArt.Medallion("location");
            return SpriteDirectory.GetSpriteForLocationType(type.Value) ?? type.Value switch
            {
                LocationType.Milestone => MapArt.Medallion("milestone"),
                LocationType.Stronghold => MapArt.Medallion("stronghold"),
                _ => MapArt.Medallion("location"),
            };
        }

        return SpriteDirectory.GetSpriteForNodeType(node.nodeType) ?? MapArt.Medallion("path");
    }

    /// <summary>Starts or stops the border's pulse (scale 1.0 to 1.3, a period of π seconds).</summary>
    public void MarkAsTravellable(bool state)
    {
        StopAllTasks();
        IsPulsing = false;
        if (borderImage == null) return;
        if (state && borderImage.GameObject.ActiveInHierarchy)
        {
            IsPulsing = true;
            StartTask(Pulse());
        }
        else
        {
            borderImage.Transform.LocalScale = Vector3.One;
        }
    }

    private IEnumerator Pulse()
    {
        float t = 0f;
        while (true)
        {
            float s = 1.15f - 0.15f * MathF.Cos(t);
            borderImage!.Transform.LocalScale = new Vector3(s, s, s);
            yield return null;
            t += 2f * Velmorra.Engine.Timing.Time.DeltaTime;
        }
    }

    protected override void OnDisable()
    {
        IsPulsing = false;
        if (borderImage != null) borderImage.Transform.LocalScale = Vector3.One;
    }

    public override void Click(PointerEventData eventData)
    {
        if (eventData.PointerId > -2 && linkedObject != null) onNodeViewClicked?.Invoke(linkedObject);
    }

    public override void Submit(BaseEventData eventData)
    {
        if (linkedObject != null) onNodeViewClicked?.Invoke(linkedObject);
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (linkedObject != null) onNodeViewSelected?.Invoke(linkedObject);
    }

    public void UncoverNode()
    {
        if (linkedObject?.nodeType == RouteNodeType.Quest) UpdateVisuals();
        if (showDebug && nodeImage != null)
        {
            var c = nodeImage.Color;
            c.A = 1f;
            nodeImage.Color = c;
        }

        GameObject.SetActive(true);
    }

    /// <summary>
    /// Side of a node view in map units: the map is shown at about 0.55 of its size, so at 1280 x 720 the smallest
    /// (crossroad) medallion is about 0.8 x 140 x 0.55 x 2/3 = 41 pixels across.
    /// </summary>
    public const float NodeSize = 140f;

    /// <summary>Builds a node view: ground disc, pulsing border ring, medallion and debug level text.</summary>
    public static RouteNodeView Build(Transform parent, bool showDebug)
    {
        var rect = UIKit.Child(parent, "MapNode");
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(NodeSize, NodeSize);
        var border = UIKit.Child(rect, "Border").GameObject.AddComponent<Image>();
        border.Sprite = Engine.Art.SpriteRegistry.Shared.Get("UI/ring");
        border.Color = Color.White;
        border.RaycastTarget = false;
        var ground = UIKit.Child(rect, "Ground");
        ground.OffsetMin = new Vector2(10, 10);
        ground.OffsetMax = new Vector2(-10, -10);
        var disc = ground.GameObject.AddComponent<Image>();
        disc.Sprite = MapArt.Disc;
        var icon = UIKit.Child(rect, "Icon");
        icon.OffsetMin = new Vector2(14, 14);
        icon.OffsetMax = new Vector2(-14, -14);
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.RaycastTarget = false;
        iconImage.PreserveAspect = true;
        var text = UIKit.Text(rect, "Level", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = border;
        button.Transition = SelectionTransition.ColorTint;
        var colours = ColorBlock.DefaultColorBlock;
        colours.HighlightedColor = Config.imgWhiteColor;
        colours.SelectedColor = Theme.Amber;
        colours.FadeDuration = Theme.ButtonFade;
        button.Colors = colours;
        var view = rect.GameObject.AddComponent<RouteNodeView>();
        view.button = button;
        view.nodeImage = disc;
        view.borderImage = border;
        view.contextImage = iconImage;
        view.nodeText = text;
        view.showDebug = showDebug;
        text.GameObject.SetActive(false);
        return view;
    }
}
