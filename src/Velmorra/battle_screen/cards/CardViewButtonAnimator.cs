using System.Collections;
using System.Numerics;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>The card button's small animations, on scaled time: the face's anchored position and the button's alpha.</summary>
public sealed class CardViewButtonAnimator : CardViewAnimator
{
    public CanvasGroup? canvasGroup;
    public TaskHandle? moveRoutine;

    public override void Init(RectTransform? visuals)
    {
        base.Init(visuals);
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Stops the running animation; the face back at (0, 0), fully opaque.</summary>
    public void ResetCard()
    {
        StopTask(moveRoutine);
        moveRoutine = null;
        Place(Vector2.Zero);
        Alpha = 1f;
    }

    /// <summary>Rises into place from 100 below while fading in (0.5 s).</summary>
    public void AddCard() => Run(DoAdd());

    /// <summary>Holds 1.25 s, then fades out (0.5 s) and deactivates the button.</summary>
    public void SelectCard() => Run(DoSelect());

    /// <summary>Turns over (0.3 s), waits 0.25 s, then sinks 200 and fades out (0.5 s) and deactivates the button.</summary>
    public void DiscardCard() => Run(DoDiscard());

    /// <summary>Slides 100 to the right while fading out (0.25 s); the button stays active.</summary>
    public void DismantleItemCard() => Run(DoDismantle());

    private float Alpha
    {
        set
        {
            if (canvasGroup != null) canvasGroup.Alpha = value;
        }
    }

    private void Run(IEnumerator routine)
    {
        StopTask(moveRoutine);
        moveRoutine = GameObject.ActiveInHierarchy ? StartTask(routine) : null;
    }

    private void Place(Vector2 position)
    {
        if (cardVisuals != null) cardVisuals.AnchoredPosition = position;
    }

    private IEnumerator Slide(Vector2 start, Vector2 change, float duration, Easing.Type easing, Func<float, float> alpha)
    {
        float t = 0;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (t >= duration) break;
            var p = Ease(easing, t, new Vector3(start, 0), new Vector3(change, 0), duration);
            Place(new Vector2(p.X, p.Y));
            Alpha = Math.Clamp(alpha(t), 0f, 1f);
            yield return null;
        }

        Place(start + change);
    }

    private IEnumerator DoAdd()
    {
        Place(new Vector2(0, -100));
        Alpha = 0;
        yield return Slide(new Vector2(0, -100), new Vector2(0, 100), 0.5f, Easing.Type.OUT_SIN, t => 2 * t);
        Alpha = 1;
        moveRoutine = null;
    }

    private IEnumerator DoSelect()
    {
        yield return new WaitSeconds(1.25f);
        Alpha = 1;
        float t = 0;
        while (t < 0.5f)
        {
            t += Time.DeltaTime;
            Alpha = Math.Clamp(1 - 2 * t, 0f, 1f);
            if (t < 0.5f) yield return null;
        }

        Alpha = 0;
        moveRoutine = null;
        GameObject.SetActive(false);
    }

    private IEnumerator DoDiscard()
    {
        TurnToFront(false, 0.3f);
        yield return new WaitSeconds(0.25f);
        yield return Slide(Vector2.Zero, new Vector2(0, -200), 0.5f, Easing.Type.IN_SIN, t => 1 - 2 * t);
        Alpha = 0;
        moveRoutine = null;
        GameObject.SetActive(false);
    }

    private IEnumerator DoDismantle()
    {
        Place(Vector2.Zero);
        Alpha = 1;
        yield return Slide(Vector2.Zero, new Vector2(100, 0), 0.25f, Easing.Type.OUT_SIN, t => 1 - 4 * t);
        Alpha = 0;
        moveRoutine = null;
    }
}
