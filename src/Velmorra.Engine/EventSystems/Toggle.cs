using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// An on/off selectable: a left click or submit flips <see cref="IsOn"/> (while interactable), shown by fading
/// <see cref="Graphic"/> (the check mark) in or out. In a <see cref="Group"/> turning one on turns the others off,
/// and the last one on cannot be turned off unless the group allows it.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn) group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    internal void SetFromGroup(bool value) => Set(value, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn) group.NotifyToggleOn(this);
        }

        ShowCheck(true);
    }

    protected override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        if (!value && group != null && group.IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOne(this)) return;
        isOn = value;
        if (value && group != null && group.IsActiveAndEnabled) group.NotifyToggleOn(this);
        ShowCheck(false);
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ShowCheck(bool instant) => Graphic?.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
}
