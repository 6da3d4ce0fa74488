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
}
