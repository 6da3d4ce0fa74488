namespace Velmorra.Battle;

/// <summary>
/// The enemy AI's move, by board-object identifiers.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial struct AIMove
{
}
