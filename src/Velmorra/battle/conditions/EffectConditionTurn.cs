namespace Velmorra.Battle;

/// <summary>Holds when the owner's side is the active side.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectConditionTurn : EffectCondition
{
}
