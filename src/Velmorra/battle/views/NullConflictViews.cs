/*
 * Lets battle code call its views without null checks when there is no screen: one object
 * implements the view interfaces, commands have empty bodies and queries return constants.
 * Navigation stays inside the object, so playerSideView, then GetHandView, then drawPile leads
 * back to the same instance. Nothing passed in is kept, so calls need no order and one instance
 * can serve several conflicts. A member added to one of these interfaces without a default body
 * must be added here too, or the class no longer compiles.
 */
using System.Numerics;
using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>
/// A view of every kind that shows nothing, for hosts without a battle screen. Queries answer neutrally
/// (origin positions, cards face down, no effect link, so no command waits on it); the hand, pile and unit
/// views it hands out are itself.
/// </summary>
public sealed class NullConflictViews :
    IConflictView, IConflictPrepView, ISideViewManager, IDeckView, IDeckDrawPileView, IBoardCardView,
    IBoardPowerView, IBoardFollowerView, ISlotView, IBoardBuffView, ILeaderView
{
    /// <summary>The shared instance; it holds no state.</summary>
    public static readonly NullConflictViews Instance = new();

    public ISideViewManager playerSideView => this;

    public IDeckDrawPileView drawPile => this;

    /// <summary>
    /// One setter serves both the card and the power interface; the value is discarded, and neither
    /// interface offers a getter that could expect it back.
    /// </summary>
    public bool CanPay
    {
        set { }
    }

    public bool IsFront => false;

    public bool isTriggered => false;

    /// <summary>
    /// This one body satisfies both the conflict screen's and the preparation screen's Init; the
    /// overload taking data and a side belongs to the side view.
    /// </summary>
    public void Init(ConflictController controller)
    {
    }

    /// <summary>
    /// Null data is accepted silently here, without the log line that the interface describes.
    /// </summary>
    public void InitData(ConflictData? data)
    {
    }

    public void StartConflict(bool isFirstStart)
    {
    }

    public void ShowMulliganStart()
    {
    }

    public void ShowMulliganActions()
    {
    }

    public void UnlockAndSelect()
    {
    }

    public void ShowRemainingActions(bool updateButton)
    {
    }

    public void HideRemainingActions()
    {
    }

    public void EndTurn(int side)
    {
    }

    public void ShowHelp(bool firstStart)
    {
    }

    /// <summary>
    /// No popup opens, so there is nothing to accept and this call does not lead to the controller
    /// ending the conflict.
    /// </summary>
    public void ShowOutcomePopup(ConflictOutcome outcome)
    {
    }

    public void ShowAIAction(AIMove move, Command? command)
    {
    }

    public void Init(ConflictData data, int side)
    {
    }

    /// <summary>
    /// Keeps the interface's contract even without a screen: Leader and Convoy both give this same
    /// object, while any other deck type throws instead of being quietly accepted.
    /// </summary>
    public IDeckView GetHandView(DeckType deckType) =>
        deckType is DeckType.Leader or DeckType.Convoy ? this : throw new NotImplementedException();

    /// <summary>
    /// The unit is not bound to anything, and every unit gets the same view, so the returned
    /// reference can't be used to tell units apart.
    /// </summary>
    public IBoardFollowerView AddFollowerView(BoardFollower unit) => this;

    public void DrawCard(Leader owner, BoardCard? card, bool instant)
    {
    }

    public void DiscardCard(BoardCard? card)
    {
    }

    public void DiscardDeadFollowerCard(BoardCard? card)
    {
    }

    public void CardAddedToDeck()
    {
    }

    public void CardAddedToGraveyard()
    {
    }

    /// <summary>
    /// Null is the interface's answer for "nothing plays", so callers must handle it before using
    /// the link.
    /// </summary>
    public FXCommunicator? TriggerPainFX() => null;

    /// <summary>
    /// The card, power, unit and buff views all inherit this member from IBoardTokenView, so a
    /// single body covers them.
    /// </summary>
    public void SetInteractable(bool interactable)
    {
    }

    public Vector3 GetCostPos() => Vector3.Zero;

    public void UpdateCost()
    {
    }

    public void UpdateDescription()
    {
    }

    public void UpdateFollowerStats()
    {
    }

    public void TriggerPutOnTableAnim()
    {
    }

    public void UpdateUsability()
    {
    }

    public void SetFollower(BoardFollower? unit)
    {
    }

    public void UpdateView(bool instant)
    {
    }

    /// <summary>
    /// Null again means that no effect was started, as with the pain effect.
    /// </summary>
    public FXCommunicator? TriggerSpawn() => null;

    public void TriggerKill()
    {
    }

    public void UpdateHealth(int value, int change)
    {
    }

    public void UpdateAttackColor()
    {
    }

    public void UpdateAttackState()
    {
    }

    public void UpdateExhausted(bool instant)
    {
    }

    public void UpdatePosition(bool instant)
    {
    }

    public void UpdateTaunt(bool instant, bool forceAnim)
    {
    }

    public void UpdateKeywordIcons()
    {
    }

    public void TriggerKeywordIcon(float duration)
    {
    }

    public void TriggerPainAnim(int amount)
    {
    }

    public void AddStatusFX(string resourcePath, bool instant)
    {
    }

    public void RemoveStatusFX(string resourcePath, bool instant)
    {
    }

    public void UpdateOccupied(bool isOccupied)
    {
    }

    public void StartTriggerAnim()
    {
    }

    public void StartTriggerEndAnim()
    {
    }

    public void UpdateActiveState(bool force)
    {
    }

    public void UpdateText()
    {
    }

    public void StartBuffRemoveAnim()
    {
    }

    public void StartBuffDepleteAnim()
    {
    }

    public void AddBuff(BoardBuff buff, bool instant)
    {
    }

    public void UpdateMomentum(int value, int change)
    {
    }

    public void UpdateMomentumCap(int value, int change)
    {
    }

    public void ShowAsActiveSide(bool active, bool showAnim)
    {
    }

    public void ShowPortrait(PortraitData.Action action, float duration)
    {
    }

    public Vector3 GetShieldPos() => Vector3.Zero;

    public void TriggerKillAnim()
    {
    }
}
