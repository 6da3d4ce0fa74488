namespace Velmorra.Battle;

/// <summary>An authored entry of an effect list: a command effect, a control entry or a condition. Kinds carry "$type" in content; they are shared read-only by every conflict.</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public abstract partial class Effect
{
}
