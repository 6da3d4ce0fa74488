namespace Velmorra.Battle;

// A buff on a token that carries buffs.
public partial class EffectAddBuff
{
    /// <summary>With a buff, a source and a target that carries buffs (a leader or a unit): the impact effect, then the new buff.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        var prototype = buff.Asset;
        if (prototype == null || source == null || target is not IBoardTokenBuffable buffable) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionAddBuff(buffable, prototype, duration));
    }
}
