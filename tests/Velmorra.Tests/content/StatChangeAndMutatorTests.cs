/*
 * Checks how a ConvoyStatChange alters a stat, either as a cost or as a plain change, and how
 * mutators are grouped and drawn in pairs for the daily challenge. Tests that resolve or pay a
 * change first create a FakeHub, because the change is never handed a hub and can only reach one
 * that is already in place. The mutator tests need no hub and call MutatorProvider directly,
 * partly through static rules and partly through a provider seeded with an integer.
 */
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public class StatChangeAndMutatorTests
{
    /// <summary>
    /// The sign given to a cost does not matter: Food 5 and Food -5 both take 5 away, while Days 2
    /// and Days -2 both add 2. Days and wounds count upwards as a burden, so paying with them
    /// raises them.
    /// </summary>
    [Theory]
    [InlineData(ConvoyStat.Days, 2, 2)]
    [InlineData(ConvoyStat.Days, -2, 2)]
    [InlineData(ConvoyStat.FollowerWounds, -1, 1)]
    [InlineData(ConvoyStat.Food, 5, -5)]
    [InlineData(ConvoyStat.Food, -5, -5)]
    [InlineData(ConvoyStat.OperatorHealth, 3, -3)]
    public void PaidAsACostTheStatFallsExceptDaysAndWoundsWhichRise(ConvoyStat stat, int change, int applied)
    {
        using var hub = new FakeHub();
        var statChange = new ConvoyStatChange(stat, change);
        statChange.ResolveAsCost();
        Assert.Equal(applied, hub.GetStat(stat));
        Assert.Equal(stat is ConvoyStat.Days or ConvoyStat.FollowerWounds, statChange.IsInvertedCost());

        // Wiping the stats drops what the cost left behind, so the next assertion measures the
        // plain change alone, which keeps its sign even for the inverted stats.
        hub.Stats.Clear();
        statChange.ResolveChange();
        Assert.Equal(change, hub.GetStat(stat));
    }

    /// <summary>
    /// Positive means good for the convoy, not greater than zero: one day fewer is positive, one
    /// more is not. A change of zero does not count as positive.
    /// </summary>
    [Theory]
    [InlineData(ConvoyStat.FollowerWounds, -1, true)]
    [InlineData(ConvoyStat.FollowerWounds, 1, false)]
    [InlineData(ConvoyStat.Days, 1, false)]
    [InlineData(ConvoyStat.Days, -1, true)]
    [InlineData(ConvoyStat.Food, -1, false)]
    [InlineData(ConvoyStat.Food, 3, true)]
    [InlineData(ConvoyStat.Hope, 0, false)]
    public void IsPositiveChange(ConvoyStat stat, int change, bool expected)
    {
        Assert.Equal(expected, new ConvoyStatChange(stat, change).IsPositiveChange());
    }

    [Fact]
    public void CanPayCostNeedsTheWholeAmountExceptForTheInvertedStats()
    {
        using var hub = new FakeHub();
        hub.Stats[ConvoyStat.Food] = 4;
        hub.Stats[ConvoyStat.OperatorHealth] = 3;
        Assert.False(new ConvoyStatChange(ConvoyStat.Food, 5).CanPayCost());
        // The amount is compared without its sign, so -5 is refused against a stock of 4 just as 5
        // is.
        Assert.False(new ConvoyStatChange(ConvoyStat.Food, -5).CanPayCost());
        Assert.True(new ConvoyStatChange(ConvoyStat.Food, 4).CanPayCost());
        Assert.True(new ConvoyStatChange(ConvoyStat.OperatorHealth, 3).CanPayCost()); // every remaining hit point
        // The hub holds no entry for Days or wounds, yet both can be paid, since these costs add
        // to the stat instead of drawing on a stock.
        Assert.True(new ConvoyStatChange(ConvoyStat.Days, 50).CanPayCost());
        Assert.True(new ConvoyStatChange(ConvoyStat.FollowerWounds, 9).CanPayCost());
    }

    [Fact]
    public void GroupsAndTheDailyList()
    {
        var groups = new Dictionary<int, Mutator[]>
        {
            [1] = [Mutator.Momentum_StartMax1, Mutator.Momentum_HoldoverMomentum],
            [2] = [Mutator.Scrapping_DrawOtherDeck, Mutator.Scrapping_GainEnergy, Mutator.Scrapping_RedrawHand],
            [3] = [Mutator.Follower_InstantCombatDeath, Mutator.Follower_NoCombatWounds, Mutator.Follower_BlessedWoundShield],
            [4] = [Mutator.KaldrinHealth_Refills, Mutator.KaldrinHealth_NoHealing],
        };
        foreach (var mutator in Enum.GetValues<Mutator>())
        {
            // A mutator found in no group yields a default pair whose key is 0, so 0 is the
            // expected group of each mutator not listed above.
            int expected = groups.FirstOrDefault(g => g.Value.Contains(mutator)).Key;
            Assert.Equal(expected, MutatorProvider.GetMutatorGroup(mutator));
        }

        var daily = MutatorProvider.GetDailyChallengeMutators();
        Assert.Equal(22, daily.Count);
        Assert.Equal(daily.OrderBy(m => (byte)m), daily);
        // Being in a group does not make a mutator eligible: this one belongs to group 3 and is
        // still kept out of the daily list.
        Assert.DoesNotContain(Mutator.Follower_NoCombatWounds, daily);
        Assert.DoesNotContain(Mutator.Convoy_StartHope, daily);
        Assert.DoesNotContain(Mutator.Convoy_StartFood, daily);
        Assert.DoesNotContain(Mutator.Convoy_StartBatteries, daily);
        Assert.NotSame(daily, MutatorProvider.GetDailyChallengeMutators());
    }

    [Fact]
    public void DailyPairsAreReproducibleLegalAndNeverShareAGroup()
    {
        var provider = new MutatorProvider();
        for (int seed = 20250101; seed < 20250101 + 2000; seed++)
        {
            var pair = provider.GetMutators(seed);
            // The same provider serves the whole loop, so a repeated call must give the same pair
            // whatever it drew before.
            Assert.Equal(pair, provider.GetMutators(seed));
            Assert.NotEqual(pair[0], pair[1]);
            Assert.True(MutatorProvider.IsLegalForDailyChallenge(pair[0]) && MutatorProvider.IsLegalForDailyChallenge(pair[1]));
            int group = MutatorProvider.GetMutatorGroup(pair[0]);
            // Group 0 means ungrouped, and two such mutators may appear together. Only real groups
            // exclude each other, as with the two Momentum mutators of group 1.
            if (group != 0) Assert.NotEqual(group, MutatorProvider.GetMutatorGroup(pair[1]));
        }
    }

    [Theory]
    [InlineData(20260307, Mutator.Rewards_StealLeaderCard, Mutator.KaldrinHealth_FollowerPain)]
    [InlineData(20261231, Mutator.Travel_NoBackwardsMovement, Mutator.Scrapping_GainEnergy)]
    [InlineData(1, Mutator.Scrapping_RedrawHand, Mutator.Targeting_EmptyRowToLeader)]
    public void DailyPairsForKnownSeeds(int seed, Mutator first, Mutator second)
    {
        // Every player sees the same daily challenge: these pairs must not change between builds.
        Assert.Equal(new[] { first, second }, new MutatorProvider().GetMutators(seed));
    }
}
