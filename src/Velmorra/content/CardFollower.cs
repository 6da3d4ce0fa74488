namespace Velmorra.Content;

/// <summary>
/// The unit card prototype: faction, attack, health, abilities, keywords.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class CardFollower
{
}
