namespace Velmorra.Content;

/// <summary>
/// One convoy member, both a member of the convoy and a card.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class Follower
{
}
