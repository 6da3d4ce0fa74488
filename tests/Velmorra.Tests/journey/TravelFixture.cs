using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Journey;

/// <summary>
/// A game scene on a headless host with the run-state hub and the travel controller, the controller's state
/// commands and error codes recorded. Events come from a small in-code table unless the shipped ones are asked
/// for. Disposing restores the services it replaced.
/// </summary>
internal sealed class TravelFixture : IDisposable
{
    private readonly Action<string> previousErrorDisplay = TravelController.DisplayError;

    public readonly HeadlessHost Host;
    public readonly ConvoyHolder Hub;
    public readonly TravelController Controller;
    public readonly GameEventFactory Events;
    public readonly List<GameStateParamsGameEvent> Started = new();
    public readonly List<string> Errors = new();
    public readonly MemorySaves Saves = new();
    public int Stores;

    public TravelFixture(bool shippedEvents = false, double fixedStep = 0.05)
    {
        Host = new HeadlessHost(fixedStep);
        Hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        Hub.data.difficulty = Difficulty.Normal;
        Events = shippedEvents ? new GameEventFactory() : new GameEventFactory(new GameEventDatabase { data = FixtureEvents() }, null);
        Events.Init();
        Events.BuildData(new GameEventControllerData());
        Controller = new GameObject("TravelController").AddComponent<TravelController>();
        Controller.Init();
        Controller.onSentStateCommand += (command, parameters) =>
        {
            if (command == GameStateCommand.StartEvent && parameters is GameStateParamsGameEvent start) Started.Add(start);
        };
        Controller.onStoreGameState += (_, _, _) => Stores++;
        TravelController.DisplayError = code => Errors.Add(code);
    }

    public static GameEvent Event(string id, GameEventType type) => new() { name = id, StartNode = new StartNodeData { EventType = type, isBasic = true } };

    private static List<GameEvent> FixtureEvents() =>
    [
        Event("T_MIXED", GameEventType.Mixed), Event("T_ENCOUNTER", GameEventType.Encounter), Event("T_DELAYED", GameEventType.Scripted),
        Event("T_OVERRIDE", GameEventType.Scripted), Event("T_ENTER", GameEventType.Scripted), Event(TravelController.starvedEventID, GameEventType.Scripted),
    ];

    /// <summary>Puts the journey in place and enters its first route.</summary>
    public void Start(Velmorra.Journey.Journey journey)
    {
        Controller.journey = journey;
        Assert.True(Controller.EnterRoute(0));
        Controller.data.hasTriggeredNodeEvent = true;
        Controller.InitView();
        Controller.Activate();
    }

    /// <summary>The event phase closes at once with an empty result, as the Travel state hands it back.</summary>
    public void ReturnFromEvent(GameStateParamsTravel? result = null)
    {
        Controller.Deactivate();
        Controller.HandleGameStateParams(result ?? new GameStateParamsTravel(null, null, null));
        Controller.Activate();
        if (Controller.data.isTravelling) Controller.ContinueTravel();
    }

    /// <summary>Steps until the convoy is at rest or an event was sent.</summary>
    public void RunUntilSettled()
    {
        int sent = Started.Count;
        Host.StepUntil(() => Started.Count > sent || !Controller.data.isTravelling, 2000);
    }

    public void Dispose()
    {
        TravelController.DisplayError = previousErrorDisplay;
        Host.Dispose();
    }
}
