using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>An authored text node of an event graph: what it grants and takes. Each list may be missing or empty.</summary>
public partial class TextNodeData
{
    public GameEventReward[]? DefinedRewardCards;
    public GameEventRewardGeneric[]? GenericRewards;
    public GameEventLossGeneric[]? GenericLosses;
    public ConvoyStatChange[]? DefinedChanges;
}
