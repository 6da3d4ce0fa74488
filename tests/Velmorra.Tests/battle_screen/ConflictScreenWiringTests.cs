/*
 * Runs the conflict screens on one shared canvas inside a UiWorld and checks how they behave next
 * to other screens, popups and buttons. Apart from the test of late-made screens, which wires a
 * bare controller itself, the tests build a BattleSandbox that supplies the controller, its view
 * and the battle data. A test steps the host until the data reaches the wanted ConflictState,
 * sends input through the view, then reads back view state or request counts. The waiting has to
 * come before the input, because the state advances only while frames are stepped.
 */
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;
using Velmorra.UI;

namespace Velmorra.Tests.BattleScreen;

/// <summary>The conflict screen among the screens of a scene: preparation, background, outcome popup and hotkeys.</summary>
public sealed class ConflictScreenWiringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, and field initialisers run
    /// before the constructor body, so the world already exists when the canvas object is created.
    /// </summary>
    private readonly UiWorld world = new();
    private readonly Canvas canvas;

    public ConflictScreenWiringTests()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        canvas = go.AddComponent<Canvas>();
    }

    /// <summary>
    /// A test's sandbox is declared with using and is gone when the method returns, so the world it
    /// lives in is torn down after it.
    /// </summary>
    public void Dispose() => world.Dispose();

    // The mulligan confirmed, the player's first turn ready for input, and the player's leader at full momentum.
    private Leader StartPlayersTurnWithFullMomentum(BattleSandbox battle)
    {
        // The state alone is not enough: the command handler must be idle too, or the confirmation
        // would arrive while commands are still running.
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        battle.View.ConfirmMulligan();
        // ActionPhase does not say whose turn it is, so IsPlayerActive is part of the condition.
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.ActionPhase && battle.Data.IsPlayerActive() && !battle.Controller.IsCommandHandlerBusy(), 1200);
        world.Settle();
        var leader = battle.Data.GetLeader(0)!;
        // The cap rises together with the momentum, so the leader does not hold more than its cap.
        // Both are set once the turn has settled, and callers can then pick cards by CanUse
        // without depending on their cost.
        leader.MomentumCap = Velmorra.Core.Config.maxMomentum;
        leader.Momentum = Velmorra.Core.Config.maxMomentum;
        return leader;
    }

    /// <summary>
    /// Counts the views that are bound to data and switched on, so a spare view that is empty or
    /// hidden does not add to the total.
    /// </summary>
    private static int Shown(IEnumerable<BoardTokenView> views) => views.Count(v => v.baseData != null && v.GameObject.ActiveSelf);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreensMadeLaterComeOnFirstUseOrOnceAScreenHasSettledInTheirPlaceAndTakeTheController(bool firstUse)
    {
        var parent = canvas.RectTransform;
        // The siblings Before and After bracket the place where the screens belong; After is added
        // while the screens do not exist yet, which makes the order check at the end meaningful.
        UIKit.Child(parent, "Before");
        var controller = new GameObject("Controller").AddComponent<ConflictController>();
        ConflictView? made = null;
        ConflictScreens.InstallLater(controller, parent, view => made = view);
        UIKit.Child(parent, "After");
        controller.InitView();
        // More frames than the settle time pass here with no screen shown, which proves that time
        // alone does not make the views.
        world.Host.StepFrames(MadeWhenSettled.SettleFrames + 2);
        Assert.True(controller.ViewsPending);
        Assert.Null(made);

        // Reading controller.view is itself the first use and makes the screens; the other case
        // leaves the property alone and lets an unrelated screen settle instead.
        if (firstUse) Assert.IsType<ConflictView>(controller.view);
        else world.ShowAndSettle(world.Screen("Camp"));
        world.Host.StepFrames(MadeWhenSettled.SettleFrames);

        Assert.False(controller.ViewsPending);
        var conflict = Assert.IsType<ConflictView>(controller.view);
        var prep = Assert.IsType<ConflictPrepView>(controller.viewPrep);
        Assert.Same(made, conflict);
        Assert.Same(controller, conflict.controller);
        Assert.Same(controller, prep.controller);
        Assert.False(conflict.GameObject.ActiveSelf);
        Assert.False(prep.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Before", "ConflictView", "ConflictPrepView", "After" }, Enumerable.Range(0, 4).Select(i => parent.GetChild(i).GameObject.Name));
    }

    [Fact]
    public void ThePreparationScreenComesFirstAndItsStartOpensTheBoardAtTheMulligan()
    {
        // With preparation on, the battle stays in ConflictSetup until StartCombat is called.
        using var battle = new BattleSandbox(canvas.RectTransform, 7, preparation: true);
        world.Settle();
        Assert.Same(battle.Prep, world.Manager.GetCurrentScreen());
        Assert.Equal(ConflictState.ConflictSetup, battle.Data.CurrentState);

        battle.Prep.StartCombat();
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        world.Settle();
        Assert.Same(battle.View, world.Manager.GetCurrentScreen());
        Assert.NotNull(battle.View.background!.terrainImage!.image!.Sprite);

        // Every unit and hand card has one view, however often the screen is opened.
        var side = battle.View.playerSide;
        int units = battle.Data.GetAllFollowers().Count(u => u.Pos.side == 0 && !u.isOffTheBoard), cards = battle.Data.GetConvoyDeck(0)!.handCards.Count;
        // The first pass counts after the normal opening, the second after one more Open. If
        // reopening added views instead of reusing them, 3 units would show as 6.
        for (int open = 0; open < 2; open++)
        {
            Assert.Equal(units, Shown(side.gridView!.followerViews));
            Assert.Equal(cards, Shown(side.convoyDeckView!.cardViews));
            battle.View.Open();
        }
    }

    /// <summary>
    /// Cancel is sent in four situations in turn: it confirms the mulligan, closes the history,
    /// ends a targeting and closes the pause menu. Each step leaves the view ready for the next, so
    /// their order matters.
    /// </summary>
    [Fact]
    public void HotkeysOpenAndCloseTheHistoryAndThePauseMenuAndCancelATargetingFirst()
    {
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        var view = battle.View;
        view.pauseMenu = PauseMenu.Create(null);
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        view.ButtonEvent(InputHelper.Button.Cancel); // confirms the mulligan
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.ActionPhase && !battle.Controller.IsCommandHandlerBusy(), 1200);
        world.Settle();

        view.ButtonEvent(InputHelper.Button.ActionLog);
        Assert.True(view.actionHistory!.IsShowing());
        view.ButtonEvent(InputHelper.Button.Cancel);
        Assert.False(view.actionHistory.IsShowing());

        // Cancel ends a targeting before it would open the pause menu; Pause cancels a targeting and opens it.
        var card = battle.Data.GetConvoyDeck(0)!.handCards[0];
        view.StartTokenTargeting(battle.Data.GetLeader(0), card, ConflictView.TargetingMode.Click);
        view.ButtonEvent(InputHelper.Button.Cancel);
        Assert.Equal(ConflictView.ConflictViewState.Idle, view.currentState);
        Assert.False(view.pauseMenu.IsVisible());
        view.StartTokenTargeting(battle.Data.GetLeader(0), card, ConflictView.TargetingMode.Click);
        view.ButtonEvent(InputHelper.Button.Pause);
        Assert.Equal(ConflictView.ConflictViewState.Idle, view.currentState);
        Assert.True(view.pauseMenu.IsVisible());
        view.ButtonEvent(InputHelper.Button.Cancel);
        Assert.False(view.pauseMenu.IsVisible());

        // Once the outcome is shown, Pause does nothing.
        view.ShowOutcomePopup(ConflictOutcome.WinKill);
        // The pause menu was closed just before, so finding it hidden after the next press shows
        // that Pause did not open it.
        world.Settle();
        view.ButtonEvent(InputHelper.Button.Pause);
        Assert.False(view.pauseMenu.IsVisible());
    }

    [Fact]
    public void TheTurnBannerLiesAboveTheLeadersSpeechBubbles()
    {
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        var view = battle.View;
        world.Host.StepUntil(() => battle.Data.CurrentState == ConflictState.MulliganSelect && !battle.Controller.IsCommandHandlerBusy(), 1200);
        view.ConfirmMulligan();
        // Waits for the banner itself and not for a battle state, since its canvas is inspected
        // while it is showing.
        world.Host.StepUntil(() => view.yourTurnIndicator!.ActiveSelf, 1200);
        var banner = view.yourTurnIndicator!.GetComponent<Canvas>();
        Assert.NotNull(banner);
        Assert.True(banner.OverrideSorting);
        // A bubble sorts one step above the board's canvas.
        Assert.True(banner.SortingOrder > canvas.RootCanvas.SortingOrder + 1);
    }

    [Fact]
    public void EndTurnCancelsAWaitingTargetingAndItsFirstPressSaysWhetherActionsAreLeft()
    {
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        var view = battle.View;
        var leader = StartPlayersTurnWithFullMomentum(battle);
        var card = battle.Data.GetConvoyDeck(0)!.handCards.First(c => leader.CanUse(c));
        // Precondition for the two-press rule checked below: the warning belongs to a turn that
        // still has actions.
        Assert.True(view.HasActionsLeft(0));

        // A press while a card waits for its target cancels the targeting and leaves the turn and the button alone.
        view.StartTokenTargeting(leader, card, ConflictView.TargetingMode.Click);
        view.ButtonEvent(InputHelper.Button.EndTurn);
        Assert.Equal(ConflictView.ConflictViewState.Idle, view.currentState);
        Assert.False(view.phaseButton!.isLastAction);
        // A request that was never made has no entry, and GetValueOrDefault reads that as 0.
        Assert.Equal(0, view.requestCounts.GetValueOrDefault("end"));

        // The first press with actions left says a second press ends the turn; the second one ends it.
        view.ButtonEvent(InputHelper.Button.EndTurn);
        Assert.True(view.phaseButton.isLastAction);
        Assert.True(view.phaseButton.labelSaysActionsLeft);
        Assert.Equal(Velmorra.Core.LocaStrings.Get(ConflictPhaseButton.ActionsLeftKey), view.phaseButton.labelText!.Text);
        view.ButtonEvent(InputHelper.Button.EndTurn);
        // Three presses give one request: the first cancelled the targeting, the second only
        // warned, the third asked for the end of the turn.
        Assert.Equal(1, view.requestCounts.GetValueOrDefault("end"));
    }

    [Fact]
    public void TheGamepadCursorAimsAClickTargetingAndItsClickPlaysTheCard()
    {
        canvas.GameObject.AddComponent<Velmorra.Engine.EventSystems.GraphicRaycaster>();
        using var battle = new BattleSandbox(canvas.RectTransform, 7);
        var view = battle.View;

        // The opening hand may hold only units dearer than the first turn's momentum: the leader can pay for any.
        var leader = StartPlayersTurnWithFullMomentum(battle);
        // Only a follower card will do, because the test goes on to look for a grid slot among the
        // targets.
        var card = battle.Data.GetConvoyDeck(0)!.handCards.First(c => leader.CanUse(c) && c.GetCard() is Velmorra.Content.CardFollower);
        view.StartTokenTargeting(leader, card, ConflictView.TargetingMode.Click);
        // Filtering on SlotView is what makes the cast below valid when the slot's position is
        // read.
        var slot = view.currentTargetInfo!.targetList.OfType<GridSlot>().First(t => t.view is SlotView);
        var joystick = view.targetingJoystick!;
        joystick.Enabled = true;
        joystick.cursorPos = RectTransformUtility.WorldToScreenPoint(null, ((SlotView)slot.view!).Transform.Position);
        // The cursor was moved by hand, and a frame has to run before the view takes the slot
        // under it as currentTarget.
        world.Host.StepFrames(1);
        Assert.Same(slot, view.currentTarget);

        Assert.True(joystick.TryToClickToken());
        Assert.Equal(1, view.requestCounts.GetValueOrDefault("card"));
        Assert.False(joystick.Enabled); // the targeting ended with the request
    }
}
