/*
 * Checks how followers are selected by FollowerDefinition and FollowerFilter, and how a follower's
 * card is read for the formulas. Protos.FollowerOf ties each tested follower to a unit card,
 * because both matchers refuse a follower without one. A definition applies a criterion once its
 * use flag is on. A filter also divides criteria into hard and soft, and the matchHard argument
 * decides whether the soft ones may reject.
 */
using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Content;

public class FollowerSelectionTests
{
    /// <summary>
    /// numWounds picks a comparison, not a plain count: -1 needs at least one wound, 0 needs
    /// exactly none and refuses a blessing, and 1 is an upper limit, so it takes wounds of -1 and 1
    /// but not 2.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, false)]
    [InlineData(-1, 0, false)]
    [InlineData(-1, 1, true)]
    [InlineData(-1, 2, true)]
    [InlineData(1, -1, true)] // "at most one" lets a blessed follower through
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, 0, true)]
    public void DefinitionWoundCriterion(int numWounds, int wounds, bool expected)
    {
        var definition = new FollowerDefinition { useWounds = true, numWounds = numWounds };
        Assert.Equal(expected, definition.Matches(Protos.FollowerOf(Protos.Unit(), wounds)));
        // A wound criterion alone does not count as an active filter, although Matches obeys it.
        Assert.False(definition.HasActiveFilter());
    }

    [Fact]
    public void DefinitionCardCriteria()
    {
        var rare = Protos.FollowerOf(Protos.Unit(Rarity.Rare, keywords: Keywords.Taunt | Keywords.Stealth));
        var common = Protos.FollowerOf(Protos.Unit(Rarity.Common));
        var beast = Protos.FollowerOf(Protos.Unit(Rarity.Mythic, faction: Faction.Beast));

        var minRare = new FollowerDefinition { useMinRarity = true };
        Assert.True(minRare.HasActiveFilter());
        Assert.True(minRare.Matches(rare) && minRare.Matches(beast));
        Assert.False(minRare.Matches(common));

        // Common as the minimum works as an equality test, while the default minimum above accepts
        // Rare and Mythic alike. HasActiveFilter stays false here, so a false result does not mean
        // that Matches accepts everyone.
        var exactlyCommon = new FollowerDefinition { useMinRarity = true, minRarity = Rarity.Common };
        Assert.False(exactlyCommon.HasActiveFilter());
        Assert.True(exactlyCommon.Matches(common));
        Assert.False(exactlyCommon.Matches(rare));

        // One shared keyword is enough: the card has Taunt and Stealth, the definition asks for
        // Stealth or Poison, and Stealth overlaps.
        var keyword = new FollowerDefinition { useKeyword = true, keyword = Keywords.Stealth | Keywords.Poison };
        Assert.True(keyword.Matches(rare));
        Assert.False(keyword.Matches(common));

        var faction = new FollowerDefinition { useFaction = true }; // every faction but Beast and Drone
        Assert.True(faction.Matches(rare));
        Assert.False(faction.Matches(beast));

        var flagged = new FollowerDefinition { useFlag = true, flag = "SLAVER" };
        Assert.False(flagged.Matches(rare));
        Assert.True(flagged.Matches(Protos.FollowerOf(Protos.Unit(), flag: "SLAVER")));
        Assert.False(new FollowerDefinition().Matches(new Follower())); // no card, no match
    }

    [Fact]
    public void DefinitionGenderIsTestedOnTheFollower()
    {
        var card = Protos.Unit(gender: Gender.Undefined);
        var follower = Protos.FollowerOf(card);
        follower.gender = Gender.Female;
        var definition = new FollowerDefinition { useGender = true, gender = Gender.Female };
        Assert.True(definition.Matches(follower));
        // Passing the card with skipGender false brings the card's own gender into the test, and
        // its Undefined fails against Female even though the follower is Female.
        Assert.False(definition.Matches(follower, card, skipGender: false));
    }

    [Fact]
    public void FilterWithSoftCriteriaAcceptsAnyFollowerCardUnlessMatchingHard()
    {
        // The follower below misses these criteria, being a Common male without the flag, the
        // keyword or a blessing. It passes while they are soft and fails once matchHard enforces
        // them; a missing card fails either way.
        var filter = new FollowerFilter
        {
            useFlag = true, flag = "CANNIBAL",
            useGender = true, gender = Gender.Female,
            useMinRarity = true, minRarity = Rarity.Legendary,
            useKeyword = true, keyword = Keywords.Taunt,
            useFollowerState = true, isFollowerStateHardFilter = false, followerState = FollowerState.Blessed,
            isFactionHardFilter = false, faction = Faction.Cultist,
        };
        var follower = Protos.FollowerOf(Protos.Unit(Rarity.Common, gender: Gender.Male));
        Assert.True(filter.Matches(follower, matchHard: false));
        Assert.False(filter.Matches(follower, matchHard: true));
        Assert.False(filter.Matches(new Follower(), matchHard: false));
    }

    [Fact]
    public void DefaultFilterKeepsTheLivingHumanFactions()
    {
        var filter = new FollowerFilter();
        // The faction criterion works without any use flag, so even an untouched filter is active
        // and turns a Beast away.
        Assert.True(filter.HasActiveFilter());
        Assert.True(filter.Matches(Protos.FollowerOf(Protos.Unit(), wounds: -1), false));
        Assert.False(filter.Matches(Protos.FollowerOf(Protos.Unit(faction: Faction.Beast)), false));
        var dead = Protos.FollowerOf(Protos.Unit());
        dead.isAlive = false;
        Assert.True(filter.Matches(dead, false)); // the state is tested only when switched on
        filter.useFollowerState = true;
        Assert.False(filter.Matches(dead, false));
    }

    [Theory]
    [InlineData(Rarity.Rare, Rarity.Common, true)]
    [InlineData(Rarity.Rare, Rarity.Rare, true)]
    [InlineData(Rarity.Rare, Rarity.Legendary, false)]
    [InlineData(Rarity.Mythic, Rarity.Mythic, true)] // Mythic tests nothing
    [InlineData(Rarity.Common, Rarity.Impossible, true)] // ranks below Common
    public void FilterMaximumRarity(Rarity maxRarity, Rarity cardRarity, bool expected)
    {
        // The hard flag makes the limit count although Matches is called with matchHard false. The
        // limit is inclusive: Rare accepts Rare and refuses Legendary.
        var filter = new FollowerFilter { useMaxRarity = true, isMaxRarityHardFilter = true, maxRarity = maxRarity };
        Assert.Equal(expected, filter.Matches(Protos.FollowerOf(Protos.Unit(cardRarity)), false));
    }

    [Fact]
    public void CardInfoForTheFormulasReadsTheFollowerCard()
    {
        var follower = Protos.FollowerOf(Protos.Unit(Rarity.Legendary, keywords: Keywords.Robust));
        Assert.True(FollowerCardInfo.Instance.TryGetFollowerCard(follower, out var rarity, out var keywords));
        Assert.Equal((Rarity.Legendary, Keywords.Robust), (rarity, keywords));
        Assert.False(FollowerCardInfo.Instance.TryGetFollowerCard(new Follower(), out _, out _));
    }
}
