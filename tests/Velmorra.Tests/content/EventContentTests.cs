/*
 * Tests the shipped game events against the rules that the game's code relies on: enough events of
 * each type, ids that exist, node kinds in use and surrender events for each faction. A single
 * validator run loads the content, and the tests read its assets through Events(), which indexes
 * them by id. One test feeds the events to a real factory and must clear the shared slot
 * afterwards. The last one compares the outcomes with an optional trace file and writes the gaps
 * to the test output.
 */
using Velmorra.Content;
using Velmorra.Journey;
using Xunit.Abstractions;

namespace Velmorra.Tests.Content;

public sealed class EventContentTests(ITestOutputHelper output)
{
    /// <summary>
    /// Loading and validating the content happens on first use and is then shared by all tests of
    /// the class, since xUnit creates a new instance for each test. Tests must therefore not change
    /// the assets they get from it.
    /// </summary>
    private static readonly Lazy<ContentValidator> Shipped = new(() => new ContentValidator(ContentRoot.Path).Run());

    /// <summary>
    /// Builds a new dictionary on each call over the same event objects. ToDictionary throws on a
    /// repeated key, so two events with one id fail every test that calls this.
    /// </summary>
    private static Dictionary<string, GameEvent> Events() => Shipped.Value.Assets.Values.OfType<GameEvent>().ToDictionary(e => e.Id);

    [Fact]
    public void EveryRandomTypeHasABasicEventAndEnoughCommonOnesForTheRecencyWindow()
    {
        var events = Events().Values.ToList();
        foreach (var type in Enum.GetValues<GameEventType>().Where(t => t != GameEventType.Scripted))
        {
            // The type, rarity and flags are read from the start node, so only that node decides
            // where an event is counted.
            var ofType = events.Where(e => e.StartNode.EventType == type).ToList();
            Assert.Contains(ofType, e => e.StartNode.isBasic && e.StartNode.Rarity == Rarity.Common);
        }

        foreach (var type in new[] { GameEventType.Mixed, GameEventType.Negative, GameEventType.Fluff })
        {
            int spendable = events.Count(e => e.StartNode.EventType == type && !e.StartNode.isBasic && e.StartNode.Rarity == Rarity.Common);
            // The count must be strictly greater than the window: if the window were filled with
            // events of this type, at least one common event would still be outside it. Basic
            // events don't count towards this number.
            Assert.True(spendable > GameEventControllerData.numLastUsedEvents, type + " has too few common events for the window");
        }

        Assert.Contains(events, e => e.StartNode.isUnique && e.StartNode.Rarity == Rarity.Rare);
        // A reward event plays on a Loot node (valuable trash) or a Food node: each of the two has a basic common
        // one, and no reward event waits for a reward type no node carries.
        RewardType[] carried = [RewardType.Food, RewardType.ValuableTrash];
        foreach (var reward in carried)
        {
            Assert.Contains(events, e => e.StartNode.EventType == GameEventType.Reward && e.StartNode.ConditionRewardType == reward && e.StartNode.isBasic && e.StartNode.Rarity == Rarity.Common);
        }

        // The reverse of the loop above: a reward event with any other reward type would fail
        // here.
        Assert.All(events.Where(e => e.StartNode.EventType == GameEventType.Reward), e => Assert.Contains(e.StartNode.ConditionRewardType, carried));
    }

    [Fact]
    public void TheEventsTheCodeAsksForByIdExist()
    {
        var events = Events();
        string[] named =
        [
            "SCRIPTED_FIRSTCOMBAT", "SCRIPTED_STARVING", "SCRIPTED_STARVED", "SCRIPTED_DESPAIRING", "SCRIPTED_DESPAIRED",
            "SCRIPTED_KILLED", "SCRIPTED_RECOVERCONVOY", "MILESTONE4_CRYPTGATE_APPROACH",
            "SCRIPTED_MILESTONEBOSS_BANDITS", "SCRIPTED_MILESTONEBOSS_BEASTS", "SCRIPTED_MILESTONEBOSS_CRUSADERS",
            "SCRIPTED_MILESTONEBOSS_CULTISTS", "SCRIPTED_MILESTONEBOSS_DRONES", "SCRIPTED_MILESTONEBOSS_HILLTRIBE",
            "SCRIPTED_MILESTONEBOSS_LEPERS", "SCRIPTED_MILESTONEBOSS_MACHINISTS", "SCRIPTED_MILESTONEBOSS_RAJGUARD",
            "SCRIPTED_MILESTONEBOSS_WORKERS",
        ];
        // The id is passed as the assertion message, so a failure names the missing event.
        Assert.All(named, id => Assert.True(events.ContainsKey(id), id));
        Assert.Contains(events["SCRIPTED_RECOVERCONVOY"]._textDataNodes, n => n.Name == "RECOVERREWARDS");
        foreach (var (id, reason) in new[] { ("SCRIPTED_STARVED", GameOverReason.Starved), ("SCRIPTED_DESPAIRED", GameOverReason.Despaired), ("SCRIPTED_KILLED", GameOverReason.Destroyed) })
        {
            // Assert.Single also demands that the event has exactly one game end node, so its
            // reason can't depend on the path taken.
            Assert.Equal(reason, Assert.Single(events[id]._gameEndDataNodes).gameOverReason);
        }

        var factions = (FactionDatabase)Shipped.Value.Assets["Databases/FactionDatabase"];
        Assert.All(Enum.GetValues<Faction>(), f =>
        {
            var record = factions.GetFactionData(f)!;
            Assert.NotEmpty(record.surrenderEventUIDs);
            // Indexing by id throws for an unknown event, so this proves that each listed
            // surrender event exists as well as that it has a node ending the conflict.
            Assert.All(record.surrenderEventUIDs, id => Assert.NotEmpty(events[id]._conflictEndDataNodes));
        });
    }

