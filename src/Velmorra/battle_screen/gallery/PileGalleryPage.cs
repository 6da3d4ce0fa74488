/*
 * Two pages show the pile popup for either side through one shared helper, which builds a deck
 * from sorted convoy cards, fills its draw and discard piles and hands them to the popup. The
 * pages differ only in the side and the card counts.
 */
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>The pile list of the player's convoy deck: eight cards to draw (sorted) above fourteen discarded ones.</summary>
public sealed class PileGalleryPage : IGalleryPage
{
    public string Name => "battle-piles";

    public void Build(Canvas canvas) => PileGalleryKit.Show(canvas, side: 0, draw: 8, discard: 14);
}

/// <summary>The pile list of the enemy's deck: no draw section, three discarded cards.</summary>
public sealed class EnemyPileGalleryPage : IGalleryPage
{
    public string Name => "battle-piles-enemy";

    /// <summary>
    /// The enemy's deck does hold five cards to draw; what the popup lists of them is decided by
    /// DeckView.PopupDrawPile.
    /// </summary>
    public void Build(Canvas canvas) => PileGalleryKit.Show(canvas, side: 1, draw: 5, discard: 3);
}

internal static class PileGalleryKit
{
    public static void Show(Canvas canvas, int side, int draw, int discard)
    {
        var stage = BoardGalleryKit.Stage(canvas, "");
        var cards = GameResources.LoadAll<Card>("Cards").Where(c => c.deckType == DeckType.Convoy).OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        var deck = new CardDeck(DeckType.Convoy, side, 10);
        // Different strides and offsets give the two piles different mixes. With 20 cards the draw
        // pile starts 3, 10, 17, 4 and the discard pile 1, 6, 11, 16.
        for (int i = 0; i < draw; i++) deck.drawPile.Add(new BoardCard(cards[(i * 7 + 3) % cards.Count], side, DeckType.Convoy));
        for (int i = 0; i < discard; i++) deck.discardPile.Add(new BoardCard(cards[(i * 5 + 1) % cards.Count], side, DeckType.Convoy));
        var popup = DeckPilePopup.Create();
        popup.SetCards(DeckView.PopupDrawPile(deck), deck.discardPile, deck.deckType);
        // Parented to the canvas root, above the stage, so that stretching makes it cover the
        // whole canvas.
        popup.Transform.SetParent(stage.Parent, worldPositionStays: false);
        ((RectTransform)popup.Transform).Stretch();
        popup.GameObject.SetActive(true);
    }
}
