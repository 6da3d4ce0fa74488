using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>An authored generic loss of a convoy stat.</summary>
public class GameEventLossGeneric
{
    public ConvoyStat stat;
    public RewardQuantity quantity = RewardQuantity.Normal;
}
