using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Flow;

namespace Velmorra.RunScreens;

/// <summary>
/// The compact stacked list of a deck: one row per distinct card (and wound state) with its copies, sorted by deck,
/// cost and name, with an optional cost chart beside it. Rows are reused, never destroyed; showing a card marks it
/// as known for the collection.
/// </summary>
public class ConflictCardMiniListView : Behaviour
{
    /// <summary>The vertical group that holds the rows.</summary>
    public Transform? layoutParent;

    /// <summary>Builds one row under the given parent.</summary>
    public Func<Transform, ConflictCardMiniView>? miniCardTemplate;
    public ConflictCardDeckStats? deckStats;
    public List<ConflictCardMiniView> miniCardViews = [];

    /// <summary>Shows the cards stacked by asset; none hides the list.</summary>
    public void ShowDeck(List<Card>? cards)
    {
        if (cards == null || cards.Count == 0) Hide();
        else UpdateList(GetCardsWrapped(cards));
    }

    /// <summary>Shows the battle cards stacked by wound state; none hides the list.</summary>
    public void ShowDeck(List<BoardCard>? cards)
    {
        if (cards == null || cards.Count == 0) Hide();
        else UpdateList(GetCardsWrappedWithWounds(cards));
    }

    /// <summary>Hides the rows' group and the statistics.</summary>
    public void Hide()
    {
        layoutParent?.GameObject.SetActive(false);
        deckStats?.Hide();
    }

    /// <summary>Hides and unlinks every row; the group stays.</summary>
    public void HideDeck()
    {
        foreach (var row in miniCardViews) row.SetLinkedObject(null);
    }

    public GameObject? GetFirstCardInList() => miniCardViews.Count > 0 ? miniCardViews[0].GameObject : null;

    /// <summary>One wrapper per distinct card asset, counting its copies, in order of first appearance.</summary>
    public static List<ConflictCardMiniWrapper> GetCardsWrapped(List<Card> cards)
    {
        var wrappers = new List<ConflictCardMiniWrapper>();
        foreach (var card in cards)
        {
            if (card == null) continue;
            var found = wrappers.Find(w => ReferenceEquals(w.card, card));
            if (found != null) found.amount++;
            else wrappers.Add(new ConflictCardMiniWrapper(card, 0));
        }

        return wrappers;
    }

    /// <summary>The battle cards' assets stacked apart by wound state: healthy, then blessed, then wounded stacks.</summary>
    public static List<ConflictCardMiniWrapper> GetCardsWrappedWithWounds(List<BoardCard> cards)
    {
        var groups = new[] { new List<ConflictCardMiniWrapper>(), new List<ConflictCardMiniWrapper>(), new List<ConflictCardMiniWrapper>() };
        foreach (var boardCard in cards)
        {
            var card = boardCard?.GetCard();
            if (card == null) continue;
            int wounds = boardCard!.followerWounds;
            var group = groups[wounds == 0 ? 0 : wounds < 0 ? 1 : 2];
            var found = group.Find(w => ReferenceEquals(w.card, card));
            if (found != null) found.amount++;
            else group.Add(new ConflictCardMiniWrapper(card, wounds));
        }

        return [.. groups[0], .. groups[1], .. groups[2]];
    }

    /// <summary>One wrapper per card, in list order, without stacking.</summary>
    public static List<ConflictCardMiniWrapper> GetCardsWrappedUnstacked(List<Card> cards) =>
        cards.Where(c => c != null).Select(c => new ConflictCardMiniWrapper(c, 0)).ToList();

    /// <summary>One wrapper per distinct card with its copies in <paramref name="cards"/> and in <paramref name="compared"/>.</summary>
    public static List<ConflictCardMiniWrapper> CompareCardsWrapped(List<Card> cards, List<Card> compared)
    {
        var wrappers = new List<ConflictCardMiniWrapper>();
        foreach (var card in cards.Concat(compared))
        {
            if (card == null || wrappers.Any(w => ReferenceEquals(w.card, card))) continue;
            wrappers.Add(new ConflictCardMiniWrapper(card, cards.Count(c => ReferenceEquals(c, card)), compared.Count(c => ReferenceEquals(c, card))));
        }

        return wrappers;
    }

    /// <summary>Counts the statistics, sorts the stacks, fills the rows (surplus rows hidden) and marks every card as seen.</summary>
    public virtual void UpdateList(List<ConflictCardMiniWrapper> wrappers)
    {
        deckStats?.ShowStats(wrappers);
        wrappers.Sort(ConflictCardMiniWrapper.Compare);
        layoutParent?.GameObject.SetActive(true);
        FillRows(wrappers);
        foreach (var wrapper in wrappers)
        {
            if (wrapper?.card != null) GameStats.SetStat(GameStatsScope.Conflict, StatKeys.GetCardKey(wrapper.card), true);
        }
    }

    /// <summary>Row i shows wrapper i; missing rows are built, surplus ones hidden and unlinked.</summary>
    protected void FillRows(List<ConflictCardMiniWrapper> wrappers)
    {
        for (int i = 0; i < Math.Max(wrappers.Count, miniCardViews.Count); i++)
        {
            if (i >= miniCardViews.Count)
            {
                if (miniCardTemplate == null || layoutParent == null) break;
                miniCardViews.Add(miniCardTemplate(layoutParent));
            }

            miniCardViews[i].SetLinkedObject(i < wrappers.Count ? wrappers[i] : null);
        }
    }
}
