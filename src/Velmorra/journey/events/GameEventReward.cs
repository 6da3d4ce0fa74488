using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// One authored, defined reward. Loadouts and the convoy-reward effect hold these and pass them unchanged to
/// the reward factory, which alone reads the fields.
/// </summary>
public class GameEventReward
{
    public RewardType rewardType = RewardType.Equipment;
    public bool isDefinedRarity;
    public Rarity rarity = Rarity.Common;
    public bool isDefinedRewardSource;
    public RewardSource rewardSource = RewardSource.Nature;
    public bool isDefinedValuableData;
    public ValuableData? valuableData;
    public bool isDefinedItemType;
    public Equipment.ItemType itemType;
    public EquipmentTemplate? item;
    public bool isDefinedAmount;
    public int followerAmount;
    public bool isDefinedCard;
    public CardFollower[]? followerCards;
    public bool setFollowerFlag;
    public bool setFollowerName;
    public string? followerFlag;
    public int followerWounds;
}
