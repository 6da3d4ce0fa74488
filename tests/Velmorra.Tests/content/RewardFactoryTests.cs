/*
 * Checks the amounts, rarities, price factors and kinds of cards that the reward factory makes for
 * shops, conflicts and events. xUnit gives each test case its own FactoryFixture; a test sets
 * difficulty, perks, mutators or convoy stats on it first and then calls Rewards, whose results
 * depend on them. Many results are random, so tests repeat the call and check the range reached or
 * a rule that must hold on each draw. Tests of losses and merging compare exact values instead.
 */
using Velmorra.Content;
using Velmorra.Journey;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public sealed class RewardFactoryTests : IDisposable
{
    private readonly FactoryFixture fx = new();

    private RewardFactory Rewards => fx.Rewards;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Returns the smallest and largest value seen, both inclusive. The start values are reversed
    /// so that the first draw sets both. Callers compare both ends exactly, so the 4000 draws must
    /// be enough to hit each end; far fewer could miss one and fail by chance.
    /// </summary>
    private static (int Min, int Max) Range(Func<int> draw)
    {
        int min = int.MaxValue, max = int.MinValue;
        for (int i = 0; i < 4000; i++)
        {
            int v = draw();
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }

        return (min, max);
    }

    /// <summary>
    /// The range each amount formula reaches, per difficulty. Food Common at level 1: U[12, 18), then × 0.95 on
    /// Hard and × 1.2 on Easy and Patronising, rounded half to even; luxuries likewise; other valuables only × 1.1
    /// when easy; batteries × 1.2 when easy and unscaled on Hard.
    /// </summary>
    [Theory]
    [InlineData("food", Difficulty.Normal, 12, 17)]
    [InlineData("food", Difficulty.Hard, 11, 16)]
    [InlineData("food", Difficulty.Easy, 14, 20)]
    [InlineData("food", Difficulty.Patronising, 14, 20)]
    [InlineData("foodRare", Difficulty.Normal, 19, 30)]
    [InlineData("luxury", Difficulty.Normal, 10, 13)]
    [InlineData("luxury", Difficulty.Hard, 10, 12)]
    [InlineData("luxury", Difficulty.Easy, 12, 16)]
    [InlineData("trash", Difficulty.Normal, 5, 9)]
    [InlineData("trash", Difficulty.Hard, 5, 9)]
    [InlineData("trash", Difficulty.Easy, 5, 10)]
    [InlineData("battery", Difficulty.Normal, 4, 6)]
    [InlineData("battery", Difficulty.Hard, 4, 6)]
    [InlineData("battery", Difficulty.Patronising, 5, 7)]
    [InlineData("batteryLegendary", Difficulty.Normal, 12, 21)]
    public void AmountRangesByDifficulty(string kind, Difficulty difficulty, int min, int max)
    {
        // Must come before the draws, since the scaling is part of each drawn amount.
        fx.Run.Difficulty = difficulty;
        var luxury = new Valuable(fx.Valuables.GetByName("Lux_Tea")!);
        var trash = new Valuable(fx.Valuables.GetByName("Trash_Wire")!);
        // Food is drawn at level 1, the other kinds at level 0. A kind without its own arm falls
        // through to Legendary batteries, so a misspelt kind would be tested as that.
        Func<int> draw = kind switch
        {
            "food" => () => Rewards.GetFoodAmount(Rarity.Common, 1),
            "foodRare" => () => Rewards.GetFoodAmount(Rarity.Rare, 1),
            "luxury" => () => Rewards.GetValuableAmount(Rarity.Common, luxury, 0),
            "trash" => () => Rewards.GetValuableAmount(Rarity.Common, trash, 0),
            "battery" => () => Rewards.GetBatteryAmount(Rarity.Common, 0),
            _ => () => Rewards.GetBatteryAmount(Rarity.Legendary, 0),
        };
        // Scaling applies to the whole number already drawn. Food on Hard goes from 12 × 0.95 =
        // 11.4 to 11 and from 17 × 0.95 = 16.15 to 16. Luxury on Hard shows the half rule: 10 ×
        // 0.95 = 9.5 becomes 10.
        Assert.Equal((min, max), Range(draw));
    }

    /// <summary>Generic losses: a minimum per stat, × 0.8 rounded up only when easy, never 0; days and wounds are gains.</summary>
    [Theory]
    [InlineData(ConvoyStat.Hope, RewardQuantity.Few, 0, Difficulty.Normal, -5)]
    [InlineData(ConvoyStat.Hope, RewardQuantity.Few, 0, Difficulty.Easy, -4)]
    [InlineData(ConvoyStat.Hope, RewardQuantity.Few, 0, Difficulty.Hard, -5)]
    [InlineData(ConvoyStat.Food, RewardQuantity.Massive, 3, Difficulty.Normal, -24)]
    [InlineData(ConvoyStat.Food, RewardQuantity.Massive, 3, Difficulty.Patronising, -19)]
    [InlineData(ConvoyStat.Batteries, RewardQuantity.Few, 1, Difficulty.Normal, -5)]
    [InlineData(ConvoyStat.Followers, RewardQuantity.Few, 0, Difficulty.Easy, -1)]
    [InlineData(ConvoyStat.OperatorHealth, RewardQuantity.Many, 4, Difficulty.Normal, -4)]
    [InlineData(ConvoyStat.Days, RewardQuantity.Normal, 5, Difficulty.Normal, 2)]
    [InlineData(ConvoyStat.Days, RewardQuantity.Few, 5, Difficulty.Easy, 1)]
    [InlineData(ConvoyStat.Days, RewardQuantity.Massive, 5, Difficulty.Easy, 4)]
    [InlineData(ConvoyStat.FollowerWounds, RewardQuantity.Massive, 10, Difficulty.Normal, 2)]
    [InlineData(ConvoyStat.Valuables, RewardQuantity.Massive, 10, Difficulty.Normal, 1)]
    public void GenericLossesByDifficulty(ConvoyStat stat, RewardQuantity quantity, int level, Difficulty difficulty, int expected)
    {
        fx.Run.Difficulty = difficulty;
        var change = Rewards.GetGenericEventLoss(new GameEventLossGeneric { stat = stat, quantity = quantity }, level);
        Assert.Equal(stat, change.stat);
        // Rounding up moves a loss towards zero: -24 × 0.8 = -19.2 gives -19. One follower on Easy
        // would be -0.8 and round to 0, so the floor of one keeps it at -1.
        Assert.Equal(expected, change.change);
    }

    [Fact]
    public void ShopPricesByCardType()
    {
        // Rarity and amount differ from draw to draw, so each rule is checked over 200 rounds.
        for (int i = 0; i < 200; i++)
        {
            var batteries = Rewards.GetShopCard(RewardType.Batteries, 3, false)!;
            Assert.Equal(0f, batteries.costFactor); // free ...
            Assert.True(batteries.statChange!.change >= 2 * 6); // ... and doubled (at least twice the level-3 minimum of 6.4, rounded)
            // Twice a whole number is even, so an odd amount would mean the doubling was skipped
            // or came before rounding.
            Assert.Equal(0, batteries.statChange.change % 2);

            var equipment = Rewards.GetShopCard(RewardType.Equipment, 9, true)!;
            // Equipment has a factor that may vary by five percent either way, instead of one
            // fixed by rarity as for luxuries and food.
            Assert.InRange(equipment.costFactor, 0.95f, 1.05f);
            Assert.NotEqual(Rarity.Common, equipment.rarity); // a major shop sells Rare or Legendary items

            var luxury = Rewards.GetShopCard(RewardType.ValuableLuxury, 1, false)!;
            // The expected factor follows the rarity that was drawn: Rare costs 5 % less,
            // Legendary 15 % less, and any other rarity the full price.
            Assert.Equal(luxury.rarity switch { Rarity.Rare => 0.95f, Rarity.Legendary => 0.85f, _ => 1f }, luxury.costFactor);

            var food = Rewards.GetShopCard(RewardType.Food, 1, false)!;
            Assert.Equal(ConvoyStat.Food, food.statChange!.stat);
            Assert.Equal(food.rarity switch { Rarity.Rare => 0.95f, Rarity.Legendary => 0.85f, _ => 1f }, food.costFactor);

            // Followers keep factor 1 whatever their rarity and come without wounds, unlike the
            // recruits from a special conflict.
            var followers = Rewards.GetShopCard(RewardType.Followers, 1, false)!;
            Assert.Equal(1f, followers.costFactor);
            Assert.All(followers.followersDefs!, d => Assert.Equal(0, d.followerWounds));
        }
    }

    [Fact]
    public void ShopEquipmentPerkAddsEquipmentCards()
    {
        // The perk's value is the number of extra cards: two requested cards and two equipment
        // cards. The comparison is ordered, so the extra ones must come last.
        fx.Run.Perks["PERK_JOURNEY_SHOP_EQUIPMENTS"] = 2;
        var cards = Rewards.GetShopCards([RewardType.Food, RewardType.Hope], 1, false);
        // Hope has no card builder: it becomes food (with a warning), so four cards in all.
        Assert.Equal([RewardCard.Type.StatChange, RewardCard.Type.StatChange, RewardCard.Type.Equipment, RewardCard.Type.Equipment],
            cards.Select(c => c.type));
    }

    [Theory]
    [InlineData(Faction.Drone)]
    [InlineData(Faction.Beast)]
    [InlineData(Faction.Bandit)]
    public void OrdinaryConflictLootByFaction(Faction faction)
    {
        for (int i = 0; i < 100; i++)
        {
            // The third argument marks a special conflict; it is false here, so loot stays Common
            // and comes without recruits.
            var loot = Rewards.GetConflictRewards(faction, 5, false, false);
            // For equipment the rarity is read from the item, for other cards from the card
            // itself.
            Assert.All(loot, c => Assert.Equal(Rarity.Common, c.type == RewardCard.Type.Equipment ? c.equipment!.GetRarity() : c.rarity));
            switch (faction)
            {
                case Faction.Drone:
                    // With two cards in all, the Single calls below also prove that there is one
                    // of each kind; a missing or doubled kind would throw.
                    Assert.Equal(2, loot.Count);
                    Assert.Equal("Trash_Wire", loot.Single(c => c.type == RewardCard.Type.Valuable).valuable!.linkedTemplate.assetName);
                    Assert.Equal(ConvoyStat.Batteries, loot.Single(c => c.type == RewardCard.Type.StatChange).statChange!.stat);
                    break;
                case Faction.Beast:
                    Assert.Equal(2, loot.Count);
                    Assert.Equal("Trash_Bones", loot.Single(c => c.type == RewardCard.Type.Valuable).valuable!.linkedTemplate.assetName);
                    var meat = loot.Single(c => c.type == RewardCard.Type.StatChange);
                    // The meat card is a stat change that also carries a valuable, and the amount
                    // is held in both, so the two must agree.
                    Assert.Equal("Food_Meat", meat.valuable!.linkedTemplate.assetName);
                    Assert.Equal(meat.statChange!.change, meat.valuable.value);
                    // Generated at level max(5 - 2, 1) = 3.
                    Assert.Equal(3, meat.valuable.level);
                    break;
                default:
                    Assert.Equal(2, loot.Count);
                    Assert.Contains(loot, c => c.type == RewardCard.Type.StatChange && c.statChange!.stat == ConvoyStat.Food);
                    // Bandits leave food and one further card, which may be either equipment or a
                    // valuable.
                    Assert.Contains(loot, c => c.type is RewardCard.Type.Equipment or RewardCard.Type.Valuable);
                    break;
            }
        }
    }

    [Fact]
    public void SpecialConflictsGiveWoundedRecruitsOrAnExtraItem()
    {
        int recruits = 0, items = 0;
        for (int i = 0; i < 300; i++)
        {
            var loot = Rewards.GetConflictRewards(Faction.Bandit, 8, true, false);
            var followers = loot.Where(c => c.type == RewardCard.Type.Follower).ToList();
            // Each special conflict must give one follower card or, failing that, an item above
            // Common. A result with neither fails in the else branch.
            if (followers.Count == 1)
            {
                recruits++;
                Assert.All(followers[0].followersDefs!, d => Assert.Equal(1, d.followerWounds));
                // The cast also checks the link: an asset of another type would throw, and a
                // missing one would fail on reading its faction.
                Assert.All(followers[0].followerCards!, l => Assert.Equal(Faction.Bandit, ((CardFollower)l.Asset!).faction));
                // Cards and spawn definitions are parallel arrays, one definition per follower at
                // the same index.
                Assert.Equal(followers[0].followerCards!.Length, followers[0].followersDefs!.Length);
            }
            else
            {
                items++;
                Assert.Contains(loot, c => c.type == RewardCard.Type.Equipment && c.equipment!.GetRarity() != Rarity.Common);
            }
        }

        // The expected count is 300 × 0.45 = 135. The bounds lie 45 away on either side, about
        // five standard deviations, so chance alone should hardly ever break them.
        Assert.InRange(recruits, 90, 180); // 45 %
        Assert.True(items > 0);
    }

    [Fact]
    public void ConsolidationMergesFoodOfOneTemplateAndLimitsLossesToTheConvoy()
    {
        var meat = fx.Valuables.GetByName("Food_Meat")!;
        // The null entry stands for a card that could not be built; merging must drop it without
        // throwing. Batteries sit between the two food cards so that the order of the result can
        // be checked.
        var cards = new List<RewardCard>
        {
            Rewards.BuildFoodCard(meat, Rarity.Common, 1)!,
            null!,
            Rewards.BuildBatteriesCard(Rarity.Common, 1),
            Rewards.BuildFoodCard(meat, Rarity.Common, 1)!,
        };
        // Taken before merging, because the kept card's own amount is raised in place.
        int total = cards[0].statChange!.change + cards[3].statChange!.change;
        var kept = cards[3];
        // Passed by ref, so the variable may point to another list afterwards; read the result
        // through cards and not through an older reference.
        Rewards.ConsolidateRewards(ref cards);
        Assert.Equal(2, cards.Count);
        Assert.Same(kept, cards[1]); // the last of a key stays
        Assert.Equal(total, kept.statChange!.change);

        // These stocks are the limits for the losses below: at most 15 food can be lost and no
        // batteries.
        fx.Hub.Stats[ConvoyStat.Food] = 15;
        fx.Hub.Stats[ConvoyStat.Batteries] = 0;
        var losses = new List<ConvoyStatChange>
        {
            new(ConvoyStat.Food, -30), new(ConvoyStat.FollowerWounds, 3), new(ConvoyStat.Food, 10),
            new(ConvoyStat.Batteries, -4), new(ConvoyStat.Hope, 5000), new(ConvoyStat.Days, 0),
        };
        Rewards.ConsolidateLosses(ref losses);
        // Food is summed before it is limited: -30 + 10 = -20, then -15 as 15 are held. Limiting
        // first would give -5. The battery loss shrinks to 0 and is dropped like the zero days,
        // and Hope is capped at 999. Stats keep the order in which they first appear.
        Assert.Equal([(ConvoyStat.Food, -15), (ConvoyStat.FollowerWounds, 3), (ConvoyStat.Hope, 999)], losses.Select(l => (l.stat, l.change)));
    }

    [Fact]
    public void EventResultsCollectCardsChangesAndLosses()
    {
        // The level for the generic amounts comes from the trigger data, here 2.
        var data = new GameEventControllerData { triggerData = new RouteTriggerData { level = 2 } };
        // Enough Hope is in stock that the limit on losses does not alter the sum checked below.
        fx.Hub.Stats[ConvoyStat.Hope] = 50;
        var node = new TextNodeData
        {
            GenericRewards = [new GameEventRewardGeneric { type = RewardType.Food, quantity = RewardQuantity.Massive }, new GameEventRewardGeneric { type = RewardType.Hope, quantity = RewardQuantity.Few }],
            GenericLosses = [new GameEventLossGeneric { stat = ConvoyStat.Hope, quantity = RewardQuantity.Few }],
            DefinedChanges = [new ConvoyStatChange(ConvoyStat.Batteries, 0), new ConvoyStatChange(ConvoyStat.Scholar, 3)],
        };
        Rewards.GetEventResults(data, node);
        // The Hope reward must end up among the stat changes and not as a card, so food is all
        // that may appear here.
        Assert.All(data.rewardCards, c => Assert.Equal(ConvoyStat.Food, c.statChange!.stat));
        // Hope +max(R((5 + 2) * 0.5), 2) = +4 and the loss -max(4, 5) = -5 sum to -1; the zero change is dropped.
        Assert.Equal([(ConvoyStat.Hope, -1), (ConvoyStat.Scholar, 3)], data.statChanges.Select(c => (c.stat, c.change)));
    }

    [Fact]
    public void DefinedFollowerRewardsRebuildTheirSpawnDefinitions()
    {
        // The wounds are shared out one by one: -2 over three followers gives two of them -1 and
        // the third 0. The flag text serves twice: split at the comma it supplies the names, and
        // each definition also carries it whole.
        var reward = new GameEventReward
        {
            rewardType = RewardType.Followers,
            isDefinedCard = true,
            followerCards = [fx.Cards[0], fx.Cards[1], fx.Cards[2]],
            followerWounds = -2,
            setFollowerName = true,
            setFollowerFlag = true,
            followerFlag = "Ana,Bo",
        };
        // The same reward object is built twenty times, so nothing may add up from one build to
        // the next. The wounds are counted and not tied to positions, while the names must follow
        // the card order.
        for (int i = 0; i < 20; i++)
        {
            var card = Rewards.BuildDefinedRewardCard(reward, 1)!;
            Assert.Equal(RewardCard.Type.Follower, card.type);
            var defs = card.followersDefs!;
            Assert.Equal(3, defs.Length);
            Assert.Equal(2, defs.Count(d => d.followerWounds == -1));
            Assert.Equal(1, defs.Count(d => d.followerWounds == 0));
            // Two names for three followers leave the last one with an empty name, not null.
            Assert.Equal(["Ana", "Bo", ""], defs.Select(d => d.followerName));
            Assert.All(defs, d => Assert.Equal("Ana,Bo", d.followerFlag));
        }
    }

    [Fact]
    public void UnknownRewardTypesBecomeFoodAndLeaderCardsTakeTheHighestRarity()
    {
        // Scholar has no reward card of its own, so the request ends as a food card and not as
        // null or an exception.
        var card = Rewards.BuildRewardCardForType(RewardType.Scholar, RewardSource.Tech, Rarity.Rare, 1)!;
        Assert.Equal(ConvoyStat.Food, card.statChange!.stat);
        // The null entry is skipped: four links go in and three cards come out. The card takes the
        // highest rarity among them, not that of the first or last.
        var leader = Rewards.BuildLeaderCard([fx.Cards[0], null, fx.Cards[4], fx.Cards[3]])!;
        Assert.Equal(RewardCard.Type.LeaderCard, leader.type);
        Assert.Equal(3, leader.followerCards!.Length);
        Assert.Equal(Rarity.Rare, leader.rarity);
    }

    [Fact]
    public void FollowerAmountsCountTheCombatWoundsMutator()
    {
        Assert.Equal((2, 3), Range(() => Rewards.GetFollowerAmount(Rarity.Common, 1)));
        // The mutator lowers both ends by one, from 2 to 3 down to 1 to 2. It stays on the run, so
        // the Mythic amount below is drawn under it as well.
        fx.Run.Mutators.Add(Mutator.Follower_NoCombatWounds);
        Assert.Equal((1, 2), Range(() => Rewards.GetFollowerAmount(Rarity.Common, 1)));
        Assert.Equal((2, 2), Range(() => Rewards.GetFollowerAmount(Rarity.Mythic, 2))); // chance 1.0
    }
}
