using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Battle;

// Sides, leaders and decks, and how each side is built at the start of a conflict.
public partial class ConflictData
{
    /// <summary>The side whose turn it is.</summary>
    public int GetActiveSide() => conflictData.activeSide;

    /// <summary>Sets the active side at set-up, before the leaders are built (their momentum cap depends on it).</summary>
    public void SetStartingSide(int side) => conflictData.activeSide = side;

    /// <summary>Sets the active side and raises <see cref="onActiveSideChanged"/>.</summary>
    public void SetActiveSide(int side)
    {
        conflictData.activeSide = side;
        onActiveSideChanged?.Invoke(side);
    }

    /// <summary>True while side 0 (the player) is active.</summary>
    public bool IsPlayerActive() => conflictData.activeSide == 0;

    /// <summary>1 for side 0, else 0.</summary>
    public static int GetOpposingSide(int side) => GridPos.GetOpposingSide(side);

    /// <summary>The leader of side 0 or 1; null for any other side or before it is built.</summary>
    public Leader? GetLeader(int side) => IsSide(side) ? conflictData.leaders[side] : null;

    /// <summary>The leader of the card's side.</summary>
    public Leader? GetLeader(BoardCard card) => GetLeader(card.ownerSide);

    /// <summary>The leader of the active side.</summary>
    public Leader? GetActiveLeader() => GetLeader(conflictData.activeSide);

    /// <summary>The saved array of both leaders, index = side (entries may be null before set-up).</summary>
    public Leader?[] GetAllLeaders() => conflictData.leaders;

    /// <summary>The leader of the side opposing <paramref name="side"/>.</summary>
    public Leader? GetOpponent(int side) => GetLeader(GetOpposingSide(side));

    /// <summary>The leader opposing <paramref name="leader"/>.</summary>
    public Leader? GetOpponent(Leader leader) => GetOpponent(leader.ownerSide);

    /// <summary>The enemy is the scripted final boss.</summary>
    public bool IsFinalBoss() => GetLeader(1)?.name == "ENEMY_SCRIPTED_FINAL2_NAME";

    /// <summary>Some leader's health is exactly 0.</summary>
    public bool IsGameOver()
    {
        foreach (var leader in conflictData.leaders)
        {
            if (leader != null && leader.Health == 0) return true;
        }

        return false;
    }

    /// <summary>
    /// The winning side, side 1's leader checked first: 0 when side 1's leader has 0 health, else 1 when side 0's
    /// has, else −1 (no winner yet).
    /// </summary>
    public int GetWinningSide()
    {
        if (GetLeader(1) is { Health: 0 }) return 0;
        if (GetLeader(0) is { Health: 0 }) return 1;
        return -1;
    }

    /// <summary>
    /// The hand cards of the side's decks: for Both a new list with the convoy hand, then the leader hand;
    /// otherwise the deck's own live hand list; an empty list when there is no such deck.
    /// </summary>
    public List<BoardCard> GetHandCards(DeckType deckType, int side)
    {
        if (deckType == DeckType.Both)
        {
            var both = new List<BoardCard>();
            var convoy = GetConvoyDeck(side);
            var leader = GetLeaderDeck(side);
            if (convoy != null) both.AddRange(convoy.handCards);
            if (leader != null) both.AddRange(leader.handCards);
            return both;
        }

        return GetDeck(deckType, side)?.handCards ?? new List<BoardCard>();
    }

    /// <summary>The leader deck for Leader, the convoy deck for Convoy, null for anything else.</summary>
    public CardDeck? GetDeck(DeckType deckType, int side) => deckType switch
    {
        DeckType.Leader => GetLeaderDeck(side),
        DeckType.Convoy => GetConvoyDeck(side),
        _ => null,
    };

    /// <summary>The deck of the card's type and side.</summary>
    public CardDeck? GetDeck(BoardCard card) => GetDeck(card.deckType, card.ownerSide);

    public CardDeck? GetConvoyDeck(int side) => IsSide(side) ? conflictData.convoyDecks[side] : null;

