namespace Velmorra.Battle;

/// <summary>Saves the token that carries the source buff; unchanged when the source is no buff or its carrier is gone.</summary>
public class EffectSaveTargetFromBuffOwner : EffectCommand
{
    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (source is not BoardBuff buff) return;
        var carrier = data.GetTokenByUID(buff.ownerUID);
        if (carrier != null) data.savedEffectTarget = carrier;
    }
}
