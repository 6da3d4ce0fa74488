using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.RunScreens;

public partial class RoadView
{
    /// <summary>The bottom tray's height above the screen's foot: clear of the head-up bar's lower bar.</summary>
    private const float TrayBottom = 160f;

    /// <summary>How much the map is scaled down inside its scroll view.</summary>
    public const float MapScale = 0.55f;

    /// <summary>The bottom tray's scale in small-screen mode; it grows upwards from its bottom edge.</summary>
    public const float SmallScreenTrayScale = 1.2f;

    /// <summary>
    /// Builds the travel screen under <paramref name="parent"/>: the camp background (shared, also for the other run
    /// screens), the scroll view with the map, the node details panel, and the bottom tray with the rest button, its
    /// hint, the cargo button and the travelling indicator. The screen starts inactive until its <see cref="Init"/>.
    /// </summary>
    public static RoadView Build(RectTransform parent, CampBackgroundView? sharedBackground = null)
    {
        var camp = sharedBackground ?? CampBackgroundView.Build(parent);
        var rect = UIKit.Child(parent, "RoadView");
        var ground = rect.GameObject.AddComponent<Image>();
        ground.Color = Theme.NightInk;
        ground.RaycastTarget = false;

        var viewport = UIKit.Child(rect, "ScrollView");
        viewport.GameObject.AddComponent<RectMask2D>();
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Theme.NightInk;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        scroll.Inertia = true;
        var map = RoadMapView.Build(viewport);
        map.mapSize!.LocalScale = new Vector3(MapScale, MapScale, 1f);
        map.mapSize.AnchorMin = map.mapSize.AnchorMax = new Vector2(0f, 0f);
        scroll.Content = map.mapSize;
        var tweener = viewport.GameObject.AddComponent<ScrollRectTweener>();
        var clicker = map.mapImage!.GameObject.AddComponent<SimpleStaticClickView>();

        var details = RouteNodeDetailsView.Build(rect);

        // The bottom tray: what the convoy does now and the way into the camp, above the head-up bar's lower bar.
        var tray = UIKit.Place(UIKit.Child(rect, "Tray"), new Vector2(0.5f, 0f), new Vector2(0, TrayBottom), new Vector2(1180, 112));
        UIKit.Panel(tray, "Frame");
        ChangeScale.Uniform(tray.GameObject, SmallScreenTrayScale);
        var view = rect.GameObject.AddComponent<RoadView>();
        // The map reopens on the node the convoy stands on, not on the node last looked at before a trip.
        view.selectOnReopen = AbstractScreenController.SelectObject.FirstSelected;
        var hint = UIKit.Text(tray, "RestHint", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(110, 8, 660, 8));
        var rest = UIKit.MakeButton(tray, "RestButton", LocaStrings.Get("BUTTON_ENTER_CAMP"), new Vector2(1f, 0.5f), new Vector2(-Theme.Spacing.Large, 0), new Vector2(300, 68), view.LeaveRoad);
        UIKit.MakeButton(tray, "CargoButton", LocaStrings.Get("ROAD_BUTTON_CARGO"), new Vector2(1f, 0.5f), new Vector2(-340, 0), new Vector2(280, 68), view.ShowCargo);
        var spinner = UIKit.Place(UIKit.Child(tray, "TravellingIndicator"), new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(60, 60));
        var spinImage = spinner.GameObject.AddComponent<Image>();
        spinImage.Sprite = Engine.Art.SpriteRegistry.Shared.Get("hexagon");
        spinImage.Color = Theme.Amber;
        spinImage.RaycastTarget = false;
        var rotator = spinner.GameObject.AddComponent<SoftRotator>();
        rotator.m_targetTransform = spinner;
        rotator.maxSpeed = 2f;
        spinner.GameObject.SetActive(false);
        var sound = rect.GameObject.AddComponent<ConstantSound>();

        view.campBackgroundView = camp;
        view.scrollTweener = tweener;
        view.roadMapView = map;
        view.scrollViewClicker = clicker;
        view.nodeDetailView = details;
        view.restButton = rest;
        view.restButtonHint = hint;
        view.travellingIndicator = rotator;
        view.travellingSound = sound;
        view.convoyIndicator = map.convoyIndicator!.GetComponent<SinScale>();
        return view;
    }
}
