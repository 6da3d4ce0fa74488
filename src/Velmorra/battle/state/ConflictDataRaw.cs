using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Battle;

/// <summary>
/// The saved state of one conflict: its JSON text is the conflict snapshot, written in field order. The order
/// of the fields is the order of the keys; do not reorder them.
/// </summary>
public partial class ConflictDataRaw
{
    /// <summary>The route's conflict trigger.</summary>
    public RouteTriggerData triggerData = new();

    public Config.MusicType currentMusicType = Config.MusicType.NONE;

    /// <summary>Weather name chosen with the grids; null before the grids are made.</summary>
    public string? currentWeather;

    /// <summary>Buffs the enemy leader got from its prototype.</summary>
    public ushort numDefaultEnemyBuffs;

    /// <summary>Buffs held for the player's leader until it is built.</summary>
    public BoardBuff[] preloadedPlayerBuffs = [];

    /// <summary>The enemy AI's tuning for this conflict.</summary>
    public AIConfig aiConfig;

    public ConflictState currentState = ConflictState.None;

    public ConflictOutcome currentOutcome = ConflictOutcome.None;

    /// <summary>Scrapping cards is allowed.</summary>
    public bool canScrap = true;

    /// <summary>A follower was blessed by a kill in this conflict.</summary>
    public bool wasBlessed;

    /// <summary>Trigger dispatch is switched off.</summary>
    public bool suppressTriggers;

    /// <summary>Run changes collected during the conflict; starts with (Experience, 0).</summary>
    public List<ConvoyStatChange> conflictStatChanges = [new ConvoyStatChange(ConvoyStat.Experience, 0)];

    /// <summary>The conflict's reward cards.</summary>
    public List<RewardCard> conflictRewards = new();

    public int turnsTaken;

    /// <summary>Seconds spent in the conflict.</summary>
    public float timePlayed;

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

    /// <summary>The units on the board, in placing order (board order).</summary>
    public List<BoardFollower> followers = new(30);

    /// <summary>Killed convoy units.</summary>
    public List<BoardFollower> deadFollowers = new(30);

    /// <summary>The enemy may offer surrender.</summary>
    public bool canSurrender = true;

    /// <summary>Identifier of the game event used for the surrender offer; null or "" for the default.</summary>
    public string? customSurrenderEvent;

    /// <summary>Kept for the enemy AI's surrender decision.</summary>
    public int numLethalTurns;

    public double initialScore;

    public double lastTurnScore;

    public List<double> lastDeltaScores = new();
}
