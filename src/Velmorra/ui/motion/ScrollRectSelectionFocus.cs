using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;

namespace Velmorra.UI;

/// <summary>
/// Keeps the selected control in view: whenever the interface's selection changes to a control inside the scroll
/// view's content, it scrolls just far enough that the control lies inside the window with the
/// <see cref="padding"/> margins (strict comparisons: a control exactly on a margin does not scroll). A scroll-bar
/// controller on the object is switched on exactly while the selection lies outside the content.
/// </summary>
public sealed class ScrollRectSelectionFocus : Behaviour
{
    /// <summary>Margins between the selection and the window's edges.</summary>
    public struct Padding
    {
        public int left;
        public int right;
        public int top;
        public int bottom;
    }

    public ScrollRect? scrollRect;
    public RectTransform? scrollWindow;
    public bool scrollHorizontal = true;
    public bool scrollVertical = true;
    public Padding padding;

    /// <summary>Switched on and off with the selection; any behaviour that scrolls by gamepad axis.</summary>
    public Behaviour? scrollBarControl;

    public GameObject? lastObject;
    public RectTransform? target;
    public Vector2 targetPos;
    public ScrollRectTweener? scrollTweener;

    protected override void Awake() => EnsureParts();

    // The parts are taken from the object when the component is created, or on its first update when they were
    // added after it.
    private void EnsureParts()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollTweener == null && (scrollTweener = GetComponent<ScrollRectTweener>()) != null) scrollTweener.Init();
        scrollWindow ??= scrollTweener?.scrollWindow ?? scrollRect?.ViewRect;
    }

    /// <summary>Scrolls to the content position in <see cref="targetPos"/>, at once or eased with the derived duration.</summary>
    public bool ScrollToTargetPos(bool instant)
    {
        if (scrollTweener == null) return true;
        var normalized = scrollTweener.GetNormalizedPos(targetPos, true);
        if (instant) scrollTweener.SetTo(normalized);
        else scrollTweener.Scroll(normalized);
        return true;
    }

    protected override void Update()
    {
        EnsureParts();
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (ReferenceEquals(selected, lastObject)) return;
        lastObject = selected;
        target = selected?.Transform as RectTransform;
        var content = scrollRect?.Content;
        if (target != null && content != null && !IsInside(target, content)) target = null;

        if (target != null && content != null && scrollWindow != null)
        {
            targetPos = ToVector2(content.InverseTransformPoint(target.Position));
            var current = content.AnchoredPosition;
            var shown = PositionShowing(current, targetPos, target.Rect.Size * 0.5f, scrollWindow.Rect.Size);
            if (shown != current)
            {
                targetPos = shown;
                ScrollToTargetPos(false);
            }
        }

        if (scrollBarControl != null) scrollBarControl.Enabled = target == null;
    }

    /// <summary>
    /// The content position that shows a target whose centre is at <paramref name="p"/> in the content (content
    /// anchored at the window's top left): an edge past a margin lands on that margin; otherwise the axis stays.
    /// </summary>
    public Vector2 PositionShowing(Vector2 c, Vector2 p, Vector2 half, Vector2 window)
    {
        float x = c.X;
        if (scrollHorizontal)
        {
            float e = c.X + p.X;
            if (e - half.X < padding.left) x = padding.left + half.X - p.X;
            else if (e + half.X > window.X - padding.right) x = window.X - padding.right - half.X - p.X;
        }

        float y = c.Y;
        if (scrollVertical)
        {
            float f = -c.Y - p.Y;
            if (f - half.Y < padding.top) y = -p.Y - half.Y - padding.top;
            else if (f + half.Y > window.Y - padding.bottom) y = half.Y - p.Y - window.Y + padding.bottom;
        }

        return new Vector2(x, y);
    }

    private static bool IsInside(Transform selection, Transform content)
    {
        for (var parent = selection.Parent; parent != null; parent = parent.Parent)
        {
            if (ReferenceEquals(parent, content)) return true;
        }

        return false;
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
