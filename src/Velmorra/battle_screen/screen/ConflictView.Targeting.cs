using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Tasks;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class ConflictView
{
    public TargetingMode currentTargetingMode;
    public Leader? draggingLeader;
    public BoardToken? draggedToken;
    public ViewTargetInfo? currentTargetInfo;
    public BoardToken? currentTarget;
    public bool successfulAction;
    public readonly List<BoardCard> mulliganCards = new();

    /// <summary>The requests the player's gestures made, by kind: "card", "power", "move", "attack", "end", "mulligan".</summary>
    public readonly Dictionary<string, int> requestCounts = new(StringComparer.Ordinal);

    private void Count(string kind) => requestCounts[kind] = requestCounts.GetValueOrDefault(kind) + 1;

    private bool PlayersMove => state != null && state.CurrentState == ConflictState.ActionPhase && state.IsPlayerActive();

    private void SubscribeTokenEvents(bool on)
    {
        if (on)
        {
            BoardTokenView.onStartDrag += OnStartDrag;
            BoardTokenView.onDrag += OnDrag;
            BoardTokenView.onStopDrag += OnStopDrag;
            BoardTokenView.onDroppedOn += OnDropped;
            BoardTokenView.onPointerEnter += OnPointerEnter;
            BoardTokenView.onPointerExit += OnPointerExit;
            BoardTokenView.onPointerClick += OnPointerClick;
            if (noTargetWidget != null)
            {
                noTargetWidget.onDroppedOn += HandleOnNoTargetWidgetDroppedOn;
                noTargetWidget.onClicked += HandleOnNoTargetWidgetClicked;
                noTargetWidget.onPointerEnter += HandleOnNoTargetWidgetPointerEnter;
                noTargetWidget.onPointerExit += HandleOnNoTargetWidgetPointerExit;
            }
        }
        else
        {
            BoardTokenView.onStartDrag -= OnStartDrag;
            BoardTokenView.onDrag -= OnDrag;
            BoardTokenView.onStopDrag -= OnStopDrag;
            BoardTokenView.onDroppedOn -= OnDropped;
            BoardTokenView.onPointerEnter -= OnPointerEnter;
            BoardTokenView.onPointerExit -= OnPointerExit;
            BoardTokenView.onPointerClick -= OnPointerClick;
            if (noTargetWidget != null)
            {
                noTargetWidget.onDroppedOn -= HandleOnNoTargetWidgetDroppedOn;
                noTargetWidget.onClicked -= HandleOnNoTargetWidgetClicked;
                noTargetWidget.onPointerEnter -= HandleOnNoTargetWidgetPointerEnter;
                noTargetWidget.onPointerExit -= HandleOnNoTargetWidgetPointerExit;
            }
        }
    }

    /// <summary>Whether a token may start a targeting: a hand card, a usable power, or a ready unit of the player.</summary>
    public bool IsDragLegal(BoardTokenView view, bool isLegalDrag)
    {
        var token = view.baseData;
        if (state == null || state.CurrentState != ConflictState.ActionPhase || currentState != ConflictViewState.Idle) return false;
        if (token == null || token.ownerSide != 0 || !ReferenceEquals(token.baseView, view)) return false;
        var leader = state.GetLeader(0);
        switch (token)
        {
            case BoardCard card:
            {
                var deck = state.GetDeck(card.deckType, 0);
                if (deck != null && !deck.IsCardInHand(card))
                {
                    Log.Warning("Trying to drag a card that is not in the hand anymore!");
                    return false;
                }

                (leader?.view as LeaderView)?.momentum?.MarkConsumption(card.GetCost());
                if (view is BoardCardView cardView) cardView.SetDragging(true);
                return true;
            }

            case BoardPower power:
                return leader?.CanUse(power) ?? false;
            case BoardFollower unit:
                return isLegalDrag && !unit.isExhausted && !unit.IsObstacle();
            default:
                return false;
        }
    }

    public void OnStartDrag(BoardTokenView view, PointerEventData data, bool interactive)
    {
        if (!PlayersMove || currentState != ConflictViewState.Idle || view.baseData?.ownerSide != 0) return;
        if (IsDragLegal(view, interactive)) StartTokenTargeting(state!.GetLeader(0), view.baseData, TargetingMode.Drag);
        else ShowIllegalTargetStartMessage(view.baseData);
    }

    public void OnDrag(BoardTokenView view, PointerEventData data)
    {
        if (currentTargetingMode == TargetingMode.Drag && PlayersMove) UpdateTargetingArrow(data.Position);
    }

    public void OnStopDrag(BoardTokenView view, PointerEventData data)
    {
        if (view is BoardCardView card) card.SetDragging(false);
        if (state?.IsPlayerActive() == true) SetState(ConflictViewState.Idle);
    }

    public void OnDropped(BoardTokenView view, PointerEventData data, bool targetable)
    {
        if (currentTargetingMode != TargetingMode.Drag || state?.IsPlayerActive() != true) return;
        if (targetable && view.IsTargetable()) TryToSelectTarget(view.baseData);
        else ShowIllegalTargetEndMessage(view.baseData);
    }

    public void OnPointerEnter(BoardTokenView view, PointerEventData data)
    {
        if (currentState != ConflictViewState.Targeting || state?.IsPlayerActive() != true || !view.IsTargetable()) return;
        currentTarget = view.baseData;
        targetingArrow?.OverrideLineColor(Config.positiveColor);
        if (currentTargetInfo != null) HighlightGridPattern(draggedToken, currentTarget, currentTargetInfo.pattern, currentTargetInfo.usePatternFromFollower);
    }

    public void OnPointerExit(BoardTokenView view, PointerEventData data)
    {
        if (currentState != ConflictViewState.Targeting || !ReferenceEquals(currentTarget, view.baseData)) return;
        currentTarget = null;
        targetingArrow?.ResetLineColor();
        DeHighlightGridPattern();
    }

    /// <summary>
    /// Outlines the tokens the source would also hit when aimed at <paramref name="target"/>: a unit's own attack
    /// pattern (blast neighbours, an overwhelming line) when asked for, else what the source's target definition hits
    /// around the target; without a target (aimed at the open board), what it hits around no position.
    /// </summary>
    public void HighlightGridPattern(BoardToken? source, BoardToken? target, TargetPattern pattern, bool usePatternFromFollower)
    {
        if (state == null || (pattern == TargetPattern.None && !(usePatternFromFollower && source is BoardFollower))) return;
        List<BoardToken> hits;
        if (source is not IEffectSource effectSource) hits = [];
        else if (target != null && source is BoardFollower unit && usePatternFromFollower) hits = state.GetFollowerPatternTargets(unit, target);
        else if (target != null) hits = state.GetPatternTargets(source, target.Pos, effectSource.GetTargetDefinition(), target);
        else hits = state.GetPatternTargets(source, new GridPos(source.ownerSide, -1, -1), effectSource.GetTargetDefinition(), null);
        currentHighlights.Clear();
        foreach (var hit in hits)
        {
            (hit.baseView as BoardTokenView)?.ShowAsPatternTarget(true);
            currentHighlights.Add(hit);
        }
    }

    /// <summary>Takes the pattern outline off every token that still has a view.</summary>
    public void DeHighlightGridPattern()
    {
        foreach (var token in currentHighlights) (token.baseView as BoardTokenView)?.ShowAsPatternTarget(false);
        currentHighlights.Clear();
    }

    /// <summary>The pointer over the open board while a card without a manual target is aimed: its pattern shows without a target.</summary>
    public void ShowNoTargetPreview(bool show)
    {
        if (currentState != ConflictViewState.Targeting || draggedToken is not BoardCard) return;
        if (show)
        {
            targetingArrow?.OverrideLineColor(Config.positiveColor);
            if (currentTargetInfo != null) HighlightGridPattern(draggedToken, null, currentTargetInfo.pattern, currentTargetInfo.usePatternFromFollower);
        }
        else
        {
            targetingArrow?.ResetLineColor();
            DeHighlightGridPattern();
        }
    }

    public void HandleOnNoTargetWidgetPointerEnter(PointerEventData data)
    {
        if (state?.IsPlayerActive() == true) ShowNoTargetPreview(true);
    }

    public void HandleOnNoTargetWidgetPointerExit(PointerEventData data)
    {
        if (state?.IsPlayerActive() == true) ShowNoTargetPreview(false);
    }

    public void OnPointerClick(BoardTokenView view, bool interactive, bool targetable, bool confirm)
    {
        if (view == null || state == null || acceptTakenFrame == Engine.Timing.Time.FrameCount) return;
        if (state.CurrentState == ConflictState.MulliganSelect)
        {
            ToggleCardForMulligan(view.baseData as BoardCard);
            return;
        }

        if (InputHelper.IsTouch())
        {
            view.ShowTooltip();
            return;
        }

        if (!PlayersMove) return;
        if (currentState == ConflictViewState.Idle && view.baseData?.ownerSide == 0)
        {
            if (IsDragLegal(view, interactive)) StartTokenTargeting(state.GetLeader(0), view.baseData, TargetingMode.Click);
            else ShowIllegalTargetStartMessage(view.baseData);
        }
        else if (currentState == ConflictViewState.Targeting && currentTargetingMode == TargetingMode.Click)
        {
            if (!confirm) SetState(ConflictViewState.Idle);
            else if (targetable && view.IsTargetable()) TryToSelectTarget(view.baseData);
            else ShowIllegalTargetEndMessage(view.baseData);
        }
    }

    public void StartTokenTargeting(Leader? owner, BoardToken? token, TargetingMode mode)
    {
        if (mode == TargetingMode.Click && InputHelper.IsTouch()) return;
        if (state == null || token == null) return;
        currentTargetingMode = mode;
        currentState = ConflictViewState.Targeting;
        successfulAction = false;
        draggingLeader = owner;
        draggedToken = token;
        (token.baseView as BoardTokenView)?.ShowAsActive(true);
        HighlightInteractables(0, false, token);
        currentTargetInfo = token switch
        {
            BoardCard card => new ViewTargetInfo(card.GetTargetInfo(state, owner)),
            BoardPower power => new ViewTargetInfo(power.GetTargetInfo(state, state.GetLeader(power.ownerSide))),
            BoardFollower unit => new ViewTargetInfo(state.GetFollowerAttackMoveTargets(unit, true, true)),
            _ => null,
        };
        ShowLegalTargets(true);
        // The gamepad pointer's own cursor aims in its scheme; the targeting cursor is for the pad navigating.
        if (targetingJoystick != null && InputHelper.GetCurrentInputScheme() == InputHelper.InputScheme.Joystick) targetingJoystick.Enabled = true;
        if (token.baseView is BoardTokenView source && targetingArrow != null)
        {
            targetingArrow.SetStartPos(source.Transform.Position, TargetingArrow.PointerType.Attack);
            targetingArrow.SetTargetPos(source.Transform.Position);
            targetingArrow.Show(true);
        }
    }

    public void ShowLegalTargets(bool highlight)
    {
        if (currentTargetInfo == null || state == null) return;
        foreach (var target in currentTargetInfo.targetList)
            (target.baseView as BoardTokenView)?.ShowAsTarget(highlight);
        var leader = draggingLeader;
        switch (draggedToken)
        {
            case BoardCard card:
                if (leader is { isRefreshed: true, ownerSide: 0 } && state.CanScrap && leader.sideView is SideViewManager side)
                {
                    foreach (var power in side.powerViews)
                        if (power.data is { isExhausted: false } p && p.IsScrapPower()) power.ShowAsTarget(highlight);
                }

                if (leader?.ownerSide == 0 && card.HasNoManualTarget()) noTargetWidget?.SetInteractable(highlight);
                if (highlight) HighlighAttackMarkers(null, card);
                break;
            case BoardPower power:
                if (leader?.ownerSide == 0 && power.HasNoManualTarget()) noTargetWidget?.SetInteractable(highlight);
                break;
            case BoardFollower unit when highlight:
                HighlighAttackMarkers(unit, null);
                break;
        }
    }

    /// <summary>Frontline markers on the attackable slots before each row's first unit, sniper markers behind it for a sniper, cover behind a covering first unit, and blast on the opposing grid for a blasting unit.</summary>
    public void HighlighAttackMarkers(BoardFollower? unit, BoardCard? card)
    {
        if (state == null) return;
        int side;
        bool sniper;
        if (unit != null)
        {
            if (!unit.canAttack) return;
            side = unit.Pos.side;
            sniper = unit.HasKeyword(Keywords.Sniper);
        }
        else if (card?.GetCard() is CardFollower { canAttack: true } asset)
        {
            side = card.ownerSide;
            sniper = (asset.keywords & Keywords.Sniper) != 0;
        }
        else
        {
            return;
        }

        var grid = state.GetGrid(side);
        if (grid == null) return;
        for (int row = 0; row < grid.Height; row++)
        {
            var first = state.GetFirstFollowerInRow(side, row);
            for (int col = 0; col < grid.Width; col++)
            {
                if (grid.GetSlot(col, row).view is not SlotView slot) continue;
                if (first == null || col < first.Pos.x) slot.ShowAttackMarker(SlotView.MarkerType.Frontline);
                else if (sniper) slot.ShowAttackMarker(SlotView.MarkerType.Sniper);
                else if (col == first.Pos.x + 1 && first.HasKeyword(Keywords.Cover)) slot.ShowAttackMarker(SlotView.MarkerType.Cover);
            }
        }

        // A blasting unit hits the whole opposing grid.
        if (unit == null || !unit.HasKeyword(Keywords.Blast) || state.GetGrid(1 - side) is not { } opposing) return;
        for (int row = 0; row < opposing.Height; row++)
        {
            for (int col = 0; col < opposing.Width; col++)
                if (opposing.GetSlot(col, row).view is SlotView slot) slot.ShowAttackMarker(SlotView.MarkerType.Blast);
        }
    }

    public void TryToSelectTarget(BoardToken? target)
    {
        if (currentState != ConflictViewState.Targeting || controller == null || state == null) return;
        var leader = draggingLeader;
        if (leader is { isRefreshed: true } && draggedToken is BoardCard scrapped && target is BoardPower power && power.IsScrapPower())
        {
            controller.DoUsePower(leader, power, scrapped);
            Count("power");
            successfulAction = true;
            SetState(ConflictViewState.Idle);
            return;
        }

        if (leader != null && leader.CanUse(draggedToken)) successfulAction = TriggerTargetAction(target);
        else ShowIllegalTargetEndMessage(target);
        SetState(ConflictViewState.Idle);
    }

    /// <summary>The request a chosen target makes of the controller; false when it makes none.</summary>
    public bool TriggerTargetAction(BoardToken? target)
    {
        if (controller == null || state == null) return false;
        switch (draggedToken)
        {
            case BoardCard card:
                controller.DoPlayCard(draggingLeader, card, target);
                Count("card");
                // The played card leaves the hand: keys and pad go on from its neighbour, else from End turn.
                if (card.view is BoardCardView played)
                    ScreenManager.FocusForKeys(HandCardNearest(played.Transform.Position.X, played.GameObject) ?? phaseButton?.button?.GameObject);
                return true;
            case BoardPower power:
                controller.DoUsePower(draggingLeader, power, target);
                Count("power");
                return true;
            case BoardFollower unit when target is GridSlot slot && slot.Pos.side == unit.Pos.side:
                controller.DoFollowerMove(draggingLeader, unit, slot);
                Count("move");
                return true;
            case BoardFollower unit when target is GridSlot or IBoardTokenDamageable:
                controller.DoFollowerAttack(draggingLeader, unit, target);
                Count("attack");
                return true;
            default:
                return false;
        }
    }

    /// <summary>A card or power without a manual target is played on its own leader.</summary>
    public void DoNoTarget()
    {
        if (draggedToken is BoardCard or BoardPower && state != null) TryToSelectTarget(state.GetLeader(draggedToken.ownerSide));
    }

    public void HandleOnNoTargetWidgetDroppedOn(PointerEventData data)
    {
        if (currentTargetingMode == TargetingMode.Drag && state?.IsPlayerActive() == true) DoNoTarget();
    }

    public void HandleOnNoTargetWidgetClicked(PointerEventData data)
    {
        if (currentTargetingMode != TargetingMode.Click || state?.IsPlayerActive() != true) return;
        if (data.Button == PointerButton.Right) SetState(ConflictViewState.Idle);
        else DoNoTarget();
    }

    public void EndCardTargeting()
    {
        currentTargetingMode = TargetingMode.None;
        DeHighlightGridPattern();
        (draggedToken?.baseView as BoardTokenView)?.ShowAsActive(false);
        ShowLegalTargets(false);
        if (targetingJoystick != null) targetingJoystick.Enabled = false;
        noTargetWidget?.SetInteractable(false);
        HideTargetArrow();
        if (draggedToken is BoardCard or BoardPower && state?.GetLeader(draggedToken.ownerSide)?.view is LeaderView leaderView)
            leaderView.momentum?.MarkConsumption(0);
        ClearTargeting();
        ShowRemainingActions(false);
    }

    /// <summary>The arrow goes with the cursor shown again: dissolved after a request, else cancelled.</summary>
    public void HideTargetArrow()
    {
        if (targetingArrow == null) return;
        if (successfulAction) targetingArrow.HideConfirmed(true);
        else targetingArrow.HideCanceled(true);
    }

    private void ClearTargeting()
    {
        draggingLeader = null;
        draggedToken = null;
        currentTargetInfo = null;
        currentTarget = null;
    }

    public void ShowIllegalTargetStartMessage(BoardToken? token)
    {
        if (TargetingRefusals.AtStart(token, state?.GetLeader(0)) is { } refusal) ShowRefusal(refusal.Key, refusal.Alert);
    }

    public void ShowIllegalTargetEndMessage(BoardToken? target)
    {
        if (state != null && TargetingRefusals.AtEnd(state, draggedToken, draggingLeader, target) is { } refusal) ShowRefusal(refusal.Key, refusal.Alert);
    }

    public void ToggleCardForMulligan(BoardCard? card)
    {
        if (card == null || card.ownerSide != 0 || state == null) return;
        var view = card.view as BoardCardView;
        if (mulliganCards.Remove(card))
        {
            view?.ShowAsActive(false);
            view?.cardAnimator?.TurnToFront(true, 0.3f);
            return;
        }

        int count = 1 + mulliganCards.Count(c => c.deckType == card.deckType);
        if ((state.GetDeck(card.deckType, 0)?.drawPile.Count ?? 0) < count)
        {
            ShowRefusal("MESSAGE_CONFLICT_MULLIGAN_NOCARDSLEFT", false);
            return;
        }

        mulliganCards.Add(card);
        view?.ShowAsActive(true);
        view?.cardAnimator?.TurnToFront(false, 0.3f);
    }

    public void ConfirmMulligan()
    {
        if (controller == null || controller.IsCommandHandlerBusy() || state?.CurrentState != ConflictState.MulliganSelect) return;
        var cards = new List<BoardCard>(mulliganCards);
        foreach (var card in cards) (card.view as BoardCardView)?.ShowAsActive(false);
        mulliganCards.Clear();
        if (mulliganShowBattlefield) ToggleMulliganOverlay();
        controller.ResolveMulligan(cards);
        Count("mulligan");
        mulliganStart?.SetActive(false);
        mulliganDarken?.SetActive(false);
        SetHandsRaised(false);
    }

    public void ToggleMulliganOverlay()
    {
        mulliganShowBattlefield = !mulliganShowBattlefield;
        if (canvasGroupFloating != null)
        {
            canvasGroupFloating.Alpha = mulliganShowBattlefield ? 0 : 1;
            canvasGroupFloating.BlocksRaycasts = !mulliganShowBattlefield;
            canvasGroupFloating.Interactable = !mulliganShowBattlefield;
        }

        mulliganDarken?.SetActive(!mulliganShowBattlefield);
        if (canvasGroupBoard != null) canvasGroupBoard.Interactable = mulliganShowBattlefield;
    }

    public void HandleOnPhaseButtonClicked()
    {
        if (state == null || !state.IsPlayerActive()) return;
        if (currentState != ConflictViewState.Idle)
        {
            SetState(ConflictViewState.Idle);
            return;
        }

        if (state.CurrentState == ConflictState.ActionPhase)
        {
            // An end of turn already asked for is not asked for again.
            if (controller?.IsNextTurnQeueued() == true || ShowEndTurnHelp()) return;
            Count("end");
            controller?.DoEndTurn(state.GetLeader(0));
        }
        else if (state.CurrentState == ConflictState.MulliganSelect)
        {
            ConfirmMulligan();
        }
    }

    private bool ShowEndTurnHelp()
    {
        if (!helpEnabled || !Flow.TutorialManager.IsHelpEnabled() || Flow.TutorialManager.HasSeenTutorial("conflict_unitmoves")) return false;
        if (state == null || !state.GetAllFollowersByOwner(0).Any(u => u.CanAct())) return false;
        return Flow.TutorialManager.ShowHelp("conflict_unitmoves", false);
    }

    /// <summary>A click on empty board cancels a targeting; otherwise a left click or a touch shows the board's click effect.</summary>
    public void OnCanvasClicked(PointerEventData data)
    {
        if (PlayersMove && currentState == ConflictViewState.Targeting) SetState(ConflictViewState.Idle);
        else background?.ShowBGClickFX(data);
    }

    /// <summary>
    /// The screen's hotkeys (none without a conflict or while the interface is locked). Over an open overlay only
    /// Cancel counts: it closes an overlay that may be cancelled. Otherwise Cancel, in order: goes back from the pause
    /// menu's rulebook or resumes from the pause menu, confirms the mulligan (or returns from the board to the hands), closes the action history, cancels a
    /// targeting, else toggles the pause menu (never from a gamepad). ActionLog opens or closes the history. EndTurn on
    /// the player's turn, with this screen on top: while a targeting waits it cancels the targeting; in the action
    /// phase the first press marks the phase button as last action (its label saying whether actions are left), and a
    /// press on that look (or in the mulligan) acts as its click. Pause (not
    /// once the outcome is shown) cancels a targeting and opens the pause menu.
    /// </summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (state == null || controller == null || UIFoundation.Screens.IsLocked()) return;
        var manager = ScreenManager.Instance;
        if (manager != null && manager.HasActiveOverlay())
        {
            if ((buttons & InputHelper.Button.Cancel) != 0 && manager.CanCancelOverlay()) ScreenManager.TriggerRemoveTopOverlay();
            return;
        }

        if ((buttons & InputHelper.Button.Cancel) != 0)
        {
            if (pauseMenu != null && pauseMenu.IsVisible())
            {
                pauseMenu.Cancel();
            }
            else if (state.CurrentState == ConflictState.MulliganSelect)
            {
                if (mulliganShowBattlefield) ToggleMulliganOverlay();
                else ConfirmMulligan();
            }
            else if (actionHistory != null && actionHistory.IsShowing())
            {
                actionHistory.Hide();
            }
            else if (state.CurrentState == ConflictState.ActionPhase && currentState == ConflictViewState.Targeting && state.IsPlayerActive())
            {
                SetState(ConflictViewState.Idle);
            }
            else if (!InputManagerController.IsInputType(InputHelper.btnCancel, Engine.Input.InputDeviceKind.Gamepad))
            {
                pauseMenu?.TogglePause();
            }
        }
        else if ((buttons & InputHelper.Button.ActionLog) != 0)
        {
            ShowActionHistory();
        }
        else if ((buttons & InputHelper.Button.EndTurn) != 0)
        {
            if (!state.IsPlayerActive() || (manager != null && !manager.IsCurrentScreen(this))) return;
            if (currentState == ConflictViewState.Targeting) CancelTargetingByHotkey();
            else if (phaseButton == null || phaseButton.isLastAction || state.CurrentState != ConflictState.ActionPhase) HandleOnPhaseButtonClicked();
            else phaseButton.MarkAsLastAction(HasActionsLeft(0));
        }
        else if ((buttons & InputHelper.Button.Pause) != 0)
        {
            HandleOnPauseClicked();
        }
    }

    /// <summary>
    /// EndTurn while a card or unit waits for its target: the targeting is cancelled (the card drops back, the arrow
    /// goes) and a toast says so; the turn is not ended by the same press.
    /// </summary>
    public void CancelTargetingByHotkey()
    {
        SetState(ConflictViewState.Idle);
        UIFoundation.Screens.ShowMessage(LocaStrings.Get(TargetingCanceledKey), ScreenMessageView.MessageType.Info);
    }

    public const string TargetingCanceledKey = "CONFLICT_TARGETING_CANCELED";

    /// <summary>The pause button: the pause menu opens (or closes), when the scene has one.</summary>
    public void HandleOnPauseClicked()
    {
        if (currentState == ConflictViewState.Outcome) return;
        if (currentState == ConflictViewState.Targeting) SetState(ConflictViewState.Idle);
        pauseMenu?.TogglePause();
    }

    /// <summary>Opens the action history in the action phase, or closes it when open.</summary>
    public void ShowActionHistory()
    {
        if (actionHistory == null || state == null) return;
        if (actionHistory.IsShowing()) actionHistory.Hide();
        else if (state.CurrentState == ConflictState.ActionPhase) actionHistory.ShowHistory(state.GetLog());
    }
}
