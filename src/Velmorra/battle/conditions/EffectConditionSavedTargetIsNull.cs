namespace Velmorra.Battle;

/// <summary>Holds when no target is saved.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectConditionSavedTargetIsNull : EffectCondition
{
}
