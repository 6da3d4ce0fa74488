namespace Velmorra.Battle;

/// <summary>What an effect list runs for: a card, unit card, buff or power on the board.</summary>
/// <remarks>Declared ahead of its subsystem so that the prototypes can name it; the owner adds its operations.</remarks>
public partial interface IEffectSource
{
}
