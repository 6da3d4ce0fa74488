using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>Saves one of the legal targets of a target definition: at random, or the unit with the highest or lowest health or attack.</summary>
public class EffectSaveTargets : EffectCommand
{
    /// <summary>How the saved target is picked among the legal ones.</summary>
    public enum TargetPick
    {
        Random = 0,
        HighestHealth = 1,
        LowestHealth = 2,
        HighestAttack = 3,
        LowestAttack = 4,
    }

    public bool ignoreSourceToken;
    public TargetPick targetPick = TargetPick.Random;
    public TargetDefinition targets = new();

    /// <summary>
    /// No legal target saves none. Random draws one with the conflict generator. The extremes look only at the
    /// units among the targets (the highest starts from 0, the lowest from the largest integer), collect the units
    /// at the extreme and draw one with the engine's global generator; without a unit the saved target is kept.
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        var sourceToken = SourceToken(source);
        var info = data.GetTargetInfo(data, sourceToken, targets ?? new TargetDefinition(), false, ignoreSourceToken ? sourceToken : null);
        if (info.Count == 0)
        {
            data.savedEffectTarget = null;
            return;
        }

        if (targetPick == TargetPick.Random)
        {
            data.savedEffectTarget = info.targetList[data.rnd.Next(info.Count)];
            return;
        }

        bool highest = targetPick is TargetPick.HighestHealth or TargetPick.HighestAttack;
        bool byHealth = targetPick is TargetPick.HighestHealth or TargetPick.LowestHealth;
        int extreme = highest ? 0 : int.MaxValue;
        var best = new List<BoardFollower>();
        foreach (var token in info.targetList)
        {
            if (token is not BoardFollower unit) continue;
            int value = byHealth ? unit.Health : unit.Attack;
            if (highest ? value > extreme : value < extreme)
            {
                extreme = value;
                best.Clear();
            }

            if (value == extreme) best.Add(unit);
        }

        if (best.Count > 0) data.savedEffectTarget = best[EngineRandom.Range(0, best.Count)];
    }
}
