/*
 * Supplies the text keys under which the run's perk values are looked up; it has no logic, only
 * compile-time constants. A formula passes a key to Run.GetPerkValue and works the returned
 * integer into its own base number, as GetNumTalentOptionsUncoverable does with two of them. The
 * text is the contract: whatever sets a perk and whatever reads it must use the same string, so a
 * value has to change on both sides at once.
 */
namespace Velmorra.Core;

public static partial class Config
{
    // Keys of the convoy perk table, set by loadout perks.

    public const string perkJourneyRecruitMinCardsBeasts = "PERK_JOURNEY_RECRUIT_MINCARDS_BEASTS";
    public const string perkJourneyRecruitMinCardsDrones = "PERK_JOURNEY_RECRUIT_MINCARDS_DRONES";
    public const string perkJourneyShopEquipments = "PERK_JOURNEY_SHOP_EQUIPMENTS";
    public const string perkTravelUncoverBonus = "PERK_TRAVEL_UNCOVER_BONUS";
    public const string perkTravelForageFood = "PERK_TRAVEL_FORAGE_FOOD";
    public const string perkTravelLuxuryShareEffect = "PERK_TRAVEL_LUXURY_SHARE_EFFECT";
    /// <summary>
    /// GetNumTalentOptionsUncoverable adds this perk's value to its base of 3 when isTeacher is
    /// false and holds the sum at 1 or more: a value of 2 gives 5 options, -4 gives 1.
    /// </summary>
    public const string perkLeaderLevelUncoverCards = "PERK_LEADER_LEVEL_UNCOVERCARDS";
    public const string perkLearnCost = "PERK_LEARN_COST";
    /// <summary>
    /// Takes the place of the level-up key when isTeacher is true; one call reads one of the two,
    /// so they do not add up.
    /// </summary>
    public const string perkLearnUncoverCards = "PERK_LEARN_UNCOVERCARDS";
    public const string perkLearnForgetCost = "PERK_LEARN_FORGETCOST";
    public const string perkRecruitAmount = "PERK_RECRUIT_AMOUNT";
    /// <summary>
    /// This text is also the start of the next key, so keys have to be compared whole, not by
    /// prefix.
    /// </summary>
    public const string perkRecruitCost = "PERK_RECRUIT_COST";
    public const string perkRecruitCostHighEnergy = "PERK_RECRUIT_COST_HIGHENERGY";
    public const string perkHealWoundsEffect = "PERK_HEAL_WOUNDS_EFFECT";
    public const string perkHealWoundsCost = "PERK_HEAL_WOUNDS_COST";
    public const string perkHealWoundsCostBatteries = "PERK_HEAL_WOUNDS_COST_BATTERIES";
    public const string perkHealLeaderEffect = "PERK_HEAL_LEADER_EFFECT";
    public const string perkHealLeaderCost = "PERK_HEAL_LEADER_COST";
    public const string perkBlessStrength = "PERK_BLESS_STRENGTH";
    public const string perkBlessLife = "PERK_BLESS_LIFE";
    /// <summary>
    /// The key puts BONUS before BELIEVER, the reverse of the field name, so the text cannot be
    /// derived from the name.
    /// </summary>
    public const string perkMindsetBelieverBonus = "PERK_MINDSET_BONUS_BELIEVER";
    public const string perkDeckConvoySize = "PERK_DECK_CONVOY_SIZE";
    public const string perkDeckConvoyDroneTrash = "PERK_DECK_CONVOY_DRONETRASH";
    public const string perkDeckConvoyCardcostHumans = "PERK_DECK_CONVOY_CARDCOST_HUMANS";
    public const string perkDeckConvoyCardcostBeasts = "PERK_DECK_CONVOY_CARDCOST_BEASTS";
    public const string perkDeckConvoyCardcostDrones = "PERK_DECK_CONVOY_CARDCOST_DRONES";
    /// <summary>
    /// The key ends in _CHANCE, which the field name leaves out.
    /// </summary>
    public const string perkConflictGoSecond = "PERK_CONFLICT_GOSECOND_CHANCE";
    public const string perkConflictNoMulligan = "PERK_CONFLICT_NOMULLIGAN";
    public const string perkConflictSurrenderMinRewards = "PERK_CONFLICT_SURRENDER_MINREWARDS";
    public const string perkConflictWinHealAll = "PERK_CONFLICT_WIN_HEALALL";
    public const string perkConflictHandsizeLeader = "PERK_CONFLICT_HANDSIZE_LEADER";
    public const string perkConflictHandsizeConvoy = "PERK_CONFLICT_HANDSIZE_CONVOY";
    public const string perkConflictStartHandLeader = "PERK_CONFLICT_STARTHAND_LEADER";
    public const string perkConflictStartHandConvoy = "PERK_CONFLICT_STARTHAND_CONVOY";
    public const string perkConflictDrawDamageLeader = "PERK_CONFLICT_DRAWDAMAGE_LEADER";
    public const string perkConflictDrawDamageConvoy = "PERK_CONFLICT_DRAWDAMAGE_CONVOY";
    public const string perkConflictObstacleRowsPlayer = "PERK_CONFLICT_OBSTACLEROWS_PLAYER";
    public const string perkConflictObstacleRowsEnemy = "PERK_CONFLICT_OBSTACLEROWS_ENEMY";
    public const string perkConflictPowerCost = "PERK_CONFLICT_POWERCOST";
    /// <summary>
    /// Food has only a buy key here and trash only a sell key, while luxury has one for each
    /// direction.
    /// </summary>
    public const string perkRewardsFoodBuy = "PERK_REWARDS_FOOD_BUY";
    public const string perkRewardsTrashSell = "PERK_REWARDS_TRASH_SELL";
    public const string perkRewardsLuxuryBuy = "PERK_REWARDS_LUXURY_BUY";
    public const string perkRewardsLuxurySell = "PERK_REWARDS_LUXURY_SELL";
    public const string perkRewardsItemsBuy = "PERK_REWARDS_ITEMS_BUY";
    public const string perkRewardsItemsDismantleValue = "PERK_REWARDS_ITEMS_DISMANTLEVALUE";
}
