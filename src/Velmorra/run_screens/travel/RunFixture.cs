using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A run made from fixture data for the gallery and the window tests: the factories, a convoy from the first
/// class and convoy loadouts, and a journey generated from a seed, with the travel controller entered on its first
/// route and the run screens in place of its stand-ins. The statistics say the player has travelled before, so the
/// first run's scripted encounters do not replace the map's content.
/// </summary>
public sealed class RunFixture
{
    public ConvoyHolder Hub = null!;
    public TravelController Travel = null!;
    public RunScreenSet Screens = null!;

    /// <summary>The events the travel controller sent, by id, in order.</summary>
    public readonly List<string> EventsStarted = new();

    public static RunFixture Start(Engine.UI.RectTransform parent, int seed)
    {
        GameStats.ClearScope(GameStatsScope.Total);
        GameStats.Increment(GameStatsScope.Total, StatKeys.nodesVisited, 3);
        GameStats.Increment(GameStatsScope.Total, StatKeys.daysTravelled, 5);
        GameStats.Increment(GameStatsScope.Total, StatKeys.conflictsStarted, 2);
        new EquipmentFactory().Init();
        new RewardFactory().Init();
        new OperatorFactory().Init();
        new EnemyFactory().Init();
        new FollowerFactory().Init();
        NameGenerator.Init();
        var events = new GameEventFactory();
        events.Init();
        events.BuildData(new GameEventControllerData());

        var fixture = new RunFixture();
        fixture.Hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")!;
        var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")!;
        var classLoadout = classes.data[0];
        var convoyLoadout = convoys.data[0];
        fixture.Hub.SetRandomSeed(seed);
        fixture.Hub.CreateNewGameData(classLoadout, convoyLoadout, GameMode.Campaign, Difficulty.Normal);

        fixture.Travel = new GameObject("TravelController").AddComponent<TravelController>();
        fixture.Travel.Init();
        fixture.Travel.CreateNewGameData(classLoadout, convoyLoadout, GameMode.Campaign);
        fixture.Travel.data.hasEnteredLocation = false;
        fixture.Travel.onSentStateCommand += (command, parameters) =>
        {
            if (command == GameStateCommand.StartEvent && parameters is GameStateParamsGameEvent start) fixture.EventsStarted.Add(start.gameEvent?.Id ?? "");
        };
        fixture.Screens = RunScreenSet.Install(fixture.Travel, parent);
        fixture.Travel.InitView();
        fixture.Travel.Activate();
        return fixture;
    }
}
