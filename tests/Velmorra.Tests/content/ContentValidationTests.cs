/*
 * Holds the shipped content files to the rules the game's code relies on: enough units, rewards,
 * enemies and equipment of each sort, assets under the names the code asks for, and well-formed
 * effect lists. One lazy ContentValidator run over the content root is shared by the tests, which
 * then only read its Assets, so they can run in any order. Assets are found by key prefix and
 * type, by database type name or by full key; a key is the file's path below the root without its
 * extension. One test reads the raw JSON text instead, to find which files name a buff.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

public sealed class ContentValidationTests
{
    /// <summary>
    /// Loading happens once, at the first use of Value. If the run throws, Lazy keeps the exception
    /// and rethrows it to later callers, so one broken load fails the tests that read Shipped.
    /// </summary>
    private static readonly Lazy<ContentValidator> Shipped = new(() => new ContentValidator(ContentRoot.Path).Run());

    /// <summary>
    /// OfType keeps derived classes and silently drops assets of another type, and a prefix that
    /// matches nothing gives an empty sequence, not an exception.
    /// </summary>
    private static IEnumerable<T> All<T>(string prefix = "") =>
        Shipped.Value.Assets.Where(a => a.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(a => a.Value).OfType<T>();

    /// <summary>
    /// The key is built from the class name, so the database's file must carry exactly that name;
    /// renaming one without the other fails at the lookup.
    /// </summary>
    private static T Database<T>() => (T)Shipped.Value.Assets["Databases/" + typeof(T).Name];

    [Fact]
    public void EveryFileLoadsAndEveryReferenceResolves()
    {
        var validator = Shipped.Value;

        // The validator collects its findings as strings instead of throwing, so a failure here
        // shows what it found in the whole content set.
        Assert.Empty(validator.Errors);
        // An empty or misplaced content folder would give no errors either; the count keeps that
        // from passing.
        Assert.True(validator.Assets.Count > 200, "the content set is present");
    }

    [Fact]
    public void EveryFactionHasDroppableUnitsAtEveryRarityAndAllUnitKindsAndKeywordsAppear()
    {
        // Units of derived classes are included, which the check of kinds below depends on.
        var units = All<CardFollower>("Cards/FollowerCard/").ToList();
        foreach (var faction in Enum.GetValues<Faction>())
        {
            foreach (var rarity in new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary })
            {
                Assert.True(units.Any(u => u.canDrop && u.faction == faction && u.rarity == rarity), $"no droppable {rarity} unit of {faction}");
            }
        }

        // Mythic stands outside the loop above because one droppable unit in any faction is
        // enough.
        Assert.Contains(units, u => u.canDrop && u.rarity == Rarity.Mythic);
        var kinds = new[]
        {
            typeof(CardFollower), typeof(CardFollowerFury), typeof(CardFollowerFuryRevenge), typeof(CardFollowerIncite),
            typeof(CardFollowerLootable), typeof(CardFollowerResponder), typeof(CardFollowerResponderMultiple),
            typeof(CardFollowerRevenge), typeof(CardFollowerRevengeResponder),
        };
        // Compares exact runtime types: with "is", a derived card would also count as its base
        // class and hide that the base kind is absent.
        Assert.All(kinds, k => Assert.Contains(units, u => u.GetType() == k));
        // ORs the keywords of the units into one mask, so different units may supply different
        // flags. Units with flags 1 and 4 give 5, and a member with value 2 would then be
        // reported.
        var keywords = units.Aggregate((Keywords)0, (all, u) => all | u.keywords);
        Assert.All(Enum.GetValues<Keywords>(), k => Assert.True(keywords.HasFlag(k), "no unit has " + k));
        Assert.All(units, u => Assert.Equal(DeckType.Convoy, u.deckType));
    }

    [Fact]
    public void EveryRewardSourceHasFoodLuxuryAndTrashAtEveryRarity()
    {
        // A reward draws by source, type and rarity and falls back, with a warning, to any source: every draw finds its own.
        var valuables = All<ValuableData>("Databases/ValuableData/").ToList();
        // Two sources, three types and three rarities make 18 combinations, and one missing item
        // in any of them fails with its name.
        foreach (var source in new[] { RewardSource.Nature, RewardSource.Tech })
        {
            foreach (var type in new[] { Valuable.ValuableType.Food, Valuable.ValuableType.Luxury, Valuable.ValuableType.Trash })
            {
                foreach (var rarity in new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary })
            Assert.True(valuables.Any(v => v.rewardSource == source && v.valuableType == type && v.rarity == rarity), $"no {rarity} {type} from {source}");
            }
        }
    }

    [Fact]
    public void BoardUnitsOfEachKindAreOfferedByTheGridSetUps()
    {
        var setups = Database<GridSetupDatabase>().data;
        Assert.True(setups.Count >= 3);
        Assert.Contains(setups, s => s.possibleObstacles.Length > 0);
        // The length test is needed because All is true for an empty array; without it a set-up
        // with no lootables would satisfy the line.
        Assert.Contains(setups, s => s.possibleLootables.Length > 0 && s.possibleLootables.All(l => Unit(l.assetPath) is CardFollowerLootable));
        Assert.Contains(setups, s => s.possibleHazards.Length > 0);
        Assert.Contains(setups, s => s.possibleAdvantages.Length > 0);
        // Both lists must be filled in the same set-up; hard weather in one and soft weather in
        // another does not count.
        Assert.Contains(setups, s => s.hardWeather.Length > 0 && s.softWeather.Length > 0);
        // Joins the four lists of board units. Each entry's assetPath is already a full asset key,
        // so it is looked up without adding a folder.
        Assert.All(setups.SelectMany(s => s.possibleObstacles.Concat(s.possibleHazards).Concat(s.possibleAdvantages).Concat(s.possibleLootables)),
            l => Assert.False(Unit(l.assetPath).canDrop, l.assetPath + " is a board unit and must not drop"));
    }

    /// <summary>
    /// A path that is missing or leads to something other than a follower card throws, which fails
    /// the calling test.
    /// </summary>
    private static CardFollower Unit(string path) => (CardFollower)Shipped.Value.Assets[path];

    [Fact]
    public void ClassesHaveFullTalentTiersAndTheirLoadoutsStartWithFittingEquipment()
    {
        var classes = All<OperatorClass>("Classes/").ToList();
        Assert.True(classes.Count >= 2);
        Assert.Contains(classes, c => c.name == "Banshee");
        // Tiers are numbered from 0 in the code and from 1 in the message: t = 3 is reported as
        // "tier 4".
        Assert.All(classes, c => Assert.All(Enumerable.Range(0, 4), t => Assert.True(c.GetTalentsForTier(t).Length >= 5, $"{c.name} tier {t + 1}")));
        Assert.All(classes, c => Assert.False(c.classBuff.buff.IsEmpty(), c.name + " has no class buff"));

        var loadouts = Database<LoadoutClassDatabase>().data;
        Assert.True(loadouts.Count >= 2);
        foreach (var loadout in loadouts)
        {
            var leader = loadout.leader;
            // A loadout refers to its class by name, so the name has to match one of the loaded
            // classes.
            Assert.Contains(classes, c => c.name == leader.opsClass.assetName);
            Assert.NotEmpty(leader.startingDeck);
            // Starting equipment is stored as a bare asset name and needs the folder in front to
            // become a key. An unknown name throws here, before the slot checks.
            var items = leader.startingEquipment.Select(e => (EquipmentTemplate)Shipped.Value.Assets["EquipmentTemplates/" + e.assetName]).ToList();
            // Levels below 1 count as level 1, so a leader with level 0 still has one tool slot
            // and one gear slot.
            int level = Math.Max(1, leader.level);
            // Slots 0 and 1 take tools (1 opens at level 4), slots 2 to 5 gear (3 opens at 2, 4 at 6, 5 at 8); none takes armour.
            int toolSlots = level >= 4 ? 2 : 1;
            // Slot 2 is open from the start and each threshold reached adds one. At level 6 that
            // is 1 + 1 + 1 + 0 = 3 gear slots, next to 2 tool slots.
            int gearSlots = 1 + (level >= 2 ? 1 : 0) + (level >= 6 ? 1 : 0) + (level >= 8 ? 1 : 0);
            // The two counts below look only at tools and gear, so another item type has to be
            // refused here or it would go unnoticed.
            Assert.All(items, i => Assert.True(i.type is Equipment.ItemType.Tool or Equipment.ItemType.Gear, $"{loadout.name}: {i.name} fits no slot"));
            Assert.True(items.Count(i => i.type == Equipment.ItemType.Tool) <= toolSlots, loadout.name + ": more tools than open slots");
            Assert.True(items.Count(i => i.type == Equipment.ItemType.Gear) <= gearSlots, loadout.name + ": more gear than open slots");
            // Either condition is enough: an item that does not drop at the leader's level is
            // still accepted when its minLevel is not above that level.
            Assert.All(items, i => Assert.True(i.CanDropOnLevel(level) || i.minLevel <= level, $"{loadout.name}: {i.name} is above the leader's level"));
        }
    }

    [Fact]
    public void ConvoyLoadoutsUsePerksOfSeveralKindsAndTheRandomConvoyHasBlocks()
    {
        var convoys = Database<LoadoutConvoyDatabase>().data;
        // The random convoy is left out of this count and checked separately below.
        Assert.True(convoys.Count(c => c is not LoadoutConvoyRandomData) >= 2);
        // Counts distinct runtime types over the perks of all convoys, so the same perk kind used
        // twice adds nothing.
        Assert.True(convoys.SelectMany(c => c.perks).Select(p => p.GetType()).Distinct().Count() >= 6);
        // Single fails on none as well as on two, and returns the one it found for the checks that
        // follow.
        var random = Assert.Single(convoys.OfType<LoadoutConvoyRandomData>());
        Assert.True(random.cardBlocks.Length >= 2);
        Assert.All(random.cardBlocks, b => Assert.True(b.commons.Length > 0 && b.rares.Length > 0 && b.legendaries.Length > 0));
        // perkUnlockStat is either empty or exactly as long as perks. With 4 perks, lengths 0 and
        // 4 pass, while 3 is compared with 4 and fails.
        Assert.All(convoys, c => Assert.Equal(c.perkUnlockStat.Length == 0 ? 0 : c.perks.Length, c.perkUnlockStat.Length));
    }

    [Fact]
    public void EquipmentCoversToolsAndGearAtEachRarityAndDropsAtEveryLevel()
    {
        var templates = All<EquipmentTemplate>("EquipmentTemplates/").ToList();
        Assert.Contains(templates, t => t.type == Equipment.ItemType.Tool);
        foreach (var rarity in new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary })
        {
            // Gear is required at all three rarities; tools need only one template of any rarity
            // and, further down, a rare one.
            Assert.Contains(templates, t => t.rarity == rarity && t.type == Equipment.ItemType.Gear);
        }

        Assert.Contains(templates, t => t.rarity == Rarity.Rare && t.type == Equipment.ItemType.Tool);
        // The second argument of Range is a count, so this covers levels 1 to 10, and each needs
        // at least one template that can drop.
        Assert.All(Enumerable.Range(1, 10), level => Assert.Contains(templates, t => t.CanDropOnLevel(level)));
    }

    [Fact]
    public void EnemiesCoverTheFactionsWithBossesAndADroppableBeast()
    {
        var enemies = All<EnemyPrototype>("Enemies/").ToList();
        foreach (var faction in Enum.GetValues<Faction>())
        {
            // Bosses are excluded from the count, so a faction needs at least three enemies: two
            // ordinary ones and a boss.
            Assert.True(enemies.Count(e => e.faction == faction && !e.isBoss) >= 2, "too few enemies of " + faction);
            Assert.Contains(enemies, e => e.faction == faction && e.isBoss);
        }

        Assert.Contains(enemies, e => e.faction == Faction.Beast && e.canDropRandomly);
        // Runs the card selection itself instead of counting cardPairsConvoy, so pairs that yield
        // no card for these arguments fail too.
        Assert.All(enemies, e => Assert.NotEmpty(EnemyPrototype.GetCombatCards(e.cardPairsConvoy, 1, Difficulty.Normal)));
    }

    [Fact]
    public void TheAssetsTheCodeAsksForByNameArePresent()
    {
        var assets = Shipped.Value.Assets;
        string[] paths =
        [
            "Powers/_Scrap_Default", "Powers/_Scrap_DrawOtherDeck", "Powers/_Scrap_GainEnergy", "Powers/_Scrap_RedrawHand",
            "JourneyShapes/pilgrimage-dual", "JourneyShapes/pilgrimage-sideextreme", "Databases/LocationData/_milestone0_camp",
            "Databases/LocationData/_milestone4_crypt", "Databases/ValuableData/Food_Meat", "Classes/Banshee",
        ];
        Assert.All(paths, p => Assert.True(assets.ContainsKey(p), p + " is missing"));
        // IsType demands exactly PowerScrap; a derived class would fail.
        Assert.All(new[] { "_Scrap_Default", "_Scrap_DrawOtherDeck", "_Scrap_GainEnergy", "_Scrap_RedrawHand" },
            n => Assert.IsType<PowerScrap>(assets["Powers/" + n]));

        var flags = Database<FollowerFlagDatabase>();
        Assert.True(flags.FlagExists("SLAVER") && flags.FlagExists("CANNIBAL"));
        var factions = Database<FactionDatabase>();
        // A faction without data throws on the null and fails the test. Whether the listed events
        // exist is checked by the validator, not here.
        Assert.All(Enum.GetValues<Faction>(), f => Assert.NotEmpty(factions.GetFactionData(f)!.surrenderEventUIDs));
        var locations = All<LocationData>("Databases/LocationData/").ToList();
        // Locations with rarity Impossible do not count, so a type that has only those is
        // reported.
        Assert.All(Enum.GetValues<LocationType>(), t => Assert.Contains(locations, l => l.locationType == t && l.rarity != Rarity.Impossible));
        var valuables = All<ValuableData>("Databases/ValuableData/").ToList();
        Assert.All(Enum.GetValues<Valuable.ValuableType>(), t => Assert.Contains(valuables, v => v.valuableType == t));
        // Finds the public constants by reflection, so a new tutName constant is checked without
        // touching this test. Distinct is there because constants may share a value.
        var topics = typeof(Velmorra.Core.Config).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith("tutName", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!).Distinct().ToList();
        // If the constants were renamed, the list would be empty and the check below would pass on
        // nothing; this floor prevents that.
        Assert.True(topics.Count > 30);
        Assert.All(topics, t => Assert.True(assets.ContainsKey("Tutorials/" + t), "no tutorial topic " + t));
        foreach (string shape in new[] { "pilgrimage-dual", "pilgrimage-sideextreme" })
        {
            var s = (JourneyShape)assets["JourneyShapes/" + shape];
            // The camp has to be node 0, whereas the crypt may stand at any index.
            Assert.Equal("_milestone0_camp", s.nodes[0].location.assetName);
            Assert.Contains(s.nodes, n => n.location.assetName == "_milestone4_crypt");
            // outgoingId is an index into nodes and InRange includes both ends: with 5 nodes, 0 to
            // 4 pass.
            Assert.All(s.edges, e => Assert.InRange(e.outgoingId, 0, s.nodes.Length - 1));
        }
    }

    [Fact]
    public void BuffsAConflictStartsWithDoNotLeanOnAddEffects()
    {
        // Enemies, classes, perks, equipment and valuables put their buffs on a leader when the conflict is set up,
        // which runs no add effects (only a buff added during the conflict does): an add-and-remove buff there
        // would never give its effect and would still take it back when it runs out.
        var named = new System.Text.RegularExpressions.Regex("\"(Buffs/[A-Za-z0-9_]+)\"");
        // Collects entries of the form "file: Buffs/name", so a failure shows which file names the
        // buff. The pattern takes only a complete quoted key, with no further folder or extension.
        var setUpBuffs = new List<string>();
        foreach (string file in Directory.EnumerateFiles(ContentRoot.Path, "*.json", SearchOption.AllDirectories))
        {
            // Forward slashes make the prefix tests below work on Windows too.
            string relative = System.IO.Path.GetRelativePath(ContentRoot.Path, file).Replace('\\', '/');
            // These three folders are left out because the rule concerns only buffs already
            // present when a conflict is set up.
            if (relative.StartsWith("Cards/", StringComparison.Ordinal) || relative.StartsWith("Buffs/", StringComparison.Ordinal) || relative.StartsWith("Powers/", StringComparison.Ordinal)) continue;
            foreach (System.Text.RegularExpressions.Match m in named.Matches(File.ReadAllText(file))) setUpBuffs.Add(relative + ": " + m.Groups[1].Value);
        }

        // A buff known to be named in such a file proves that the search still finds something;
        // with an empty list the next check would pass unseen.
        Assert.Contains(setUpBuffs, b => b.EndsWith("Buffs/stone_walls", StringComparison.Ordinal));
        Assert.All(setUpBuffs, b =>
        {
            // Cuts the asset key back out of the entry: the text after the first ": ", so
            // "Enemies/x.json: Buffs/stone_walls" gives "Buffs/stone_walls".
            var buff = Shipped.Value.Assets[b[(b.IndexOf(": ", StringComparison.Ordinal) + 2)..]];
            // The pattern matches only a list that exists and has entries, so a null or empty
            // effectsOnAdd is accepted.
            Assert.False(buff is BuffAddRemoveEffect { effectsOnAdd.Count: > 0 }, b + " gives its effect only when added during a conflict");
        });
    }

    [Fact]
    public void EveryCardAndBuffKindAppearsAndEffectListsAreWellFormed()
    {
        var leaderCards = All<Card>("Cards/LeaderCard/").ToList();
        foreach (var kind in new[] { typeof(CardAttack), typeof(CardEffect), typeof(CardEffectDual), typeof(CardEffectResponder), typeof(CardAddBuff), typeof(CardStatChange) })
        {
            Assert.Contains(leaderCards, c => c.GetType() == kind);
        }

        Assert.All(leaderCards, c => Assert.Equal(DeckType.Leader, c.deckType));
        var buffs = All<Buff>("Buffs/").ToList();
        Assert.All(new[] { typeof(BuffFollowerStats), typeof(BuffTriggerableEffect) }, k => Assert.Contains(buffs, b => b.GetType() == k));
        var powers = All<Power>("Powers/").ToList();
        Assert.All(new[] { typeof(PowerAttack), typeof(PowerEffect), typeof(PowerScrap) }, k => Assert.Contains(powers, p => p.GetType() == k));

        // Every If has its condition and its End: the interpreter skips a branch without a condition and drops
        // what follows an unclosed block.
        foreach (var (path, asset) in Shipped.Value.Assets)
        {
            foreach (var list in EffectLists(asset))
            {
                // Depth starts anew for each list, so a block cannot open in one list and close in
                // another.
                int depth = 0;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not EffectControl control) continue;
                    if (control.operationType is EffectControl.OperationType.If or EffectControl.OperationType.ElseIf)
                    {
                        // The condition must be the very next effect; one placed later in the
                        // block does not count.
                        Assert.True(i + 1 < list.Count && list[i + 1] is EffectCondition, path + ": an If without a condition");
                    }

                    // Only If opens a level and only End closes one, so an ElseIf stays within its
                    // block.
                    if (control.operationType == EffectControl.OperationType.If) depth++;
                    if (control.operationType == EffectControl.OperationType.End) depth--;
                    // Testing at each step catches wrong order as well as wrong number: End
                    // followed by If sums to 0 but reaches -1 at once.
                    Assert.True(depth >= 0, path + ": an End without an If");
                }

                Assert.True(depth == 0, path + ": an If without an End");
            }
        }
    }

    private static IEnumerable<List<Effect>> EffectLists(object asset)
    {
        // Looks at the public fields of the asset's runtime type, inherited ones included, so a
        // new effect list field on a card, buff or power is covered without a change here. Null
        // fields and fields of other types are skipped.
        foreach (var field in asset.GetType().GetFields())
        {
            if (field.GetValue(asset) is List<Effect> list) yield return list;
        }
    }
}
