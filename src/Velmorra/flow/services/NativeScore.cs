namespace Velmorra.Flow;

/// <summary>One score of a leaderboard as the game service returns it.</summary>
public readonly record struct NativeScore(string displayName, string playerId, long rank, long value, string tag);
