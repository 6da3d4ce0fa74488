namespace Velmorra.Battle;

/// <summary>An authored entry of an effect list: a command effect, a control entry or a condition. Kinds carry "$type" in content; they are shared read-only by every conflict.</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public abstract partial class Effect
{
}
