/*
 * Checks how days pass in the run-state hub: food and hope are spent, shortages grow, followers
 * and leader take damage, and the run ends. ConsumeForDays drives the chain, from the daily costs
 * through the Hunger and Despair counters to the drain and the end-of-run reason; other tests call
 * single steps of it directly. Mindsets, stat costs and healing are covered as well. Each test has
 * its own HubFixture, whose Events list records what the hub announced, so the order of calls in a
 * test matters.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.Flow;

namespace Velmorra.Tests.Content;

[Collection(HubCollection.Name)]
public sealed class HubDaysTests : IDisposable
{
    private readonly HubFixture run = new();

    private ConvoyHolder Hub => run.Hub;

    public void Dispose() => run.Dispose();

    [Fact]
    public void DaysWithoutFoodWoundOnOddHungerDaysUntilTheConvoyStarves()
    {
        var outside = run.Follower("outside");
        var inDeck = run.Follower("inDeck", inDeck: true);
        Hub.data.Food.Value = 3;
        // The state must be Travel, because the end-of-run reason is UNKNOWN for a starving convoy
        // in the fixture's starting state.
        Hub.SetGameStateName(GameStateName.Travel);
        var trace = new List<string>();

        for (int day = 1; day <= 8; day++)
        {
            Hub.ConsumeForDays(1);
            trace.Add(Hub.Food.Value + "/" + Hub.Hunger + " " + outside.wounds + inDeck.wounds + " hp" + Hub.GetStat(ConvoyStat.OperatorHealth));
        }

        // Day 1 still has the full cost (3 food); from day 2 the convoy is hungry and the drain strikes on odd hunger.
        Assert.Equal(
        [
            "1/0 00 hp8", "0/1 10 hp7", "0/2 10 hp7", "0/3 11 hp6", "0/4 11 hp6", "0/5 21 hp5", "0/6 21 hp5", "0/7 22 hp5",
        ], trace);
        Assert.Equal(1, run.Rumbles); // at 5 hit points the leader is spared and the pad rumbles instead
        Assert.Equal(0, Hub.FollowerCount);
        Assert.Equal([outside, inDeck], Hub.GetDeadFollowers());
        Assert.Equal((5, 7), (outside.joinDay, inDeck.joinDay)); // the day count from before the killing step
        Assert.Equal(8, Hub.GetDay());
        Assert.Equal(8, GameStats.GetInt(GameStatsScope.Journey, StatKeys.daysTravelled));

        Assert.True(Hub.IsStarved());
        Assert.False(Hub.IsDeserted());
        Assert.Equal(GameOverReason.Starved, Hub.GetEndOfGameReason());
        // The event carries the new number of living followers and the change, so the last death
        // gives 0 and -1.
        Assert.Contains("followers 0 -1", run.Events);
    }

    [Fact]
    public void DaysWithoutHopeDrainOnTheFirstAndThirdDayOfDespairUntilTheConvoyDeserts()
    {
        var only = run.Follower("only");
        Hub.data.Hope.Value = 1;
        Hub.SetGameStateName(GameStateName.Travel);
        var trace = new List<string>();

        for (int day = 1; day <= 4; day++)
        {
            Hub.ConsumeForDays(1);
            trace.Add(Hub.Despair + ":" + only.wounds + (only.isAlive ? "" : "x"));
        }

        // Each entry reads despair:wounds, with x for dead. The single point of hope covers day 1,
        // so despair starts on day 2; its values 1 and 3 wound, and 2 does not.
        Assert.Equal(["0:0", "1:1", "2:1", "3:2x"], trace);
        // Food is still eaten at 2 a day while hope is gone: 4 × 2 = 8.
        Assert.Equal(100 - 8, Hub.Food.Value);
        Assert.True(Hub.IsDeserted());
        Assert.Equal(GameOverReason.Despaired, Hub.GetEndOfGameReason());
    }

    /// <summary>
    /// leftOverCost is added to one day's cost, so 0 means just enough and -1 means one short.
    /// Enough resets the counter at once, from 3 to 0 and not to 2; a shortage raises it from 3 to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 3, 0)] // exactly one day's food left: eaten in full, hunger is over
    [InlineData(true, -1, 3, 4)] // one short: hunger grows
    [InlineData(true, 5, 2, 0)]
    [InlineData(false, 0, 3, 0)] // exactly one day's hope left: despair is over once hope is back
    [InlineData(false, -1, 3, 4)]
    [InlineData(false, 5, 2, 0)]
    public void ADayEatsAndHopesInFullOrTheShortageGrows(bool food, int leftOverCost, int shortDays, int expected)
    {
        if (food)
        {
            Hub.data.Food.Value = Config.foodCostPerStep + leftOverCost;
            Hub.Hunger = shortDays;
            Hub.ConsumeFood();
            Assert.Equal(expected, Hub.Hunger);
        }
        else
        {
            Hub.data.Hope.Value = Config.hopeCostPerStep + leftOverCost;
            Hub.Despair = shortDays;
            Hub.ConsumeHope();
            Assert.Equal(expected, Hub.Despair);
        }
    }

    /// <summary>
    /// A shortage alone drains when its count is odd: 1 does, 2 does not. When both are above zero
    /// the drain strikes on even counts too, as 4 and 4 show. The damage is 1 even then, not 1 for
    /// each shortage.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(0, 0, false)]
    public void TheDrainFollowsTheParityOfHungerAndDespair(int hunger, int despair, bool drains)
    {
        Hub.Hunger = hunger;
        Hub.Despair = despair;

        Hub.DoDrainDamage();

        Assert.Equal(drains ? 1 : 0, Hub.kaldrin!.Damage.Value); // no followers: the leader still pays
    }

    [Fact]
    public void CryptTravelForgetsHungerEatsNothingAndAddsNoDay()
    {
        Hub.data.Food.Value = 0;
        Hub.Hunger = 4;

        Hub.ConsumeCryptTravel(2);

        // Two days of crypt travel cost 2 hope, from 100 to 98, while the empty food store does
        // not bring hunger back.
        Assert.Equal((0, 0, 98, 0), (Hub.Hunger, Hub.Food.Value, Hub.Hope.Value, Hub.GetDay()));

        Hub.ConsumeForDays(0);
        Assert.Equal((98, 0), (Hub.Hope.Value, Hub.GetDay()));
        Hub.ConsumeForDays(-2); // consumes nothing, rewinds the day count
        Assert.Equal((98, -2, -2), (Hub.Hope.Value, Hub.GetDay(), GameStats.GetInt(GameStatsScope.Journey, StatKeys.daysTravelled)));
    }

    [Fact]
    public void TheDrainingRollNeedsThreeShortDaysAndTriesHungerFirst()
    {
        // The fixed seed makes the repeated rolls below give the same sequence in each run.
        EngineRandom.InitState(1234);
        Hub.Hunger = 2;
        Hub.Despair = 2;
        for (int i = 0; i < 50; i++) Assert.Equal(ConvoyHolder.FollowerDraining.None, Hub.GetDrainingEvent());

        Hub.Hunger = 30;
        Hub.Despair = 0;
        var seen = new HashSet<ConvoyHolder.FollowerDraining>();
        // Even at 30 short days the event is a matter of chance, so many rolls are collected to
        // see both outcomes. The set is sorted before comparing, because the order in which
        // outcomes appear does not matter.
        for (int i = 0; i < 200; i++) seen.Add(Hub.GetDrainingEvent());
        Assert.Equal([ConvoyHolder.FollowerDraining.None, ConvoyHolder.FollowerDraining.Hunger], seen.Order());

        Hub.Hunger = 0;
        Hub.Despair = 30;
        seen.Clear();
        for (int i = 0; i < 200; i++) seen.Add(Hub.GetDrainingEvent());
        Assert.Equal([ConvoyHolder.FollowerDraining.None, ConvoyHolder.FollowerDraining.Despair], seen.Order());
    }

    [Fact]
    public void TheEndOfRunReasonLooksAtTheLeaderThenTheStateThenHungerAgainstDespair()
    {
        Hub.Hunger = 4;
        Hub.Despair = 4;
        Assert.Equal(GameOverReason.UNKNOWN, Hub.GetEndOfGameReason()); // not travelling
        Hub.SetGameStateName(GameStateName.Travel);
        Assert.Equal(GameOverReason.Despaired, Hub.GetEndOfGameReason()); // hunger must exceed despair

        // The leader has 8 hit points, so this kills him and ModifyStat itself raises the end
        // event. It is the only event because asking for the reason above raises none.
        Hub.ModifyStat(ConvoyStat.OperatorHealth, -8);

        Assert.Equal(["end Destroyed"], run.Events);
    }

    [Fact]
    public void MindsetsApplyTheBelieverBonusTheTaintAndTheirBoundsAndGainsAreCounted()
    {
        Hub.StartStatsTracking();
        Hub.ChangePerkValue(Config.perkMindsetBelieverBonus, 30);
        // The bonus is a percentage of the change and is cut toward zero: 10 + 3 = 13, then -5 - 1
        // = -6, which leaves 7. It therefore makes losses larger too.
        Hub.ChangeMindset(FollowerMindset.Believer, 10); // 10 + 3
        Hub.ChangeMindset(FollowerMindset.Believer, -5); // -5 + trunc(-1.5)
        Hub.ChangeMindset(FollowerMindset.Scholar, -3); // at 0: nothing
        Hub.ChangeMindset(FollowerMindset.Scholar, 2);
        Hub.ChangeMindset(FollowerMindset.Scholar, -3);
        Hub.ChangeMindset(FollowerMindset.Altruist, 150);
        Hub.AddEventFlag(Config.cannibalFlag);
        Hub.ChangeMindset(FollowerMindset.Altruist, 5); // tainted: no gain, no event
        Hub.AddEventFlag(Config.slaverFlag);

        // Each event holds the bounded value and then the requested change, so +150 is reported as
        // 100 and 150. The first taint flag wipes Altruist with a change of -100; the second still
        // raises an event, with a change of 0.
        Assert.Equal(
        [
            "Believer 13 13", "Believer 7 -6", "Scholar 2 2", "Scholar 0 -3", "Altruist 100 150", "Altruist 0 -100", "Altruist 0 0",
        ], run.Events);
        Assert.True(Hub.IsTainted() && Hub.IsSlaver() && Hub.IsCannibal());
        // Gains are summed before the upper bound is applied, and losses are not subtracted:
        // Altruist counts 150 although the value stopped at 100.
        Assert.Equal((13, 2, 150), (
            GameStats.GetInt(GameStatsScope.Game, StatKeys.mindsetEarnedBeliever),
            GameStats.GetInt(GameStatsScope.Game, StatKeys.mindsetEarnedScholar),
            GameStats.GetInt(GameStatsScope.Game, StatKeys.mindsetEarnedAltruist)));
    }

    [Fact]
    public void StatsAndCostsFollowTheirOwnRules()
    {
        run.Follower("a", wounds: 1);
        run.Follower("b", wounds: 1);
        run.Follower("c", wounds: -1);

        // FollowerWounds adds up 1 + 1 = 2; the blessed follower's -1 does not lower the sum.
        Assert.Equal((3, 2, 1, 8), (Hub.GetStat(ConvoyStat.Followers), Hub.GetStat(ConvoyStat.FollowerWounds), Hub.GetStat(ConvoyStat.FollowerBlessed), Hub.GetStat(ConvoyStat.OperatorHealth)));
        // A health cost has to leave the leader at least one hit point, so 7 of 8 can be paid and
        // 8 cannot. Food may be spent down to zero.
        Assert.False(Hub.CanPayStatCost(new ConvoyStatChange(ConvoyStat.OperatorHealth, 8)));
        Assert.True(Hub.CanPayStatCost(new ConvoyStatChange(ConvoyStat.OperatorHealth, 7)));
        Hub.data.Food.Value = 5;
        Assert.True(Hub.CanPayStatCost(new ConvoyStatChange(ConvoyStat.Food, 5)));

        // ApplyStatCost does not refuse a cost that is too high: 5 - 9 stops at 0. Callers that
        // need the full price must ask CanPayStatCost first.
        Hub.ApplyStatCost(new ConvoyStatChange(ConvoyStat.Food, 9));
        Hub.ModifyStat(ConvoyStat.Focus, 2);
        Hub.ModifyStat(ConvoyStat.Batteries, 5000);
        Assert.Equal((0, 2, 999), (Hub.Food.Value, Hub.kaldrin!.numForgetPoints, Hub.Batteries.Value));

        Hub.ModifyStat(ConvoyStat.OperatorHealth, -3);
        Assert.True(Hub.CanKaldrinHeal());
        // Healing clears the 3 damage in one go and costs a day.
        Hub.DoKaldrinHeal();
        Assert.Equal((0, 1), (Hub.kaldrin.Damage.Value, Hub.GetDay()));
        Hub.SetMutators([Mutator.KaldrinHealth_NoHealing]);
        // New damage is dealt so that the refusal comes from the mutator and not from a leader
        // with nothing to heal.
        Hub.ModifyStat(ConvoyStat.OperatorHealth, -1);
        Assert.False(Hub.CanKaldrinHeal());
    }
}
