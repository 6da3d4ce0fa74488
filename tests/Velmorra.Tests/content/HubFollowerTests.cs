/*
 * Checks how the convoy hub treats its followers: who is wounded, healed, blessed or killed, how
 * recruits are numbered, and what look-ups, decks and random picks return. A test places followers
 * through the fixture, calls the hub, then compares the follower objects, the fixture's event log
 * and the static game statistics. The event log matters as much as the state, because one call is
 * expected to report its total effect once. The last test crosses to the battle side, which has to
 * work on the same hub object and not on a copy.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Tests.Content;

[Collection(HubCollection.Name)]
public sealed class HubFollowerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so followers and logged events
    /// start afresh.
    /// </summary>
    private readonly HubFixture run = new();

    private ConvoyHolder Hub => run.Hub;

    public void Dispose() => run.Dispose();

    [Fact]
    public void WoundsFallOnTheFollowerOutsideTheDeckFirstAndTheWalkWrapsAround()
    {
        var outside = run.Follower("outside");
        var inDeck = run.Follower("inDeck", inDeck: true);

        // Three wounds on two healthy followers: one to outside, one to inDeck, then back to
        // outside, whose second wound kills.
        Hub.WoundFollowers(3);

        Assert.False(outside.isAlive);
        Assert.Equal(1, inDeck.wounds);
        // The entry holds the living count and the change to it, written once after the whole
        // walk.
        Assert.Equal(["followers 1 -1", "status"], run.Events);
    }

    [Fact]
    public void ExtraWoundsAreLostOnceAWholePassChangesNothingAndTheDeadAreReportedOnce()
    {
        run.Follower("a", wounds: 1);
        run.Follower("b", wounds: 1);

        // Both die of their second wound, which uses up two of the five. The walk has to stop
        // there with three left over, or it would never end with nobody alive.
        Hub.WoundFollowers(5);

        Assert.Equal(0, Hub.FollowerCount);
        Assert.Equal(2, Hub.GetNumDeadFollowers());
        Assert.Equal(["followers 0 -2", "status"], run.Events);
        Assert.Equal(2, GameStats.GetInt(GameStatsScope.Conflict, StatKeys.followersLost));
    }

    [Fact]
    public void HealsGoToTheMostWoundedAndUnusedHealsAreLost()
    {
        var a = run.Follower("a", wounds: 1);
        var b = run.Follower("b", wounds: 1);
        var c = run.Follower("c");
        Hub.HealFollowers(2);
        Assert.Equal((0, 0, 0), (a.wounds, b.wounds, c.wounds));

        a.wounds = 1;
        // One heal closes the wound; the other two must not push anyone to -1, since a negative
        // value means blessed.
        Hub.HealFollowers(3);
        Assert.Equal((0, 0, 0), (a.wounds, b.wounds, c.wounds));
        Assert.Equal(3, Hub.FollowerCount);
    }

    [Fact]
    public void TheWoundOrderRanksWoundsThenDeckThenFavouriteThenRarity()
    {
        var rare = run.Follower("rare", card: run.Card("rare_card", Rarity.Rare));
        var mythic = run.Follower("mythic", card: run.Card("mythic_card", Rarity.Mythic));
        var common = run.Follower("common");
        var favourite = run.Follower("favourite", favorite: true);
        var inDeck = run.Follower("inDeck", inDeck: true);
        var wounded = run.Follower("wounded", wounds: 1);
        var blessed = run.Follower("blessed", wounds: -1, inDeck: true, favorite: true, card: run.Card("blessed_card", Rarity.Legendary));

        // blessed holds -1 and still sorts above the followers at 0: it ranks as unwounded, and
        // then the deck decides before the favourite mark, and that before rarity.
        var ascending = Hub.GetFollowersByWounds(true);

        Assert.Equal([common, rare, mythic, favourite, inDeck, blessed, wounded], ascending);
        Assert.Equal([wounded, blessed, inDeck, favourite, mythic, rare, common], Hub.GetFollowersByWounds(false));
        // The order has to be built in a separate list, or asking for it would rearrange the hub's
        // own followers.
        Assert.NotSame(Hub.data.followers, ascending);
    }

    [Fact]
    public void ABlessingSpendsItselfOnTheFirstWoundUnlessTheShieldMutatorAbsorbsIt()
    {
        var follower = run.Follower("f", wounds: -1);
        // Plain addition would give -1 + 1 = 0. Without the mutator the blessing is dropped first
        // and the wound counts in full, hence 1.
        Hub.AddWound(follower, 1);
        Assert.Equal(1, follower.wounds);

        follower.wounds = -1;
        Hub.SetMutators([Mutator.Follower_BlessedWoundShield]);
        Hub.AddWound(follower, 1);
        Assert.Equal(0, follower.wounds);

        follower.wounds = -1;
        Hub.SetMutators(null);
        Assert.False(Hub.ResolveWound(follower.uid, 0)); // a blessing counts as 0 wounds
        Assert.Equal(-1, follower.wounds);
        Assert.True(Hub.ResolveWound(follower.uid, 2));
        Assert.False(follower.isAlive);
        Assert.False(Hub.ResolveWound(follower.uid, 1)); // no longer among the living
    }

    [Fact]
    public void BlessingsGoToTheUnblessedAndAreTakenFromTheBlessed()
    {
        var wounded = run.Follower("w", wounds: 1);
        var healthy = run.Follower("h");
        // Blessing sets -1 outright, so the wound on w disappears instead of shrinking by one.
        Hub.BlessFollowers(2);
        Assert.Equal((-1, -1), (wounded.wounds, healthy.wounds));

        Hub.BlessFollowers(-1);
        Assert.Equal(1, Hub.GetNumFollowerBlessed(true));
        Assert.Equal(1, Hub.GetStat(ConvoyStat.FollowerBlessed));
    }

    /// <summary>
    /// With wounds at 0 the loss kills outright; otherwise the victims take that many wounds and
    /// may live. The amount is capped by the followers that match, and is ignored when all is set:
    /// the third row asks for 1, yet both guards are hit.
    /// </summary>
    [Theory]
    [InlineData("", 2, false, 0, 1, 0)] // two of the three die
    [InlineData(" GUARD ", 5, false, 0, 1, 0)] // the trimmed tag: only the two guards, both die
    [InlineData("GUARD", 1, true, 1, 3, 2)] // all guards take a wound each
    public void EventLossesHitFollowersOfTheTag(string tag, int amount, bool all, int wounds, int living, int woundedGuards)
    {
        var guardA = run.Follower("ga", flag: "GUARD");
        var guardB = run.Follower("gb", flag: "GUARD");
        run.Follower("cook");

        Assert.True(Hub.ResolveDefinedEventLoss(new GameEventLoss { followerTag = tag, followerAmount = amount, affectAllFollowers = all, wounds = wounds }));

        Assert.Equal(living, Hub.FollowerCount);
        Assert.Equal(woundedGuards, Hub.GetNumFollowerWounds());
        // The change is measured against the three followers placed, so with one left the entry
        // reads "followers 1 -2".
        if (wounds == 0) Assert.Equal(["followers " + living + " " + (living - 3), "status"], run.Events);
        if (tag.Trim() == "GUARD" && wounds == 0) Assert.Equal("", Hub.LivingFollowers.Single().flag);
        Assert.False(Hub.ResolveDefinedEventLoss(new GameEventLoss { followerTag = "NOBODY", followerAmount = 1 }));
    }

    [Fact]
    public void AddingFollowersNumbersThemCountsRecruitsAndKillsDronesUnderTheTrashPerk()
    {
        Hub.ChangePerkValue(Config.perkDeckConvoyDroneTrash, 1);
        var cards = new[] { run.Card("scout"), run.Card("drone", tag: CardTag.DRONE), run.Card("legend", Rarity.Mythic) };
        // Starting at 7, the cards get the uids 7, 8 and 9 in their order, and the drone's death
        // does not give its number back.
        Hub.data.nextFollowerUID = 7;

        // One definition for three cards: it goes to the first, and the other two are recruited
        // without one. The drone dies within this same call, so the log shows two joining while
        // the recruit statistic counts three.
        Hub.AddFollowers(cards, [new FollowerSpawnDefinition { followerName = "Wren", followerWounds = 1 }], false, false);

        Assert.Equal(2, Hub.FollowerCount);
        Assert.Equal(1, Hub.GetNumDeadFollowers());
        Assert.Equal(["followers 2 2", "status"], run.Events);
        Assert.Equal(10, Hub.data.nextFollowerUID);
        var wren = Hub.GetFollowerByUID(7, false)!;
        Assert.Equal(("Wren", 1, true), (wren.name, wren.wounds, wren.isNew));
        Assert.Equal(8, Hub.GetDeadFollowers().Single().uid);
        Assert.Equal((3, 1), (GameStats.GetInt(GameStatsScope.Journey, StatKeys.followersRecruited), GameStats.GetInt(GameStatsScope.Journey, StatKeys.followersRecruitedMythic)));
        Assert.True(GameStats.GetBool(GameStatsScope.Journey, "scout"));
        Assert.Null(Hub.GetFollowerByUID(8, false));
        Assert.NotNull(Hub.GetFollowerByUID(8, true));
    }

    [Fact]
    public void MetCardsAreFlaggedUnderTheirAssetNameNotTheirPath()
    {
        var scout = run.Card("scout");
        var spark = new CardAttack { name = "spark", path = "Tests/Hub/Deep/spark" };

        Hub.AddFollower(scout, null, false);
        Hub.kaldrin!.LearnCard(spark);

        Assert.Equal(("scout", "spark"), (StatKeys.GetCardKey(scout), StatKeys.GetCardKey(new BoardCard(spark, 0, DeckType.Leader))));
        Assert.True(GameStats.GetBool(GameStatsScope.Conflict, "scout") && GameStats.GetBool(GameStatsScope.Conflict, "spark"));
        Assert.False(GameStats.GetBool(GameStatsScope.Conflict, scout.path) || GameStats.GetBool(GameStatsScope.Conflict, spark.path));
        // No card, no key: the statistics ignore an empty key.
        Assert.Equal(("", ""), (StatKeys.GetCardKey((Card?)null), StatKeys.GetCardKey(new BoardCard())));
    }

    [Fact]
    public void LookupsHandOutCopiesSoCallersMayKillWhileIterating()
    {
        run.Follower("a", flag: "X");
        run.Follower("b", flag: "X");
        run.Follower("c");

        // The second wound kills and changes the living followers. If the hub handed out its own
        // List here, the foreach would throw on its next step, because a List may not change while
        // it is enumerated.
        foreach (var follower in Hub.GetFollowers("X")) Hub.AddWound(follower, 2);
        // The cast selects the string overload. Null sets no tag to match, so c is reached
        // although it lacks the flag X.
        foreach (var follower in Hub.GetFollowers((string?)null)) Hub.AddWound(follower, 2);

        Assert.Equal(0, Hub.FollowerCount);
        Assert.Equal(3, Hub.GetLivingAndDeadFollowers().Count);
    }

    [Fact]
    public void TheConvoyDeckHoldsTheChosenFollowersOrEveryoneUnderTheMutator()
    {
        run.Follower("a", inDeck: true, wounds: 1);
        run.Follower("b");
        run.Follower("c", inDeck: true);

        var cards = Hub.GetConvoyCards(0);

        Assert.Equal(2, cards.Count);
        Assert.Equal((2, 1), (Hub.GetConvoyDeckSize(), Hub.GetNumWoundedInDeck()));
        // The mutator overrides the deck marks, so b comes in without having been chosen.
        Hub.SetMutators([Mutator.FollowerDeck_AddAll]);
        Assert.Equal(3, Hub.GetConvoyCards(1).Count);
    }

    [Fact]
    public void RandomPicksFallBackWhenNoFollowerOfTheKindExists()
    {
        var beast = run.Follower("beast", card: run.Card("beast_card", tag: CardTag.BEAST));
        Assert.Same(beast, Hub.GetRandomDeadFollower(FollowerType.Human, null)); // no dead human: a living one
        // Among the living the type is a preference: lacking a human, the pick is the beast.
        Assert.Same(beast, Hub.GetRandomLivingFollower(FollowerType.Human, null));
        Hub.KillFollowers(1);
        // Among the dead the type is binding. With nobody alive to fall back on, the answer is
        // null even though a dead beast exists.
        Assert.Null(Hub.GetRandomDeadFollower(FollowerType.Human, null));
        Assert.Same(beast, Hub.GetRandomDeadFollower(FollowerType.Beast, null));
    }

    [Fact]
    public void AConflictHandsWoundsRecruitsAndStatChangesToTheLiveHub()
    {
        var fighter = run.Follower("fighter");
        // The battle side gets the hub itself, so wounds, recruits and stat changes need no
        // copying back after the conflict.
        var conflict = ConflictConvoy.Hub;
        Assert.Same(Hub, conflict);

        Assert.Same(fighter, conflict.GetFollowerByUID(fighter.uid));
        conflict.AddWound(fighter, 1);
        Assert.Equal(1, fighter.wounds);
        int food = Hub.GetStat(ConvoyStat.Food);
        conflict.ApplyStatChange(new ConvoyStatChange(ConvoyStat.Food, 4));
        Assert.Equal(food + 4, Hub.GetStat(ConvoyStat.Food));
        var recruit = conflict.AddFollower(run.Card("recruit"), new FollowerSpawnDefinition());
        Assert.NotNull(recruit);
        Assert.Contains(recruit, Hub.LivingFollowers);

        // Once the hub is gone (the game scene left), the battle engine falls back to the stand-in.
        run.NewHub();
        // The property follows the current hub, while the local variable conflict still points to
        // the earlier one.
        Assert.Same(run.Hub, ConflictConvoy.Hub);
        DestroyHub(run.Hub);
        Assert.Null(ConflictConvoy.Hub.kaldrin);
    }

    /// <summary>
    /// Gives the host one step after Destroy, so that the checks that follow see the scene without
    /// the hub.
    /// </summary>
    private void DestroyHub(ConvoyHolder hub)
    {
        Velmorra.Engine.Objects.EngineObject.Destroy(hub.GameObject);
        run.Host.Step();
    }
}
