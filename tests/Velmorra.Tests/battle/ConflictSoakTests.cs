using Velmorra.Battle;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.Battle;

/// <summary>Whole seeded conflicts from the content set, the tree-search AI against a random legal player.</summary>
[Collection(GlobalStateCollection.Name)]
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
            Assert.False(c.Capped, "seed " + c.Seed + " hit the cap");
            Assert.NotEqual(ConflictOutcome.None, c.Outcome);
            Assert.Null(c.Mismatch);
        });
        Assert.Equal(0, report.CapWaits);
    }

    [Fact]
    public void ASeedReplaysTheWholeConflict()
    {
        (List<string> Commands, ConflictSoakResult Result) Play()
        {
            var commands = new List<string>();
            var report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = 1, Seed = 23, Cleverness = -1f, Trace = commands.Add });
            return (commands, report.Conflicts[0]);
        }

        var first = Play();
        var second = Play();

        Assert.True(first.Commands.Count > 50, "the conflict ran " + first.Commands.Count + " commands");
        Assert.Equal(first.Commands, second.Commands);
        Assert.Equal(first.Result.Outcome, second.Result.Outcome);
        Assert.Equal(first.Result.Turns, second.Result.Turns);
        Assert.Equal(first.Result.Frames, second.Result.Frames);
    }
}
