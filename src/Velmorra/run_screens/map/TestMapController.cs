using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Drives the map test scene: generates one route with the route generator from a journey's settings (or custom
/// ones), optionally from a fixed seed, draws it and lets a developer walk the convoy over it without the travel
/// controller, costs or events.
/// </summary>
public class TestMapController : Behaviour
{
    public RoadMapView? roadMapView;
    public RoadMapViewRevealer? roadMapViewRevealer;
    public bool useRandomSeed = true;
    public int randomSeed;
    public int numJourney;
    public bool useCustomConfig;
    public JourneyData? journeyConfig;
    public RouteMapConfig? config;
    public JourneyDatabase? journeyDatabase;
    public Route? route;
    public RouteGenerator? generator;

    protected override void OnEnable()
    {
        journeyDatabase = DatabaseFactory.Instance.GetForGame<JourneyDatabase>("");
        new RewardFactory().Init();
        new EquipmentFactory().Init();
        new FollowerFactory().Init();
        new OperatorFactory().Init();
        if (roadMapView != null) roadMapView.onRouteNodeClicked += HandleOnRouteNodeClicked;
        roadMapViewRevealer?.Init();
        GenerateRoute();
    }

    protected override void OnDisable()
    {
        if (roadMapView != null) roadMapView.onRouteNodeClicked -= HandleOnRouteNodeClicked;
    }

    /// <summary>The route settings in use: custom, the chosen journey's, or journey <see cref="numJourney"/>'s; null when none.</summary>
    public RouteMapConfig? GetSettings()
    {
        if (useCustomConfig) return journeyConfig?.routeConfig ?? config;
        var journeys = journeyDatabase?.data;
        return journeys != null && numJourney >= 0 && numJourney < journeys.Count ? journeys[numJourney].routeConfig : null;
    }

    public void GenerateRoute()
    {
        var settings = GetSettings();
        if (settings == null) return;
        generator = new RouteGenerator();
        generator.Init(useRandomSeed ? new SeededRandom(randomSeed) : null);
        generator.Clear();
        generator.DoGenerationSteps(null, settings);
        route = generator.route;
        var journeys = journeyDatabase?.data;
        if (route != null && !useCustomConfig && journeys != null && numJourney < journeys.Count) route.SetJourneyData(journeys[numJourney]);
    }

    public void ShowMap()
    {
        if (route != null) roadMapView?.ShowRoute(route);
    }

    public void HandleOnRouteNodeClicked(RouteNode node)
    {
        var current = route?.CurrentNode;
        if (current != null && current.CanTravelTo(node)) route!.EnterRoadTo(node);
    }

    /// <summary>One step along the entered road; logs the event kind of an event step.</summary>
    public void DoStep()
    {
        if (route == null) return;
        route.DoTravelStep();
        roadMapView?.UpdateConvoyPos();
        var step = route.GetCurrentStep();
        if (step != null) Log.Info("Hit Event Step: " + step.eventType);
    }

    protected override void Update()
    {
        if (InputHelper.GetCheatKeyDown(Engine.Input.KeyCode.Escape))
        {
            GenerateRoute();
            ShowMap();
        }

        if (InputHelper.GetCheatKeyDown(Engine.Input.KeyCode.G) && route?.CurrentNode is { } node)
        {
            var outgoing = node.GetOutgoingNodes();
            if (outgoing.Count > 0) route.EnterRoadTo(outgoing[EngineRandom.Range(0, outgoing.Count)]);
        }

        if (InputHelper.GetCheatKeyDown(Engine.Input.KeyCode.H)) DoStep();
    }
}
