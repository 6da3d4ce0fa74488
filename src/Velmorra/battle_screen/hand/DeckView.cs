using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// One hand of a side (its convoy or its leader deck): a pool of card views fanned in a row centred on the card
/// parent, with the deck's draw pile widget. Drawn cards turn face up for the player (or for the enemy when enemy
/// cards are shown), the row is spread evenly, and the draw, reorder and discard animations are started here.
/// </summary>
public sealed class DeckView : Behaviour, IDeckView
{
    public const float maxGutterBetweenCards = 30f, cardHolderMargin = 15f;

    /// <summary>Width of one card, shared by every hand; taken from the first card view built.</summary>
    public static float cardWidth;

    public int side;
    public CardDeck? data;
    public RectTransform? cardParent;
    public readonly List<BoardCardView> cardViews = new();
    public DeckDrawPileView? pile;
    public RectTransform? discardPile;
    public Transform? previewPos;
    public float spaceBetweenCards;

    public IDeckDrawPileView drawPile => pile ?? (IDeckDrawPileView)NullConflictViews.Instance;

    /// <summary>Whether enemy cards are shown face up; the run's mutator unless set.</summary>
    public static Func<bool> ShowEnemyCards
    {
        get => showEnemyCardsSeam.Value;
        set => showEnemyCardsSeam.Value = value;
    }

    private static readonly WorldLocal<Func<bool>> showEnemyCardsSeam = new(static () => Config.ShowEnemyCards);
    public void Init()
    {
        if (pile != null && pile.CanListenToDrawPileClick()) pile.onDrawPileClicked += ShowDiscardPopup;
    }

    public void Cleanup()
    {
        if (pile != null) pile.onDrawPileClicked -= ShowDiscardPopup;
        SetDeck(null, null);
    }

    public void SetDeck(Leader? leader, CardDeck? deck)
    {
        data = deck;
        if (deck == null)
        {
            foreach (var view in cardViews) view.SetCard(null, null);
            return;
        }

        int max = Config.GetMaxHandCount(deck.deckType, deck.ownerSide);
        while (cardViews.Count < max)
        {
            var view = BuildCardView();
            if (!ShowEnemyCards()) DisableEnemyCardSelectables(deck, view);
            cardViews.Add(view);
        }

        if (cardWidth == 0 && cardViews.Count > 0) cardWidth = ((RectTransform)cardViews[0].Transform).SizeDelta.X;
        UpdateDrawPile();
    }

    /// <summary>A card view of a deck of another side than the player's gets no keyboard or gamepad navigation.</summary>
    public static void DisableEnemyCardSelectables(CardDeck deck, BoardCardView view)
    {
        if (deck.ownerSide == 0 || view.tokenSelectable is not { } selectable) return;
        var navigation = selectable.Navigation;
        navigation.Mode = NavigationMode.None;
        selectable.Navigation = navigation;
    }

    public BoardCardView BuildCardView()
    {
        var view = BoardCardView.Create(cardParent ?? (RectTransform)Transform, "BoardCardView_" + cardViews.Count);
        SetCardTargetPositions(view);
        return view;
    }

    public void UpdateDrawPile()
    {
        if (data == null) return;
        pile?.SetDeckCounts(data.handCards.Count, data.drawPile.Count, data.discardPile.Count, Config.GetMaxHandCount(data.deckType, data.ownerSide));
    }

    public void CardAddedToGraveyard() => UpdateDrawPile();

    public void CardAddedToDeck() => UpdateDrawPile();

    public void DiscardDeadFollowerCard(BoardCard? card) => UpdateDrawPile();

    public BoardCardView GetFreeCardView()
    {
        foreach (var view in cardViews)
            if (view.data == null) return view;
        var built = BuildCardView();
        cardViews.Add(built);
        return built;
    }

    public BoardCardView? GetCardViewForCard(BoardCard? card)
    {
        if (card == null) return null;
        foreach (var view in cardViews)
            if (view.IsCard(card)) return view;
        return null;
    }

    public void SetCardTargetPositions(BoardCardView view)
    {
        if (pile != null) view.SetDrawPosition(LocalOf(pile.Transform));
        if (discardPile != null) view.SetDiscardPosition(LocalOf(discardPile));
        if (previewPos != null) view.SetPreviewPosition(previewPos.Position);
    }

    private Vector3 LocalOf(Transform target)
    {
        var parent = cardParent ?? Transform;
        return parent.InverseTransformPoint(target.Position);
    }

