/*
 * Checks how GameEventFactory draws an event by type, rarity, legality and recent use. The tests
 * file a few events in a factory, seed the shared EngineRandom, draw, and then look at the pick
 * and at the state left in GameEventControllerData. That state is the window of recently used ids
 * and the list of removed ids, and both steer later draws. Seeding has to come right before the
 * draw, because the generator is shared and other draws would shift the result.
 */
using Velmorra.Content;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;
using static Velmorra.Tests.Journey.EventFixtures;

namespace Velmorra.Tests.Journey;

public sealed class GameEventSelectionTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no window or removed id carries
    /// over between tests.
    /// </summary>
    private readonly GameEventControllerData data = new();

    [Fact]
    public void TheOnlyLegalEventRecentlyUsedIsFoundOnTheLastTry()
    {
        EngineRandom.InitState(5);
        var only = Event("M_ONLY", GameEventType.Mixed);
        var factory = Factory(data, only);
        // The event fills the newest of the five slots. Each failed try shortens the window from
        // its oldest end, so the event is free only after the fifth step, hence five warnings.
        data.lastUsedEventIDs = ["M_ONLY", "", "", "", ""];

        using var shrink = new WarningCapture("Ignore recent use by 1");
        Assert.Same(only, RollCommon(factory, GameEventType.Mixed));

        Assert.Equal(5, shrink.Lines.Count);
        // The pick enters at the front and the oldest entry falls off, which keeps the length at
        // five.
        Assert.Equal(["M_ONLY", "M_ONLY", "", "", ""], data.lastUsedEventIDs);
    }

    [Fact]
    public void ABasicEventIgnoresTheRecencyWindowAndAnOtherwiseEmptyTypeGivesUp()
    {
        EngineRandom.InitState(6);
        var basic = Event("F_BASIC", GameEventType.Fluff, basic: true);
        var factory = Factory(data, basic, Event("R_ONLY", GameEventType.Reward, Rarity.Legendary));
        // All five slots name the basic event, yet it is drawn without one shrink warning, so the
        // window is not applied to it.
        data.lastUsedEventIDs = ["F_BASIC", "F_BASIC", "F_BASIC", "F_BASIC", "F_BASIC"];

        using var shrink = new WarningCapture("Ignore recent use");
        Assert.Same(basic, RollCommon(factory, GameEventType.Fluff));
        Assert.Empty(shrink.Lines);

        using var abort = new WarningCapture("Aborting!");
        // The only reward event is Legendary. With this seed the draw finds no match, so the
        // result is null with a single warning.
        Assert.Null(factory.GetRandomGameEvent(GameEventType.Reward, new RouteTriggerData()));
        Assert.Single(abort.Lines);
    }

    [Fact]
    public void ARolledRareFallsBackToCommonOnce()
    {
        var common = Event("N_COMMON", GameEventType.Negative);
        var factory = Factory(data, common);
        for (int seed = 0; seed < 200; seed++)
        {
            // The first seeding only peeks at the rarity. Once a seed rolls Rare, the same seed is
            // set again so that the factory meets that roll itself.
            EngineRandom.InitState(seed);
            bool rare = Velmorra.Core.Config.GetRandomEventRarity() == Rarity.Rare;
            if (!rare) continue;
            EngineRandom.InitState(seed);
            using var change = new WarningCapture("Changing Rarity!", Velmorra.Engine.Diagnostics.LogLevel.Info);
            data.lastUsedEventIDs = GameEventControllerData.NewWindow();
            Assert.Same(common, factory.GetRandomGameEvent(GameEventType.Negative, new RouteTriggerData()));
            Assert.Single(change.Lines);
            return;
        }

        // Reached only if none of the 200 seeds rolled Rare; without it the test would pass
        // without checking anything.
        Assert.Fail("no seed rolled Rare");
    }

    [Fact]
    public void AUniqueEventIsDrawnOncePerRunAlsoAfterAReloadUntilItsTypeRunsEmpty()
    {
        var unique = Event("E_UNIQUE", GameEventType.Encounter, unique: true);
        var factory = Factory(data, unique);
        EngineRandom.InitState(1);
        Assert.Same(unique, RollCommon(factory, GameEventType.Encounter));
        // The draw records the id for the run and also takes the event out of the live table.
        Assert.Equal(["E_UNIQUE"], data.removedEventIDs);
        Assert.Empty(factory.encounterEvents);

        // A reloaded run files the events again without the removed one.
        var reloaded = new GameEventControllerData { removedEventIDs = [.. data.removedEventIDs] };
        factory.BuildData(reloaded);
        Assert.Empty(factory.encounterEvents);

        // An empty table is refilled on demand, unique events included.
        Assert.Same(unique, RollCommon(factory, GameEventType.Encounter));
    }

    [Fact]
    public void ASeededGeneratorReproducesTheDrawsAndTheWindowKeepsFiveNewestFirst()
    {
        var events = Enumerable.Range(0, 8).Select(i => Event("M" + i, GameEventType.Mixed)).ToArray();
        var first = Draws(events, 42);
        var second = Draws(events, 42);

        Assert.Equal(first, second);
        Assert.Equal(20, first.Count);
        // For pick 7 this compares picks 2 to 6; for pick 3 only the three picks before it exist.
        for (int i = 1; i < first.Count; i++)
        {
            // Eight events and a window of five: no pick repeats one of the five before it.
            Assert.DoesNotContain(first[i], first.Skip(Math.Max(0, i - 5)).Take(Math.Min(i, 5)));
        }
    }

    [Fact]
    public void IllegalEventsAndOtherRaritiesAreNotDrawn()
    {
        // This event keeps the location condition from the fixture and must not be drawn for
        // Urban, whatever its variable name suggests. The next one gets a fresh condition, which
        // allows the city.
        var urbanOnly = Event("M_COUNTRY", GameEventType.Mixed);
        var anywhere = Event("M_ANYWHERE", GameEventType.Mixed);
        anywhere.StartNode.ConditionLocation = new GameEventConditionLocation();
        var mythic = Event("M_MYTHIC", GameEventType.Mixed, Rarity.Mythic);
        var factory = Factory(data, urbanOnly, anywhere, mythic);
        var city = new RouteTriggerData { terrainType = TerrainType.Urban };

        for (int seed = 0; seed < 20; seed++)
        {
            EngineRandom.InitState(seed);
            // A new window for each seed keeps the previous pick from counting as recent use.
            data.lastUsedEventIDs = GameEventControllerData.NewWindow();
            Assert.Same(anywhere, factory.GetRandomGameEvent(GameEventType.Mixed, city));
        }
    }

    /// <summary>
    /// Starts each run with its own controller data and reseeds after the factory is built, so two
    /// calls with the same events and seed begin from the same state.
    /// </summary>
    private List<string> Draws(GameEvent[] events, int seed)
    {
        var run = new GameEventControllerData();
        var factory = Factory(run, events);
        EngineRandom.InitState(seed);
        var picks = new List<string>();
        for (int i = 0; i < 20; i++) picks.Add(factory.GetRandomGameEvent(GameEventType.Mixed, new RouteTriggerData())!.Id);
        return picks;
    }

    // Draws with the rarity roll landing on Common (the events under test are all Common).
    private static GameEvent? RollCommon(GameEventFactory factory, GameEventType type) => factory.GetRandomGameEvent(type, new RouteTriggerData());
}
