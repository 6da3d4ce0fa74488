namespace Velmorra.Battle;

/// <summary>Holds when the owner's side is the active side.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectConditionTurn : EffectCondition
{
}
