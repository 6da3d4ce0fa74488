using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>
/// Builds small conflicts for tests: fixed grids, leaders, units at given positions and given hands, with no
/// content, database or random set-up involved.
/// </summary>
/// <remarks>
/// Use it fluently and call <see cref="Build"/> once:
/// <code>
/// var fx = ConflictFixture.Board(3, 3)
///     .Unit(0, 0, 1, "guard", Keywords.Taunt)
///     .Obstacle(1, 1, 1, "rock")
///     .Hand(1, DeckType.Leader, Board.Unit(name: "bolt"))
///     .Active(1);
/// ConflictData data = fx.Build();
/// BoardFollower guard = fx["guard"];
/// BoardCard bolt = fx.HandCard(1, DeckType.Leader, 0);
/// </code>
/// Both sides always get a leader (30 health), both decks (empty unless given) and a grid (the board's size
/// unless <see cref="Grid"/> sets one per side). Units are spawned in call order, so board order is call order;
/// they start ready (not exhausted) with their card's move and attack flags, and the row rules are applied as
/// they are placed. <see cref="Build"/> ends with <c>InitTokenDict</c>, as a set-up conflict does.
/// </remarks>
internal sealed class ConflictFixture
{
    private readonly (int Width, int Height)[] sizes;
    private readonly List<(int Side, GridPos Pos, CardFollower Card, string? Name, Action<BoardFollower>? Setup)> units = new();
    private readonly List<(int Side, DeckType Deck, Card Card)> hands = new();
    private readonly Dictionary<string, BoardFollower> named = new();
    private readonly int[] leaderHealth = [30, 30];
    private int activeSide;
    private ConflictData? data;

    private ConflictFixture(int width, int height)
    {
        sizes = [(width, height), (width, height)];
    }

    /// <summary>A fixture whose two grids are <paramref name="width"/> columns by <paramref name="height"/> rows.</summary>
    public static ConflictFixture Board(int width = 3, int height = 3) => new(width, height);

    /// <summary>The built conflict.</summary>
    public ConflictData Data => data ?? throw new InvalidOperationException("Build the fixture first.");

    /// <summary>The unit given that name.</summary>
    public BoardFollower this[string name] => named[name];

    /// <summary>Gives one side's grid its own size.</summary>
    public ConflictFixture Grid(int side, int width, int height)
    {
        sizes[side] = (width, height);
        return this;
    }

    /// <summary>The starting health of a side's leader.</summary>
    public ConflictFixture Leader(int side, int health)
    {
        leaderHealth[side] = health;
        return this;
    }

    /// <summary>The side whose turn it is.</summary>
    public ConflictFixture Active(int side)
    {
        activeSide = side;
        return this;
    }

    /// <summary>A unit of <paramref name="card"/> owned by <paramref name="side"/> on its grid at (x, y).</summary>
    public ConflictFixture Unit(int side, int x, int y, CardFollower card, string? name = null, Action<BoardFollower>? setup = null)
    {
        units.Add((side, new GridPos(side, x, y), card, name, setup));
        return this;
    }

    /// <summary>A plain unit (attack 2, health 3) with the keywords and card tag.</summary>
    public ConflictFixture Unit(int side, int x, int y, string? name = null, Keywords keywords = 0, CardTag tag = CardTag.NONE, Action<BoardFollower>? setup = null) =>
        Unit(side, x, y, Battle.Board.Unit(attack: 2, health: 3, keywords: keywords, tag: tag, name: name ?? "UNIT"), name, setup);

    /// <summary>An obstacle: tag OBSTACLE, cannot attack or move.</summary>
    public ConflictFixture Obstacle(int side, int x, int y, string? name = null, Keywords keywords = 0)
    {
        var card = Battle.Board.Unit(attack: 0, health: 3, keywords: keywords, tag: CardTag.OBSTACLE, name: name ?? "OBSTACLE");
        card.canAttack = false;
        card.canMove = false;
        return Unit(side, x, y, card, name);
    }

    /// <summary>Cards in the hand of the side's deck, in order.</summary>
    public ConflictFixture Hand(int side, DeckType deck, params Card[] cards)
    {
        foreach (var card in cards) hands.Add((side, deck, card));
        return this;
    }

    /// <summary>The <paramref name="index"/>-th hand card of the side's deck.</summary>
    public BoardCard HandCard(int side, DeckType deck, int index) => Data.GetDeck(deck, side)!.handCards[index];

    /// <summary>Builds the conflict (once).</summary>
    public ConflictData Build()
    {
        if (data != null) return data;
        var conflict = new ConflictData();
        var raw = conflict.conflictData;
        conflict.SetStartingSide(activeSide);
        for (int side = 0; side < 2; side++)
        {
            raw.leaders[side] = new Velmorra.Battle.Leader(side) { Health = leaderHealth[side], startingHealth = leaderHealth[side] };
            raw.convoyDecks[side] = new CardDeck(DeckType.Convoy, side, 10);
            raw.leaderDecks[side] = new CardDeck(DeckType.Leader, side, 10);
            raw.grids[side] = new Velmorra.Battle.Grid(side, sizes[side].Width, sizes[side].Height);
        }

        foreach (var (side, pos, card, name, setup) in units)
        {
            var unit = new BoardFollower(card, side) { isExhausted = false };
            setup?.Invoke(unit);
            conflict.SpawnFollower(unit, pos);
            if (name != null) named[name] = unit;
        }

        foreach (var (side, deck, card) in hands) conflict.GetDeck(deck, side)!.handCards.Add(new BoardCard(card, side, deck));
        conflict.InitTokenDict();
        data = conflict;
        return conflict;
    }
}
