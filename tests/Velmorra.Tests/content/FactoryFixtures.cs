/*
 * Sets up the factories that the content tests draw from, with a small and known stock behind
 * each. The constructor seeds the generator, fills the valuables database, then initialises the
 * equipment, reward, follower and enemy factories with their content. Tests rely on the exact
 * stock, such as minimum levels and the order of Cards, so changes here can alter their expected
 * results. The factories live in static slots shared by the process, so a test must dispose of the
 * fixture to empty them.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

/// <summary>
/// A game scene's factories over small in-code content: valuables of each kind, equipment at three rarities,
/// follower cards of a few factions and enemies. Installs a <see cref="FakeRun"/> and a <see cref="FakeHub"/>; seeds
/// the engine generator. Paths are unique per fixture, so the shared resource cache never mixes fixtures.
/// </summary>
internal sealed class FactoryFixture : IDisposable
{
    private readonly string root = "Tests/Factories/" + Guid.NewGuid().ToString("N") + "/";

    public FakeRun Run { get; } = new();

    public FakeHub Hub { get; } = new();

    public ValuableDatabase Valuables { get; } = new();

    public EquipmentFactory Equipment { get; } = new();

    public FollowerFactory Followers { get; } = new();

    public RewardFactory Rewards { get; } = new();

    public EnemyFactory Enemies { get; } = new();

    public List<CardFollower> Cards { get; } = new();

    public FactoryFixture(int seed = 7)
    {
        EngineRandom.InitState(seed);
        AddValuable<ValuableData>("Food_Meat", Valuable.ValuableType.Food, RewardSource.Nature);
        AddValuable<ValuableData>("Food_Grain", Valuable.ValuableType.Food, RewardSource.Nature);
        AddValuable<ValuableData>("Trash_Wire", Valuable.ValuableType.Trash, RewardSource.Tech);
        AddValuable<ValuableData>("Trash_Bones", Valuable.ValuableType.Trash, RewardSource.Nature);
        AddValuable<ValuableDataLuxury>("Lux_Tea", Valuable.ValuableType.Luxury, RewardSource.Nature);
        AddValuable<ValuableDataLuxury>("Lux_Radio", Valuable.ValuableType.Luxury, RewardSource.Tech);
        // The plain valuables above are common, the default of AddValuable; this loop adds one of
        // each type at the two higher rarities.
        foreach (var rarity in new[] { Rarity.Rare, Rarity.Legendary })
        {
            AddValuable<ValuableData>("Food_Feast_" + rarity, Valuable.ValuableType.Food, RewardSource.Nature, rarity);
            AddValuable<ValuableData>("Trash_Relic_" + rarity, Valuable.ValuableType.Trash, RewardSource.Tech, rarity);
            AddValuable<ValuableDataLuxury>("Lux_Wine_" + rarity, Valuable.ValuableType.Luxury, RewardSource.Nature, rarity);
        }

        foreach (var rarity in new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary })
        {
            foreach (var faction in FactionMethods.AvailableFactions())
            {
                var record = AddValuable<ValuableDataFollower>("Followers_" + faction + "_" + rarity, Valuable.ValuableType.Followers,
                    faction == Faction.Drone ? RewardSource.Tech : RewardSource.Nature, rarity);
                // The faction is set after the record has been added to the database. That works
                // because AddValuable returns the very object it stored.
                record.followerFaction = faction;
            }
        }

        // The minimum levels of 5 for the rare and 8 for the legendary item drive the tests that
        // step down in rarity. No Armor and no Mythic item is present, which other tests use as
        // the case where nothing can drop.
        Equipment.Init([
            Protos.Template(Velmorra.Content.Equipment.ItemType.Tool, name: "tool_common"),
            Protos.Template(Velmorra.Content.Equipment.ItemType.Gear, name: "gear_common"),
            WithLevels(Protos.Template(Velmorra.Content.Equipment.ItemType.Gear, rarity: Rarity.Rare, name: "gear_rare"), 5, 10),
            WithLevels(Protos.Template(Velmorra.Content.Equipment.ItemType.Tool, rarity: Rarity.Legendary, name: "tool_legendary"), 8, 10),
        ]);
        Rewards.Init(Valuables);
        foreach (var faction in new[] { Faction.Bandit, Faction.Beast, Faction.Drone })
        {
            foreach (var rarity in new[] { Rarity.Common, Rarity.Rare, Rarity.Legendary })
            {
                // Three factions, three rarities and three cards each make 27 cards. The order is
                // fixed by the loops: Cards[0] to Cards[2] are common Bandits, Cards[3] to
                // Cards[5] rare ones, and Cards[6] is the first legendary. Names such as
                // "Drone_Rare_0" let tests recognise the faction in a path.
                for (int i = 0; i < 3; i++) Cards.Add(Card(faction + "_" + rarity + "_" + i, faction, rarity));
            }
        }

        Followers.Init(Cards);
        // Starts without enemies; a test that needs some calls Init again with its own list.
        Enemies.Init([]);
    }

    /// <summary>
    /// Builds a card under this fixture's path but doesn't add it to Cards, so tests can make extra
    /// cards without changing the stock.
    /// </summary>
    public CardFollower Card(string name, Faction faction, Rarity rarity)
    {
        var card = Protos.Unit(rarity, faction: faction, path: root + name);
        card.name = name;
        return card;
    }

    /// <summary>
    /// Empties the operator slot too, although no operator factory is built here, because tests
    /// initialise their own. The hub and the run go last, in the reverse of the order they were
    /// created in.
    /// </summary>
    public void Dispose()
    {
        Factory<EquipmentFactory>.SetSingleton(null);
        Factory<RewardFactory>.SetSingleton(null);
        Factory<FollowerFactory>.SetSingleton(null);
        Factory<EnemyFactory>.SetSingleton(null);
        Factory<OperatorFactory>.SetSingleton(null);
        Hub.Dispose();
        Run.Dispose();
    }

    private T AddValuable<T>(string name, Valuable.ValuableType type, RewardSource source, Rarity rarity = Rarity.Common)
        where T : ValuableData, new()
    {
        var record = new T { name = name, valuableName = name, valuableType = type, rewardSource = source, rarity = rarity };
        Valuables.data.Add(record);
        return record;
    }

    private static EquipmentTemplate WithLevels(EquipmentTemplate template, int min, int max)
    {
        // Changes the given template and hands it back, so the call fits inside the list passed to
        // Init.
        template.minLevel = min;
        template.maxLevel = max;
        return template;
    }
}
