using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Adds one of several buffs. Its behaviour is not settled: with a buff list it raises the not-implemented error after its impact effect.</summary>
public class EffectAddBuffRandom : EffectShowImpactFX
{
    public List<BuffAssetLink> buffs = new();
    public List<int> durations = new();

    /// <summary>Runnable only without buffs (it then does nothing).</summary>
    public override bool HasBehaviour => buffs == null || buffs.Count == 0;

    /// <summary>Nothing without buffs; otherwise the impact effect, then the not-implemented error.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (buffs == null || buffs.Count == 0) return;
        DoFX(data, target, source, commands);
        throw new NotImplementedException(nameof(EffectAddBuffRandom) + " has no behaviour");
    }
}
