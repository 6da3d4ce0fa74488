/*
 * Opens popups in a UI world and checks which events their buttons, hotkeys and outside clicks
 * raise, and how many overlays may be open together. Closing takes time, so tests run a frame and
 * settle the world before they read results or open the next popup. The second class covers the
 * card list, where the order of choosing, the number to choose and the popup or list mode decide
 * what is reported on closing.
 */
using Velmorra.Battle;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class PopupTests
{
    [Fact]
    public void ConfirmCancelAndAClickBesideRaiseTheirEventsAndTheCardListPopupTakesTheFourthPlace()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        var events = new List<string>();
        // Each popup opened here writes to the same event list, so the list shows the order across
        // popups.
        SimplePopup Open()
        {
            var popup = PopupBuilder.CreateSimplePopup();
            popup.onPopupConfirmed += () => events.Add("confirmed");
            popup.onPopupCanceled += () => events.Add("canceled");
            popup.onPopupClosed += () => events.Add("closed");
            world.AddAndSettle(popup);
            popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
            return popup;
        }

        Open().AcceptPopup();
        world.Host.StepFrames(1);
        world.Settle();
        Open();
        world.Manager.ClickCatcherClicked(null!);
        world.Host.StepFrames(1);
        world.Settle();
        // The first popup gives "confirmed" and "closed"; the second, closed by a click beside it,
        // gives just "closed". A click outside therefore does not count as cancelling.
        Assert.Equal(["confirmed", "closed", "closed"], events);

        // Three simple popups fill the places of ordinary overlays; a fourth is refused, a card choice is not.
        Open();
        Open();
        Open();
        var refused = PopupBuilder.CreateSimplePopup();
        world.AddAndSettle(refused);
        Assert.Equal(3, world.Manager.OverlayCount);
        var choice = CardListPopup.Create(large: false);
        choice.SetCards([new BoardCard(), new BoardCard()], 1, popupMode: true, null, null);
        world.AddAndSettle(choice);
        Assert.Equal(4, world.Manager.OverlayCount);
        Assert.Same(choice, world.Manager.GetTopOverlay());
        // While the card choice is on top, the manager must not allow the overlay to be cancelled.
        Assert.False(world.Manager.CanCancelOverlay());
    }

    [Fact]
    public void CancelHotkeyClosesOnlyAPopupThatHasACancelButtonAndIsOnTop()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        var popup = PopupBuilder.CreateSimplePopup();
        int canceled = 0;
        popup.onPopupCanceled += () => canceled++;
        world.AddAndSettle(popup);

        // An empty label hides the cancel button, and the cancel hotkey must then do nothing. Once
        // the label is back the same key cancels, while the accept key never counts as a cancel.
        popup.SetButtonText("BUTTON_ACCEPT", "");
        Assert.False(popup.cancelButton!.GameObject.ActiveInHierarchy);
        popup.ButtonEvent(InputHelper.Button.Cancel);
        Assert.Equal(0, canceled);
        popup.SetButtonText("BUTTON_ACCEPT", "BUTTON_CANCEL");
        popup.ButtonEvent(InputHelper.Button.Accept);
        Assert.Equal(0, canceled);
        popup.ButtonEvent(InputHelper.Button.Cancel);
        Assert.Equal(1, canceled);
    }

    /// <summary>
    /// A character outside the basic plane takes two UTF-16 units but must become a single
    /// asterisk, so "ab" plus one emoji gives three characters. Spaces at the ends are kept.
    /// </summary>
    [Theory]
    [InlineData("ab\U0001F600", "ab*")]
    [InlineData("Lyra 🜂 Vey", "Lyra * Vey")]
    [InlineData("  spaced  ", "  spaced  ")]
    public void TextInputReplacesCharactersOutsideTheBasicPlane(string typed, string expected) =>
        Assert.Equal(expected, SimpleTextInputPopup.MakeSafe(typed, "initial"));

    [Fact]
    public void RenameConfirmStaysDisabledForBlankTextAndTypingSuspendsHotkeys()
    {
        using var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        var popup = PopupBuilder.CreateTextInputPopup();
        world.AddAndSettle(popup);
        popup.SetMaxChars(16);
        // Three spaces count as blank although the text is not empty, so confirming stays disabled
        // until a visible character is there.
        popup.SetInitialText("   ");
        Assert.False(popup.confirmButton!.Interactable);
        popup.inputField!.Text = "Mara";
        Assert.True(popup.confirmButton.Interactable);
        Assert.Equal(16, popup.inputField.CharacterLimit);

        popup.Focus();
        Assert.True(InputHelper.IsEditingText);
        // Clearing the selection takes the focus from the field, which must end the editing state
        // that holds back the hotkeys.
        EventSystem.Current!.SetSelectedGameObject(null);
        Assert.False(InputHelper.IsEditingText);
    }

    [Fact]
    public void StaticClickViewRefusesAPressThatMovedTooFar()
    {
        using var world = new UiWorld();
        var view = new GameObject("View").AddComponent<SimpleStaticClickView>();
        int clicks = 0;
        view.onClicked += _ => clicks++;
        // Ten units of movement still make a click and eleven do not, so of the two presses one is
        // counted.
        foreach (float distance in new[] { 10f, 11f })
        {
            view.OnPointerDown(new PointerEventData(EventSystem.Current!) { Position = new(100, 100) });
            var up = new PointerEventData(EventSystem.Current!) { Position = new(100 + distance, 100) };
            // The release is reported over the view itself, which leaves the distance as the one
            // reason to refuse it.
            up.PointerCurrentRaycast = new RaycastResult { GameObject = view.GameObject };
            view.OnPointerUp(up);
        }

        Assert.Equal(1, clicks);
    }
}

