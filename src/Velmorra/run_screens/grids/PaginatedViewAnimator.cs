using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// Slides and fades a page holder out in one direction and back in from another, in real time (page changes run
/// while the game is paused). Disabling its object mid-move leaves the page at rest and fully visible.
/// </summary>
public sealed class PaginatedViewAnimator : Behaviour
{
    /// <summary>Where a page leaves to or comes from.</summary>
    public enum Direction
    {
        Up = 0,
        Right = 1,
        Down = 2,
        Left = 3,
    }

    public const float hideTime = 0.2f;
    public const float showTime = 0.25f;

    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public Vector2 basePos;
    public bool isBusy;

    /// <summary>Takes the holder's rectangle and group and records its resting position.</summary>
    public void Init()
    {
        rectTransform = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        basePos = rectTransform?.AnchoredPosition ?? Vector2.Zero;
        isBusy = false;
    }

    /// <summary>True while a move runs.</summary>
    public bool IsBusy() => isBusy;

    /// <summary>The offset of a direction from the resting position.</summary>
    public static Vector2 GetPos(Direction direction) => direction switch
    {
        Direction.Up => new Vector2(0, 50),
        Direction.Right => new Vector2(100, 0),
        Direction.Down => new Vector2(0, -50),
        Direction.Left => new Vector2(-100, 0),
        _ => new Vector2(100, 0),
    };

    /// <summary>Plays "UIPageChange" and moves the page out towards <paramref name="outType"/> while it fades out.</summary>
    public void StartHideAnim(Direction outType)
    {
        SoundManager.PlaySfx("UIPageChange");
        Restart(basePos, basePos + GetPos(outType), 1f, 0f, Easing.Type.IN_SIN, hideTime);
    }

    /// <summary>Moves the page in from <paramref name="inType"/> while it fades in.</summary>
    public void StartShowAnim(Direction inType) => Restart(basePos + GetPos(inType), basePos, 0f, 1f, Easing.Type.OUT_SIN, showTime);

    /// <summary>When forced or mid-move: fully visible, at rest, idle.</summary>
    public void SetDefault(bool force)
    {
        if (!force && !isBusy) return;
        isBusy = false;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        if (rectTransform != null) rectTransform.AnchoredPosition = basePos;
    }

    protected override void OnDisable() => SetDefault(false);

    private void Restart(Vector2 from, Vector2 to, float alphaFrom, float alphaTo, Easing.Type ease, float duration)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopAllTasks();
        StartTask(DoMove(from, to, alphaFrom, alphaTo, ease, duration));
    }

    private IEnumerator DoMove(Vector2 from, Vector2 to, float alphaFrom, float alphaTo, Easing.Type ease, float duration)
    {
        if (rectTransform == null) yield break;
        isBusy = true;
        if (canvasGroup != null) canvasGroup.Alpha = alphaFrom;
        rectTransform.AnchoredPosition = from;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.UnscaledDeltaTime;
            float f = Math.Clamp(Easing.Ease(ease, elapsed, duration), 0f, 1f);
            if (canvasGroup != null) canvasGroup.Alpha = alphaFrom + f * (alphaTo - alphaFrom);
            rectTransform.AnchoredPosition = from + f * (to - from);
            yield return null;
        }

        if (canvasGroup != null) canvasGroup.Alpha = alphaTo;
        rectTransform.AnchoredPosition = to;
        isBusy = false;
    }
}
