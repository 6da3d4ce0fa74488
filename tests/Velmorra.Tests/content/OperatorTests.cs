/*
 * Covers the convoy leader's own rules: hit points and armour, damage, experience and levels,
 * equipment slots, learned cards, name and temporary buff. FakeRun supplies the difficulty and
 * mutators, and FakeHub the cargo and a count of game overs; both are held by using declarations
 * so that they end with the test. Leaders come mostly from the Leader helper, which gives them a
 * class with a known starting health. Hit points are cached in the leader, so tests read them
 * before and after a change to show that the cache is renewed.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Content;

public class OperatorTests
{
    private static Operator Leader(int startingHealth = 20, int level = 1, string className = "Warden")
    {
        var leader = new Operator();
        leader.operatorClass = new AssetLink<OperatorClass>(new OperatorClass { startingHealth = startingHealth, name = className });
        leader.Level.Value = level;
        // The level was set directly, so the cached stats have to be marked stale before hit
        // points are read.
        leader.SetStatsDirty();
        return leader;
    }

    /// <summary>
    /// On Hard the result is the starting health plus the level, 20 + 3 = 23; Easy and Patronising
    /// give 3 more.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, null, 26)]
    [InlineData(Difficulty.Patronising, null, 26)]
    [InlineData(Difficulty.Hard, null, 23)]
    [InlineData(Difficulty.Normal, Mutator.KaldrinHealth_NoHealing, 66)]
    [InlineData(Difficulty.Easy, Mutator.KaldrinHealth_Refills, 18)]
    public void HitpointsOfALevelThreeLeader(Difficulty difficulty, Mutator? mutator, int expected)
    {
        using var run = new FakeRun { Difficulty = difficulty };
        if (mutator.HasValue) run.Mutators.Add(mutator.Value);
        Assert.Equal(expected, Leader(level: 3).GetHitpoints());
    }

    [Fact]
    public void WornItemsAddHealthAndTheBestArmourAndTheCacheFollowsEquipping()
    {
        using var run = new FakeRun { Difficulty = Difficulty.Hard };
        using var hub = new FakeHub();
        var leader = Leader(level: 2);
        // This first read fills the cache with 22 and 0. If equipping did not clear it, the next
        // check would still see these values.
        Assert.Equal((22, 0), (leader.GetHitpoints(), leader.GetArmor()));

        var light = Protos.Item(Protos.Template(Equipment.ItemType.Gear, armor: 3, health: 2));
        var heavy = Protos.Item(Protos.Template(Equipment.ItemType.Gear, armor: 5, health: 1));
        // Level 2 is enough here, since it opens the gear slots 2 and 3.
        Assert.True(leader.EquipItem(light, 2));
        Assert.True(leader.EquipItem(heavy, 3));
        // Health adds up, 22 + 2 + 1 = 25, but armour takes the best piece: 5 and not 3 + 5.
        Assert.Equal((25, 5), (leader.GetHitpoints(), leader.GetArmor()));

        Assert.True(leader.UnequipItem(3));
        Assert.Equal((24, 3), (leader.GetHitpoints(), leader.GetArmor()));
    }

    [Fact]
    public void DamageHealsWhenNegativeAndEndsTheRunOnlyWhenAllowed()
    {
        using var run = new FakeRun();
        using var hub = new FakeHub();
        var leader = Leader(startingHealth: 9, level: 1); // 10 hit points on Normal
        leader.TakeDamage(0, true);
        Assert.False(leader.IsDamaged());

        // 6 damage less 4 healed leaves 2, so 8 of 10 hit points remain. The larger heal that
        // follows stops at 0 damage instead of going below it.
        leader.TakeDamage(6, true);
        leader.TakeDamage(-4, false);
        Assert.Equal((2, 8), (leader.Damage.Value, leader.GetDamagedHitpoints()));
        leader.TakeDamage(-9, false);
        Assert.Equal(0, leader.Damage.Value);

        // This takes the last hit point, but the flag forbids ending the run. One point is then
        // healed, so that the next blow brings the leader down again with the flag set.
        leader.TakeDamage(10, false);
        Assert.Equal(0, hub.GameOvers);
        leader.TakeDamage(-1, false);
        leader.TakeDamage(1, true);
        Assert.Equal(1, hub.GameOvers);
    }

    [Fact]
    public void LevelsFollowTheCumulativeExperience()
    {
        using var run = new FakeRun();
        var leader = Leader();
        leader.Experience.Value = Config.GetXpForLevel(2) - 1;
        Assert.False(leader.CanLevelUp());
        Assert.Equal(0, leader.GetMaxPossibleLevelUps());

        leader.Experience.Value = Config.GetXpForLevel(2);
        Assert.True(leader.CanLevelUp());
        Assert.Equal(1, leader.GetMaxPossibleLevelUps());
        // Levelling up does not spend experience: the total stays, and the next level needs a
        // higher total.
        leader.LevelUp();
        Assert.Equal((2, Config.GetXpForLevel(2)), (leader.Level.Value, leader.Experience.Value));
        Assert.False(leader.CanLevelUp());

        // Enough for the highest level, so the count is limited by the cap: 10 - 2 = 8.
        leader.Experience.Value = 100000;
        Assert.Equal(8, leader.GetMaxPossibleLevelUps());
        leader.levelHintSeenFor = 10;
        Assert.True(leader.HasSeenLevelHint());
        while (leader.CanLevelUp()) leader.LevelUp();
        Assert.Equal((10, 0), (leader.Level.Value, leader.GetMaxPossibleLevelUps()));
    }

    /// <summary>
    /// A level gives one focus point; the mutator adds a second, and so does the step from 9 to 10.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(3, true, 2)]
    [InlineData(9, false, 2)]
    public void LevelUpGivesFocus(int from, bool stealMutator, int focus)
    {
        using var run = new FakeRun();
        if (stealMutator) run.Mutators.Add(Mutator.Rewards_StealLeaderCard);
        var leader = Leader(level: from);
        leader.LevelUp();
        Assert.Equal(focus, leader.numForgetPoints);
    }

    [Fact]
    public void TheTenthLevelUnlocksTheAchievementAndTheHermitConvoyForTheBanshee()
    {
        using var run = new FakeRun();
        var progress = new ProgressSpy();
        // Achievements and the progress service are static, so they are cleared here and again in
        // the finally block to keep this test's unlocks out of others.
        GameAchievements.Reset();
        GameProgress.Service = progress;
        try
        {
            var warden = Leader(level: 9);
            warden.LevelUp();
            Assert.Contains("leader_maxlevel", GameAchievements.PendingUnlocks);
            Assert.Empty(progress.Unlocked);

            // The same step with another class name: the convoy unlock depends on the class, while
            // the achievement above came without it.
            Leader(level: 9, className: "Banshee").LevelUp();
            Assert.Equal(new[] { "CONVOY_HERMIT" }, progress.Unlocked);
        }
        finally
        {
            GameAchievements.Reset();
            GameProgress.Service = null!;
        }
    }

    [Theory]
    [InlineData(1, "0,2")]
    [InlineData(2, "0,2,3")]
    [InlineData(4, "0,1,2,3")]
    [InlineData(6, "0,1,2,3,4")]
    [InlineData(8, "0,1,2,3,4,5")]
    public void SlotsUnlockByLevel(int level, string open)
    {
        // The range runs from -1 to 6, so it includes a number on either side of the six slots,
        // and both must count as locked.
        var slots = Enumerable.Range(-1, 8).Where(s => Operator.IsSlotUnlocked(s, level));
        Assert.Equal(open, string.Join(",", slots));
    }

    [Fact]
    public void SlotTypes()
    {
        Assert.Equal(
            new[] { Equipment.ItemType.Tool, Equipment.ItemType.Tool, Equipment.ItemType.Gear, Equipment.ItemType.Gear, Equipment.ItemType.Gear, Equipment.ItemType.Gear },
            Enumerable.Range(0, 6).Select(Operator.GetItemTypeForSlotNum));
        // Gives the type of the slot that a level opens, with Any for a level that opens none:
        // level 2 opens gear slot 3 and level 4 opens tool slot 1. Level 1 also gives Any,
        // although slots 0 and 2 are open from the start.
        Assert.Equal(
            new[] { Equipment.ItemType.Any, Equipment.ItemType.Gear, Equipment.ItemType.Any, Equipment.ItemType.Tool, Equipment.ItemType.Any, Equipment.ItemType.Gear, Equipment.ItemType.Any, Equipment.ItemType.Gear, Equipment.ItemType.Any },
            Enumerable.Range(1, 9).Select(Operator.GetUnlockedSlotAtLevel));
        Assert.False(Operator.HasOneUnlockedSlot(1));
        Assert.True(Operator.HasOneUnlockedSlot(2));
    }

    [Fact]
    public void EquippingMovesItemsBetweenCargoAndSlots()
    {
        using var run = new FakeRun();
        using var hub = new FakeHub();
        // At level 10 the six slots are open, so a refusal below comes from the item or the slot
        // number and not from a lock.
        var leader = Leader(level: 10);
        var tool = Protos.Item(Protos.Template(Equipment.ItemType.Tool));
        var armour = Protos.Item(Protos.Template(Equipment.ItemType.Armor));
        var gear = Protos.Item(Protos.Template(Equipment.ItemType.Gear));
        var otherGear = Protos.Item(Protos.Template(Equipment.ItemType.Gear));
        hub.Cargo.AddRange([tool, armour, gear, otherGear]);

        Assert.False(leader.EquipItem(tool, 3));
        // An item of type Armor fits no slot; worn armour is of type Gear.
        Assert.True(Enumerable.Range(0, 6).All(s => !leader.EquipItem(armour, s)));
        // An empty slot and a number past the last slot both give false and do not throw.
        Assert.False(leader.UnequipItem(0));
        Assert.False(leader.UnequipItem(6));

        Assert.True(leader.EquipItem(gear, 2));
        Assert.True((gear.isEquipped, gear.isNew) == (true, false));
        Assert.DoesNotContain(gear, hub.Cargo);
        // Putting an item where it already sits changes nothing and is reported as false.
        Assert.False(leader.EquipItem(gear, 2));

        Assert.True(leader.EquipItem(gear, 4)); // from one slot to another
        Assert.Null(leader.equipment[2]);
        Assert.Same(gear, leader.equipment[4]);

        Assert.True(leader.EquipItem(otherGear, 4)); // the old item goes back to the cargo
        Assert.Contains(gear, hub.Cargo);
        Assert.False(gear.isEquipped);
        Assert.Same(otherGear, leader.equipment[4]);
    }

    [Fact]
    public void LearningAndForgettingCards()
    {
        using var run = new FakeRun();
        var leader = Leader();
        var spark = new CardEffect { path = "Tests/ConvoyModel/spark", name = "spark" };
        var guard = new CardEffect { path = "Tests/ConvoyModel/guard", name = "guard" };
        for (int i = 0; i < 4; i++) leader.LearnCard(guard);
        leader.LearnTalent(new TalentOption { card = new CardAssetLink(spark), cardCount = 0 }); // at least once
        // A point is available, so the refusal below comes from the deck: five cards are too few
        // to forget one, while seven are enough.
        leader.numForgetPoints = 1;
        Assert.Equal(5, leader.learnedCards.Count);
        Assert.False(leader.CanForgetCard());

        leader.LearnTalent(new TalentOption { card = new CardAssetLink(spark), cardCount = 2 });
        Assert.True(leader.CanForgetCard());
        Assert.True(leader.ForgetCard(spark));
        Assert.Equal(6, leader.learnedCards.Count);
        Assert.Equal(1, leader.numForgottenCards);
        Assert.False(leader.ForgetCard(new CardEffect { path = "Tests/ConvoyModel/unknown" }));
        // Three sparks were learned and one copy was forgotten, so two remain beside the four
        // guards.
        Assert.Equal(new[] { "guard", "guard", "guard", "guard", "spark", "spark" }, leader.GetLeaderCards(0, false).Select(c => c.name));
    }

    [Fact]
    public void NamesAndTheTemporaryBuff()
    {
        var leader = new Operator();
        var names = new List<string>();
        leader.onNameChanged += names.Add;
        // Blank and null names are ignored and raise no event. A valid name is stored as given,
        // with its outer spaces.
        leader.SetName("  ");
        leader.SetName(null);
        leader.SetName(" Orla ");
        Assert.Equal(" Orla ", leader.name);
        Assert.Equal(new[] { " Orla " }, names);

        Assert.Equal(0, leader.GetTemporaryBuffCount());
        leader.SetTemporaryBuff(new BuffFollowerStats { path = "Tests/ConvoyModel/rallied" }, 2);
        Assert.Equal((1, 2), (leader.GetTemporaryBuffCount(), leader.temporaryBuffDuration));
        leader.ClearTemporaryBuff();
        Assert.Equal(0, leader.GetTemporaryBuffCount());
        Assert.NotEqual(new Operator().guid, leader.guid);
    }

    /// <summary>
    /// Records the convoys it is asked to unlock and reports no saved progress for any ID.
    /// </summary>
    private sealed class ProgressSpy : IGameProgressService
    {
        public List<string> Unlocked { get; } = new();

        public GameProgress.LoadoutProgress? GetLoadoutProgress(string unlockID) => null;

        public void UnlockConvoy(string unlockID) => Unlocked.Add(unlockID);
    }
}
