/*
 * Checks a single follower's life: wounds and blessings, death, flags, faction, sort order, and
 * setup from a card. One wounds number holds the whole health state, with -1 for a blessing, 0 for
 * unhurt and up to 2 for wounds. Some results depend on surroundings, so those tests first put up
 * a FakeRun for mutators or a FakeHub for the current day, and dispose of it at the end. The last
 * test feeds the spawn roll a fixed number, which keeps chance out of it.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public class FollowerTests
{
    /// <summary>
    /// A blessing is removed before the offset is applied, so -1 with +2 goes to 0 and then to 2,
    /// not to 1. The result is then held within 0 to 2, as 1 with +5 shows by ending at 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, false, 2)] // the blessing is lost, then the full wound lands
    [InlineData(-1, 2, true, 1)] // the shield absorbs one point
    [InlineData(-1, 1, true, 0)]
    [InlineData(-1, 1, false, 1)]
    [InlineData(1, 5, false, 2)]
    [InlineData(1, -1, false, 0)]
    [InlineData(0, -1, false, 0)] // a heal never blesses
    [InlineData(-1, 0, false, 0)] // a change of 0 removes a blessing
    public void WoundsSpendABlessingFirstAndStayWithinZeroToTwo(int start, int offset, bool shield, int expected)
    {
        // The run must exist before ChangeWounds is called, because the shield is a mutator of the
        // run and not a property of the follower.
        using var run = new FakeRun();
        if (shield) run.Mutators.Add(Mutator.Follower_BlessedWoundShield);
        var follower = new Follower { wounds = start };
        follower.ChangeWounds(offset);
        Assert.Equal(expected, follower.wounds);
    }

    /// <summary>
    /// A change is refused when it could not move the value the right way: harm at 2 wounds, or
    /// healing at 0 or when blessed. Harming a blessed follower is allowed, since it costs the
    /// blessing.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, false)]
    [InlineData(-1, -1, true, false)]
    [InlineData(0, -1, true, false)]
    [InlineData(1, -1, true, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(-1, 1, true, true)]
    [InlineData(0, 1, false, false)] // the dead change no more
    public void CanChangeWounds(int wounds, int num, bool alive, bool expected)
    {
        var follower = new Follower { wounds = wounds, isAlive = alive };
        Assert.Equal(expected, follower.CanChangeWounds(num));
    }

    [Fact]
    public void StateBlessingAndKill()
    {
        using var hub = new FakeHub { Day = 7 };
        var follower = new Follower { wounds = 1, isInDeck = true };
        Assert.Equal(FollowerState.Wounded, follower.GetFollowerState());
        // Blessing replaces the wound instead of adding to it: wounds goes from 1 to the blessed
        // state, which GetCappedWounds reports as 0. Taking the blessing away leaves the follower
        // Normal, so the old wound does not return.
        follower.Bless(true);
        Assert.Equal((FollowerState.Blessed, 0, true), (follower.GetFollowerState(), follower.GetCappedWounds(), follower.IsBlessed()));
        follower.Bless(false);
        Assert.Equal(FollowerState.Normal, follower.GetFollowerState());

        follower.Kill();
        // Kill also takes the follower out of the deck and overwrites joinDay with the hub's
        // current day, here 7. From then on the field holds the day of death.
        Assert.Equal((FollowerState.Dead, false, false, 7), (follower.GetFollowerState(), follower.isAlive, follower.isInDeck, follower.joinDay));
    }

    [Fact]
    public void AnEmptyFlagMatchesOnlyFollowersWithoutAFlag()
    {
        Assert.True(new Follower().HasFlag(""));
        Assert.True(new Follower().HasFlag(null));
        Assert.False(new Follower { flag = "SLAVER" }.HasFlag(""));
        Assert.True(new Follower { flag = "SLAVER" }.HasFlag("SLAVER"));
        Assert.False(new Follower { flag = "SLAVER" }.HasFlag("CANNIBAL"));
    }

    [Fact]
    public void FactionTestsNeedAResolvableFollowerCard()
    {
        var beast = Protos.FollowerOf(Protos.Unit(faction: Faction.Beast));
        Assert.True(beast.IsBeast());
        Assert.False(beast.IsHuman());
        Assert.True(Protos.FollowerOf(Protos.Unit(faction: Faction.Drone)).IsDrone());

        var unlinked = new Follower();
        Assert.False(unlinked.IsBeast());
        // Without a card the follower still counts as human, so IsHuman does not prove that a card
        // can be resolved.
        Assert.True(unlinked.IsHuman());
        Assert.Equal("", unlinked.GetCardName());
    }

    [Fact]
    public void OrderIsDayThenSortKeyThenAStableHashOfTheName()
    {
        // The day outranks the sort key: 0.9 on day 1 still comes before 0.1 on day 2.
        var early = new Follower { joinDay = 1, randomSort = 0.9f, name = "Zed" };
        var lowKey = new Follower { joinDay = 2, randomSort = 0.1f, name = "Ada" };
        var highKey = new Follower { joinDay = 2, randomSort = 0.5f, name = "Ada" };
        Assert.True(early.CompareTo(lowKey) < 0);
        Assert.True(lowKey.CompareTo(highKey) < 0);

        // FNV-1a of "a" is the published 0xE40C292C: the hash does not depend on the process.
        Assert.Equal(0xE40C292Cu, Follower.StableHash("a"));
        // Day and sort key are equal here, so the hashes of the names decide, which need not give
        // alphabetical order. Two separate followers with the same name compare as 0, so a sorted
        // set would keep just one of them.
        var a = new Follower { name = "a" };
        var b = new Follower { name = "b" };
        Assert.Equal(Follower.StableHash("a").CompareTo(Follower.StableHash("b")), a.CompareTo(b));
        Assert.Equal(0, a.CompareTo(new Follower { name = "a" }));
    }

    [Theory]
    [InlineData(CardTag.DRONE, Rarity.Legendary, 6, FollowerType.Drone)]
    [InlineData(CardTag.CONSTRUCT, Rarity.Common, 4, FollowerType.Construct)]
    [InlineData(CardTag.BEAST, Rarity.Mythic, 3, FollowerType.Beast)]
    [InlineData(CardTag.NONE, Rarity.Mythic, 15, FollowerType.Human)]
    [InlineData(CardTag.ATTACK, Rarity.Legendary, 14, FollowerType.Human)]
    [InlineData(CardTag.OBSTACLE, Rarity.Impossible, 10, FollowerType.Obstacle)] // "other" tags draw 8..11; checked below
    public void InitFollowerSetsTypeAndPortraitFromTheCard(CardTag tag, Rarity rarity, int sprite, FollowerType type)
    {
        // InitFollower takes joinDay from the hub, so the hub has to be in place first.
        using var hub = new FakeHub { Day = 4 };
        var follower = new Follower(9);
        // A null definition is accepted. A tag with no follower type of its own, such as ATTACK,
        // gives a Human.
        follower.InitFollower(Protos.Unit(rarity, tag), null);
        Assert.Equal(type, follower.followerType);
        Assert.Equal(4, follower.joinDay);
        if (tag == CardTag.OBSTACLE) Assert.InRange(follower.spriteIndex, 8, 11);
        else Assert.Equal(sprite, follower.spriteIndex);
        Assert.InRange(follower.randomSort, 0f, 1f);
        Assert.True(follower.isNew && follower.isAlive);
    }

    [Fact]
    public void InitFollowerTakesTheDefinitionAndDrawsAGenderWhenTheCardHasNone()
    {
        using var hub = new FakeHub();
        var card = Protos.Unit(Rarity.Rare, gender: Gender.Undefined);
        var follower = new Follower();
        follower.InitFollower(card, new FollowerSpawnDefinition { followerName = "Wren", followerFlag = "SLAVER", followerWounds = -1 });
        Assert.Equal(("Wren", "SLAVER", -1), (follower.name, follower.flag, follower.wounds));
        Assert.NotEqual(Gender.Undefined, follower.gender);
        // A Rare human draws one of two portraits, so the test checks the range 12 to 13 and not a
        // fixed index.
        Assert.InRange(follower.spriteIndex, 12, 13);
        Assert.Same(card, follower.GetFollowerCard());

        var drone = new Follower();
        drone.InitFollower(Protos.Unit(tag: CardTag.DRONE, gender: Gender.Undefined), new FollowerSpawnDefinition());
        Assert.Equal(Gender.Undefined, drone.gender); // only humans and beasts get one
        Assert.Equal(0, drone.wounds);
        // The definition gave no name, so InitFollower has to supply one itself.
        Assert.NotEqual("", drone.name);
    }

    /// <summary>
    /// Low rolls wound, high rolls bless and the middle leaves the follower unhurt. The wound band
    /// depends on rarity: 0.14 still wounds a Rare follower, while 0.01 does nothing to a Mythic
    /// one.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 0.1f, 1)]
    [InlineData(Rarity.Common, 0.5f, 0)]
    [InlineData(Rarity.Common, 0.99f, -1)]
    [InlineData(Rarity.Rare, 0.14f, 1)]
    [InlineData(Rarity.Rare, 0.98f, -1)]
    [InlineData(Rarity.Legendary, 0.04f, 1)]
    [InlineData(Rarity.Legendary, 0.5f, 0)]
    [InlineData(Rarity.Mythic, 0.01f, 0)] // no wound chance
    [InlineData(Rarity.Mythic, 0.96f, -1)]
    public void SpawnRollWoundsOrBlessesByRarity(Rarity rarity, float r, int expected)
    {
        Assert.Equal(expected, FollowerSpawnDefinition.RollWounds(rarity, r));
    }
}
