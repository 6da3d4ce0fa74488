namespace Velmorra.Content;

/// <summary>What kind of being a follower is, from its card's tag.</summary>
[Flags]
public enum FollowerType
{
    Human = 1,
    Beast = 2,
    Drone = 4,
    Construct = 8,
    Obstacle = 16,
}
