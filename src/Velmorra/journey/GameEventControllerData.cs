using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>The event controller's pending results; the reward factory appends to the two lists at the trigger's level.</summary>
public partial class GameEventControllerData
{
    public List<RewardCard> rewardCards = new();
    public List<ConvoyStatChange> statChanges = new();
    public RouteTriggerData? triggerData;
}
