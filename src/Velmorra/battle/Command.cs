namespace Velmorra.Battle;

/// <summary>
/// A battle command: test, state change and view step.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class Command
{
}
