namespace Velmorra.Core;

/// <summary>
/// The scopes in which statistics are counted. A lower number is a broader scope: counting in a scope also
/// counts in every broader one, clearing a scope also clears every narrower one.
/// </summary>
public enum GameStatsScope
{
    /// <summary>The whole history of the player.</summary>
    Total = 0,

    /// <summary>The current run.</summary>
    Game = 1,

    /// <summary>The current journey (one route).</summary>
    Journey = 5,

    /// <summary>The current event.</summary>
    Event = 10,

    /// <summary>The current conflict.</summary>
    Conflict = 15,
}
