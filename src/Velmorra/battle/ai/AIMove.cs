namespace Velmorra.Battle;

/// <summary>
/// The enemy AI's move, by board-object identifiers.
/// </summary>
public partial struct AIMove
{
}
