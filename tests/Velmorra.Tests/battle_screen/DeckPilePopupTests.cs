/*
 * Checks the popup that lists a deck's draw and discard piles. The first test works on plain lists
 * of buttons and reads the navigation links that SetupCardList sets within one list and
 * LinkCardLists sets between two. The others build a hand with a deck through a shared helper,
 * open the popup by a pile click or a direct call, and read its contents from the view's
 * openPopup. Showing and closing take effect only after a frame and a settled world, so each such
 * action is followed by both before the overlay count is read.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

public sealed class DeckPilePopupTests
{
    /// <summary>
    /// Each button sits on its own object and needs no popup, so the navigation can be tested on
    /// lists of chosen lengths.
    /// </summary>
    private static List<Selectable> Buttons(int n)
    {
        var list = new List<Selectable>();
        for (int i = 0; i < n; i++) list.Add(new GameObject("B" + i).AddComponent<Selectable>());
        return list;
    }

    /// <summary>
    /// Gives -1 for a missing link and also for a link to a button outside the list. A link across
    /// lists must therefore be looked up in the list it leads to.
    /// </summary>
    private static int IndexOf(List<Selectable> list, Selectable? s) => s == null ? -1 : list.IndexOf(s);

    [Fact]
    public void GridNavigationRunsInRowsOfSixAndTheDrawRowsLeadIntoTheDiscardRows()
    {
        using var world = new UiWorld();
        var eight = Buttons(8);
        DeckPilePopup.SetupCardList(eight);
        // down: the button six on, else the last one; the last row (6 and 7) has none.
        Assert.Equal([6, 7, 7, 7, 7, 7, -1, -1], eight.Select(b => IndexOf(eight, b.Navigation.SelectOnDown)));
        // Left and right stop at the row edges: button 6 starts the second row and has no left
        // neighbour, although 5 precedes it in the list, and 5 has no right one.
        Assert.Equal([-1, 0, 1, 2, 3, 4, -1, 6], eight.Select(b => IndexOf(eight, b.Navigation.SelectOnLeft)));
        Assert.Equal([1, 2, 3, 4, 5, -1, 7, -1], eight.Select(b => IndexOf(eight, b.Navigation.SelectOnRight)));
        Assert.Equal([-1, -1, -1, -1, -1, -1, 0, 1], eight.Select(b => IndexOf(eight, b.Navigation.SelectOnUp)));

        var twelve = Buttons(12);
        DeckPilePopup.SetupCardList(twelve);
        // An exact multiple of six must not yield an empty extra row: for 12 buttons the last row
        // starts at 6, not at 12.
        Assert.Equal(6, DeckPilePopup.LastRowStart(12));
        Assert.All(twelve.Skip(6), b => Assert.Null(b.Navigation.SelectOnDown));
        Assert.Equal(Enumerable.Range(6, 6), twelve.Take(6).Select(b => IndexOf(twelve, b.Navigation.SelectOnDown)));

        var discard = Buttons(3);
        DeckPilePopup.SetupCardList(discard);
        DeckPilePopup.LinkCardLists(eight, discard);
        // Only the last draw row is relinked downwards: 6 and 7 now lead to discards 0 and 1,
        // while button 2, checked next, still goes to 7.
        Assert.Equal([0, 1], eight.Skip(6).Select(b => IndexOf(discard, b.Navigation.SelectOnDown)));
        Assert.Equal(7, IndexOf(eight, eight[2].Navigation.SelectOnDown));
        // Upwards the column is kept where the last draw row reaches: columns 0 and 1 go to 6 and
        // 7, and column 2, which that row lacks, falls back to 7.
        Assert.Equal([6, 7, 7], discard.Select(b => IndexOf(eight, b.Navigation.SelectOnUp)));
        Assert.Equal(1, IndexOf(discard, discard[0].Navigation.SelectOnRight));

        // A full last row of the draw list and more discards than columns: each column leads to its own.
        var longDiscard = Buttons(9);
        DeckPilePopup.SetupCardList(longDiscard);
        DeckPilePopup.LinkCardLists(twelve, longDiscard);
        Assert.Equal(Enumerable.Range(0, 6), twelve.Skip(6).Select(b => IndexOf(longDiscard, b.Navigation.SelectOnDown)));
        Assert.Equal(Enumerable.Range(6, 6), longDiscard.Take(6).Select(b => IndexOf(twelve, b.Navigation.SelectOnUp)));
        // The second discard row still goes up within its own list, from 6 to 0; linking touches
        // the first row only.
        Assert.Equal(0, IndexOf(longDiscard, longDiscard[6].Navigation.SelectOnUp));
    }

    /// <summary>
    /// Builds a hand view with an empty deck for the given side. The pile is assigned before Init
    /// and the deck set after it. Tests fill the returned deck before opening the popup, and side 1
    /// stands for the enemy.
    /// </summary>
    private static (DeckView View, DeckDrawPileView Pile, CardDeck Deck) Hand(int side)
    {
        var root = new GameObject("Hand");
        root.AddComponent<Engine.UI.RectTransform>();
        var view = root.AddComponent<DeckView>();
        view.pile = DeckDrawPileView.Create(root.Transform, DeckType.Convoy, side == 1);
        view.Init();
        var deck = new CardDeck(DeckType.Convoy, side, 10);
        view.SetDeck(new Leader(side), deck);
        return (view, view.pile, deck);
    }

    private static BoardCard Card(string name, int cost, int side) =>
        new(new CardFollower { name = name, displayName = name, momentumCost = cost }, side, DeckType.Convoy);

    [Fact]
    public void APrimaryClickOnTheOwnPileOpensItsSortedDrawPileAndCancelClosesIt()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Conflict"));
        var (view, pile, deck) = Hand(0);
        deck.drawPile.AddRange([Card("c", 3, 0), Card("a", 1, 0), Card("b", 1, 0)]);
        deck.discardPile.Add(Card("d", 2, 0));

        // The right click comes first, while no overlay exists, so a count of 0 shows that it
        // opened nothing.
        pile.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Right });
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);

        pile.OnPointerClick(new PointerEventData(null) { Button = PointerButton.Left });
        world.Host.StepFrames(1);
        world.Settle();
        var popup = view.openPopup!;
        Assert.Same(popup, world.Manager.GetTopOverlay());
        Assert.Equal(["a", "b", "c"], popup.GetDrawCardList().Select(s => s.GetComponent<CardViewButton>()!.GetCard()!.name));
        // The popup sorts for display only. The deck keeps c, a, b, since reordering it would
        // change which card is drawn next.
        Assert.Equal(["c", "a", "b"], deck.drawPile.Select(c => c.GetCard()!.name));
        Assert.Single(popup.GetDiscardCardList());
        Assert.Same(popup.GetDrawCardList()[0].GameObject, popup.GetFirstSelected());
        Assert.False(popup.noCardsLabelDraw!.ActiveSelf);

        // Counts how often the close event is raised: Accept followed by Cancel must give exactly
        // one in all.
        int closed = 0;
        popup.onClose += () => closed++;
        InputHelper.Button notCancel = InputHelper.Button.Accept;
        popup.ButtonEvent(notCancel);
        popup.ButtonEvent(InputHelper.Button.Cancel);
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnEmptyOwnDrawPileShowsItsLabelAndTheEnemyHasNoDrawSection(int side)
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("Conflict"));
        var (view, _, deck) = Hand(side);
        // The enemy's draw pile gets a card on purpose. The empty draw list checked below then
        // shows that the card is withheld, not that the pile was empty.
        if (side == 1) deck.drawPile.Add(Card("hidden", 1, 1));
        deck.discardPile.AddRange([Card("x", 1, side), Card("y", 2, side)]);
        view.ShowDiscardPopup();
        world.Host.StepFrames(1);
        world.Settle();
        var popup = view.openPopup!;

        // Header, layout and empty label go together here: all on for the player, whose draw pile
        // is empty, and all off for the enemy.
        Assert.Equal(side == 0, popup.headerDraw!.ActiveSelf);
        Assert.Equal(side == 0, popup.layoutDraw!.GameObject.ActiveSelf);
        Assert.Equal(side == 0, popup.noCardsLabelDraw!.ActiveSelf);
        Assert.Empty(popup.GetDrawCardList());
        Assert.Equal(2, popup.GetDiscardCardList().Count);
        Assert.False(popup.noCardsLabelDiscard!.ActiveSelf);
        // With no draw cards to select, the selection falls to the first discard card, so a
        // gamepad still has a starting point.
        Assert.Same(popup.GetDiscardCardList()[0].GameObject, popup.GetFirstSelected());

        // The close button closes it too.
        popup.btnClose!.Press();
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal(0, world.Manager.OverlayCount);
    }
}
