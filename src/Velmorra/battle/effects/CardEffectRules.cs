using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>Helpers that the card and hand effects share: the card legality tests and the reading of card targets.</summary>
public static class CardEffectRules
{
    /// <summary>
    /// The four comparisons of a card, in the order cost, attack, health, wounds; every switched-on one must pass.
    /// The values read are <see cref="BoardCard.GetCost"/>, <see cref="BoardCard.GetAttack"/>,
    /// <see cref="BoardCard.GetHealth"/> and <see cref="BoardCard.followerWounds"/>.
    /// </summary>
    public static bool PassesComparisons(BoardCard card, int savedValue, CardCompareGroup cost, CardCompareGroup attack, CardCompareGroup health, CardCompareGroup wounds)
    {
        if (cost.Enabled && !cost.Passes(card.GetCost(), savedValue)) return false;
        if (attack.Enabled && !attack.Passes(card.GetAttack(), savedValue)) return false;
        if (health.Enabled && !health.Passes(card.GetHealth(), savedValue)) return false;
        return !wounds.Enabled || wounds.Passes(card.followerWounds, savedValue);
    }

    /// <summary>A new card of <paramref name="prototype"/> for the side and deck type with the given modifiers; null without a prototype.</summary>
    public static BoardCard? NewCard(Card? prototype, int side, DeckType deckType, int cost, int attack, int health)
    {
        if (prototype == null) return null;
        return new BoardCard(prototype, side, deckType) { costModifier = cost, attackModifier = attack, healthModifier = health };
    }

    /// <summary>The leader of the token's side; null without a token.</summary>
    public static Leader? LeaderOfSide(ConflictData data, BoardToken? token) => token == null ? null : data.GetLeader(token.ownerSide);
}
