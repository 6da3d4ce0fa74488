namespace Velmorra.Content;

/// <summary>
/// The player's leader (the Kaldrin).
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class Operator
{
}
