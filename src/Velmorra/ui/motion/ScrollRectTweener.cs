using System.Collections;
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// Scrolls the scroll view on its object to a normalised position (x 0 the left end, y 1 the top) with an eased
/// animation whose duration follows from the distance at <see cref="moveSpeed"/>. While it scrolls it can lock the
/// player's dragging; otherwise a drag stops the scroll where it is. One scroll task at a time; a new scroll,
/// <see cref="SetTo"/> or <see cref="StopScroll"/> ends the running one without its end step. Scaled time.
/// </summary>
public sealed class ScrollRectTweener : Behaviour, IBeginDragHandler, IDragHandler
{
    public ScrollRect? scrollRect;
    public RectTransform? scrollWindow;
    public Vector2 startPos;
    public Vector2 targetPos;
    public Vector2 posDelta;
    public bool wasHorizontal;
    public bool wasVertical;
    public bool isTweening;
    public float moveSpeed = 5000f;
    public float minDuration = 0.2f;
    public Easing.Type easingType = Easing.Type.INOUT_SIN;
    public bool disableDragWhileTweening;

    /// <summary>Takes the scroll view of the object and its rectangle as the window, and remembers the two drag flags. Call once first.</summary>
    public void Init()
    {
        scrollRect = GetComponent<ScrollRect>();
        scrollWindow = scrollRect?.ViewRect ?? Transform as RectTransform;
        if (scrollRect == null) return;
        wasHorizontal = scrollRect.Horizontal;
        wasVertical = scrollRect.Vertical;
    }

    public void Scroll(Vector2 normalizedPos) => Scroll(normalizedPos, GetScrollDuration(normalizedPos));

    /// <summary>Scrolls to <paramref name="normalizedPos"/> in <paramref name="duration"/> seconds; under 0.05 s, or on an inactive object, it jumps.</summary>
    public void Scroll(Vector2 normalizedPos, float duration)
    {
        if (scrollRect == null) return;
        if (!scrollRect.GameObject.ActiveInHierarchy || duration < 0.05f || !GameObject.ActiveInHierarchy)
        {
            StopScroll();
            scrollRect.NormalizedPosition = normalizedPos;
            return;
        }

        startPos = GetCurrentPos();
        targetPos = normalizedPos;
        posDelta = targetPos - startPos;
        if (posDelta == Vector2.Zero)
        {
            StopScroll();
            return;
        }

        if (disableDragWhileTweening) LockScrollability();
        StopAllTasks();
        int axes = (posDelta.X != 0f ? 1 : 0) | (posDelta.Y != 0f ? 2 : 0);
        StartTask(ScrollTask(duration, axes));
    }

    public void ScrollHorizontal(float normalizedX) => ScrollHorizontal(normalizedX, GetScrollDuration(new Vector2(normalizedX, GetCurrentPos().Y)));

    public void ScrollHorizontal(float normalizedX, float duration) => Scroll(new Vector2(normalizedX, GetCurrentPos().Y), duration);

    public void ScrollVertical(float normalizedY) => ScrollVertical(normalizedY, GetScrollDuration(new Vector2(GetCurrentPos().X, normalizedY)));

    public void ScrollVertical(float normalizedY, float duration) => Scroll(new Vector2(GetCurrentPos().X, normalizedY), duration);

    /// <summary>Stops any scroll and jumps to the position.</summary>
    public void SetTo(Vector2 normalizedPos)
    {
        StopScroll();
        if (scrollRect != null) scrollRect.NormalizedPosition = normalizedPos;
    }

    /// <summary>Stops any scroll where it is and restores the drag flags when dragging was locked.</summary>
    public void StopScroll()
    {
        StopAllTasks();
        isTweening = false;
        if (disableDragWhileTweening) RestoreScrollability();
    }

    public bool IsScrolling() => isTweening;

    public Vector2 GetCurrentPos() => scrollRect?.NormalizedPosition ?? Vector2.Zero;

    /// <summary>max(<see cref="minDuration"/>, the pixel distance from the current position / <see cref="moveSpeed"/>).</summary>
    public float GetScrollDuration(Vector2 normalizedPos)
    {
        float distance = (GetDenormalizedPos(GetCurrentPos()) - GetDenormalizedPos(normalizedPos)).Length();
        return MathF.Max(minDuration, moveSpeed > 0f ? distance / moveSpeed : 0f);
    }

    /// <summary>
    /// The normalised position of a content position: (−p.x / (cw − ww), 1 − p.y / (ch − wh)), each axis clamped
    /// to 0..1 when asked. An axis whose content fits the window reads 0 (x) or 1 (y).
    /// </summary>
    public Vector2 GetNormalizedPos(Vector2 pixelPos, bool clamped)
    {
        var (hiddenX, hiddenY) = Hidden();
        var n = new Vector2(hiddenX > 0f ? -pixelPos.X / hiddenX : 0f, hiddenY > 0f ? 1f - pixelPos.Y / hiddenY : 1f);
        return clamped ? Vector2.Clamp(n, Vector2.Zero, Vector2.One) : n;
    }

    /// <summary>(n.x × (cw − ww), n.y × (ch − wh)): for distances.</summary>
    public Vector2 GetDenormalizedPos(Vector2 normalizedPos)
    {
        var (hiddenX, hiddenY) = Hidden();
        return new Vector2(normalizedPos.X * hiddenX, normalizedPos.Y * hiddenY);
    }

    public RectTransform? GetContentRect() => scrollRect?.Content;

    /// <summary>Turns both drag directions of the view off.</summary>
    public void LockScrollability()
    {
        if (scrollRect == null) return;
        scrollRect.Horizontal = false;
        scrollRect.Vertical = false;
    }

    /// <summary>Restores the remembered drag flags.</summary>
    public void RestoreScrollability()
    {
        if (scrollRect == null) return;
        scrollRect.Horizontal = wasHorizontal;
        scrollRect.Vertical = wasVertical;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!disableDragWhileTweening) StopScroll();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!disableDragWhileTweening && isTweening) StopScroll();
    }

    private (float X, float Y) Hidden()
    {
        var content = scrollRect?.Content?.Rect.Size ?? Vector2.Zero;
        var window = scrollWindow?.Rect.Size ?? Vector2.Zero;
        return (content.X - window.X, content.Y - window.Y);
    }

    // axes: 1 horizontal, 2 vertical, 3 both. A one-axis task leaves the other axis free.
    private IEnumerator ScrollTask(float duration, int axes)
    {
        float elapsed = 0f;
        isTweening = true;
        var view = scrollRect!;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            float t = Math.Min(elapsed, duration);
            if (axes == 3) view.NormalizedPosition = Easing.VectorTween(easingType, t, startPos, posDelta, duration);
            else if (axes == 1) view.HorizontalNormalizedPosition = Easing.Ease(easingType, t, startPos.X, posDelta.X, duration);
            else view.VerticalNormalizedPosition = Easing.Ease(easingType, t, startPos.Y, posDelta.Y, duration);
            yield return null;
        }

        if (axes == 3) view.NormalizedPosition = targetPos;
        else if (axes == 1) view.HorizontalNormalizedPosition = targetPos.X;
        else view.VerticalNormalizedPosition = targetPos.Y;
        isTweening = false;
        if (disableDragWhileTweening) RestoreScrollability();
    }
}
