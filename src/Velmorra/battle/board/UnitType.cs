namespace Velmorra.Battle;

/// <summary>The kinds of unit; a unit's own bit comes from its card tag (OBSTACLE, CONSTRUCT, else Followers).</summary>
[Flags]
public enum UnitType
{
    Followers = 1,
    Constructs = 2,
    Obstacles = 4,
}
