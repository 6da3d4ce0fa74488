namespace Velmorra.Battle;

/// <summary>A condition that follows an If or ElseIf; the base condition always holds (before <see cref="invert"/>).</summary>
/// <remarks>Authored data only; the behaviour joins with the effect interpreter in further partial files.</remarks>
public partial class EffectCondition : Effect
{
    /// <summary>Turns the answer round.</summary>
    public bool invert;
}
