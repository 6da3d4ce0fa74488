using Velmorra.Battle;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.UI;

/// <summary>Whole conflicts whose commands wait on pooled effects that report across frames.</summary>
public sealed class EffectSoakTests
{
    [Fact]
    public void TheConflictSoak_WaitsOnCrossFrameEffects_WithoutErrorsOrCapWaits()
    {
        var report = ConflictSoak.Run(new ConflictSoakOptions { Conflicts = 3, Seed = 71, Cleverness = -1f });

        Assert.Empty(report.Errors);
        Assert.Equal(0, report.CapWaits);
        Assert.True(report.EffectPlays > 0);
    }
}
