namespace Velmorra.Battle;

/// <summary>What an effect list runs for: a card, unit card, buff or power on the board.</summary>
public partial interface IEffectSource
{
}
