namespace Velmorra.Battle;

/// <summary>An effect that appends battle commands for its target.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public abstract partial class EffectCommand : Effect
{
}