    public void DrawCard(Leader owner, BoardCard? card, bool instant)
    {
        if (card == null) return;
        var view = GetFreeCardView();
        view.SetCard(owner, card);
        bool faceUp = owner.ownerSide == 0 || ShowEnemyCards();
        if (instant)
        {
            view.cardAnimator?.TurnToFrontInstant(owner.ownerSide == 0);
        }
        else
        {
            view.cardAnimator?.TurnToFrontInstant(false);
            if (faceUp) view.cardAnimator?.TurnToFront(true, 0.4f);
        }

        SetCardTargetPositions(view);
        UpdateAllHandPositions();
        if (data != null)
        {
            foreach (var handCard in data.handCards)
            {
                if (ReferenceEquals(handCard, card)) view.TriggerDrawAnim(instant);
                else (handCard.view as BoardCardView)?.TriggerReorderAnim(instant);
            }
        }

        UpdateDrawPile();
    }

    public void DiscardCard(BoardCard? card)
    {
        if (card == null) return;
        data?.handCards.Remove(card);
        if (card.view is BoardCardView view)
        {
            view.ShowAsActive(false);
            view.ShowAsInteractable(false);
            view.Transform.SetAsLastSibling();
            view.TriggerDiscardAnim();
        }

        UpdateAllHandPositions();
        if (data != null)
        {
            foreach (var handCard in data.handCards)
                (handCard.view as BoardCardView)?.TriggerReorderAnim(false);
        }

        UpdateDrawPile();
    }

    /// <summary>Distance between neighbouring card centres: the row fits the parent, never more than 30 apart.</summary>
    public static float CalculateCardSpace(int count, float parentWidth, float width)
    {
        float fit = count > 1 ? (parentWidth - maxGutterBetweenCards - width) / (count - 1) : float.PositiveInfinity;
        return MathF.Min(fit, width + maxGutterBetweenCards);
    }

    public void UpdateAllHandPositions()
    {
        if (data == null || data.handCards.Count == 0) return;
        int n = data.handCards.Count;
        float w = cardParent?.Rect.Width ?? 1000f;
        spaceBetweenCards = CalculateCardSpace(n, w, cardWidth);
        for (int i = 0; i < n; i++)
        {
            if (data.handCards[i].view is not BoardCardView view) continue;
            if (view.siblingIndex != i || view.Transform.GetSiblingIndex() != i + BoardCardView.siblingOffset)
            {
                view.siblingIndex = i;
                view.Transform.SetSiblingIndex(i + BoardCardView.siblingOffset);
            }
        }

        foreach (var view in cardViews)
        {
            if (view.data == null) continue;
            view.SetHandPosition(new Vector3(spaceBetweenCards * (view.siblingIndex - (n - 1) / 2f), 0, 0));
        }
    }

    /// <summary>Re-lays the hand after its rect changed size, moving the shown cards to their new places.</summary>
    public void OnHandResized()
    {
        UpdateAllHandPositions();
        foreach (var view in cardViews)
        {
            SetCardTargetPositions(view);
            if (view.GameObject.ActiveSelf) view.cardAnimator?.ReorderCard();
        }
    }

    /// <summary>The pile list popup last opened from this hand, or null.</summary>
    public DeckPilePopup? openPopup;

    /// <summary>Opens the pile list of this deck as an overlay, then lets the draw pile lose its hover look.</summary>
    public void ShowDiscardPopup()
    {
        if (data == null) return;
        openPopup = DeckPilePopup.Open(data);
        if (openPopup != null && GameObject.ActiveInHierarchy) StartTask(DisableDrawPileHoverNextFrame());
    }

    private System.Collections.IEnumerator DisableDrawPileHoverNextFrame()
    {
        yield return null;
        DisableDrawPileHover();
    }

    /// <summary>Sends a pointer exit to the draw pile, so that it loses its hover look.</summary>
    public void DisableDrawPileHover()
    {
        if (pile == null || Engine.EventSystems.EventSystem.Current is not { } events) return;
        var exit = new Engine.EventSystems.PointerEventData(events);
        foreach (var handler in pile.GameObject.GetComponents<Engine.EventSystems.IPointerExitHandler>()) handler.OnPointerExit(exit);
    }

    /// <summary>The draw pile the pile list shows: a sorted copy for the player's deck, none for the enemy's.</summary>
    public static List<BoardCard>? PopupDrawPile(CardDeck deck)
    {
        if (deck.ownerSide != 0) return null;
        var copy = new List<BoardCard>(deck.drawPile);
        copy.Sort();
        return copy;
    }
}
