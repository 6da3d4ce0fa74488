using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Battle;

/// <summary>The content set exercises every effect kind that has settled behaviour.</summary>
public sealed class ContentEffectCoverageTests
{
    // Kinds whose behaviour is not settled (they refuse to run as authored) and the condition base, which is no rule of its own.
    private static readonly HashSet<string> NotPlayable =
    [
        nameof(EffectCondition), nameof(EffectRemoveBuff), nameof(EffectAddBuffRandom), nameof(EffectBuffNanoRifle), nameof(EffectBuffSpotterDrone),
        nameof(EffectStatsBasedOnBuffs), nameof(EffectAttackDamageBasedOnBuffs), nameof(EffectMomentumBasedBuff),
    ];

    [Fact]
    public void EveryEffectKindWithBehaviourIsUsedBySomeContent()
    {
        var used = new HashSet<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot.Path, "*.json", SearchOption.AllDirectories))
        {
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"\\$type\":\\s*\"(\\w+)\""))
            {
                used.Add(m.Groups[1].Value);
            }
        }

        var missing = ContentTypes.Registry.GetNames(typeof(Effect)).Where(n => !NotPlayable.Contains(n) && !used.Contains(n)).ToList();

        Assert.True(missing.Count == 0, "no content uses " + string.Join(", ", missing));
    }
}
