namespace Velmorra.Flow;

/// <summary>One downloaded leaderboard: its rows in the order the game service returned them.</summary>
public class Leaderboard
{
    /// <summary>Who a row belongs to.</summary>
    public enum PlayerType
    {
        Unknown = 0,
        Player = 1,
        Friend = 2,
    }

    public Row[]? rows;

    /// <summary>-1; nothing sets it.</summary>
    public int playerRank = -1;

    /// <summary>One score. The last three fields come from the score's tag "seed_convoyIndex_classIndex"; a field the tag did not give is 0.</summary>
    public struct Row
    {
        public string player;
        public PlayerType type;
        public int rank;
        public int score;
        public int classIndex;
        public int convoyIndex;
        public int seed;
    }
}
