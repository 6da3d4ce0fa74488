namespace Velmorra.Battle;

/// <summary>Holds when the last change healed a unit.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectConditionHeal : EffectCondition
{
}
