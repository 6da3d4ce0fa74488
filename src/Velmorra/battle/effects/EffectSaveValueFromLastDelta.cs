namespace Velmorra.Battle;

/// <summary>Saves the amount of the last change (0 when it had none), optionally as its absolute value.</summary>
public class EffectSaveValueFromLastDelta : EffectCommand
{
    public bool setTo = true;
    public bool setAbs;

    /// <inheritdoc />
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int delta = data.LastChangeSet?.lastChangedDelta ?? 0;
        if (setAbs && delta < 0) delta = -delta;
        WriteSavedValue(data, setTo, delta);
    }
}
