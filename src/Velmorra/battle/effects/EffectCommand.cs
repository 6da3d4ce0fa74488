namespace Velmorra.Battle;

/// <summary>An effect that appends battle commands for its target.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public abstract partial class EffectCommand : Effect
{
}
