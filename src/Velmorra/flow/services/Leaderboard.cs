namespace Velmorra.Flow;

/// <summary>
/// One downloaded leaderboard.
/// </summary>
public partial class Leaderboard
{
}
