namespace Velmorra.Battle;

/// <summary>Holds by chance.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionRandom : EffectCondition
{
    public float chance = 0.5f;
}
