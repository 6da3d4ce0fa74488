using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>An authored generic reward: a reward type and a quantity, optionally with specific valuables.</summary>
public class GameEventRewardGeneric
{
    public RewardType type;
    public RewardQuantity quantity = RewardQuantity.Normal;
    public ValuableData[]? specificValuables;

    /// <summary>True for every type that becomes reward cards: all but Hope and FollowerBlessed to FollowerWounds.</summary>
    public bool GeneratesCards() => type != RewardType.Hope && (type < RewardType.FollowerBlessed || type > RewardType.FollowerWounds);

    /// <summary>True for the types that can name their valuables: Food, ValuableLuxury, ValuableTrash and Followers.</summary>
    public bool CanHaveSpecificValuables() =>
        type is RewardType.Food or RewardType.ValuableLuxury or RewardType.ValuableTrash or RewardType.Followers;

    /// <summary>True for Food, ValuableLuxury, ValuableTrash or Followers with a non-empty valuable list.</summary>
    public bool HasSpecificValuables() => CanHaveSpecificValuables() && specificValuables is { Length: > 0 };
}
