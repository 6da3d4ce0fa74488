/*
 * Checks the rules for cargo: what equipment and valuables are worth, how they sort, what they
 * show without a template, and which board buffs gear gives. Items come from Protos or are built
 * by hand. Where values depend on difficulty or perks, a FakeRun supplies them and must exist
 * before the value is asked for. Halves round to the even number, which several expected values
 * rely on.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public class CargoTests
{
    /// <summary>
    /// Base value 3, level 2 and the rarities of the two linked cards come to 13 together. The sell
    /// test asserts this total first, so a wrong price can be told from a wrong value.
    /// </summary>
    private static Equipment ThirteenWorth()
    {
        var item = Protos.Item(Protos.Template(Equipment.ItemType.Tool, value: 3), level: 2);
        item.LinkToCards([new CardEffect { rarity = Rarity.Mythic }, new CardEffect { rarity = Rarity.Common }]);
        return item;
    }

    /// <summary>
    /// The prices are shares of 13: 13 × 0.4 = 5.2 gives 5, and 13 × 0.5 = 6.5 gives 6.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 5)] // 5.2
    [InlineData(Difficulty.Hard, 5)]
    [InlineData(Difficulty.Easy, 6)] // 6.5, half to even
    [InlineData(Difficulty.Patronising, 6)]
    public void EquipmentValueAndSellValue(Difficulty difficulty, int sell)
    {
        using var run = new FakeRun { Difficulty = difficulty };
        var item = ThirteenWorth();
        Assert.Equal(13, item.GetValue());
        Assert.Equal(sell, item.GetSellValue());
        Assert.True(item.HasDismantleEffect());
    }

    /// <summary>
    /// The perk is a percentage of the value: 50 percent of 20 is 10, and 50 percent of 7 is 3.5,
    /// which rounds to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(50, 20, 10)]
    [InlineData(50, 5, 2)] // 2.5, half to even
    [InlineData(50, 7, 4)] // 3.5
    public void EquipmentTrashValueNeedsTheDismantlePerk(int perk, int value, int expected)
    {
        using var run = new FakeRun();
        // For 0 no entry is made, so the first case covers a run without the perk and not one that
        // stores a zero.
        if (perk != 0) run.Perks[Config.perkRewardsItemsDismantleValue] = perk;
        Assert.Equal(expected, Protos.Item(Protos.Template(Equipment.ItemType.Gear, value: value)).GetTrashValue());
    }

    [Fact]
    public void ValuableValues()
    {
        using var run = new FakeRun();
        // The two sell perks are percentages, so trash worth 3 with 50 gives 4.5. The share perk
        // is added as it is: luxury worth 10 is shared as 13, while food stays at 7.
        run.Perks[Config.perkRewardsLuxurySell] = 20;
        run.Perks[Config.perkRewardsTrashSell] = 50;
        run.Perks[Config.perkTravelLuxuryShareEffect] = 3;
        var luxury = Valuable(Velmorra.Content.Valuable.ValuableType.Luxury, 10);
        var trash = Valuable(Velmorra.Content.Valuable.ValuableType.Trash, 3);
        var food = Valuable(Velmorra.Content.Valuable.ValuableType.Food, 7);

        Assert.Equal(11, luxury.GetSellValue()); // 11.4
        Assert.Equal(4, trash.GetSellValue()); // 4.5, half to even
        Assert.Equal(7, food.GetSellValue());
        Assert.Equal((13, 7), (luxury.GetShareValue(), food.GetShareValue()));
        Assert.Equal(0, luxury.GetTrashValue());
        Assert.False(Valuable(Velmorra.Content.Valuable.ValuableType.Food, 0).CanBeRemoved());
        Assert.True(food.CanBeRemoved());
    }

    [Fact]
    public void SortOrderPutsWornItemsFirstThenToolsArmourGearRarerFirst()
    {
        // The list is out of order on purpose. OrderBy is stable and the plain tool comes before
        // the mythic one, so the mythic tool can lead only if its priority is really lower.
        var items = new List<Cargo>
        {
            Valuable(Velmorra.Content.Valuable.ValuableType.Followers, 1),
            Protos.Item(Protos.Template(Equipment.ItemType.Gear, name: "gear")),
            Valuable(Velmorra.Content.Valuable.ValuableType.Food, 1),
            Protos.Item(Protos.Template(Equipment.ItemType.Armor, name: "armour")),
            Protos.Item(Protos.Template(Equipment.ItemType.Tool, name: "tool")),
            Protos.Item(Protos.Template(Equipment.ItemType.Tool, rarity: Rarity.Mythic, name: "mythic tool")),
            Valuable(Velmorra.Content.Valuable.ValuableType.Trash, 1),
            Valuable(Velmorra.Content.Valuable.ValuableType.Luxury, 1),
        };
        // Gear ranks behind tools and armour, and this piece is added last, so only being worn can
        // bring it to the front.
        var worn = Protos.Item(Protos.Template(Equipment.ItemType.Gear, name: "worn"));
        worn.isEquipped = true;
        items.Add(worn);

        var order = items.OrderBy(c => c.GetSortPrio()).Select(c => c is Equipment e ? e.GetName() : ((Valuable)c).valuableType.ToString());
        Assert.Equal(new[] { "worn", "mythic tool", "tool", "armour", "gear", "Luxury", "Trash", "Food", "Followers" }, order);
    }

    [Fact]
    public void TintAndMissingTemplates()
    {
        // The hue shift goes into the first colour channel and the others stay at 1. With no
        // template, the name is empty and the kind is Any.
        var item = new Equipment { hueShift = 0.25f };
        Assert.Equal(new Color(0.25f, 1f, 1f, 1f), item.GetHueColor());
        Assert.Equal("", item.GetName());
        Assert.Equal(Equipment.ItemType.Any, item.GetItemType());

        var valuable = new Valuable();
        Assert.Equal(Config.imgWhiteColor, valuable.GetHueColor());
        Assert.Equal("", valuable.GetName());
        // The capture must start before GetImage is called. The missing asset has to be warned
        // about exactly once, and the image is null instead of an exception.
        using var warnings = new WarningCapture("Valuable has no linked asset!");
        Assert.Null(valuable.GetImage());
        Assert.Single(warnings.Lines);
    }

    [Fact]
    public void LinkedCardsSortByDeckThenCostThenName()
    {
        // The leader card costs 0 yet comes last, so the deck outranks the cost. The two cards of
        // cost 1 are then ordered by displayName, not by name.
        var item = new Equipment();
        item.LinkToCards(
        [
            new CardEffect { deckType = DeckType.Leader, momentumCost = 0, displayName = "a", name = "leader" },
            new CardEffect { deckType = DeckType.Convoy, momentumCost = 2, displayName = "a", name = "dear" },
            new CardEffect { deckType = DeckType.Convoy, momentumCost = 1, displayName = "b", name = "cheap b" },
            new CardEffect { deckType = DeckType.Convoy, momentumCost = 1, displayName = "a", name = "cheap a" },
        ]);
        item.SortCards();
        Assert.Equal(new[] { "cheap a", "cheap b", "dear", "leader" }, item.GetActiveCards().Select(c => c.name));
    }

    private static Valuable Valuable(Valuable.ValuableType type, int value) =>
        new(new ValuableData { valuableType = type, name = type.ToString() }) { value = value };

    /// <summary>
    /// The duration is the base plus the floored product of rate and level. For the last row, 1 +
    /// floor(-0.5 × 4) = -1; the middle row gives 0, which also becomes -1.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, 5, 5)] // 3 + floor(2.5)
    [InlineData(0, 0f, 4, -1)] // 0 or less: permanent
    [InlineData(1, -0.5f, 4, -1)]
    public void AGearBuffEffectMakesABoardBuffForTheLevel(int duration, float perLevel, int level, int boardDuration)
    {
        var buff = new BuffFollowerStats { path = "Tests/Gear/rallied", name = "rallied" };
        var boardBuff = new GearBuffEffect { buff = new BuffAssetLink(buff), duration = duration, durationPerLevel = perLevel }.GetBoardBuff(level);
        Assert.Same(buff, boardBuff.buffLink.Asset);
        Assert.Equal(boardDuration, boardBuff.duration);
    }

    [Fact]
    public void AnItemsConflictBoardBuffsLeaveOutLinksThatDoNotResolve()
    {
        var buff = new BuffFollowerStats { path = "Tests/Gear/steady", name = "steady" };
        var item = Protos.Item(Protos.Template(Equipment.ItemType.Gear), level: 1);
        item.LinkBuff(buff, 2);
        // linkedBuffs and linkedBuffDuration are parallel lists, so an entry added by hand to one
        // needs its partner at the same index in the other. LinkBuff fills both.
        item.linkedBuffs.Add(new BuffAssetLink { assetPath = "Tests/Gear/missing" });
        item.linkedBuffDuration.Add(4);

        // The full list keeps the unresolved link with its duration of 4; only the conflict list
        // drops it.
        Assert.Equal([("Tests/Gear/steady", 2), ("Tests/Gear/missing", 4)], item.GetAllBoardBuffs().Select(b => (b.buffLink.assetPath, b.duration)));
        var conflict = Assert.Single(item.GetConflictBoardBuffs());
        Assert.Same(buff, conflict.buffLink.Asset);
        Assert.Equal(2, conflict.duration);
    }
}
