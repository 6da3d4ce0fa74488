namespace Velmorra.Battle;

/// <summary>Holds when the last change healed a unit.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionHeal : EffectCondition
{
}
