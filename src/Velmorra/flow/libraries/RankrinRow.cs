namespace Velmorra.Flow;

/// <summary>One row of a leaderboard as the leaderboard library keeps it: the player's name, rank and score, and the
/// run's class and convoy indices and seed (-1 or 0 when unknown).</summary>
public record struct RankrinRow(string player, int rank, int score, int classIndex, int convoyIndex, int seed)
{
    /// <summary>A row with every field empty.</summary>
    public static RankrinRow Empty => new("", 0, 0, 0, 0, 0);
}
