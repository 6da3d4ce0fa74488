namespace Velmorra.Battle;

/// <summary>
/// The controller that turns player and AI decisions into battle commands.
/// </summary>
public partial class ConflictController
{
}
