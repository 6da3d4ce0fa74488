namespace Velmorra.Journey;

/// <summary>
/// An event placed as a quest on a route node.
/// </summary>
public partial class QuestNodeGameEvent
{
}
