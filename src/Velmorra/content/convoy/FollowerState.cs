namespace Velmorra.Content;

/// <summary>The state of a follower as filters test it.</summary>
[Flags]
public enum FollowerState
{
    Normal = 1,
    Wounded = 2,
    Blessed = 4,
    Dead = 8,
}
