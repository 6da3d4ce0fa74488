/*
 * Checks the text that cards and powers build for display: keywords, rules text and the numbers
 * filled into placeholders such as #dmg#. The texts table supplies the wording, so a card's
 * description holds a key like "HIT" and the expected strings hold the text behind it. Each test
 * builds its card or power in code, asks for a description or tooltip with a modifier, and
 * compares the whole string, including trailing spaces and markup. xUnit creates the class anew
 * for each test case, so texts added by one test belong to that instance, and Dispose releases the
 * table afterwards.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Content;

public sealed class DescriptionTests : IDisposable
{
    private readonly TableTexts texts = new(new()
    {
        ["CARDTEXT_TAUNT"] = "Taunt",
        ["CARDTEXT_STEALTH"] = "Stealth",
        ["CARDTEXT_MARKED"] = "Marked",
        ["HOWL"] = "Howls at night.",
        ["HIT"] = "Deal #dmg#, then #dmg2#.",
        ["TEXT_COST"] = "Cost",
        ["STAT_ENERGY"] = "momentum",
        ["FLARE"] = "Flare",
        ["ABILITY"] = "#attack#/#health#/#heal#/#damage#/#armor#/#momentum#",
    });

    public void Dispose() => texts.Dispose();

    /// <summary>
    /// A lone keyword without rules text stands bare as "Taunt". Once another keyword or rules text
    /// joins it, every keyword is closed with ". ", which is why two keywords alone end in a space.
    /// Marked | Taunt still puts Taunt first, as combined flags carry no writing order.
    /// </summary>
    [Theory]
    [InlineData(Keywords.Taunt | Keywords.Stealth, "", "Taunt. Stealth. ")]
    [InlineData(Keywords.Taunt, "", "Taunt")]
    [InlineData(Keywords.Marked | Keywords.Taunt, "", "Taunt. Marked. ")]
    [InlineData(Keywords.Taunt, "HOWL", "Taunt. Howls at night.")]
    [InlineData((Keywords)0, "HOWL", "Howls at night.")]
    [InlineData((Keywords)0, "", "")]
    public void AUnitCardShowsItsKeywordsInFlagOrderThenItsRulesText(Keywords keywords, string description, string expected)
    {
        var card = new CardFollower { keywords = keywords, description = description };

        Assert.Equal(expected, card.GetDescription(0));
        Assert.Equal(keywords != 0 || description.Length > 0, card.HasDescription());
    }

    [Fact]
    public void AUnitCardsRulesTextTakesTheNumbersOfItsOwnAbilities()
    {
        // The first effect of each kind counts, across every list the card's kind declares; keywords come first.
        var fury = new CardFollowerFuryRevenge
        {
            keywords = Keywords.Taunt,
            description = "ABILITY",
            effectsAfterSpawn = [new EffectStats { attack = 2 }, new EffectAttack { damage = 3 }, new EffectStats { attack = 9, heal = 4 }],
            effectsOnDeath = [new EffectMomentum { numMomentum = 1 }, new EffectLeaderStats { armor = 5 }],
        };
        var grower = new CardFollowerRevengeResponder
        {
            description = "ABILITY",
            effectsWithTrigger = [new EffectStats { maxHealth = 1 }],
        };

        // #attack# is 2 from the first EffectStats, which leaves heal at its default, so #heal#
        // comes from the later one with 4. No effect sets maxHealth, so #health# stays as written
        // instead of turning into 0.
        Assert.Equal("Taunt. 2/#health#/4/3/5/1", fury.GetDescription(0));
        Assert.Equal("#attack#/1/#heal#/#damage#/#armor#/#momentum#", grower.GetDescription(0));
    }

    [Fact]
    public void EffectAndStatChangeCardsTakeTheirOwnNumbers()
    {
        texts.Set("ECHO", "Draw #cards#, heal #heal#, deal #dmg#.");
        texts.Set("SURGE", "+#armor#, +#momentum#, #leaderCards# and #convoyCards#.");
        var echo = new CardEffectDual
        {
            description = "ECHO",
            effects = [new EffectHandCards { numCards = 2 }, new EffectAttack { damage = 3 }],
            postEffects = [new EffectStats { heal = 1 }],
        };
        // The text shows card counts without their sign: convoyCards of -1 is expected as "1"
        // below, so the wording itself must say whether cards are gained or lost.
        var surge = new CardStatChange { description = "SURGE", armor = 1, momentum = 2, leaderCards = 1, convoyCards = -1 };

        Assert.Equal("Draw 2, heal 1, deal 3.", echo.GetDescription(0));
        Assert.Equal("+1, +2, 1 and 1.", surge.GetDescription(0));
    }

    [Theory]
    [InlineData(0, "Deal 3, then 1.")]
    [InlineData(2, "Deal <style=green><b>5</b></style>, then <style=green><b>3</b></style>.")]
    [InlineData(-1, "Deal <style=red><b>2</b></style>, then <style=red><b>0</b></style>.")]
    public void AttackDescriptionsShowTheModifiedDamages(int modifier, string expected)
    {
        var attack = new CardAttack { description = "HIT", damage = 3, patternDamage = 1 };
        // Effects that are no attacks are skipped when the numbers are gathered: #dmg# takes the
        // 3, #dmg2# the random attack's 1, and the third attack's 9 has no placeholder left. That
        // gives the same text as the attack card with damage 3 and patternDamage 1.
        var effect = new CardEffect
        {
            description = "HIT",
            effects = [new EffectControl(), new EffectAttack { damage = 3 }, new EffectStats(), new EffectAttackDamageRandom { damage = 1 }, new EffectAttack { damage = 9 }],
        };

        Assert.Equal(expected, attack.GetDescription(modifier));
        Assert.Equal(expected, effect.GetDescription(modifier));
        Assert.True(effect.IsAttackCard());
        // The base damage is the first attack's, and it stays 3 in the rows with a modifier too.
        Assert.Equal(3, effect.GetBaseDamage());
    }

    [Fact]
    public void AnEffectCardWithoutAttacksShowsZeroDamagesAndIsNoAttack()
    {
        var card = new CardEffect { description = "HIT", effects = [new EffectStats()] };

        Assert.Equal("Deal 0, then 0.", card.GetDescription(0));
        Assert.False(card.IsAttackCard());
        Assert.Equal(0, card.GetBaseDamage());
    }

    [Fact]
    public void APowerTooltipShowsItsCostOnlyWhenItIsAboveZero()
    {
        var power = new PowerAttack { displayName = "FLARE", description = "HIT", damage = 2, patternDamage = 1, cost = 2 };

        // For a power the modifier changes the cost, not the damages: 2 - 1 leaves 1 momentum,
        // while the text still says 2 and 1. With -2 the cost reaches 0 and its line disappears.
        Assert.Equal("<b>Flare</b>\nDeal 2, then 1.\n<alpha=#80>Cost: 1 momentum\n", power.GetTooltip(-1));
        Assert.Equal("<b>Flare</b>\nDeal 2, then 1.\n", power.GetTooltip(-2));
    }
}
