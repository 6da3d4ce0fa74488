/*
 * Pins down how the content databases choose a record, and what they return when none fits. Each
 * test fills a database in memory, without resource files, and queries it directly. Location draws
 * take a SeededRandom and can be repeated; valuable and grid draws take none, so their data leaves
 * just one possible answer. Where a miss should also be reported, a WarningCapture is opened
 * before the lookup and collects the warnings containing its filter text.
 */
using Velmorra.Content;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public sealed class DatabaseLookupTests
{
    /// <summary>
    /// With the defaults the location has no route limits and no forbidden terrain, so a test sets
    /// only what it is about.
    /// </summary>
    private static LocationData Location(string name, Rarity rarity, LocationType type = LocationType.Event, int min = 0, int max = 0, TerrainType illegal = 0) =>
        new() { name = name, rarity = rarity, locationType = type, numMinMap = min, numMaxMap = max, illegalTerrainType = illegal };

    private static LocationDatabase Locations(params LocationData[] records)
    {
        var db = new LocationDatabase();
        db.data.AddRange(records);
        return db;
    }

    /// <summary>
    /// Both limits are inclusive: 2 to 4 accepts 2, 3 and 4 but refuses 1 and 5. A limit of zero or
    /// below is no limit, so 0 and 0 accept route 9, and -1 to 3 is bounded only from above.
    /// </summary>
    [Theory]
    [InlineData(2, 4, new[] { 2, 3, 4 }, new[] { 1, 5 })]
    [InlineData(0, 0, new[] { 1, 2, 9 }, new int[0])]
    [InlineData(-1, 3, new[] { 1, 3 }, new[] { 4 })]
    public void ALocationKeepsToItsRouteNumbers(int min, int max, int[] legal, int[] illegal)
    {
        var location = Location("x", Rarity.Common, min: min, max: max);

        Assert.All(legal, r => Assert.True(location.IsLegal(LocationType.Event, TerrainType.Desert, Rarity.Common, r)));
        Assert.All(illegal, r => Assert.False(location.IsLegal(LocationType.Event, TerrainType.Desert, Rarity.Common, r)));
        // Sharing one terrain flag is enough to refuse: the location forbids desert and crypt, and
        // crypt alone is asked for.
        Assert.False(Location("y", Rarity.Common, illegal: TerrainType.Desert | TerrainType.Crypt).IsLegal(LocationType.Event, TerrainType.Crypt, Rarity.Common, 1));
        // Route 2 is legal in all three data rows, so only the location type can cause this
        // refusal.
        Assert.False(location.IsLegal(LocationType.Shop, TerrainType.Desert, Rarity.Common, 2));
    }

    /// <summary>
    /// Mythic, Legendary and Rare all step down to the common location, but Impossible and an
    /// undefined rarity of 0 do not step down and give null.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Mythic, "common")]
    [InlineData(Rarity.Legendary, "common")]
    [InlineData(Rarity.Rare, "common")]
    [InlineData(Rarity.Impossible, null)]
    [InlineData((Rarity)0, null)]
    public void ARandomLocationStepsItsRarityDownUntilOneFits(Rarity requested, string? expected)
    {
        // The shop has the Mythic rarity of the first row but the wrong type, so it must not stop
        // the search from going on down to the common one.
        var db = Locations(Location("common", Rarity.Common), Location("shop", Rarity.Mythic, LocationType.Shop));

        Assert.Equal(expected, db.GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, null, requested, 1, new SeededRandom(3))?.name);
    }

    [Fact]
    public void ARandomLocationTakesTheFirstRarityThatFitsAndNeverAUsedOne()
    {
        var db = Locations(Location("rare", Rarity.Rare), Location("common_a", Rarity.Common), Location("common_b", Rarity.Common));

        // No Mythic or Legendary record exists, so the search stops at Rare and never reaches the
        // two common ones.
        Assert.Equal("rare", db.GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, null, Rarity.Mythic, 1, new SeededRandom(1))!.name);
        // The list holds the names already used. With "rare" taken, the search moves on to Common,
        // where common_b is the only one left.
        Assert.Equal("common_b", db.GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, ["rare", "common_a"], Rarity.Rare, 1, new SeededRandom(1))!.name);
        // When every candidate is used the result is null; a used location is not handed out
        // again.
        Assert.Null(Locations(Location("only", Rarity.Common)).GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, ["only"], Rarity.Common, 1, new SeededRandom(1)));

        // The draw belongs to the journey's seeded generator.
        var picks = Enumerable.Range(0, 20).Select(s => db.GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, ["rare"], Rarity.Common, 1, new SeededRandom(s))!.name).ToList();
        Assert.Equal(picks, Enumerable.Range(0, 20).Select(s => db.GetRandomLocation(LocationType.Event, TerrainType.Savannah, 1, ["rare"], Rarity.Common, 1, new SeededRandom(s))!.name));
        // Both names must turn up over the 20 seeds, which shows that the draw really varies and
        // doesn't just return the first match.
        Assert.Equal(["common_a", "common_b"], picks.Distinct().Order());
    }

    [Fact]
    public void AllLocationsOfATypeCanLeaveOutTheImpossibleOnes()
    {
        var db = Locations(Location("camp", Rarity.Impossible, LocationType.Milestone), Location("town", Rarity.Common, LocationType.Milestone), Location("fair", Rarity.Common));

        // The results keep the order of the data, and "fair" is left out because its type defaults
        // to Event.
        Assert.Equal(["camp", "town"], db.GetAllLocations(LocationType.Milestone).Select(l => l.name));
        Assert.Equal(["town"], db.GetAllLocations(LocationType.Milestone, false).Select(l => l.name));
    }

    /// <summary>
    /// The mixed captives stand before the bandit ones and share a faction flag with them, so a
    /// lookup that accepted any overlap could return the wrong record.
    /// </summary>
    private static ValuableDatabase Valuables()
    {
        var db = new ValuableDatabase();
        db.data.AddRange([
            new ValuableData { name = "Food_Meat", valuableType = Valuable.ValuableType.Food, rewardSource = RewardSource.Nature },
            new ValuableDataFollower { name = "Captives_Legendary", valuableType = Valuable.ValuableType.Followers, rarity = Rarity.Legendary, followerFaction = Faction.Bandit },
            new ValuableDataFollower { name = "Captives_Mixed", valuableType = Valuable.ValuableType.Followers, rarity = Rarity.Common, followerFaction = Faction.Beast | Faction.Bandit },
            new ValuableDataFollower { name = "Captives_Bandit", valuableType = Valuable.ValuableType.Followers, rarity = Rarity.Common, followerFaction = Faction.Bandit },
        ]);
        return db;
    }

    [Fact]
    public void ValuableLookUpsAdjustTheRarityAndMatchTheWholeFaction()
    {
        var db = Valuables();
        using var warnings = new WarningCapture("No ValuableData found");

        // There are no Mythic captives, so the Legendary ones are chosen, not the Common ones.
        Assert.Equal("Captives_Legendary", db.GetRandomValuable(Valuable.ValuableType.Followers, Rarity.Mythic)!.name);
        // Unlike a location draw, a request for Impossible still ends at a record here.
        Assert.Equal("Food_Meat", db.GetRandomValuable(Valuable.ValuableType.Food, Rarity.Impossible)!.name);
        Assert.Equal("Captives_Mixed", db.GetRandomValuable(Faction.Beast | Faction.Bandit, Rarity.Common)!.name);
        Assert.Equal("Captives_Bandit", db.GetRandomValuable(Faction.Bandit, Rarity.Common)!.name);
        // Beast is only part of the mixed record's factions, and the match needs the whole set, so
        // nothing is found and a warning is logged.
        Assert.Null(db.GetRandomValuable(Faction.Beast, Rarity.Common));
        // The meat comes from Nature, not Tech. The lookup logs a warning and falls back to a
        // valuable of the right type.
        Assert.Equal("Food_Meat", db.GetRandomValuable(RewardSource.Tech, Valuable.ValuableType.Food, Rarity.Common)!.name);
        Assert.Null(db.GetRandomValuable(Valuable.ValuableType.Luxury, Rarity.Rare));
        Assert.Same(db.data[0], db.GetByName("Food_Meat"));
        Assert.Null(db.GetByName("Gold"));

        // The lines follow the order of the calls: the Beast, Tech and Luxury lookups warn, while
        // the unknown name "Gold" adds no line here.
        Assert.Equal(["No ValuableData found for faction Beast", "No ValuableData found for Food & Tech & Common", "No ValuableData found for Luxury"], warnings.Lines);
    }

    /// <summary>
    /// A missing hurt face falls back to the normal face of the same action, and a missing normal
    /// face to idle. An undefined action or state goes straight to idle, even when the normal face
    /// exists, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(PortraitData.Action.ACT, PortraitData.State.HURT, "", "", "idle")]
    [InlineData(PortraitData.Action.ACT, PortraitData.State.HURT, "act", "", "act")]
    [InlineData(PortraitData.Action.ACT, PortraitData.State.HURT, "act", "actHurt", "actHurt")]
    [InlineData(PortraitData.Action.ACT, PortraitData.State.NORMAL, "act", "actHurt", "act")]
    [InlineData(PortraitData.Action.IDLE, PortraitData.State.HURT, "act", "", "idle")]
    [InlineData((PortraitData.Action)7, PortraitData.State.NORMAL, "act", "", "idle")]
    [InlineData(PortraitData.Action.ACT, (PortraitData.State)5, "act", "actHurt", "idle")]
    public void APortraitFallsBackToTheNormalFaceThenToIdle(PortraitData.Action action, PortraitData.State state, string act, string actHurt, string expected)
    {
        var portrait = new PortraitData { idle = "idle", act = act, actHurt = actHurt };

        Assert.Equal(expected, portrait.GetPortrait(action, state));
    }

    [Fact]
    public void AGridSetUpIsRefusedForAnyFactionItSharesAFlagWith()
    {
        var setup = new GridSetupData { illegalFaction = Faction.Bandit, illegalTerrainType = TerrainType.Crypt };

        Assert.False(setup.IsLegal(Faction.Bandit, TerrainType.Desert, 1));
        // One shared flag is enough to refuse, in contrast to the valuables, whose factions must
        // match as a whole. The next check does the same for terrain, with a faction that is
        // allowed.
        Assert.False(setup.IsLegal(Faction.Bandit | Faction.Beast, TerrainType.Desert, 1));
        Assert.False(setup.IsLegal(Faction.Beast, TerrainType.Crypt | TerrainType.Urban, 1));
        Assert.True(setup.IsLegal(Faction.Beast, TerrainType.Desert, 1));
        Assert.Null(setup.GetObstacleOfType(GridSetupData.SlotObstacleType.Obstacle));
        Assert.Null(setup.GetRandomWeather());

        var db = new GridSetupDatabase();
        db.data.Add(setup);
        using var warnings = new WarningCapture("No legal grid setup");
        Assert.Null(db.GetRandomGridSetup(Faction.Bandit, TerrainType.Desert, 3));
        Assert.Same(setup, db.GetRandomGridSetup(Faction.Cultist, TerrainType.Desert, 3));
        // Only the refused Bandit draw warns; the successful Cultist draw adds nothing.
        Assert.Single(warnings.Lines);
    }

    [Fact]
    public void FlagsFactionsJourneysAndLoadoutsAreFoundAsTheirDatabasesSay()
    {
        var flags = new FollowerFlagDatabase();
        flags.data.Add(new FollowerFlag { name = "SLAVER" });
        Assert.True(flags.FlagExists("SLAVER"));
        // An empty or null flag counts as unknown and does not throw.
        Assert.False(flags.FlagExists("") || flags.FlagExists(null) || flags.FlagExists("CANNIBAL"));

        var factions = new FactionDatabase();
        factions.data.AddRange([new FactionData { name = "a", factionEnum = Faction.Drone }, new FactionData { name = "b", factionEnum = Faction.Drone }]);
        // Two records claim the same faction, and the first in the data wins.
        Assert.Equal("a", factions.GetFactionData(Faction.Drone)!.name);
        Assert.Null(factions.GetFactionData(Faction.Leper));

        var journeys = new JourneyDatabase();
        journeys.data.Add(new JourneyData());
        using (var warnings = new WarningCapture("[JourneyDatabase]"))
        {
            Assert.Same(journeys.data[0], journeys.GetByIndex(0));
            Assert.Null(journeys.GetByIndex(1));
            Assert.Equal(["[JourneyDatabase] Trying to get JourneyData of index 1 but data count is 1!"], warnings.Lines);
        }

        var convoys = new LoadoutConvoyDatabase();
        convoys.data.AddRange([new LoadoutConvoyData { unlockID = "A" }, new LoadoutConvoyRandomData { unlockID = "B" }]);
        // The default is simply the first record, so the order of the data matters.
        Assert.Same(convoys.data[0], convoys.GetDefault());
        Assert.Same(convoys.data[1], convoys.GetByUnlockID("B"));
        // A missing unlock ID gives -1 as its index, while a lookup for a record that isn't there
        // gives null.
        Assert.Equal((1, -1), (convoys.GetIndexForUnlockID("B"), convoys.GetIndexForUnlockID("C")));
        Assert.Null(convoys.GetByIndex(2));
        Assert.Null(new LoadoutClassDatabase().GetDefault());
        Assert.Equal(-1, new LoadoutClassDatabase().GetNumberForUnlockID("A"));
    }

    [Fact]
    public void AJourneyShapeFindsItsNodesAndEdgesByIndex()
    {
        var shape = new JourneyShape
        {
            nodes = [new JourneyShape.Node(), new JourneyShape.Node(), new JourneyShape.Node()],
            edges = [new JourneyShape.Edge { incomingId = 0, outgoingId = 1 }, new JourneyShape.Edge { incomingId = 1, outgoingId = 2 }, new JourneyShape.Edge { incomingId = 0, outgoingId = 2 }],
        };
        using var warnings = new WarningCapture(" id");

        // An edge leaves the node in its incomingId and leads to the one in its outgoingId. Node 0
        // is the incomingId of edges 0 and 2, so those are its outgoing edges.
        Assert.Equal([0, 2], shape.GetOutgoingEdgeIndices(0));
        Assert.Equal([shape.edges[0], shape.edges[2]], shape.GetOutgoingEdges(0));
        // The three nodes are built alike, so getting 2 and not 0 shows that the search goes by
        // instance.
        Assert.Equal(2, shape.GetId(shape.nodes[2]));
        Assert.Equal(-1, shape.GetId(new JourneyShape.Edge()));
        Assert.Null(shape.GetNode(3));
        Assert.Null(shape.GetEdgeById(-1));
        Assert.Contains("Can not find id for edge!", warnings.Lines);
        Assert.Contains("No Node with id 3 found.", warnings.Lines);
        Assert.Contains("Can not find Edge with id -1!", warnings.Lines);
    }
}