public class CardListPopupTests
{
    /// <summary>
    /// Opens a popup with numbered cards, in the large form from four cards on, and waits until it
    /// has settled. The world is returned as well because the caller has to dispose it.
    /// </summary>
    private static (UiWorld World, CardListPopup Popup, List<BoardCard> Cards) Open(int count, int toSelect, bool popupMode = true)
    {
        var world = new UiWorld();
        world.ShowAndSettle(world.Screen("A"));
        var cards = Enumerable.Range(0, count).Select(i => new BoardCard { UID = i }).ToList();
        var popup = CardListPopup.Create(large: count >= 4);
        popup.SetCards(cards, toSelect, popupMode, null, null);
        world.AddAndSettle(popup);
        return (world, popup, cards);
    }

    [Fact]
    public void ChoosingReplacesTheOldestAndTheResultKeepsTheOrderOfChoosing()
    {
        var (world, popup, cards) = Open(4, 2);
        using var _ = world;
        List<BoardCard>? result = null;
        popup.onClose += r => result = r;
        void Click(int i) => popup.Views[i].button!.Press();

        // With two to choose, the choice grows from [2] to [2, 0]; the third click drops the
        // oldest, 2, and leaves [0, 3].
        Click(2);
        Click(0);
        Click(3);
        Assert.Equal([0, 3], popup.SelectedCards.Select(v => popup.GetIndexOfCardButton(v)));
        Assert.False(popup.Views[2].IsShownActive);
        Assert.True(popup.btnAccept!.Interactable);
        // Pressing a chosen card again takes it out. That leaves [0], one short of two, so
        // accepting is disabled until card 1 makes it [0, 1].
        Click(3);
        Assert.False(popup.btnAccept.Interactable);
        Click(1);

        popup.AcceptPopup();
        world.Host.StepFrames(1);
        world.Settle();
        Assert.Equal([cards[0], cards[1]], result);
        Assert.Equal(-1, popup.GetIndexOfCardButton(null));
    }

    [Fact]
    public void ChoosingOneTogglesAndAnAskForMoreThanThereAreIsCapped()
    {
        var (world, popup, _) = Open(2, 3);
        using var __ = world;
        // Three were asked for but there are two cards, so the number is lowered to two; otherwise
        // the choice could never be completed.
        Assert.Equal(2, popup.CardsToSelect);
        world.Host.StepFrames(1);

        // The same popup is filled again, so the earlier cards and number must give way to three
        // cards with one to choose.
        popup.SetCards([new BoardCard(), new BoardCard(), new BoardCard()], 1, true, null, null);
        world.Host.StepFrames(1);
        popup.Views[0].button!.Press();
        popup.Views[1].button!.Press();
        // With one to choose, pressing another card moves the choice to it, and pressing that card
        // again leaves none.
        Assert.Equal([popup.Views[1]], popup.SelectedCards);
        popup.Views[1].button!.Press();
        Assert.Empty(popup.SelectedCards);
        Assert.False(popup.btnAccept!.Interactable);
        Assert.False(popup.btnClose!.GameObject.ActiveSelf);
        Assert.Same(popup.Views[1].GameObject, popup.GetFirstSelected());
    }

    [Fact]
    public void TheCardsLinkAsOneRowThatLeadsDownToAcceptAndAcceptLeadsBackToTheMiddleCard()
    {
        var (world, popup, _) = Open(3, 1);
        using var __ = world;
        var row = popup.Views.Select(v => (Selectable)v.button!).ToList();
        // The row does not wrap around: the first card has no left neighbour and the last has no
        // right one.
        Assert.Equal([null, row[0], row[1]], row.Select(b => b.Navigation.SelectOnLeft));
        Assert.Equal([row[1], row[2], null], row.Select(b => b.Navigation.SelectOnRight));
        Assert.All(row, b => Assert.Null(b.Navigation.SelectOnUp));
        Assert.All(row, b => Assert.Same(popup.btnAccept, b.Navigation.SelectOnDown));
        Assert.Same(row[1], popup.btnAccept!.Navigation.SelectOnUp);
    }

    [Fact]
    public void AnEmptyListClosedInListModeReportsNothing()
    {
        var (world, popup, _) = Open(0, 1, popupMode: false);
        using var __ = world;
        // Starts as null, so the later check can tell an empty result from an event that was never
        // raised.
        List<BoardCard>? result = null;
        popup.onClose += r => result = r;
        Assert.True(popup.noCardsLabel!.ActiveSelf);
        // One card is asked for and there is none, yet accepting must stay possible, and it also
        // takes the focus since no card can.
        Assert.True(popup.btnAccept!.Interactable);
        Assert.Same(popup.btnAccept.GameObject, popup.GetFirstSelected());
        world.Manager.ClickCatcherClicked(null!);
        world.Host.StepFrames(1);
        world.Settle();
        Assert.NotNull(result);
        Assert.Empty(result);
    }
}
