/*
 * Shows the player a short preview of an enemy move, then hands the move to the controller to be
 * carried out. ShowAIAction picks a coroutine by move type, and RunPreview starts it or, on an
 * inactive screen, goes straight to the controller. Each coroutine marks the target, waits, clears
 * its marks and only then calls RunAICommand, so the marks are gone before the command runs. A
 * missing view costs only the visuals; the move still runs.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class ConflictView
{
    public const float UnitPreviewDuration = 1.0f, CardPreviewLead = 0.5f;

    /// <summary>Whether a hard input (a mouse button, a touch or a gamepad face button) went down this frame; the input helper's answer unless set.</summary>
    public static Func<bool> HardInputDown
    {
        get => hardInputDownSeam.Value;
        set => hardInputDownSeam.Value = value;
    }

    /// <summary>
    /// The outer lambda supplies the default; the inner one reads the input helper afresh on each
    /// call.
    /// </summary>
    private static readonly WorldLocal<Func<bool>> hardInputDownSeam = new(static () => static () => InputHelper.AnyHardInputDown);
    /// <summary>The enemy moves previewed so far (their kinds), in order.</summary>
    public int PreviewsShown { get; private set; }

    public void ShowAIAction(AIMove move, Command? command)
    {
        if (!move.IsLegalMove() || command == null) return;
        switch (move.moveType)
        {
            case ConflictAction.ActionType.PlayCard:
                RunPreview(ShowAIPlayCard(move, command), move, command);
                break;
            case ConflictAction.ActionType.FollowerMove:
                RunPreview(ShowFollowerMove(move, command), move, command);
                break;
            case ConflictAction.ActionType.FollowerAttack:
                RunPreview(ShowFollowerAttack(move, command), move, command);
                break;
            // Other move types run at once, with no preview and no count in PreviewsShown.
            default:
                controller?.RunAICommand(move, command);
                break;
        }
    }

    // A screen that cannot play the preview (hidden) runs the move at once: an enemy move is never dropped.
    private void RunPreview(IEnumerator preview, AIMove move, Command command)
    {
        PreviewsShown++;
        // Calling an iterator method only builds the enumerator, so on the inactive path none of
        // the preview's body has run and the command is issued once.
        if (GameObject.ActiveInHierarchy) StartTask(preview);
        else controller?.RunAICommand(move, command);
    }

    private IEnumerator ShowAIPlayCard(AIMove move, Command command)
    {
        var play = command as ActionPlayCard;
        // One test catches a command of another type, a missing card and a card without a view.
        if (play?.card?.view is not BoardCardView cardView)
        {
            Log.Warning("AI is trying to play card " + (play?.card?.GetDisplayName() ?? "") + " but no card or view found");
            controller?.RunAICommand(move, command);
            yield break;
        }

        cardView.TriggerPreviewAnim(true);
        // Input is not polled during this lead; only the wait after the target is shown can be cut
        // short.
        yield return new WaitSeconds(CardPreviewLead);
        var targetView = play.target?.baseView as BoardTokenView;
        // A card without a manual target gets no arrow, but its target is still highlighted if it
        // has a view.
        bool arrow = !play.card.HasNoManualTarget() && targetView != null;
        if (arrow) ShowArrow(cardView.Transform.Position, targetView!.Transform.Position);
        targetView?.ShowAsTarget(true);
        yield return SkippableWait(enemyCardDuration);
        targetingArrow?.Hide();
        targetView?.ShowAsTarget(false);
        controller?.RunAICommand(move, command);
    }

    private IEnumerator ShowFollowerMove(AIMove move, Command command)
    {
        var step = command as ActionMoveFollower;
        // The null test comes first because step.targetPos is read without a guard of its own.
        var slotView = step == null ? null : state?.GetSlot(step.targetPos)?.view as SlotView;
        var from = step?.follower?.view as BoardTokenView;
        if (from != null && slotView != null) ShowArrow(from.Transform.Position, slotView.Transform.Position);
        slotView?.ShowAsTarget(true);
        yield return SkippableWait(UnitPreviewDuration);
        targetingArrow?.Hide();
        slotView?.ShowAsTarget(false);
        controller?.RunAICommand(move, command);
    }

    private IEnumerator ShowFollowerAttack(AIMove move, Command command)
    {
        var attack = command as ActionStartAttack;
        var from = attack?.attacker?.baseView as BoardTokenView;
        var to = attack?.target?.baseView as BoardTokenView;
        if (from != null && to != null) ShowArrow(from.Transform.Position, to.Transform.Position);
        to?.ShowAsTarget(true);
        yield return SkippableWait(UnitPreviewDuration);
        targetingArrow?.Hide();
        to?.ShowAsTarget(false);
        controller?.RunAICommand(move, command);
    }

    private void ShowArrow(Vector3 from, Vector3 to)
    {
        if (targetingArrow == null) return;
        targetingArrow.SetStartPos(from, TargetingArrow.PointerType.Attack);
        targetingArrow.SetTargetPos(to);
        targetingArrow.Show(false);
    }

    // Waits up to the duration (for ever at 0 or below) in game time; a hard input cuts it short.
    private static IEnumerator SkippableWait(float duration)
    {
        float elapsed = 0;
        bool skipped = false;
        // With a duration of 1.0 and frames of 0.25, the loop yields four times and ends on the
        // next resume. A hard input still yields once more before the wait ends.
        while (!skipped && (duration <= 0 || elapsed < duration))
        {
            if (HardInputDown()) skipped = true;
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
