using System.Collections;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The screen of a running conflict. The conflict controller drives it (binding, mulligan, turns, remaining
/// actions, outcome, enemy moves); it turns the player's drags, clicks and hotkeys into the controller's requests
/// and never changes the model itself.
/// </summary>
public sealed partial class ConflictView : AbstractParentScreenController, IConflictView, IInputResponder
{
    public enum ConflictViewState
    {
        Idle = 0,
        Preview = 1,
        Targeting = 2,
        Mulligan = 3,
        Outcome = 4,
    }

    public enum TargetingMode
    {
        None = 0,
        Drag = 1,
        Click = 2,
    }

    public const string EnemyCardSpeedKey = "enemyCardSpeed";

    public ConflictData? state;
    public ConflictController? controller;
    public ConflictViewState currentState;
    public bool mulliganShowBattlefield;
    public readonly List<BoardToken> currentHighlights = new();
    public float enemyCardDuration = 1.0f;

    /// <summary>Help topics are offered (off for a battle opened without a run).</summary>
    public bool helpEnabled = true;

    public SideViewManager playerSide = null!;
    public SideViewManager enemySideView = null!;

    /// <summary>The warning key of every refusal shown, in order (the screen's message feed).</summary>
    public event Action<string>? onRefusal;

    public ISideViewManager playerSideView => playerSide;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    public void Init(ConflictController conflictController)
    {
        controller = conflictController;
        GameObject.SetActive(false);
        mulliganStart?.SetActive(false);
        mulliganDarken?.SetActive(false);
        targetingJoystick?.Init();
        if (StoredSettings.HasKey(EnemyCardSpeedKey)) enemyCardDuration = StoredSettings.GetFloat(EnemyCardSpeedKey, enemyCardDuration);
    }

    public void InitData(ConflictData? data)
    {
        if (data == null)
        {
            Log.Error("Conflict View Created but Data is NULL");
            return;
        }

        if (state != null) state.onTurnChanged -= StartTurn;
        state = data;
        // The pogs' faces are painted, and the sounds made, while the screen is still being set up: its first frames
        // and first plays then find them ready instead of making them on the main thread.
        BoardArt.PrepareRoundPortraits(data.GetAllFollowers().Select(u => u.GetImage()));
        SoundManager.Prefetch(Sounds);
        OutcomeAccepted = false;
        outcomePopup = null;
        playerSide.Init(data, 0);
        enemySideView.Init(data, 1);
        phaseButton?.Init(data);
        background?.SetupBackground(data.TriggerData, data.CurrentWeather);
        playerSide.EnablePowers(data.CanScrap);
        noTargetWidget?.SetInteractable(false);
        if (GameObject.ActiveInHierarchy) data.onTurnChanged += StartTurn;
    }

    /// <summary>Builds the starting pogs and hand cards of both sides, places the pogs and makes the screen live.</summary>
    public void Open()
    {
        if (state == null) return;
        GameObject.SetActive(true);
        pauseButton?.GameObject.SetActive(pauseMenu != null);
        UpdateTokenLayerInteractable();
        playerSide.BuildStartingViews(state, 0);
        enemySideView.BuildStartingViews(state, 1);
        PlacePogs();
        StartTask(PlacePogsNextFrame());
        if (state.CurrentState == ConflictState.ConflictOutcome) ShowOutcomePopup(state.CurrentOutcome);
    }

    // The slots' world places are known once the canvas has laid them out.
    private IEnumerator PlacePogsNextFrame()
    {
        yield return null;
        PlacePogs();
    }

    private void PlacePogs()
    {
        playerSide.gridView?.UpdateAllFollowerPositions(true);
        enemySideView.gridView?.UpdateAllFollowerPositions(true);
    }

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        controller?.SaveFullGame(false, true);
        Open();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        yield return null;
        playerSide.gridView?.UpdateAllFollowerPositions(true);
        enemySideView.gridView?.UpdateAllFollowerPositions(true);
        yield return base.OnStartShow(screenParams, animParams);
    }

    public override void OnHidden(ScreenParams? screenParams)
    {
        base.OnHidden(screenParams);
        phaseButton?.Deinit();
        playerSide.Cleanup(state);
        enemySideView.Cleanup(state);
        if (state != null) state.onTurnChanged -= StartTurn;
        state = null;
        background?.Cleanup();
        mulliganShowBattlefield = false;
        ClearTargeting();
        currentHighlights.Clear();
        currentState = ConflictViewState.Idle;
        if (actionHistory != null)
        {
            if (actionHistory.IsShowing()) actionHistory.Hide();
            actionHistory.Clear();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SubscribeTokenEvents(true);
        if (state != null) state.onTurnChanged += StartTurn;
        InputHelper.RegisterResponder(this, 0);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SubscribeTokenEvents(false);
        if (state != null) state.onTurnChanged -= StartTurn;
        InputHelper.DeRegisterResponder(this);
    }

    /// <summary>
    /// Each frame while bound: under a fixed step the enemy's moves wait for its search (so scripted runs replay), the
    /// conflict's play time grows, the layers follow a change of the conflict's state, and a mulligan whose set-up
    /// finished before the conflict entered its choice (nothing to wait for on screen) is offered here.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        if (state == null) return;
        EnemySearchLockstep.Apply(controller?.EnemyAI);
        state.conflictData.timePlayed += Engine.Timing.Time.DeltaTime;
        if (state.CurrentState != layerState)
        {
            layerState = state.CurrentState;
            UpdateTokenLayerInteractable();
        }

        // The queued look lasts only while an end of turn is queued: a request the controller refused gives the button back.
        if (phaseButton is { isQueuedAction: true } && state.IsPlayerActive() && controller is { } c && !c.IsCommandHandlerBusy() && !c.IsNextTurnQeueued())
            phaseButton.MarkAsIdle();
        if (state.CurrentState == ConflictState.MulliganSelect && mulliganStart is { ActiveSelf: false } && controller?.IsCommandHandlerBusy() == false)
        {
            ShowMulliganActions();
            UnlockAndSelect();
        }

        if (currentTargetingMode == TargetingMode.Click && currentState == ConflictViewState.Targeting && state.IsPlayerActive()) FollowClickTargeting();
    }

    // A click targeting's arrow follows the gamepad cursor (whose Accept clicks the token under it) or the pointer;
    // without an event system to point with, the targeting is cancelled.
    private void FollowClickTargeting()
    {
        if (InputHelper.GetCurrentInputScheme() == InputHelper.InputScheme.Joystick && targetingJoystick != null)
        {
            targetingJoystick.Enabled = true;
            UpdateTargetingArrow(targetingJoystick.cursorPos);
            if (InputManagerController.GetButtonDown(InputHelper.btnAccept) && targetingJoystick.TryToClickToken()) acceptTakenFrame = Engine.Timing.Time.FrameCount;
        }
        else if (EventSystem.Current != null)
        {
            // A switch to a pointer mid-aim leaves the targeting cursor: its hover would fight the pointer's.
            if (targetingJoystick is { Enabled: true } && InputHelper.IsCurrentInputPointerBased()) targetingJoystick.Enabled = false;
            UpdateTargetingArrow(InputHelper.GetPointerPos());
        }
        else
        {
            SetState(ConflictViewState.Idle);
        }
    }

    /// <summary>The arrow's tip at a screen point (the overlay canvas's world is in screen pixels).</summary>
    public void UpdateTargetingArrow(System.Numerics.Vector2 screenPosition)
    {
        dragPos = new System.Numerics.Vector3(screenPosition, 0);
        targetingArrow?.SetTargetPos(dragPos);
    }

    /// <summary>
    /// The frame whose Accept press clicked a target through the gamepad cursor. Ending the targeting turns navigation
    /// back on within that frame, so the same press must not reach the selected token as a submit and start again.
    /// </summary>
    private int acceptTakenFrame = -1;

    /// <summary>The last place of the arrow's tip.</summary>
    public System.Numerics.Vector3 dragPos;

    private ConflictState layerState;

    public void StartConflict(bool isFirstStart)
    {
        HighlightInteractables(0, false, null);
        if (isFirstStart) SoundManager.PlaySfx("ConflictStart");
    }

    public void ShowMulliganStart()
    {
        mulliganDarken?.SetActive(true);
        SetHandsRaised(true);
    }

    public void ShowMulliganActions()
    {
        mulliganStart?.SetActive(true);
        if (mulliganHintText != null && state != null)
        {
            mulliganHintText.Text = LocaStrings.Get("CONFLICT_MULLIGAN_SUBTITLE") + "\n" +
                LocaStrings.Get(state.GetActiveSide() == 0 ? "CONFLICT_MULLIGAN_FIRSTTURN_PLAYER" : "CONFLICT_MULLIGAN_FIRSTTURN_ENEMY");
        }

        foreach (var type in HandTypes)
        {
            foreach (var card in state?.GetDeck(type, 0)?.handCards ?? [])
                (card.view as BoardCardView)?.ShowAsInteractable(true);
        }

        UpdatePhaseButton(false);

        // Keys and pad start on the hand's first card, where the choice is made (else on the confirm button).
        firstSelectable = HandCardNearest(float.NegativeInfinity) ?? mulliganConfirm?.GameObject;
        ScreenManager.FocusForKeys(firstSelectable);
    }

    /// <summary>The player's shown hand card nearest <paramref name="x"/> across the screen, other than <paramref name="except"/>; null for an empty hand.</summary>
    public GameObject? HandCardNearest(float x, GameObject? except = null)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var deck in new DeckView?[] { playerSide.convoyDeckView, playerSide.leaderDeckView })
        {
            foreach (var view in deck?.cardViews ?? [])
            {
                if (ReferenceEquals(view.GameObject, except) || !view.GameObject.ActiveInHierarchy) continue;
                float distance = MathF.Abs(view.Transform.Position.X - x);
                if (best != null && distance >= bestDistance) continue;
                best = view.GameObject;
                bestDistance = distance;
            }
        }

        return best;
    }

    public void UnlockAndSelect()
    {
        UpdateTokenLayerInteractable();
        if (!UIFoundation.Screens.IsLocked()) return;
        SetInitialSelectables();
        ScreenManager.UnlockInterface();
    }

    public void ShowRemainingActions(bool updateButton)
    {
        bool nothingLeft = state != null && state.IsPlayerActive() && HighlightInteractables(0, true, null);
        if (updateButton) UpdatePhaseButton(nothingLeft);
    }

    public void HideRemainingActions() => HighlightInteractables(0, false, null);

    public void EndTurn(int side) => HighlightInteractables(0, false, null);

    public void ShowHelp(bool firstStart)
    {
        if (!helpEnabled || currentState != ConflictViewState.Idle || state == null || !TutorialManager.IsHelpEnabled()) return;
        var topic = ConflictHelpTopics.Pick(state, firstStart, TutorialManager.HasSeenTutorial);
        if (topic == null) return;
        // One popup, one page at a time: a topic that must come before its first use is the next page.
        var next = ConflictHelpTopics.FollowUp(state, topic, TutorialManager.HasSeenTutorial);
        TutorialManager.ShowHelp(next == null ? [topic] : [topic, next], false);
    }

    /// <summary>The layers take input only when the conflict's state allows: board and powers in the action phase, hands also in the mulligan.</summary>
    public void UpdateTokenLayerInteractable()
    {
        var s = state?.CurrentState ?? ConflictState.None;
        SetLayer(canvasGroupBoard, s == ConflictState.ActionPhase);
        SetLayer(canvasGroupSkills, s == ConflictState.ActionPhase);
        SetLayer(canvasGroupFloating, s is ConflictState.ActionPhase or ConflictState.MulliganSelect);
    }

    private static void SetLayer(CanvasGroup? group, bool on)
    {
        if (group == null) return;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    /// <summary>Marks what a side can still do; the result tells whether nothing (no unit, no card) is left.</summary>
    public bool HighlightInteractables(int side, bool show, BoardToken? ignoreToken)
    {
        if (state == null) return false;
        bool any = false;
        foreach (var unit in state.GetAllFollowers())
        {
            if (ReferenceEquals(unit, ignoreToken) || unit.view is not BoardFollowerView view) continue;
            bool act = show && unit.ownerSide == side && unit.CanAct();
            view.ShowAsInteractable(act);
            any |= act;
        }

        var leader = state.GetLeader(side);
        foreach (var type in HandTypes)
        {
            foreach (var card in state.GetDeck(type, side)?.handCards ?? [])
            {
                if (ReferenceEquals(card, ignoreToken) || card.view is not BoardCardView view) continue;
                bool act = show && leader != null && leader.CanUse(card);
                view.ShowAsInteractable(act);
                any |= act;
            }
        }

        if (state.CanScrap && leader?.sideView is SideViewManager sideView)
        {
            foreach (var power in sideView.powerViews)
            {
                if (power.data == null || ReferenceEquals(power.data, ignoreToken)) continue;
                power.ShowAsInteractable(show && leader.CanUse(power.data));
            }
        }

        return show && !any;
    }

    /// <summary>Whether a unit of the side can act or its leader can play a hand card, read from the conflict alone.</summary>
    public bool HasActionsLeft(int side)
    {
        if (state == null) return false;
        if (state.GetAllFollowersByOwner(side).Any(u => u.CanAct())) return true;
        var leader = state.GetLeader(side);
        if (leader == null) return false;
        foreach (var type in HandTypes)
        {
            foreach (var card in state.GetDeck(type, side)?.handCards ?? [])
                if (leader.CanUse(card)) return true;
        }

        return false;
    }

    /// <summary>The phase button's look after a command run: queued, last action, or back to idle.</summary>
    public void UpdatePhaseButton(bool noMoreActions)
    {
        if (phaseButton == null || state == null || !state.IsPlayerActive() || state.CurrentState != ConflictState.ActionPhase) return;
        if (controller?.IsNextTurnQeueued() == true)
        {
            if (!phaseButton.isQueuedAction) phaseButton.UpdateButton(true, false, false);
        }
        else if (noMoreActions)
        {
            phaseButton.MarkAsLastAction(false);
        }
        else if (phaseButton.isQueuedAction || phaseButton.isLastAction)
        {
            phaseButton.UpdateButton(false, false, true);
        }
    }

    /// <summary>A new turn: the banner for the player's turn, with "+1 momentum" from the second turn on.</summary>
    public void StartTurn(int turns)
    {
        if (state == null) return;
        if (!state.IsPlayerActive())
        {
            yourTurnIndicator?.SetActive(false);
            return;
        }

        ShowTurnBanner();
        SoundManager.PlaySfx("TurnStart");
        if (state.TurnsTaken <= 1)
        {
            yourTurnDetails?.GameObject.SetActive(false);
            return;
        }

        if (yourTurnDetails != null)
        {
            yourTurnDetails.GameObject.SetActive(true);
            yourTurnDetails.Text = "+" + 1 + "<style=momentum>";
        }

        ShowRemainingActions(true);
    }

    public void SetState(ConflictViewState newState)
    {
        if (currentState == newState) return;
        if (currentState == ConflictViewState.Targeting) EndCardTargeting();
        currentState = newState;
        if (newState == ConflictViewState.Idle) ShowRemainingActions(false);
    }

    /// <summary>Shows a refusal: the warning toast of the key, and the momentum alert when asked.</summary>
    public void ShowRefusal(string key, bool alert)
    {
        onRefusal?.Invoke(key);
        UIFoundation.Screens.ShowMessage(LocaStrings.Get(key), ScreenMessageView.MessageType.Warning);
        if (alert) (state?.GetLeader(0)?.view as LeaderView)?.AlertMomentum();
    }

    private static readonly DeckType[] HandTypes = [DeckType.Convoy, DeckType.Leader];

    /// <summary>The sounds a conflict plays, the first ones first.</summary>
    public static readonly string[] Sounds =
    [
        "ConflictStart", "TurnStart", BoardCardAnimator.DrawSound, CardViewAnimator.TurnSound, BoardTokenView.HoverSound, "UIWindowOpen", "UIWindowClose",
        TargetingArrow.StartSound, TargetingArrow.ConfirmSound, TargetingArrow.CancelSound, "AttackSwing", "ProjectileLaunch", "DamageTake", "DamageTakeArmor",
        "Heal", "HealArmor", "MomentumAdd", "UnitSpawn", "UnitDeath", BoardFollowerView.MoveSound, BoardFollowerView.TauntSound, BoardFollowerView.MarkedSound,
        "BuffAdd", "BuffRemove", "BuffTrigger", "StatusShow", "StatusHide", "TutorialShow", "TutorialHide", "ScrapCard", BoardCardAnimator.DiscardSound, "TurnEnd", ConflictPhaseButton.ExhaustedSound,
        ConflictOutcomePopup.GetSFXName(ConflictOutcome.WinKill), ConflictOutcomePopup.GetSFXName(ConflictOutcome.Loss),
    ];

    private void SetInitialSelectables()
    {
        if (firstSelectable != null) return;
        var convoy = playerSide.convoyDeckView?.cardViews;
        for (int i = (convoy?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (!convoy![i].GameObject.ActiveSelf) continue;
            firstSelectable = convoy[i].GameObject;
            return;
        }

        var leaderHand = playerSide.leaderDeckView?.cardViews.FirstOrDefault(v => v.GameObject.ActiveSelf);
        firstSelectable = leaderHand?.GameObject ?? playerSide.leaderView?.GameObject;
    }
}
