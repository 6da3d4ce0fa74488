namespace Velmorra.Flow;

/// <summary>Which rows of a board a pull asks for.</summary>
public enum RankrinLeaderboardView
{
    BEST = 0,
    AROUND_USER = 1,
    FRIENDS = 2,
    SPECIFIC_RANGE = 3,
}
