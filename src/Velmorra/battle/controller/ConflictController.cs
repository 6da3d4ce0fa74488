namespace Velmorra.Battle;

/// <summary>
/// The controller that turns player and AI decisions into battle commands.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class ConflictController
{
}
