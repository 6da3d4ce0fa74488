namespace Velmorra.Battle;

/// <summary>Holds when no target is saved.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionSavedTargetIsNull : EffectCondition
{
}
