namespace Velmorra.Journey;

/// <summary>
/// An event placed as a quest on a route node.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class QuestNodeGameEvent
{
}
