namespace Velmorra.Battle;

/// <summary>A leader's power on the board, linked to its <see cref="Velmorra.Content.Power"/> prototype.</summary>
/// <remarks>Declared ahead of its subsystem so that the prototypes can name it; the owner completes it in further partial files.</remarks>
public partial class BoardPower
{
}
