/*
 * Lets convoy model tests run without a real run state. A FakeHub puts itself into ConvoyServices
 * when constructed and resets the services when disposed, so a test holds it in a using block and
 * sets days, stats and cargo on it directly. Protos builds the cards, followers and equipment such
 * a test feeds in, linking them to in-memory prototypes.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Content;

/// <summary>A run-state hub stand-in over a plain cargo list and stat table, installed while it lives.</summary>
internal sealed class FakeHub : IConvoyHub, IDisposable
{
    public int Day { get; set; }

    public Dictionary<ConvoyStat, int> Stats { get; } = new();

    public List<Cargo> Cargo { get; } = new();

    public int GameOvers { get; private set; }

    public FakeHub()
    {
        ConvoyServices.Hub = this;
    }

    public int GetDay() => Day;

    /// <summary>
    /// A stat that was never set reads as 0, so ModifyStat can start from nothing: a change of -2
    /// on an unset stat stores -2. There is no clamping.
    /// </summary>
    public int GetStat(ConvoyStat stat) => Stats.TryGetValue(stat, out int v) ? v : 0;

    public void ModifyStat(ConvoyStat stat, int change) => Stats[stat] = GetStat(stat) + change;

    public void AddCargo(Cargo item)
    {
        // A destroyed item is dropped silently, so a test that counts cargo sees no change.
        if (!item.isDestroyed) Cargo.Add(item);
    }

    public bool TakeFromCargo(Cargo item) => Cargo.Remove(item);

    public void TriggerGameOver(Operator kaldrin) => GameOvers++;

    public List<BoardCard> GetConvoyCards(int side) => new();

    public void Dispose() => ConvoyServices.Reset();
}

/// <summary>Small prototypes for the convoy model tests.</summary>
internal static class Protos
{
    public static CardFollower Unit(
        Rarity rarity = Rarity.Common,
        CardTag tag = CardTag.NONE,
        Faction faction = Faction.Bandit,
        Gender gender = Gender.Male,
        Keywords keywords = 0,
        string path = "") =>
        new() { rarity = rarity, cardTag = tag, faction = faction, gender = gender, keywords = keywords, path = path, displayName = "unit" };

    public static Follower FollowerOf(CardFollower card, int wounds = 0, string flag = "")
    {
        // Each follower made here gets uid 1, so a test that tells followers apart by uid must
        // build its own.
        var follower = new Follower(1) { wounds = wounds, flag = flag, gender = card.gender };
        follower.cardLink = new Velmorra.Core.CardAssetLink(card);
        return follower;
    }

    public static EquipmentTemplate Template(Equipment.ItemType type, int value = 3, Rarity rarity = Rarity.Common, int health = 0, int armor = 0, string name = "tmpl") =>
        new() { type = type, value = value, rarity = rarity, healthBonus = health, armorBonus = armor, name = name, itemName = name };

    public static Equipment Item(EquipmentTemplate template, int level = 0) =>
        new() { linkedTemplate = new Velmorra.Core.EquipmentAssetLink(template), level = level };
}
