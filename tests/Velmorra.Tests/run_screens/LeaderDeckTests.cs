/*
 * Tests the deck page on which the leader forgets learned cards at the price of focus. The
 * constructor initialises a TravelController and passes its data to the view; Learn then gives the
 * leader cards and focus and refreshes the page. Tests call the click and forget handlers directly
 * and compare the leader's state with the button, hint and cells. The sprite provider is static,
 * so it is replaced for the test and put back in Dispose.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class LeaderDeckTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly OperatorDetailsDeck view;
    /// <summary>
    /// Read by the field initialiser, before the constructor body overwrites the static provider;
    /// saving it later would keep the stub.
    /// </summary>
    private readonly Func<string, Velmorra.Engine.Rendering.Sprite?> previousSprites = SpriteDirectory.SpriteProvider;

    public LeaderDeckTests()
    {
        SpriteDirectory.SpriteProvider = _ => null;
        var canvas = new GameObject("Canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new System.Numerics.Vector2(1920, 1080); // the reference canvas, where the tray lies under the grid
        view = OperatorDetailsDeck.Create(canvas);
        var controller = new GameObject("TravelController").AddComponent<TravelController>();
        controller.Init();
        view.Init(controller, controller.data);
    }

    public void Dispose()
    {
        SpriteDirectory.SpriteProvider = previousSprites;
        run.Dispose();
    }

    private Operator Leader => run.Hub.kaldrin!;

    /// <summary>
    /// Adds cards to those the leader already knows but sets focus to an exact value. The leader is
    /// changed directly, so the view must be refreshed last.
    /// </summary>
    private void Learn(int count, int focus)
    {
        for (int i = 0; i < count; i++) Leader.LearnCard(new CardAttack { name = "deck" + i, displayName = "deck" + i });
        Leader.numForgetPoints = focus;
        view.UpdateView();
    }

    /// <summary>
    /// Six cards and one focus allow one forgetting. At five cards the hint names the card limit
    /// and interaction ends.
    /// </summary>
    [Fact]
    public void ForgettingSpendsFocusDownToTheCardLimit()
    {
        Learn(6, 1);
        Assert.Equal(LocaStrings.Get("OPERATOR_HINT_FORGET_SELECT"), view.btnUnlearnText!.Text);
        Assert.False(view.btnUnlearn!.Interactable);

        // Cells follow the learned order here, so index 2 is the card named "deck2". The button
        // only becomes usable once a card is selected.
        view.HandleOnCardClicked(view.cells[2]);
        Assert.True(view.btnUnlearn.Interactable);
        view.HandleOnUnlearnCard();

        Assert.Equal(5, Leader.learnedCards.Count);
        Assert.DoesNotContain(Leader.learnedCards, c => c.Asset!.name == "deck2");
        Assert.Equal(0, Leader.numForgetPoints);
        Assert.Equal(1, Leader.numForgottenCards);
        Assert.Equal(LocaStrings.Get("OPERATOR_HINT_FORGET_ATCARDLIMIT"), view.btnUnlearnText.Text);
        Assert.False(view.interactionEnabled);
    }

    [Fact]
    public void KeysMoveFromCardToCardAndDownToTheForgetButton()
    {
        Learn(8, 1);
        view.GameObject.SetActive(true);
        Selectable Cell(int i) => view.cells[i].GetComponent<Selectable>()!;

        Assert.Same(Cell(1), Cell(0).FindSelectableOnRight());
        Assert.Same(Cell(6), Cell(0).FindSelectableOnDown()); // the second row
        // Eight cards fill a row of six and put cells 6 and 7 below it. Selecting a card first
        // enables the forget button, so it is usable when the search runs downwards.
        view.HandleOnCardClicked(view.cells[6]);
        Assert.Same(view.btnUnlearn, Cell(6).FindSelectableOnDown());
    }

    /// <summary>
    /// The cost label shows focus owned against focus needed. The handlers are called directly, so
    /// they must refuse by themselves: the click selects nothing and the forget call removes
    /// nothing.
    /// </summary>
    [Fact]
    public void WithoutFocusTheCostWarnsAndNothingIsForgotten()
    {
        Learn(8, 0);
        Assert.StartsWith("0 / 1 ", view.btnUnlearnCost!.Text);
        Assert.Equal(LocaStrings.Get("OPERATOR_HINT_FORGET_CANTPAY"), view.btnUnlearnText!.Text);
        Assert.False(view.interactionEnabled);

        view.HandleOnCardClicked(view.cells[0]);
        view.HandleOnUnlearnCard();
        Assert.Null(view.selectedCard);
        Assert.Equal(8, Leader.learnedCards.Count);
    }

    /// <summary>
    /// Nine cards and two focus would pay for a second forgetting, so only the busy state can stop
    /// it. The first card leaves the leader at once, while the effect is still running.
    /// </summary>
    [Fact]
    public void NothingIsForgottenWhileTheDestroyEffectPlays()
    {
        Learn(9, 2);
        view.GameObject.SetActive(true);
        view.HandleOnCardClicked(view.cells[0]);
        view.HandleOnUnlearnCard();
        Assert.True(view.isBusy);
        view.HandleOnCardClicked(view.cells[1]);
        view.HandleOnUnlearnCard();
        Assert.Equal(8, Leader.learnedCards.Count);

        // Steps the host until the effect ends, with 300 as the limit. Only then must the visible
        // cells match the eight remaining cards.
        run.Host.StepUntil(() => !view.isBusy, 300);
        Assert.Equal(8, view.cells.Count(c => c.GameObject.ActiveSelf));
    }
}