    public CardDeck? GetLeaderDeck(int side) => IsSide(side) ? conflictData.leaderDecks[side] : null;

    public Grid? GetGrid(int side) => IsSide(side) ? conflictData.grids[side] : null;

    /// <summary>Holds buffs for the player's leader until it is built; they are added then and cleared.</summary>
    public void PreloadPlayerBuffs(BoardBuff[]? buffs) => conflictData.preloadedPlayerBuffs = buffs ?? [];

    public BoardBuff[] GetPreloadedPlayerBuffs() => conflictData.preloadedPlayerBuffs;

    /// <summary>
    /// A new deck whose draw pile is <paramref name="cards"/> itself, shuffled, with the hand limit of the deck
    /// type and side.
    /// </summary>
    public CardDeck BuildDeck(DeckType deckType, int side, List<BoardCard>? cards)
    {
        cards ??= new List<BoardCard>();
        var deck = new CardDeck(deckType, side, Config.GetMaxHandCount(deckType, side));
        deck.Init(cards.Count);
        deck.drawPile = cards;
        deck.Shuffle();
        return deck;
    }

    /// <summary>Wraps each prototype, in order, in a new board card of the side and deck type, and builds the deck.</summary>
    public CardDeck BuildDeck(DeckType deckType, int side, List<Card>? cards)
    {
        var boardCards = new List<BoardCard>(cards?.Count ?? 0);
        if (cards != null)
        {
            foreach (var card in cards)
            {
                if (card != null) boardCards.Add(new BoardCard(card, side, deckType));
            }
        }

        return BuildDeck(deckType, side, boardCards);
    }

    /// <summary>
    /// Builds the player's side: its leader from the operator (replacing an existing one), the convoy deck from the
    /// convoy's board cards and the leader deck from the learned cards.
    /// </summary>
    public void InitSide(Operator? ops, int side)
    {
        if (!IsSide(side)) return;
        TearDownLeader(conflictData.leaders[side]);
        conflictData.leaders[side] = BuildLeader(ops, side);
        if (ops == null) return;
        conflictData.convoyDecks[side] = BuildDeck(DeckType.Convoy, side, ops.GetConvoyCards(side));
        conflictData.leaderDecks[side] = BuildDeck(DeckType.Leader, side, ops.GetLeaderCards(side, false));
    }

    /// <summary>
    /// A registered player leader: name, level, the class's description and portrait; health from the
    /// operator's damaged hit points with its hit points as maximum; armour clamped to 0..99; the starting hands
    /// with their perks; the starting momentum cap; the operator's powers and conflict buffs, then the preloaded
    /// player buffs (which are cleared). Null, with an error, without an operator.
    /// </summary>
    public Leader? BuildLeader(Operator? ops, int side)
    {
        if (ops == null)
        {
            Log.Error("Trying to build Leader, but no Operator given!");
            return null;
        }

        var opsClass = ops.Class;
        var leader = new Leader(side)
        {
            name = ops.name ?? "",
            level = ops.Level.Value,
            description = opsClass?.description ?? "",
            portraitData = new PortraitAssetLink { assetPath = opsClass?.portraitData?.assetPath ?? "" },
        };

        // The maximum is set after the value so that a container without a maximum yet does not cut it.
        leader.Health = ops.GetDamagedHitpoints();
        leader.MaxHealth = ops.GetHitpoints();
        leader.startingHealth = leader.Health;
        leader.Armor = Math.Clamp(ops.GetArmor(), 0, Config.maxArmor);
        leader.startingConvoyHand = 3 + RuleServices.Run.GetPerkValue(Config.perkConflictStartHandConvoy);
        leader.startingLeaderHand = 2 + RuleServices.Run.GetPerkValue(Config.perkConflictStartHandLeader);
        leader.MomentumCap = Config.GetStartingMomentumMax(side == GetActiveSide());
        RegisterToken(leader);

        leader.boardPowers = ops.GetBoardPowers(side);
        foreach (var buff in ops.GetConflictBoardBuffs()) AddBuff(buff, leader);
        var preloaded = conflictData.preloadedPlayerBuffs;
        if (preloaded.Length > 0)
        {
            foreach (var buff in preloaded)
            {
                if (buff != null) AddBuff(buff, leader);
            }

            conflictData.preloadedPlayerBuffs = [];
        }

        return leader;
    }