    [Fact]
    public void EveryNodeKindIsUsedBySomeEvent()
    {
        var events = Events().Values.ToList();
        // Each kind may be found in a different event; the test only asks that none of them is
        // absent from the content altogether.
        Assert.Contains(events, e => e._conflictDataNodes.Any(c => c.useForefeitOutput));
        Assert.Contains(events, e => e._conditionDataNodes.Count > 0);
        Assert.Contains(events, e => e._randomDataNodes.Count > 0);
        Assert.Contains(events, e => e._skillCheckDataNodes.Count > 0);
        Assert.Contains(events, e => e._changeFollowerDataNodes.Count > 0);
        Assert.Contains(events, e => e._triggerEventDataNodes.Count > 0);
        foreach (var kind in new[] { SetFlagNodeData.Type.ChangeLocation, SetFlagNodeData.Type.SetTravelEvent, SetFlagNodeData.Type.SetNodeEvent })
        {
            Assert.Contains(events, e => e._setFlagDataNodes.Any(f => f.changeData == kind));
        }
    }

    [Fact]
    public void ASurrenderOfferOpensOneOfTheFactionsOwnSurrenderEvents()
    {
        var database = new GameEventDatabase();
        // The database is filled by hand from the validated events, so the factory chooses among
        // the shipped content.
        database.data.AddRange(Events().Values);
        var factory = new GameEventFactory(database, (FactionDatabase)Shipped.Value.Assets["Databases/FactionDatabase"]);
        factory.Init();
        try
        {
            foreach (var faction in Enum.GetValues<Faction>())
            {
                var offer = factory.GetSurrenderEvent(faction);
                Assert.NotNull(offer);
                // The prefix ties the offer to its faction: for Faction.Bandit the id must start
                // with "SURRENDER_BANDIT_". The invariant upper case keeps this independent of the
                // machine's culture.
                Assert.StartsWith("SURRENDER_" + faction.ToString().ToUpperInvariant() + "_", offer!.Id);
            }
        }
        finally
        {
            // Runs even when an assertion above fails, so that this factory isn't left in the
            // shared slot for other tests.
            GameEventFactory.SetSingleton(null);
        }
    }

    /// <summary>
    /// Names the event outcomes no traced run reached: the autopilot bench's trace ("trace=FILE") given in
    /// VELMORRA_AUTOPILOT_TRACE, its "seed S node EVENT/node" lines. A never-reached outcome is reported, not a
    /// failure: seeded runs meet only what their journeys offer.
    /// </summary>
    [Fact]
    public void OutcomesNoTracedRunReachedAreNamed()
    {
        var basic = Events()["ENC_BASIC"];
        // Marks every node of ENC_BASIC except "flee" as reached, in the same "EVENT/node" form
        // that the trace uses. This checks the comparison itself without needing a trace.
        var fixture = basic.Nodes.Where(n => n.id != "flee").Select(n => "ENC_BASIC/" + n.id).ToHashSet(StringComparer.Ordinal);
        var missing = Shipped.Value.OutcomesNotReached(fixture);
        Assert.Contains("ENC_BASIC/flee", missing);
        Assert.DoesNotContain("ENC_BASIC/won", missing);
        // An event with no reached node at all is reported once as never played, instead of only
        // node by node.
        Assert.Contains("ENC_AMBUSH (never played)", missing);

        string? path = Environment.GetEnvironmentVariable("VELMORRA_AUTOPILOT_TRACE");
        // Without a usable trace the test ends here and passes, after the fixed checks above have
        // run.
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            output.WriteLine("No trace given (VELMORRA_AUTOPILOT_TRACE): nothing to compare.");
            return;
        }

        var reached = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadLines(path))
        {
            var words = line.Split(' ');
            // Only lines of exactly four words in this shape count: "seed 7 node ENC_BASIC/won"
            // adds "ENC_BASIC/won", and any other trace output is passed over. The set drops
            // repeats from several runs.
            if (words.Length == 4 && words[0] == "seed" && words[2] == "node") reached.Add(words[3]);
        }

        // A trace without a single matching line fails, since it would otherwise report every
        // outcome as unreached.
        Assert.NotEmpty(reached);
        var unreached = Shipped.Value.OutcomesNotReached(reached);
        output.WriteLine(unreached.Count + " outcomes no traced run reached:");
        foreach (string key in unreached) output.WriteLine("  " + key);
    }
}
