using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.Core;

/// <summary>
/// The click and hover sounds of an interface control. The event system delivers click, submit, pointer-enter and
/// select events to it beside the control's own handlers; the sounds play only while the component is enabled and
/// the control (the <see cref="Selectable"/> on the same object) is interactable.
/// A component that wants neither sound disables itself when it wakes.
/// </summary>
public sealed class SelectableSFX : Behaviour, IPointerClickHandler, ISubmitHandler, IPointerEnterHandler, ISelectHandler
{
    public const string hoverSFX = "UIHover";
    public const string clickBasicSFX = "UIClickPositive";
    public const string clickHeavySFX = "EquipmentEquip";
    public const string clickBackFX = "UIClickBack";
    public const string clickNegativeSFX = "UIClickNegative";

    /// <summary>The click sound families.</summary>
    public enum SfxSet
    {
        None,
        Basic,
        HeavyEquip,
        Back,
        Negative,
    }

    public bool hasHover = true;
    public SfxSet clickSound = SfxSet.Basic;

    /// <summary>The control; taken from the object when the component wakes, unless set before.</summary>
    public Selectable? selectable;

    /// <summary>The click sound of <see cref="clickSound"/>, or null for none.</summary>
    public string? GetClickSFX() => clickSound switch
    {
        SfxSet.None => null,
        SfxSet.HeavyEquip => clickHeavySFX,
        SfxSet.Back => clickBackFX,
        SfxSet.Negative => clickNegativeSFX,
        _ => clickBasicSFX,
    };

    public void OnPointerClick() => PlayClick();

    public void OnSubmit() => PlayClick();

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => OnPointerClick();

    void ISubmitHandler.OnSubmit(BaseEventData eventData) => OnSubmit();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => OnPointerEnter();

    void ISelectHandler.OnSelect(BaseEventData eventData) => OnSelect();

    public void OnPointerEnter()
    {
        if (hasHover && CanSound()) SoundManager.PlaySfx(hoverSFX);
    }

    /// <summary>A keyboard or gamepad selection: sounds as a hover, except in a frame where a click or tap selected the control.</summary>
    public void OnSelect()
    {
        if (UIFoundation.Input.AnyMouseButtonDown || UIFoundation.Input.AnyTouchDown) return;
        OnPointerEnter();
    }

    protected override void Awake()
    {
        if (!hasHover && clickSound == SfxSet.None)
        {
            Enabled = false;
            return;
        }

        selectable ??= GameObject.GetComponent<Selectable>();
    }

    private void PlayClick()
    {
        string? sfx = GetClickSFX();
        if (sfx != null && CanSound()) SoundManager.PlaySfx(sfx);
    }

    // Sounds on an object without a control (a plain hover area) are not gated by one.
    private bool CanSound() => Enabled && !IsDestroyed && (selectable == null || selectable.IsDestroyed || selectable.IsInteractable());
}
