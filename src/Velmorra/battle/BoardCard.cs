namespace Velmorra.Battle;

/// <summary>
/// A card inside a conflict.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class BoardCard
{
}
