namespace Velmorra.Battle;

/// <summary>Holds by chance.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectConditionRandom : EffectCondition
{
    public float chance = 0.5f;
}
