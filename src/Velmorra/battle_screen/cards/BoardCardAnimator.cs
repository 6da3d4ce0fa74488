using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// Moves one card of a battle hand: drawn from the pile, reordered, lifted when played, shown at the preview point
/// before the enemy plays it, discarded or destroyed; it also raises and enlarges the face while hovered. Each
/// animation reports done through the effect link on the card view's object at a fixed moment, which is what a
/// command waiting on the card view waits for. When the object is not active in the scene, the end state is applied
/// at once. A new animation replaces the running one and starts from wherever the card is.
/// </summary>
public sealed class BoardCardAnimator : CardViewAnimator
{
    public const string DrawSound = "DrawCard", DiscardSound = "DiscardCard";

    // A hovered hand card shows its rules text at least 12 px high on a 720p window at once (the face's smallest
    // description size at the hand's scale times this), raised so that it stays on the screen.
    public static readonly Vector3 defaultScale = Vector3.One, hoverScale = new(2.3f), previewScale = new(2f);
    public static readonly Vector3 hoverPosNone = Vector3.Zero, hoverPos = new(0, 175, 0), hoverPosEnemy = new(0, -300, 0);

    public RectTransform? cardParent;
    public FXCommunicator? communicator;
    public Vector3 handPos, drawPos, discardPos, previewPos;
    public Vector3 onTableOffset = new(0, 50, 0);
    public TaskHandle? moveRoutine;

    /// <summary>The base set-up, then the card view's own rect and effect link.</summary>
    public override void Init(RectTransform? visuals)
    {
        base.Init(visuals);
        cardParent = Transform as RectTransform;
        communicator = GetComponent<FXCommunicator>() ?? GameObject.AddComponent<FXCommunicator>();
    }

    public void SetHandPos(Vector3 position) => handPos = position;

    public void SetDrawPos(Vector3 position) => drawPos = position;

    public void SetDiscardPos(Vector3 position) => discardPos = position;

    public void SetPreviewPos(Vector3 worldPosition) => previewPos = worldPosition;

    /// <summary>Raises and enlarges the face inside the card view (not the view itself), or puts it back.</summary>
    public void SetHoverPos(bool hover, bool isEnemy)
    {
        if (cardVisuals == null) return;
        cardVisuals.LocalPosition = hover ? (isEnemy ? hoverPosEnemy : hoverPos) : hoverPosNone;
        cardVisuals.LocalScale = hover ? hoverScale : defaultScale;
    }

    /// <summary>Stops the running move and starts <paramref name="routine"/>.</summary>
    public void StartMoveAnim(IEnumerator routine)
    {
        StopTask(moveRoutine);
        moveRoutine = StartTask(routine);
    }

    /// <summary>Puts the card at its hand position at once; reports nothing.</summary>
    public void PutIntoHandpos() => Card.LocalPosition = handPos;

    /// <summary>From the draw pile to the hand (0.4 s, out-back), done at the end; a hidden card is placed at once with no report.</summary>
    public void DrawCard()
    {
        Card.LocalScale = defaultScale;
        if (!Active)
        {
            Card.LocalPosition = handPos;
            return;
        }

        SoundManager.PlaySfx(DrawSound);
        Card.LocalPosition = drawPos;
        StartMoveAnim(DoMove(handPos, Easing.Type.OUT_BACK, 0.4f));
    }

    /// <summary>To the new hand position (0.25 s, out-back), done at the end; done at once when hidden.</summary>
    public void ReorderCard()
    {
        if (!Active)
        {
            Card.LocalPosition = handPos;
            Done();
            return;
        }

        StartMoveAnim(DoMove(handPos, Easing.Type.OUT_BACK, 0.25f));
    }

    /// <summary>Drawn on top and lifted by <see cref="onTableOffset"/> over 0.25 s; the play is released (done) at once, before the move.</summary>
    public void PutOnTable()
    {
        Card.SetAsLastSibling();
        if (!Active)
        {
            Card.LocalPosition = handPos;
            Done();
            return;
        }

        Done();
        StartMoveAnim(DoMove(handPos + onTableOffset, Easing.Type.OUT_BACK, 0.25f, report: false));
    }

