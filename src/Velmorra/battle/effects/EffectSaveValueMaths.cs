namespace Velmorra.Battle;

/// <summary>Multiplies and clamps the saved value in place.</summary>
public class EffectSaveValueMaths : EffectCommand
{
    public bool doMultiply;
    public float multiply = 1.0f;
    public bool roundDown;
    public bool doClampMin;
    public int minValue;
    public bool doClampMax;
    public int maxValue = 5;

    /// <summary>
    /// The product in single precision, floored or rounded half to even; then the clamp (with both bounds and
    /// min &gt; max, a value below the minimum ends at the minimum and any other at the maximum).
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int value = data.savedEffectValue;
        if (doMultiply && multiply != 1.0f)
        {
            float product = multiply * value;
            value = (int)(roundDown ? MathF.Floor(product) : MathF.Round(product, MidpointRounding.ToEven));
        }

        if (doClampMin && doClampMax) value = value < minValue ? minValue : Math.Min(value, maxValue);
        else if (doClampMin) value = Math.Max(value, minValue);
        else if (doClampMax) value = Math.Min(value, maxValue);
        data.savedEffectValue = value;
    }
}
