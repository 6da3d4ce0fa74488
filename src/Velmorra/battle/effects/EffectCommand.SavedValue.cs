namespace Velmorra.Battle;

// Writing the saved value of the list, shared by the saved-value kinds.
public abstract partial class EffectCommand
{
    /// <summary>Sets the saved value to <paramref name="value"/> with <paramref name="setTo"/>, else adds it.</summary>
    protected static void WriteSavedValue(ConflictData data, bool setTo, int value) =>
        data.savedEffectValue = setTo ? value : data.savedEffectValue + value;
}