    /// <summary>Turned over, then shrunk into the discard pile; done 0.25 s after the turn, then returned to the pool. A hidden card returns at once.</summary>
    public void DiscardCard()
    {
        if (!Active)
        {
            ReturnToPool();
            return;
        }

        StartMoveAnim(DoDiscard());
    }

    /// <summary>Turned over, a pause, then returned to the pool (done and deactivation); at once when hidden.</summary>
    public void DestroyCard()
    {
        if (!Active)
        {
            ReturnToPool();
            return;
        }

        StartMoveAnim(DoDestroy());
    }

    /// <summary>Turned face up and flown to the preview point at twice the size (0.5 s), done at the end.</summary>
    public void ShowPreview()
    {
        if (!Active)
        {
            TurnToFrontInstant(true);
            Card.Position = previewPos;
            Card.LocalScale = previewScale;
            Done();
            return;
        }

        TurnToFront(true, 0.3f);
        StartMoveAnim(DoPreviewMove(previewPos, Easing.Type.OUT_BACK, previewScale, Easing.Type.OUT_QUAD, 0.5f));
    }

    /// <summary>Back from the preview point to the hand at normal size (0.5 s), done at the end.</summary>
    public void HidePreview()
    {
        var hand = Card.Parent?.TransformPoint(handPos) ?? handPos;
        if (!Active)
        {
            Card.LocalPosition = handPos;
            Card.LocalScale = defaultScale;
            Done();
            return;
        }

        StartMoveAnim(DoPreviewMove(hand, Easing.Type.IN_SIN, defaultScale, Easing.Type.OUT_QUAD, 0.5f));
    }

    private RectTransform Card => cardParent ?? (RectTransform)Transform;

    private bool Active => GameObject.ActiveInHierarchy;

    private void Done() => communicator?.OnEffectDone();

    private void ReturnToPool()
    {
        if (communicator != null) communicator.OnReturnToPool();
        else GameObject.SetActive(false);
    }

    private IEnumerator DoMove(Vector3 target, Easing.Type easing, float duration, bool report = true)
    {
        var start = Card.LocalPosition;
        float t = 0;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (t >= duration) break;
            Card.LocalPosition = Ease(easing, t, start, target - start, duration);
            yield return null;
        }

        Card.LocalPosition = target;
        moveRoutine = null;
        if (report) Done();
    }

    private IEnumerator DoPreviewMove(Vector3 target, Easing.Type positionEasing, Vector3 scale, Easing.Type scaleEasing, float duration)
    {
        var start = Card.Position;
        var startScale = Card.LocalScale;
        float t = 0;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (t >= duration) break;
            Card.Position = Ease(positionEasing, t, start, target - start, duration);
            Card.LocalScale = Ease(scaleEasing, t, startScale, scale - startScale, duration);
            yield return null;
        }

        Card.Position = target;
        Card.LocalScale = scale;
        moveRoutine = null;
        Done();
    }

    private IEnumerator DoDiscard()
    {
        var start = Card.LocalPosition;
        var startScale = Card.LocalScale;
        TurnToFront(false, 0.3f);
        yield return new WaitSeconds(0.25f);
        SoundManager.PlaySfx(DiscardSound);
        Done();
        const float duration = 0.3f;
        float t = 0;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (t >= duration) break;
            Card.LocalPosition = Ease(Easing.Type.IN_BACK, t, start, discardPos - start, duration);
            Card.LocalScale = Ease(Easing.Type.IN_SIN, t, startScale, -startScale, duration);
            yield return null;
        }

        Card.LocalPosition = discardPos;
        Card.LocalScale = Vector3.Zero;
        moveRoutine = null;
        Card.SetAsLastSibling();
        ReturnToPool();
    }

    private IEnumerator DoDestroy()
    {
        TurnToFront(false, 0.3f);
        yield return new WaitSeconds(0.25f);
        moveRoutine = null;
        ReturnToPool();
    }
}
