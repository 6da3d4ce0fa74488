/*
 * Names the events that, paired with a modifier, key the responder lists in TriggerCaller, where
 * None is skipped on registration, removal and dispatch; the number goes into TriggerEvent's hash,
 * so values below 10000 keep Before and After apart.
 */
namespace Velmorra.Battle;

/// <summary>The kinds of trigger event; each is raised by one battle command.</summary>
public enum TriggerEventType
{
    None = 0,
    OnTurnStart = 1,
    OnTurnEnd = 2,
    OnAttack = 3,
    OnDrawCard = 4,
    OnDiscardCard = 5,
    OnDestroyCard = 6,
    OnAddBuff = 7,
    OnRemoveBuff = 8,
    OnDoDamage = 9,
    OnChangeHealth = 10,
    OnChangeAttack = 11,
    OnChangeArmor = 12,
    OnChangeMomentum = 13,
    OnChangeMomentumCap = 14,
    OnKillFollower = 15,
    OnMoveFollower = 16,
    OnPlayCard = 17,
    OnScrapCard = 18,
    OnSpawnFollower = 19,
    OnChangeHealthMax = 20,
    OnDrawPain = 21,
    OnStartConflict = 22,
    OnBlackoutUnit = 23,
    OnNonFollowerAttack = 24,
}
