using Velmorra.Content;

namespace Velmorra.RunScreens;

/// <summary>One row of a mini card list: a card, the wound state of its stack, its copies and the copies of a list compared with.</summary>
public sealed class ConflictCardMiniWrapper
{
    public Card? card;

    /// <summary>0 healthy, below 0 blessed, above 0 wounded.</summary>
    public int wounds;
    public int amount = 1;

    /// <summary>Copies in the list compared with; -1 for no comparison.</summary>
    public int compareAmount = -1;

    public ConflictCardMiniWrapper(Card? card)
    {
        this.card = card;
    }

    public ConflictCardMiniWrapper(Card? card, int wounds)
        : this(card)
    {
        this.wounds = wounds;
    }

    public ConflictCardMiniWrapper(Card? card, int amount, int compareAmount)
        : this(card)
    {
        this.amount = amount;
        this.compareAmount = compareAmount;
    }

    public string GetName() => card?.GetDisplayName() ?? "";

    /// <summary>Deck type, momentum cost, display name, then wounds (blessed, healthy, wounded); absent wrappers compare equal.</summary>
    public static int Compare(ConflictCardMiniWrapper? a, ConflictCardMiniWrapper? b)
    {
        if (a?.card == null || b?.card == null) return 0;
        int c = ((int)a.card.deckType).CompareTo((int)b.card.deckType);
        if (c == 0) c = a.card.momentumCost.CompareTo(b.card.momentumCost);
        if (c == 0) c = string.CompareOrdinal(a.GetName(), b.GetName());
        if (c == 0) c = a.wounds.CompareTo(b.wounds);
        return c;
    }
}
