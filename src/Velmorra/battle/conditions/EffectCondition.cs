namespace Velmorra.Battle;

/// <summary>A condition that follows an If or ElseIf; the base condition always holds (before <see cref="invert"/>).</summary>
/// <remarks>The authored fields; what the effect does is in its Behaviour partial file.</remarks>
public partial class EffectCondition : Effect
{
    /// <summary>Turns the answer round.</summary>
    public bool invert;
}
