namespace Velmorra.Battle;

/// <summary>
/// The base of everything a rule can name in a conflict: leaders, units, grid slots, cards, powers and buffs.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that the prototypes can name it; the owner completes it in further partial files.</remarks>
public partial class BoardToken
{
}
