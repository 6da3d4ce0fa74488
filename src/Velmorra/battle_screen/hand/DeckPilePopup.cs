using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The list of a deck's piles: the draw pile (own decks only, sorted) and the discard pile, each a grid of card
/// buttons in rows of six with explicit gamepad navigation, the draw grid's last row leading down into the discard
/// grid. The close button or Cancel (while this popup is on top) removes it; <see cref="onClose"/> follows once it
/// is hidden.
/// </summary>
public sealed partial class DeckPilePopup : ConflictWindowPopup
{
    public const int numColumns = 6;

    public GameObject? headerDraw, noCardsLabelDraw;
    public RectTransform? layoutDraw;
    public GameObject? headerDiscard, noCardsLabelDiscard;
    public RectTransform? layoutDiscard;
    public readonly List<Selectable> drawCardlist = [];
    public readonly List<Selectable> discardCardlist = [];
    private bool closeBound;

    /// <summary>
    /// Builds a popup for the deck's piles (see <see cref="DeckView.PopupDrawPile"/>) and shows it as an overlay;
    /// null without a screen manager to show it.
    /// </summary>
    public static DeckPilePopup? Open(CardDeck deck) => PopupBuilder.Open(Create, p => p.SetCards(DeckView.PopupDrawPile(deck), deck.discardPile, deck.deckType));

    public List<Selectable> GetDrawCardList() => drawCardlist;

    public List<Selectable> GetDiscardCardList() => discardCardlist;

    /// <summary>Fills both sections; a null draw pile leaves the draw section out (the enemy's deck).</summary>
    public void SetCards(IReadOnlyList<BoardCard>? drawPile, IReadOnlyList<BoardCard>? discardPile, DeckType deckType)
    {
        if (btnClose != null && !closeBound)
        {
            btnClose.OnClick += ClosePopup;
            closeBound = true;
        }

        if (header != null) header.Text = LocaStrings.Get(deckType == DeckType.Convoy ? "DECK_CONVOY" : "DECK_LEADER");
        ShowCards(headerDraw, layoutDraw, drawPile, drawCardlist, noCardsLabelDraw);
        ShowCards(headerDiscard, layoutDiscard, discardPile, discardCardlist, noCardsLabelDiscard);
        SetupCardList(drawCardlist);
        SetupCardList(discardCardlist);
        LinkCardLists(drawCardlist, discardCardlist);
        var first = drawCardlist.Count > 0 && drawCardlist[0].GameObject.ActiveSelf ? drawCardlist[0]
            : discardCardlist.Count > 0 && discardCardlist[0].GameObject.ActiveSelf ? discardCardlist[0] : null;
        if (first != null) SetFirstSelected(first.GameObject);
        else if (btnClose != null) SetFirstSelected(btnClose.GameObject);
    }

    /// <summary>One section: hidden without a list; else a card button per card and the empty label for an empty list.</summary>
    public void ShowCards(GameObject? heading, RectTransform? layout, IReadOnlyList<BoardCard>? cards, List<Selectable> list, GameObject? emptyLabel)
    {
        if (cards == null)
        {
            heading?.SetActive(false);
            layout?.GameObject.SetActive(false);
            emptyLabel?.SetActive(false);
            return;
        }

        heading?.SetActive(true);
        if (heading?.GetComponent<Label>() is { } title)
            title.Text = LocaStrings.Get(ReferenceEquals(heading, headerDiscard) ? "DECKPILE_DISCARD" : "DECKPILE_DRAW") + " (" + cards.Count + ")";
        layout?.GameObject.SetActive(true);
        foreach (var old in list) Destroy(old.GameObject);
        list.Clear();
        if (layout != null) FitGridToMode(layout);
        foreach (var card in cards)
        {
            var button = BuildCardView(layout ?? (RectTransform)Transform);
            button.SetInteractable(false);
            button.SetBoardCard(card);
            list.Add(button.GetComponent<Selectable>()!);
        }

        emptyLabel?.SetActive(cards.Count == 0);
    }

    /// <summary>Explicit navigation in rows of <see cref="Columns"/>; the last row has no way down.</summary>
    public static void SetupCardList(List<Selectable> list) => GridNavigation.Link(list, Columns, gapLeadsToLast: true);

    /// <summary>Index of the first button of the last row of <paramref name="n"/> buttons.</summary>
    public static int LastRowStart(int n) => GridNavigation.LastRowStart(n, Columns);

    /// <summary>The draw list's last row leads down into the discard list's first row, and that row back up.</summary>
    public static void LinkCardLists(List<Selectable> draw, List<Selectable> discard)
    {
        if (draw.Count == 0 || discard.Count == 0) return;
        int start = LastRowStart(draw.Count);
        int inRow = draw.Count - start;
        for (int c = 0; c < inRow; c++)
        {
            var nav = draw[start + c].Navigation;
            nav.SelectOnDown = c < discard.Count ? discard[c] : discard[^1];
            draw[start + c].Navigation = nav;
        }

        for (int c = 0; c < Math.Min(Columns, discard.Count); c++)
        {
            var nav = discard[c].Navigation;
            nav.SelectOnUp = c < inRow ? draw[start + c] : draw[^1];
            discard[c].Navigation = nav;
        }
    }
}
