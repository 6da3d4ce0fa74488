namespace Velmorra.Flow;

/// <summary>
/// One downloaded leaderboard.
/// </summary>
/// <remarks>Declared ahead of its subsystem so that earlier contracts can name it; the owner completes it in further partial files.</remarks>
public partial class Leaderboard
{
}