    /// <summary>
    /// Builds the enemy's side: its leader (replacing an existing one), its convoy and leader decks at the card
    /// level (the level with the enemy's card-level modifier), no starting hand from an empty deck, and the AI
    /// tuning with the cleverness bonus of the card level. Without a prototype the side stays without a leader.
    /// </summary>
    public void InitSide(EnemyPrototype? enemy, int side, int level, bool isFortfied)
    {
        if (!IsSide(side)) return;
        TearDownLeader(conflictData.leaders[side]);
        conflictData.leaders[side] = null;
        var leader = BuildLeader(enemy, side, level, isFortfied);
        conflictData.leaders[side] = leader;
        if (enemy == null || leader == null) return;

        var difficulty = RuleServices.Run.Difficulty;
        int cardLevel = level + Config.GetEnemyCardLevelModifier(enemy.isBoss, isFortfied, level, difficulty);
        var convoyDeck = BuildDeck(DeckType.Convoy, side, enemy.GetCombatConvoyCards(cardLevel, difficulty, side));
        var leaderDeck = BuildDeck(DeckType.Leader, side, enemy.GetCombatCards(DeckType.Leader, cardLevel, difficulty));
        conflictData.convoyDecks[side] = convoyDeck;
        conflictData.leaderDecks[side] = leaderDeck;
        if (convoyDeck.drawPile.Count == 0) leader.startingConvoyHand = 0;
        if (leaderDeck.drawPile.Count == 0) leader.startingLeaderHand = 0;

        var ai = enemy.aiConfig;
        ai.cleverness += Config.GetAIClevernessModifier(cardLevel, difficulty);
        conflictData.aiConfig = ai;
    }

    /// <summary>
    /// A registered enemy leader of <paramref name="side"/>: name, description and portrait from the prototype,
    /// rank Boss, Elite when fortified, else Normal; health and armour from the prototype's stats (health at most
    /// 99), the starting momentum cap, and the prototype's buffs for the level. Null, with an error, without a
    /// prototype.
    /// </summary>
    public Leader? BuildLeader(EnemyPrototype? enemy, int side, int level, bool isFortified)
    {
        if (enemy == null)
        {
            Log.Error("Trying to build Leader, but no EnemyPrototype given!");
            return null;
        }

        var difficulty = RuleServices.Run.Difficulty;
        var leader = new Leader(side)
        {
            level = level,
            name = enemy.enemyName ?? "",
            description = enemy.description ?? "",
            enemyType = enemy.isBoss ? EnemyType.Boss : isFortified ? EnemyType.Elite : EnemyType.Normal,
            portraitData = new PortraitAssetLink { assetPath = enemy.portraitData?.assetPath ?? "" },
        };

        var (health, armor) = enemy.GetStats(side, level, isFortified, difficulty);
        leader.Health = health;
        leader.MaxHealth = Config.maxEnemyHealth;

        // Starting health is read back as "full health" (reward share, surrender); it is the health the leader
        // really has, after the cap.
        leader.startingHealth = leader.Health;
        leader.Armor = armor;
        leader.startingConvoyHand = 3;
        leader.startingLeaderHand = 2;
        leader.MomentumCap = Config.GetStartingMomentumMax(side == GetActiveSide());
        RegisterToken(leader);

        foreach (var buff in enemy.GetBoardBuffs(level, isFortified, difficulty)) AddBuff(buff, leader);
        return leader;
    }

    /// <summary>Deregisters the leader's token and each of its buffs' tokens. Null does nothing.</summary>
    public void TearDownLeader(Leader? leader)
    {
        if (leader == null) return;
        DeRegisterToken(leader);
        foreach (var buff in leader.boardBuffs) DeRegisterToken(buff);
    }

    private static bool IsSide(int side) => side is 0 or 1;
}
