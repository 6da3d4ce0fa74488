namespace Velmorra.Content;

/// <summary>The tag of a card that filters and conditions test; it also decides a follower's kind.</summary>
public enum CardTag
{
    NONE = 0,
    ATTACK = 1,
    ARMOR = 2,
    SHOCK = 3,
    TECH = 4,
    MORALE = 5,
    OBSTACLE = 10,
    CONSTRUCT = 11,
    BEAST = 12,
    DRONE = 13,
    LOOTABLE = 14,
    TECHNOPATH = 15,
}
