/*
 * Plays whole conflicts through ConflictSoak.Run with fixed seeds and checks the report it
 * returns: no errors, no capped conflict, no mismatch, and tallies within their bounds. Another
 * test plays one seed twice and compares the traced commands and the result. With fixed seeds, a
 * failing conflict can be run again from the seed in the message.
 */
using Velmorra.Battle;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>Whole seeded conflicts from the content set, the tree-search AI against a random legal player.</summary>
public class ConflictSoakTests
{
    [Fact]
    public void SeededConflictsFromTheContentSetEndWithAnOutcomeAndNoErrorLogged()
    {
        var report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = 5, Seed = 11, Cleverness = -1f });

        Assert.Equal(5, report.Conflicts.Count);
        Assert.Empty(report.Errors);
        Assert.All(report.Conflicts, c =>
        {
            // The seed goes into the message because it is what is needed to run the failing
            // conflict again.
            Assert.False(c.Capped, "seed " + c.Seed + " hit the cap");
            Assert.NotEqual(ConflictOutcome.None, c.Outcome);
            Assert.Null(c.Mismatch);
        });
        Assert.Equal(0, report.CapWaits);
    }

    [Theory]
    [InlineData(ConflictSoakPolicy.Pass)]
    [InlineData(ConflictSoakPolicy.Greedy)]
    [InlineData(ConflictSoakPolicy.TreeSearch)]
    public void EveryPlayerPolicyFinishesRunLikeConflictsAndTalliesThem(ConflictSoakPolicy policy)
    {
        var report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = 3, Seed = 40, Cleverness = -1f, Player = policy, RunDraws = true });

        Assert.Empty(report.Errors);
        Assert.All(report.Conflicts, c =>
        {
            Assert.False(c.Capped, "seed " + c.Seed + " hit the cap");
            Assert.Null(c.Mismatch);
            Assert.InRange(c.EnemyLevel, 1, 5);
            // In these pairs index 0 is the player and index 1 the enemy. Pain can never exceed
            // the health lost by the same side.
            Assert.InRange(c.Pain[0], 0, c.HealthLost[0]);
            Assert.InRange(c.Pain[1], 0, c.HealthLost[1]);
            Assert.InRange(c.MomentumSpent[0], 0, c.MomentumAvailable[0]);
            // A conflict the player ends in its first turn gives the enemy none.
            if (c.Turns > 1) Assert.True(c.MomentumAvailable[1] > 0, "the enemy took no turn");
            if (policy == ConflictSoakPolicy.Pass) Assert.Equal(0, c.MomentumSpent[0]);
        });
        // Checked over the whole report, since a single conflict may end without the player
        // spending momentum.
        if (policy != ConflictSoakPolicy.Pass) Assert.Contains(report.Conflicts, c => c.MomentumSpent[0] > 0);
    }

    [Fact]
    public void ASeedReplaysTheWholeConflict()
    {
        (List<string> Commands, ConflictSoakResult Result) Play()
        {
            var commands = new List<string>();
            // Trace receives each command as text, in the order played.
            var report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = 1, Seed = 23, Cleverness = -1f, Trace = commands.Add });
            return (commands, report.Conflicts[0]);
        }

        var first = Play();
        var second = Play();

        // Guards the comparison below: two empty or very short lists would be equal without
        // proving anything.
        Assert.True(first.Commands.Count > 50, "the conflict ran " + first.Commands.Count + " commands");
        Assert.Equal(first.Commands, second.Commands);
        Assert.Equal(first.Result.Outcome, second.Result.Outcome);
        Assert.Equal(first.Result.Turns, second.Result.Turns);
        Assert.Equal(first.Result.Frames, second.Result.Frames);
    }
}
