namespace Velmorra.Battle;

/// <summary>Sets or adds a fixed number to the saved value, once per resolved target.</summary>
public class EffectSaveValueChange : EffectCommandTargeted
{
    public bool setTo;
    public int value = 1;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands) =>
        WriteSavedValue(data, setTo, value);
}
