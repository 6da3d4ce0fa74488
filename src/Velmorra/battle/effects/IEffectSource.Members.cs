namespace Velmorra.Battle;

// The operations of an effect source; the interface itself is declared where the prototypes name it.
public partial interface IEffectSource
{
    /// <summary>The token the effect list runs for.</summary>
    BoardToken GetBoardToken();

    /// <summary>What the source may target; null for a source without one (a buff).</summary>
    TargetDefinition? GetTargetDefinition();

    /// <summary>Added to the damage of the effects the source runs.</summary>
    int GetDamageModifier();
}
