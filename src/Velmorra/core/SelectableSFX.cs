using Velmorra.Engine.Objects;
using Velmorra.UI;

namespace Velmorra.Core;

/// <summary>
/// The click and hover sounds of an interface control. The event system calls <see cref="OnPointerClick"/>,
/// <see cref="OnSubmit"/>, <see cref="OnPointerEnter"/> and <see cref="OnSelect"/>; they play only while the
/// component is enabled and the control (<see cref="ISelectableControl"/> on the same object) is interactable.
/// A component that wants neither sound disables itself when it wakes.
/// </summary>
public sealed class SelectableSFX : Behaviour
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
    public ISelectableControl? selectable;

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

        selectable ??= GameObject.GetComponent<ISelectableControl>();
    }

    private void PlayClick()
    {
        string? sfx = GetClickSFX();
        if (sfx != null && CanSound()) SoundManager.PlaySfx(sfx);
    }

    // A control that is not there yet (the toolkit's selectable arrives later) counts as interactable.
    private bool CanSound() => Enabled && !IsDestroyed && (selectable?.IsInteractable ?? true);
}
