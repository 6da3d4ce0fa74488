namespace Velmorra.Battle;

/// <summary>Kills the target unit when a stat of the source unit compares as authored with a stat of the target.</summary>
public class EffectKillFollowerBasedOnSourceStats : EffectShowImpactFX
{
    public BoardFollower.StatTypes sourceKillStat;
    public BoardFollower.StatTypes targetCompareStat;
    public CompareMethod compareMethod = CompareMethod.EqualTo;

    /// <summary>The source's stat is on the left; the impact effect follows the test.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target is not BoardFollower unit || SourceToken(source) is not BoardFollower killer) return;
        if (!CompareHelper.Compare(killer.GetStatValue(sourceKillStat), unit.GetStatValue(targetCompareStat), compareMethod)) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionKillFollower(killer, unit, true));
    }
}
