/*
 * Rule switches of a run, tested with HasMutator and grouped by MutatorProvider. The daily draw
 * lists them in ascending value, so adding or renumbering a member can change the pair that a seed
 * gives.
 */
namespace Velmorra.Content;

/// <summary>The run modifiers of daily challenges and custom games (one byte in saves).</summary>
public enum Mutator : byte
{
    KaldrinHealth_Refills = 0,
    KaldrinHealth_FollowerPain = 1,
    Targeting_EmptyRowToLeader = 2,
    Scrapping_DrawOtherDeck = 3,
    Scrapping_GainEnergy = 4,
    Scrapping_RedrawHand = 5,
    Follower_RefillHealth = 6,
    Follower_ExhaustedNoRetaliate = 7,
    Follower_NoMove = 8,
    Follower_InstantCombatDeath = 9,
    Momentum_StartMax1 = 10,
    Momentum_HoldoverMomentum = 11,
    Momentum_GainMaxIfOutnumbered = 12,
    RouteGeneration_AllUnexplored = 13,
    Follower_NoCombatWounds = 14,
    Turn_PlayerSecond = 15,
    Convoy_StartHope = 16,
    Convoy_StartFood = 17,
    Convoy_StartBatteries = 18,
    Travel_NoBackwardsMovement = 19,
    /// <summary>
    /// Unless KaldrinHealth_Refills is also set, the leader's base hit points become 2 x level +
    /// 60, so 66 at level 3.
    /// </summary>
    KaldrinHealth_NoHealing = 20,
    FollowerDeck_AddAll = 21,
    Follower_BlessedWoundShield = 22,
    Interface_ShowEnemyCards = 23,
    Loadout_ConvoyDraft = 24,
    Rewards_StealLeaderCard = 25,
}
