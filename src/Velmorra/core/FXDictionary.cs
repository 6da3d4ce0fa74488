namespace Velmorra.Core;

/// <summary>The names of pooled visual effects.</summary>
/// <remarks>Only the names are declared here, because authored content names effects; the pools and the
/// resource table join with the effect pools in further partial files.</remarks>
public partial class FXDictionary
{
    /// <summary>The pooled visual effects; NONE means no effect.</summary>
    public enum FXname
    {
        NONE = 0,
        CARD_DESTROY = 1,
        CARD_TRIGGER_ACTIVE = 2,
        CARD_CHANGE_COST = 3,
        CARD_CHANGE_ATTACKSTATS = 4,
        POG_KILL = 5,
        NUMBER_HEAL = 6,
        NUMBER_DAMAGE = 7,
        NUMBER_DAMAGE_ARMORED = 8,
        ATTACK_PROJECTILE = 9,
        ATTACK_PROJECTILE_MEDIUM = 10,
        ATTACK_BLADE = 11,
        ATTACK_BLADE_MEDIUM = 12,
        ATTACK_BEAM = 13,
        ATTACK_BEAM_MEDIUM = 14,
        ATTACK_BLAST = 15,
        ATTACK_BLAST_MEDIUM = 16,
        ATTACK_SHOCK = 17,
        ATTACK_SHOCK_MEDIUM = 18,
        ARMOR_IMPACT_BLOCK = 19,
        ARMOR_IMPACT_BREAK = 20,
        ARMOR_CREATE = 21,
        ARMOR_REMOVE = 22,
        FOLLOWER_HEAL = 23,
        FOLLOWER_KILL_FINAL = 24,
        CARD_DRAW_PAIN = 25,
        LEADER_KILL = 26,
        FOLLOWERTRIGGER_REGEN = 27,
        CARD_SELECT_BIG = 28,
        BUFF_SELECT_BIG = 29,
        FOLLOWERTRIGGER_RAGE = 30,
        FOLLOWERTRIGGER_POSION = 31,
        HEX_BUTTON_TRIGGER = 32,
        EMPTY_WAIT = 33,
        ATTACK_BASIC = 34,
        ATTACK_BASIC_MEDIUM = 35,
        POG_SPAWN = 36,
        FOLLOWER_BLESS = 37,
        PROJECTILE_OVERWHELMING = 38,
        FOLLOWERTRIGGER_STRAIN = 39,
        UNIT_UNSUMMON = 40,
    }
}
