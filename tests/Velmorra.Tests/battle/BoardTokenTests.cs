/*
 * Checks the tokens a conflict is played with, namely cards, units, powers, buffs and leaders,
 * directly and without running any commands. Prototypes come from the Board helpers, which wrap
 * them in a card and, for units, in a follower with fixed data. Some rules also depend on the
 * current run, so those tests create a FakeRun and set its perks or mutators before the token is
 * asked. The tests follow values from prototype to card to unit, then the limits on cost, health
 * and momentum, and last who may use what.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

public class BoardTokenTests
{
    /// <summary>
    /// Wounds above zero cost a flat 1 health and 1 cost however many there are, and -1 stands for
    /// a blessing. A negative health modifier lowers only the current health (3 becomes 2 of 3),
    /// while a positive one raises the maximum too (3 becomes 4 of 4). The blessing gives attack 1
    /// plus the strength perk: 1 + 2 = 3, so 3 attack becomes 6.
    /// </summary>
    [Theory]
    // wounds, bless strength perk, bless life perk, card health -> attack mod, health mod, cost mod, unit health, unit max, unit attack
    [InlineData(2, 0, 0, 3, 0, -1, -1, 2, 3, 3)]
    [InlineData(1, 0, 0, 3, 0, -1, -1, 2, 3, 3)]
    [InlineData(1, 0, 0, 1, 0, -1, -1, 1, 1, 3)] // a wounded one-health unit still enters with 1 of 1
    [InlineData(0, 0, 0, 3, 0, 0, 0, 3, 3, 3)]
    [InlineData(-1, 0, 0, 3, 1, 0, 0, 3, 3, 4)] // blessed without perks: attack +1 only
    [InlineData(-1, 2, 1, 3, 3, 1, 0, 4, 4, 6)] // bless perks raise attack and the maximum
    [InlineData(0, 0, 0, 0, 0, 0, 0, 1, 1, 3)] // a card with 0 health makes a unit with 1
    public void WoundModifiersReachTheCardAndTheUnit(int wounds, int strengthPerk, int lifePerk, int cardHealth,
        int attackMod, int healthMod, int costMod, int unitHealth, int unitMax, int unitAttack)
    {
        // The perks must be set before Board.CardOf: the card is not handed the run, and its
        // modifiers are already expected right after construction.
        using var run = new FakeRun();
        if (strengthPerk != 0) run.Perks[Config.perkBlessStrength] = strengthPerk;
        if (lifePerk != 0) run.Perks[Config.perkBlessLife] = lifePerk;
        var proto = Board.Unit(attack: 3, health: cardHealth, cost: 2);

        var card = Board.CardOf(proto, wounds);
        Assert.Equal((attackMod, healthMod, costMod), (card.attackModifier, card.healthModifier, card.costModifier));
        // UID 7, the name and the favourite flag are the fixed follower data of Board.CardOf; a
        // change there has to be repeated here.
        Assert.Equal((7, "Ysolde", true, wounds), (card.followerUID, card.followerName, card.followerFavorite, card.followerWounds));

        // The unit takes its identity and wounds from the card, but its base values from the
        // prototype, so both are passed.
        var unit = new BoardFollower(proto, card, 0);
        Assert.Equal((unitHealth, unitMax, unitAttack), (unit.Health, unit.MaxHealth, unit.Attack));
        Assert.Equal((7, wounds), (unit.followerUID, unit.followerWounds));
        Assert.True(unit.playedFromHand);
        // A new unit has no square yet: the last two coordinates stay -1 until it is placed.
        Assert.Equal(new GridPos(0, -1, -1), unit.Pos);
    }

    /// <summary>
    /// The sum of cost and modifier is clamped, not the modifier: 8 + 3 = 11 gives 9, 0 - 1 gives
    /// 0, and 4 - 1 = 3 passes unchanged. Cards and powers must agree on this.
    /// </summary>
    [Theory]
    [InlineData(8, 3, 9)]
    [InlineData(0, -1, 0)]
    [InlineData(4, -1, 3)]
    public void CostsAreClampedToZeroToNine(int cost, int modifier, int expected)
    {
        var card = new BoardCard(Board.Unit(cost: cost), 0, DeckType.Convoy) { costModifier = modifier };
        var power = new BoardPower(new PowerScrap { cost = cost }, 0, modifier);
        Assert.Equal(expected, card.GetCost());
        Assert.Equal(expected, power.GetCost());
        Assert.True(power.hasInfiniteUses && power.IsScrapPower() && power.isLeaderRefreshed);
    }

    [Fact]
    public void CardsSortByCostThenByNameKeyAndNoneComparesEqual()
    {
        // The cheapest card has the last name in the alphabet, so a sort by name before cost would
        // put it at the end and fail.
        var cheap = new BoardCard(Board.Unit(cost: 1, name: "ZED"), 0, DeckType.Convoy);
        var alpha = new BoardCard(Board.Unit(cost: 3, name: "ALPHA"), 0, DeckType.Convoy);
        var beta = new BoardCard(Board.Unit(cost: 3, name: "BETA"), 0, DeckType.Convoy);
        var sorted = new List<BoardCard> { beta, alpha, cheap };
        sorted.Sort();
        Assert.Equal([cheap, alpha, beta], sorted);
        // This departs from the usual .NET convention, where an object sorts after null.
        Assert.Equal(0, alpha.CompareTo(null));
        // A card made without a prototype must still answer this question rather than throw.
        Assert.False(new BoardCard().IsFollowerCard());
    }

    [Fact]
    public void UnitKeywordsDecideRowPositionsExhaustionAndDamageType()
    {
        using var run = new FakeRun();
        // Charge is included so that the unit enters ready; without it CanAct would fail for
        // exhaustion and say nothing about the other keywords.
        var stealthy = Board.UnitOf(Board.Unit(keywords: Keywords.Stealth | Keywords.Marked | Keywords.Charge));
        stealthy.IsFrontline = true;
        Assert.False(stealthy.IsInAttackablePos); // Stealth wins over Marked and the front
        Assert.True(stealthy.IsInAttackPos);
        Assert.False(stealthy.isExhausted);
        Assert.True(stealthy.CanAct());

        var marked = Board.UnitOf(Board.Unit(keywords: Keywords.Marked));
        Assert.True(marked.isExhausted); // no Charge: enters exhausted
        Assert.True(marked.IsInAttackablePos);
        Assert.False(marked.IsInAttackPos);
        // The override lets a unit attack from behind the front without IsFrontline being set.
        marked.IsFrontlineAttackOverride = true;
        Assert.True(marked.IsInAttackPos);

        marked.SetKeyword(Keywords.Marked | Keywords.Taunt, false); // only part of it is present: nothing changes
        Assert.True(marked.HasKeyword(Keywords.Marked));
        marked.SetKeyword(Keywords.Taunt, true);
        // Now both keywords are present, so the same call that did nothing before clears them
        // together.
        marked.SetKeyword(Keywords.Marked | Keywords.Taunt, false);
        Assert.False(marked.HasAnyKeyword());

        Assert.Equal(DamageType.Blade, Board.UnitOf(Board.Unit(tag: CardTag.BEAST)).GetDamageType());
        Assert.Equal(DamageType.Beam, Board.UnitOf(Board.Unit(tag: CardTag.CONSTRUCT)).GetDamageType());
        // The Blast keyword outranks the tag: a BEAST alone deals Blade damage. A unit without a
        // deciding tag or keyword, like the one below, falls back to Projectile.
        Assert.Equal(DamageType.Blast, Board.UnitOf(Board.Unit(tag: CardTag.BEAST, keywords: Keywords.Blast)).GetDamageType());
        Assert.Equal(DamageType.Projectile, marked.GetDamageType());

        // Built without a card, so it does not count as played from hand. It has Charge, which
        // shows that being an obstacle is what keeps it from acting, not exhaustion.
        var wall = new BoardFollower(Board.Unit(tag: CardTag.OBSTACLE, keywords: Keywords.Charge), 1);
        Assert.False(wall.playedFromHand);
        Assert.True(wall.IsUnitType(UnitType.Obstacles) && !wall.IsUnitType(UnitType.Followers));
        Assert.False(wall.CanAct());

        // The unit was built before the mutator was added, so the rule has to be looked up when
        // CanMove is called and not stored in the unit.
        run.Mutators.Add(Mutator.Follower_NoMove);
        Assert.False(stealthy.CanMove());
    }

    [Fact]
    public void StunnedUnitsDoNotRetaliateAndHealthStaysInItsBounds()
    {
        // Health is clamped on assignment between 0 and the maximum: 9 becomes 5 and -3 becomes 0.
        // That is why the statistics at the end read damage 5, life points 0 and life 5, not
        // damage 8.
        var unit = Board.UnitOf(Board.Unit(attack: 4, health: 5));
        Assert.Equal(4, unit.RetaliationDamage);
        unit.isStunned = true;
        Assert.Equal(0, unit.RetaliationDamage);
        unit.Health = 9;
        Assert.Equal(5, unit.Health);
        unit.Health = -3;
        Assert.False(unit.IsAlive());
        Assert.Equal((5, 0, 5), (unit.GetStatValue(BoardFollower.StatTypes.Damage), unit.GetStatValue(BoardFollower.StatTypes.LifePoints), unit.GetStatValue(BoardFollower.StatTypes.Life)));
        Assert.False(unit.CanAddBuff());
    }

    [Fact]
    public void BuffsOfDurationZeroArePermanentAndTriggerLimitsComeFromTheTemplate()
    {
        using var keys = new Velmorra.Tests.Content.TableTexts(); // keys stand for their texts
        // Duration 0 is turned into -1, the mark for permanent, and -1 also means that triggers
        // are not limited. Code that counts down must therefore treat -1 as no limit and not as
        // used up.
        var permanent = new BoardBuff(new BuffFollowerStats { buffName = "B", depleteOn = Buff.DepleteCondition.OnTurnStart }, 0);
        Assert.Equal(-1, permanent.duration);
        Assert.Equal(-1, permanent.numTriggersLeft);
        Assert.Equal("BUFF_DURATION_PERMANENT", permanent.GetDurationDescription(true));
        Assert.Equal("", permanent.GetDurationDescriptionShort());
        Assert.Throws<NotImplementedException>(() => permanent.Pos = new GridPos(0, 1, 1));

        // The depletion condition decides the wording: a buff that depletes on triggers speaks of
        // uses left, while one that depletes at a turn's end speaks of turns.
        var limited = new BoardBuff(new BuffTriggerableEffect { numTriggersPerTurn = 2, depleteOn = Buff.DepleteCondition.OnTrigger }, 3);
        Assert.Equal((3, 2), (limited.duration, limited.numTriggersLeft));
        Assert.Equal("x3", limited.GetDurationDescriptionShort());
        Assert.Equal("BUFF_DURATION_USES_LEFT_PLURAL", limited.GetDurationDescription(true));

        // A buff without a template has to answer with neutral values instead of failing on the
        // missing template.
        var orphan = new BoardBuff();
        Assert.False(orphan.IsDestructable);
        Assert.Equal(Buff.DepleteCondition.None, orphan.DepleteOn);
        Assert.Null(orphan.GetDescription());
    }

    [Fact]
    public void TheBuffTooltipListsNameTextTriggersDurationAndSource()
    {
        using var keys = new Velmorra.Tests.Content.TableTexts(); // keys stand for their texts
        var buff = new BoardBuff(new BuffTriggerableEffect { buffName = "NAME", description = "DESC", numTriggersPerTurn = 1, depleteOn = Buff.DepleteCondition.OnTurnEnd }, 1);
        // The whole string is compared, so line breaks and tags count. One trigger per turn and a
        // duration of 1 select the singular keys.
        Assert.Equal(
            "<b>NAME</b>\nDESC\nBUFFHINT_NUMTRIGGERS_1\n<alpha=#80>BUFF_DURATION_TURNS_TOTAL_SINGULAR\n<alpha=#ff>\n<b>BUFFHINT_SOURCE_TEMPORARY</b>",
            buff.GetTooltipDescription(true, false, Buff.Source.Temporary));
        // Both flags and the source differ from the call above; the text then stops after the
        // trigger line, without duration or source.
        Assert.Equal("<b>NAME</b>\nDESC\nBUFFHINT_NUMTRIGGERS_1\n", buff.GetTooltipDescription(false, true, Buff.Source.Innate));
    }

    [Fact]
    public void LeadersUseOnlyTheirOwnTokensAndPowersOnlyWhileRefreshed()
    {
        using var run = new FakeRun();
        // Momentum 5 is exactly the cost of the card below, so CanUse has to accept an equal
        // amount. The cap is set first because momentum cannot exceed it.
        var leader = new Leader(0) { MomentumCap = 10, Momentum = 5 };
        var card = new BoardCard(Board.Unit(cost: 5), 0, DeckType.Convoy);
        var power = new BoardPower(new PowerScrap { cost = 1 }, 0, 0);
        var ready = Board.UnitOf(Board.Unit(keywords: Keywords.Charge));
        var enemyUnit = new BoardFollower(Board.Unit(keywords: Keywords.Charge), 1);

        Assert.True(leader.CanUse(card));
        Assert.True(leader.CanUse(power));
        Assert.True(leader.CanUse(ready));
        Assert.False(leader.CanUse(enemyUnit));
        Assert.False(leader.CanUse(new GridSlot(0, 0, 0)));

        // Only the power depends on the leader's refresh; the card still needs nothing but its
        // momentum.
        leader.isRefreshed = false;
        Assert.False(leader.CanUse(power));
        Assert.True(leader.CanUse(card));
        ready.isExhausted = true;
        Assert.False(leader.CanUse(ready));

        leader.Momentum = 4;
        Assert.False(leader.CanPayCard(card));
        // Lowering the cap cuts the momentum already held, here from 4 to 2.
        leader.MomentumCap = 2;
        Assert.Equal(2, leader.Momentum);

        leader.Health = 0;
        Assert.False(leader.IsAlive() || leader.CanAddBuff());
        Assert.True(leader.IsDamaged());
    }
}
