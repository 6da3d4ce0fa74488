/*
 * Checks what happens to convoy cargo and reward cards in the run-state hub: sharing, dismantling,
 * selling, removing, buying and querying. Each test gets a new HubFixture with a leader, changes
 * the hub through its public calls, and then compares stats, cargo and leader state. An item that
 * is used up is marked destroyed, and later calls on it return false. The shared collection keeps
 * these tests from running at the same time as the other hub tests in it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

[Collection(HubCollection.Name)]
public sealed class HubCargoTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly ValuableData meat = new() { name = "t_meat", valuableType = Valuable.ValuableType.Food, valuableName = "meat" };
    private readonly BuffFollowerStats cheer = new() { name = "cheer", path = "Tests/Hub/cheer" };
    private readonly ValuableDataLuxury wine;

    public HubCargoTests()
    {
        // Built here and not in a field initializer, because its buff refers to the cheer field
        // and C# does not let one instance initializer read another instance field.
        wine = new ValuableDataLuxury { name = "t_wine", valuableType = Valuable.ValuableType.Luxury, valuableName = "wine" };
        wine.buff = new GearBuffEffect { buff = new BuffAssetLink(cheer), duration = 2, durationPerLevel = 1f };
    }

    private ConvoyHolder Hub => run.Hub;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// The gain is cut to the room left: 995 with 10 gives 999, and the item is still used up
    /// whole. At 999 nothing can be gained, so the call returns false and the item stays in cargo
    /// undamaged.
    /// </summary>
    [Theory]
    [InlineData(90, 10, 100, true)]
    [InlineData(995, 10, 999, true)] // only the room below the maximum
    [InlineData(999, 10, 999, false)] // full: the item stays
    public void SharingFoodAddsItsValueUpToTheMaximum(int food, int value, int after, bool used)
    {
        Hub.data.Food.Value = food;
        var item = new Valuable(meat) { value = value };
        Hub.AddCargo(item);

        Assert.Equal(used, Hub.ShareSelectedCargo(item));

        Assert.Equal(after, Hub.Food.Value);
        Assert.Equal(used, item.isDestroyed);
        Assert.Equal(used ? 0 : 1, Hub.cargo.Count);
    }

    [Fact]
    public void SharingALuxuryRaisesHopeGivesItsBuffAndCountsEveryAttempt()
    {
        Hub.data.Hope.Value = 95;
        Hub.ChangePerkValue(Config.perkTravelLuxuryShareEffect, 2);
        var item = new Valuable(wine) { value = 10, level = 3 };
        Hub.AddCargo(item);

        Assert.True(Hub.ShareSelectedCargo(item));
        // 95 hope + 10 value + 2 from the perk = 107, so 100 is not the ceiling for hope.
        Assert.Equal(107, Hub.Hope.Value);
        // The duration grows with the item's level: 2 + 1 × 3 = 5.
        Assert.Equal((1, 5), (Hub.kaldrin!.GetTemporaryBuffCount(), Hub.kaldrin.temporaryBuffDuration));

        Hub.data.Hope.Value = 999;
        var second = new Valuable(wine) { value = 10 };
        Hub.AddCargo(second);
        Assert.False(Hub.ShareSelectedCargo(second));
        Assert.False(Hub.ShareSelectedCargo(item)); // already destroyed
        // Three shares were tried and one succeeded, yet the count is 2, so a refused share can
        // count as well.
        Assert.Equal(2, GameStats.GetInt(GameStatsScope.Journey, StatKeys.luxuriesShared));
    }

    [Fact]
    public void DismantlingSellingAndRemovingPayAndTeach()
    {
        var spark = new CardAttack { name = "spark", path = "Tests/Hub/spark" };
        var bolt = new CardAttack { name = "bolt", path = "Tests/Hub/bolt" };
        var lamp = Protos.Template(Equipment.ItemType.Tool, value: 6, name: "lamp");
        var tool = Protos.Item(lamp);
        tool.LinkToCards([spark, bolt]);
        Hub.AddCargo(tool);
        int before = Hub.Batteries.Value;

        Assert.True(Hub.TrashCargo(tool));
        // GetTrashValue is read after the item has been destroyed, so it must still give the
        // amount that was paid.
        Assert.Equal(before + tool.GetTrashValue(), Hub.Batteries.Value);
        // Dismantling teaches the leader the cards linked to the item, in their linked order.
        Assert.Equal([spark, bolt], Hub.kaldrin!.GetLeaderCards(0, false));
        Assert.Equal(1, GameStats.GetInt(GameStatsScope.Journey, StatKeys.itemsDismantled));
        Assert.False(Hub.TrashCargo(tool));

        var food = new Valuable(meat) { value = 8 };
        Hub.AddCargo(food);
        before = Hub.Batteries.Value;
        Assert.True(Hub.SellCargo(food));
        Assert.Equal(before + food.GetSellValue(), Hub.Batteries.Value);
        Assert.False(Hub.SellCargo(food));
        Assert.Empty(Hub.cargo);
    }

    [Fact]
    public void RemovingAWornItemEmptiesItsSlotAndTheLeaderLosesItsHealthAtOnce()
    {
        var coat = Protos.Item(Protos.Template(Equipment.ItemType.Gear, health: 3, name: "coat"));
        Hub.AddCargo(coat);
        Hub.kaldrin!.Level.Value = 3;
        // Equipping moves the coat out of cargo and into slot 2, so RemoveCargo must search the
        // worn slots as well as the cargo list.
        Assert.True(Hub.kaldrin.EquipItem(coat, 2));
        Assert.Empty(Hub.cargo);
        int hitpoints = Hub.kaldrin.GetHitpoints();

        Assert.True(Hub.RemoveCargo(coat));

        Assert.Null(Hub.kaldrin.equipment[2]);
        // The coat's 3 health goes in the same call, with no later recalculation needed.
        Assert.Equal(hitpoints - 3, Hub.kaldrin.GetHitpoints());
        Assert.False(Hub.RemoveCargo(coat));
    }

    [Fact]
    public void ActivatingRewardCardsPaysTheirPriceAndGrantsThem()
    {
        Hub.data.Batteries.Value = 20;
        var food = new Valuable(meat) { value = 5 };
        var valuable = new RewardCard(RewardCard.Type.Valuable) { valuable = food, costFactor = 2.4f }; // 2.4 × 5 = 12
        Assert.True(Hub.CanActivateRewardCard(valuable));
        Hub.ActivateRewardCard(valuable);
        Assert.Equal(8, Hub.Batteries.Value);
        Assert.Same(food, Hub.cargo.Single());
        // The price would be 9 × 1 = 9 and 8 batteries remain, so the card cannot be afforded.
        Assert.False(Hub.CanActivateRewardCard(new RewardCard(RewardCard.Type.Valuable) { costFactor = 9 } /* raw value 1 */));

        // The definitions list may be shorter than the card list: two cards and one definition
        // still give two followers, one of them named Ash.
        var recruits = new RewardCard(RewardCard.Type.Follower)
        {
            isOpened = true,
            followerCards = [new CardAssetLink(run.Card("ranger")), new CardAssetLink(run.Card("smith"))],
            followersDefs = [new FollowerSpawnDefinition { followerName = "Ash" }],
        };
        Hub.ActivateRewardCard(recruits);
        Assert.Equal(2, Hub.FollowerCount);
        Assert.False(Hub.HasNewFollower());
        Assert.Contains(Hub.LivingFollowers, f => f.name == "Ash");

        var change = new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, -30) };
        Hub.ActivateRewardCard(change);
        Assert.Equal(70, Hub.Hope.Value);

        var spark = new CardAttack { name = "spark", path = "Tests/Hub/spark2" };
        // A LeaderCard reward carries its card in followerCards too, but the card goes to the
        // leader and not to a new follower.
        Hub.ActivateRewardCard(new RewardCard(RewardCard.Type.LeaderCard) { followerCards = [new CardAssetLink(spark)] });
        Assert.Same(spark, Hub.kaldrin!.GetLeaderCards(0, false).Single());
    }

    [Fact]
    public void CargoQueriesSkipDestroyedItems()
    {
        var item = Protos.Item(Protos.Template(Equipment.ItemType.Tool));
        Hub.AddCargo(item);
        Hub.AddCargo(new Valuable(meat) { value = 1, isNew = false });
        Assert.True(Hub.HasNewEquipment() && Hub.HasEquipment() && Hub.HasValuables(Valuable.ValuableType.Food));
        // The new item is equipment and the food is not new, so the result depends on the
        // argument: true includes equipment in the search, false leaves it out.
        Assert.False(Hub.HasNewCargo(false));
        Assert.True(Hub.HasNewCargo(true));

        Hub.RemoveCargo(item);
        Hub.AddCargo(item); // a destroyed item is not taken back
        Assert.Equal((0, false), (Hub.GetNewEquipmentCount(), Hub.HasEquipment()));
    }
}
