using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Tests.Battle;

namespace Velmorra.Tests.BattleScreen;

/// <summary>The situational help topics that depend on the turn, the enemy leader's health and the dead.</summary>
public sealed class ConflictHelpTopicsTests
{
    // Every topic but the one under test counts as seen.
    private static Func<string, bool> AllSeenBut(string topic) => t => t != topic;

    [Theory]
    [InlineData(7, 0, true)] // late, the enemy leader untouched, a unit ready: attack the leader
    [InlineData(6, 0, false)] // too early
    [InlineData(7, 1, false)] // the leader has been hurt already
    public void AttackingTheLeaderIsSuggestedLateToAnUntouchedLeader(int turns, int damage, bool offered)
    {
        var fx = ConflictFixture.Board(3, 3).Leader(0, 30).Leader(1, 30).Active(0).Unit(0, 0, 0, "a", setup: u => u.isExhausted = false);
        var data = fx.Build();
        data.CurrentState = ConflictState.ActionPhase;
        data.TurnsTaken = turns;
        var enemy = data.GetLeader(1)!;
        enemy.startingHealth = 30;
        enemy.Health = 30 - damage;
        Assert.Equal(offered ? "conflict_attackleader" : null, ConflictHelpTopics.Pick(data, false, AllSeenBut("conflict_attackleader")));
    }

    [Theory]
    [InlineData("Ardis", true)]
    [InlineData("", false)] // a nameless unit (a summoned one) is no follower's death
    public void ANamedFollowersDeathIsExplained(string name, bool offered)
    {
        var fx = ConflictFixture.Board(3, 3).Leader(0, 30).Leader(1, 30).Active(1).Unit(0, 0, 0, "a", setup: u => u.followerName = name);
        var data = fx.Build();
        data.CurrentState = ConflictState.ActionPhase;
        data.GetAllDeadFollowers().Add(fx["a"]);
        Assert.Equal(offered ? "conflict_unitdeath" : null, ConflictHelpTopics.Pick(data, false, AllSeenBut("conflict_unitdeath")));
    }

    [Fact]
    public void PlacingAFollowerIsTheBasicsNextPage_WhileAFollowerCanBePlaced()
    {
        var fx = ConflictFixture.Board(3, 3).Leader(0, 30).Leader(1, 30).Active(0);
        var data = fx.Build();
        data.CurrentState = ConflictState.ActionPhase;
        var leader = data.GetLeader(0)!;
        leader.MomentumCap = leader.Momentum = 3;
        Assert.Null(ConflictHelpTopics.FollowUp(data, "conflict_basics", AllSeenBut("conflict_unit")));

        var card = new BoardCard(new Velmorra.Content.CardFollower { momentumCost = 1 }, 0, DeckType.Convoy);
        data.GetDeck(DeckType.Convoy, 0)!.handCards.Add(card);
        Assert.Equal("conflict_unit", ConflictHelpTopics.FollowUp(data, "conflict_basics", AllSeenBut("conflict_unit")));
        Assert.Null(ConflictHelpTopics.FollowUp(data, "conflict_deck", AllSeenBut("conflict_unit")));
        Assert.Null(ConflictHelpTopics.FollowUp(data, "conflict_basics", _ => true));
    }
}
