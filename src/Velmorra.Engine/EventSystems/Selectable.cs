using System.Numerics;
using System.Runtime.CompilerServices;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// A control that can be pointed at, pressed and selected. Its state (<see cref="CurrentSelectionState"/>) is
/// Disabled when it is not interactable (its own flag, or a canvas group above it that is not interactable), else
/// Pressed while the left button is held on it, Selected while it is the selection, Highlighted while the pointer
/// is over it, else Normal; the state is shown on <see cref="TargetGraphic"/> by the <see cref="Transition"/>. A
/// left press selects it (unless its navigation mode is None). Moves go to the neighbour found by
/// <see cref="Navigation"/>: explicit targets, or in automatic, horizontal and vertical modes the interactable
/// selectable nearest in the direction (the best ratio of distance along the direction to squared distance).
/// </summary>
public class Selectable : Behaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private static readonly ConditionalWeakTable<EngineContext, List<Selectable>> EnabledSelectables = new();
    private bool interactable = true;
    private bool groupsAllow = true;
    private SelectionState shownState = (SelectionState)(-1);

    /// <summary>The enabled selectables of the current world, in the order they were enabled.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => Of(EngineContext.Current);

    public Navigation Navigation { get; set; } = Navigation.DefaultNavigation;

    /// <summary>
    /// Whether automatic, horizontal and vertical navigation from the first selectable may move to the second; a
    /// program sets it to keep navigation inside the part of the screen that takes input (a popup over a page, say).
    /// Null allows every move. Explicit navigation targets are not filtered.
    /// </summary>
    public static Func<Selectable, Selectable, bool>? NavigationFilter { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.DefaultColorBlock;

    public SpriteState SpriteState { get; set; }

    public AnimationTriggers AnimationTriggers { get; set; } = new();

    /// <summary>The graphic the transition colours or swaps (an <see cref="Image"/> for sprite swap).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The animator the animation transition triggers (on this object).</summary>
    public Animator? Animator => GetComponent<Animator>();

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, GameObject)) es.SetSelectedGameObject(null);
            EvaluateAndTransition(false);
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public virtual bool IsInteractable() => interactable && groupsAllow && CanvasGroup.IsInteractable(Transform);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the event system's selection.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    public Selectable? FindSelectableOnLeft() => Find(NavigationMode.Horizontal, Navigation.SelectOnLeft, new Vector2(-1, 0));

    public Selectable? FindSelectableOnRight() => Find(NavigationMode.Horizontal, Navigation.SelectOnRight, new Vector2(1, 0));

    public Selectable? FindSelectableOnUp() => Find(NavigationMode.Vertical, Navigation.SelectOnUp, new Vector2(0, 1));

    public Selectable? FindSelectableOnDown() => Find(NavigationMode.Vertical, Navigation.SelectOnDown, new Vector2(0, -1));

    /// <summary>The interactable selectable nearest in <paramref name="direction"/> (screen orientation), or null.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var rt = Transform as RectTransform;
        var from = rt == null ? Transform.Position : Transform.TransformPoint(new Vector3(PointOnRectEdge(rt, direction), 0));
        var dir3 = new Vector3(direction, 0);
        bool wrap = Navigation.WrapAround && (Navigation.Mode is NavigationMode.Horizontal or NavigationMode.Vertical);
        float best = float.NegativeInfinity, bestFar = float.NegativeInfinity;
        Selectable? pick = null, farthest = null;
        var all = Of(Context);
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            if (NavigationFilter is { } filter && !filter(this, s)) continue;
            var centre = s.Transform is RectTransform srt ? srt.Rect.Center : Vector2.Zero;
            var v = s.Transform.TransformPoint(new Vector3(centre, 0)) - from;
            float dot = Vector3.Dot(dir3, v);
            if (wrap && dot < 0)
            {
                float far = -dot * v.LengthSquared();
                if (far > bestFar)
                {
                    bestFar = far;
                    farthest = s;
                }

                continue;
            }

            if (dot <= 0) continue;
            float score = dot / v.LengthSquared();
            if (score > best)
            {
                best = score;
                pick = s;
            }
        }

        return wrap && pick == null ? farthest : pick;
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var target = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (target != null && target.IsActiveAndEnabled)
        {
            eventData.EventSystem?.SetSelectedGameObject(target.GameObject, eventData);
            eventData.Use();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && Navigation.Mode != NavigationMode.None) eventData.EventSystem?.SetSelectedGameObject(GameObject, eventData);
        IsPointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        EvaluateAndTransition(false);
    }

    protected override void OnEnable()
    {
        Of(Context).Add(this);
        groupsAllow = true;
        var es = EventSystem.Current;
        HasSelection = es != null && ReferenceEquals(es.CurrentSelectedGameObject, GameObject);
        shownState = (SelectionState)(-1);
        EvaluateAndTransition(true);
    }

    protected override void OnDisable()
    {
        Of(Context).Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        shownState = (SelectionState)(-1);
        DoStateTransition(SelectionState.Normal, true);
    }

    protected override void Update()
    {
        // Canvas groups change without telling their children: follow them here.
        bool allow = CanvasGroup.IsInteractable(Transform);
        if (allow != groupsAllow)
        {
            groupsAllow = allow;
            if (!allow && EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, GameObject)) es.SetSelectedGameObject(null);
        }

        EvaluateAndTransition(false);
    }

    /// <summary>Shows the current state when it changed.</summary>
    protected void EvaluateAndTransition(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentSelectionState;
        if (state == shownState && !instant) return;
        shownState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows <paramref name="state"/> through the transition; override to show more.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case SelectionTransition.ColorTint when TargetGraphic != null:
                var c = Colors;
                TargetGraphic.CrossFadeColor(c.For(state) * c.ColorMultiplier, instant ? 0 : c.FadeDuration, ignoreTimeScale: true, useAlpha: true);
                break;
            case SelectionTransition.SpriteSwap when TargetGraphic is Image image:
                image.OverrideSprite = SpriteState.For(state);
                break;
            case SelectionTransition.Animation:
                var animator = Animator;
                if (animator == null) break;
                var t = AnimationTriggers;
                animator.ResetTrigger(t.NormalTrigger);
                animator.ResetTrigger(t.HighlightedTrigger);
                animator.ResetTrigger(t.PressedTrigger);
                animator.ResetTrigger(t.SelectedTrigger);
                animator.ResetTrigger(t.DisabledTrigger);
                animator.SetTrigger(t.For(state));
                break;
        }
    }

    private Selectable? Find(NavigationMode axisMode, Selectable? explicitTarget, Vector2 direction)
    {
        var mode = Navigation.Mode;
        if (mode == NavigationMode.Explicit) return explicitTarget ?? (Navigation.AutomaticWhereUnset ? FindSelectable(direction) : null);
        if (mode == NavigationMode.Automatic || mode == axisMode) return FindSelectable(direction);
        return null;
    }

    private static Vector2 PointOnRectEdge(RectTransform rect, Vector2 dir)
    {
        float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        if (m > 0) dir /= m;
        var r = rect.Rect;
        return r.Center + r.Size * dir * 0.5f;
    }

    private static List<Selectable> Of(EngineContext context) => EnabledSelectables.GetValue(context, static _ => new List<Selectable>());
}
