namespace Velmorra.Battle;

/// <summary>
/// The saved state of one conflict: its JSON text is the conflict snapshot, written in field order.
/// </summary>
/// <remarks>
/// Holds the board part of the snapshot so far (buffs waiting for the player's leader, the AI tuning, the
/// identifier counter, the active side, both sides' leaders, decks and grids, the units). The remaining keys of
/// the snapshot join here in their places when the conflict state is completed; the order of the fields is
/// the order of the keys.
/// </remarks>
public class ConflictDataRaw
{
    /// <summary>Buffs held for the player's leader until it is built.</summary>
    public BoardBuff[] preloadedPlayerBuffs = [];

    /// <summary>The enemy AI's tuning for this conflict.</summary>
    public AIConfig aiConfig;

    /// <summary>The next token identifier; it only grows.</summary>
    public int maxTokenId;

    /// <summary>The side whose turn it is.</summary>
    public int activeSide;

    /// <summary>Index = side.</summary>
    public Leader?[] leaders = new Leader?[2];

    /// <summary>Index = side.</summary>
    public CardDeck?[] convoyDecks = new CardDeck?[2];

    /// <summary>Index = side.</summary>
    public CardDeck?[] leaderDecks = new CardDeck?[2];

    /// <summary>Index = side.</summary>
    public Grid?[] grids = new Grid?[2];

    /// <summary>The units on the board, in placing order.</summary>
    public List<BoardFollower> followers = new(30);

    /// <summary>Killed convoy units.</summary>
    public List<BoardFollower> deadFollowers = new(30);
}
