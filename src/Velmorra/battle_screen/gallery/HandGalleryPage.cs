/*
 * Lays out one row per hand size, each with its own leader, deck, draw pile view and hand view, so
 * the rows share no battle state. Each row builds the deck model first, binds it with SetDeck,
 * then adds the cards to the model and the view one at a time. The last row does the same for side
 * 1.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>Hands of 0, 1, 4, 7 and 10 cards fanned above their draw piles, and an enemy hand of backs.</summary>
public sealed class HandGalleryPage : IGalleryPage
{
    public string Name => "battle-hands";

    public void Build(Canvas canvas)
    {
        var stage = BoardGalleryKit.Stage(canvas, "Hands of 0, 1, 4, 7 and 10 cards; an enemy hand of backs");
        var cards = GameResources.LoadAll<Card>("Cards").OrderBy(c => c.name, StringComparer.Ordinal).ToList();
        int[] counts = [0, 1, 4, 7, 10];
        // One row more than there are counts: the extra one is the enemy's hand, fixed at five
        // cards.
        for (int row = 0; row < counts.Length + 1; row++)
        {
            bool enemy = row == counts.Length;
            int count = enemy ? 5 : counts[row];
            int side = enemy ? 1 : 0;
            float y = 390 - row * 160;
            // At a scale of 0.55 the 260 units of height take up 143, which fits the 160 between
            // rows.
            var holder = BoardKit.Rect(stage, "Hand_" + count, new Vector2(120, y), new Vector2(1200, 260));
            holder.LocalScale = new Vector3(0.55f, 0.55f, 1);
            var pile = DeckDrawPileView.Create(stage, DeckType.Convoy, enemy);
            ((RectTransform)pile.Transform).AnchoredPosition = new Vector2(-700, y);
            ((RectTransform)pile.Transform).LocalScale = new Vector3(0.6f, 0.6f, 1);
            var deckView = holder.GameObject.AddComponent<DeckView>();
            // The component is added in code, so its card parent and pile are wired by hand,
            // before SetDeck.
            deckView.cardParent = holder;
            deckView.pile = pile;
            var deck = new CardDeck(DeckType.Convoy, side, 10);
            // The stride and the row offset vary the cards between rows: with 50 cards, row 2
            // takes 2, 13, 24, 35, 46 and 7.
            for (int i = 0; i < 6; i++) deck.drawPile.Add(new BoardCard(cards[(i * 11 + row) % cards.Count], side, DeckType.Convoy));
            var leader = new Leader(side);
            deckView.SetDeck(leader, deck);
            for (int i = 0; i < count; i++)
            {
                var card = new BoardCard(cards[(i * 13 + row * 5) % cards.Count], side, DeckType.Convoy);
                // The card joins the model's hand before the view is asked to draw it, so the two
                // agree at each step.
                deck.handCards.Add(card);
                deckView.DrawCard(leader, card, true);
            }

            BoardGalleryKit.Caption(stage, new Vector2(-880, y), enemy ? "Enemy" : count == 1 ? "1 card" : count + " cards", 22, 140);
        }
    }
}
