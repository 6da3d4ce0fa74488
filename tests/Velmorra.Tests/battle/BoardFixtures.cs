using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Tests.Battle;

/// <summary>Small prototypes and tokens for the board tests.</summary>
internal static class Board
{
    public static CardFollower Unit(int attack = 3, int health = 3, int cost = 2, Keywords keywords = 0, CardTag tag = CardTag.NONE, string name = "UNIT") =>
        new() { attack = attack, health = health, momentumCost = cost, keywords = keywords, cardTag = tag, displayName = name };

    public static BoardCard CardOf(CardFollower card, int wounds = 0)
    {
        var follower = new Follower(7) { name = "Ysolde", wounds = wounds, isFavorite = true };
        return new BoardCard(card, follower, 0, DeckType.Convoy);
    }

    public static BoardFollower UnitOf(CardFollower card, int wounds = 0) => new(card, CardOf(card, wounds), 0);

    /// <summary>Distinct cards named "c0", "c1", ... so that a pile's order can be read as a string.</summary>
    public static BoardCard[] Cards(int count)
    {
        var cards = new BoardCard[count];
        for (int i = 0; i < count; i++) cards[i] = new BoardCard(Unit(name: "c" + i), 0, DeckType.Convoy) { followerName = "c" + i };
        return cards;
    }
}
