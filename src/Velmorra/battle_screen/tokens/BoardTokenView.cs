using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The base of every view that stands for one conflict token (unit pog, leader, grid slot, power, buff icon, hand
/// card). It turns its element's pointer, drag, selection and gamepad-cursor input into seven class-wide events that
/// the conflict screen listens to, unchanged in meaning, and shows the highlight states the conflict screen sets
/// (can act, legal target, pattern target, active, hovered) on its outline. It never changes the model.
/// </summary>
public abstract class BoardTokenView : Behaviour, IBoardTokenView, IJoystickTargetable,
    IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, IPointerClickHandler,
    IBeginDragHandler, IEndDragHandler, IDragHandler, IDropHandler
{
    /// <summary>Local scale of a hovered token.</summary>
    public const float HoverScale = 1.1f;

    /// <summary>The sound of a hover.</summary>
    public const string HoverSound = "HoverCard";

    private static readonly Func<bool> TouchScheme = static () => InputHelper.IsTouch();
    private static readonly WorldLocal<Func<bool>> isTouch = new(static () => TouchScheme);

    public RectTransform? rectTrans;
    public SimpleOutline? outline;
    public CanvasGroup? canvasGroup;
    public bool isDragging;
    public bool isInteractive;
    public bool isTargetable;
    public bool isActive;

    /// <summary>A drag started on a token: the view, the pointer data and whether it was interactive.</summary>
    public static event Action<BoardTokenView, PointerEventData, bool>? onStartDrag
    {
        add => Events.onStartDrag += value;
        remove => Events.onStartDrag -= value;
    }

    /// <summary>A drag moved on while <see cref="isDragging"/>.</summary>
    public static event Action<BoardTokenView, PointerEventData>? onDrag
    {
        add => Events.onDrag += value;
        remove => Events.onDrag -= value;
    }

    /// <summary>A drag ended while <see cref="isDragging"/>.</summary>
    public static event Action<BoardTokenView, PointerEventData>? onStopDrag
    {
        add => Events.onStopDrag += value;
        remove => Events.onStopDrag -= value;
    }

    /// <summary>A drag was released over the token: the view, the data and whether the token is targetable.</summary>
    public static event Action<BoardTokenView, PointerEventData, bool>? onDroppedOn
    {
        add => Events.onDroppedOn += value;
        remove => Events.onDroppedOn -= value;
    }

    /// <summary>The pointer entered the token (not on touch input).</summary>
    public static event Action<BoardTokenView, PointerEventData>? onPointerEnter
    {
        add => Events.onPointerEnter += value;
        remove => Events.onPointerEnter -= value;
    }

    /// <summary>The pointer left the token (not on touch input).</summary>
    public static event Action<BoardTokenView, PointerEventData>? onPointerExit
    {
        add => Events.onPointerExit += value;
        remove => Events.onPointerExit -= value;
    }

    /// <summary>A click, tap or submit: the view, whether it is interactive, targetable, and whether the input confirms (primary button or submit).</summary>
    public static event Action<BoardTokenView, bool, bool, bool>? onPointerClick
    {
        add => Events.onPointerClick += value;
        remove => Events.onPointerClick -= value;
    }

    /// <summary>Whether the current input scheme is touch: the input helper's answer unless another is set. Null restores it.</summary>
    public static Func<bool> IsTouch
    {
        get => isTouch.Value;
        set => isTouch.Value = value ?? TouchScheme;
    }

    /// <summary>The model token the view shows, or none.</summary>
    public abstract BoardToken? baseData { get; }

    /// <summary>
    /// Whether keyboard and gamepad navigation stops on the token: hand cards, leaders, powers and units carry a
    /// selectable (no tint of its own: selection shows the hover outline and the focus ring), slots and buff icons do not.
    /// </summary>
    protected virtual bool Navigable => false;

    /// <summary>The token's selectable, when it is <see cref="Navigable"/>.</summary>
    public Selectable? tokenSelectable;

    protected override void Awake()
    {
        if (!Navigable) return;
        tokenSelectable = GetComponent<Selectable>() ?? GameObject.AddComponent<Selectable>();
        tokenSelectable.Transition = SelectionTransition.None;
    }

    /// <summary>Prepares a freshly created view: takes its rect, resets scale and position, and makes the outline not hoverable.</summary>
    public virtual void Init()
    {
        rectTrans = Transform as RectTransform;
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        outline?.SetHoverable(false, true);
    }

    /// <summary>Interactive and not the source of the targeting under way.</summary>
    public bool IsInteractive() => isInteractive && !isActive;

    /// <summary>A legal target and not the source of the targeting under way.</summary>
    public bool IsTargetable() => isTargetable && !isActive;

    /// <summary>Switches input for the whole view on or off through its canvas group (when it has one).</summary>
    public void SetInteractable(bool interact)
    {
        if (canvasGroup == null) return;
        canvasGroup.Interactable = interact;
        canvasGroup.BlocksRaycasts = interact;
    }

    public virtual void ShowAsInteractable(bool show)
    {
        if (isInteractive == show && (outline == null || outline.isHoverable == show)) return;
        isInteractive = show;
        outline?.SetHoverable(show, true);
    }

    public virtual void ShowAsTarget(bool selected)
    {
        if (isTargetable == selected) return;
        isTargetable = selected;
        if (outline == null) return;
        if (selected)
        {
            if (!isInteractive) outline.SetHoverable(true, true);
            outline.TriggerAlert();
        }
        else if (!isInteractive)
        {
            outline.SetHoverable(false, true);
        }
    }

    /// <summary>The pattern highlight around an aimed target uses the hovered colour.</summary>
    public virtual void ShowAsPatternTarget(bool selected) => outline?.SetHovered(selected);

    public virtual void ShowAsActive(bool selected)
    {
        isActive = selected;
        outline?.MarkAsActive(selected);
    }

    /// <summary>
    /// Hover look: the hovered outline, the hover sound and a scale of 1.1 for a hoverable token (interactive or
    /// targetable) or when the gamepad drives it; an un-hover always returns the scale to 1.
    /// </summary>
    public virtual void SetHovered(bool show, bool isController)
    {
        bool hoverable = isInteractive || isTargetable;
        if (isController || hoverable)
        {
            outline?.SetHovered(show);
            if (show)
            {
                SoundManager.PlaySfx(HoverSound);
                Transform.LocalScale = new Vector3(HoverScale, HoverScale, HoverScale);
            }
        }

        if (!show) Transform.LocalScale = Vector3.One;
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (IsTouch()) return;
        SetHovered(true, false);
        Events.onPointerEnter?.Invoke(this, eventData);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (IsTouch()) return;
        SetHovered(false, false);
        Events.onPointerExit?.Invoke(this, eventData);
    }

    public virtual void OnPointerClick(PointerEventData eventData) =>
        Events.onPointerClick?.Invoke(this, isInteractive, isTargetable, eventData.Button == PointerButton.Left);

    /// <summary>Shows the token's tooltip (a touch tap on it); nothing by default.</summary>
    public virtual void ShowTooltip()
    {
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsTouch()) SetHovered(true, true);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (!IsTouch()) SetHovered(false, true);
    }

    public void OnSubmit(BaseEventData eventData) => Events.onPointerClick?.Invoke(this, isInteractive, isTargetable, true);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isInteractive) isDragging = true;
        Events.onStartDrag?.Invoke(this, eventData, isInteractive);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isDragging) Events.onDrag?.Invoke(this, eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        Events.onStopDrag?.Invoke(this, eventData);
    }

    public void OnDrop(PointerEventData eventData) => Events.onDroppedOn?.Invoke(this, eventData, isTargetable);

    private static TokenEvents Events => PerWorld<TokenEvents>.Current;

    // The token events of one world: a conflict screen hears only its own world's tokens.
    private sealed class TokenEvents
    {
        public Action<BoardTokenView, PointerEventData, bool>? onStartDrag;
        public Action<BoardTokenView, PointerEventData>? onDrag;
        public Action<BoardTokenView, PointerEventData>? onStopDrag;
        public Action<BoardTokenView, PointerEventData, bool>? onDroppedOn;
        public Action<BoardTokenView, PointerEventData>? onPointerEnter;
        public Action<BoardTokenView, PointerEventData>? onPointerExit;
        public Action<BoardTokenView, bool, bool, bool>? onPointerClick;
    }
}
