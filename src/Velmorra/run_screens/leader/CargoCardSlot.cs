using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// One equipment slot of the leader screen: locked (showing the level that opens it) or open, empty or holding an
/// item, with a button to choose an item, one for the item's details and one to clear the slot, and a pulsing
/// marker when a new item of the slot's type waits in the cargo.
/// </summary>
public sealed class CargoCardSlot : Behaviour
{
    public const float Width = 200f, Height = 236f;

    public Button? buttonSlot, buttonClear, buttonDetails;
    public Image? slotBG, equipmentIcon, itemImage;
    public HoverableOutline? slotOutline;
    public PulseFade? actionIndicator;
    public Label? lockedLabel, itemName;
    public int index;
    public Sprite? emptySymbol;
    public Color slotEmptyColor = Theme.Hex(0x2b2f3d);
    public bool isFilled;
    private bool locked;

    /// <summary>Raised with the slot by its slot button.</summary>
    public event Action<CargoCardSlot>? onSlotSelected;

    /// <summary>Raised with a filled slot by its details button.</summary>
    public event Action<CargoCardSlot>? onSlotDetailsClicked;

    /// <summary>Raised with a filled slot by its clear button.</summary>
    public event Action<CargoCardSlot>? onSlotClearClicked;

    /// <summary>Hides the marker and the lock, and wires the three buttons.</summary>
    public void Init()
    {
        actionIndicator?.GameObject.SetActive(false);
        lockedLabel?.GameObject.SetActive(false);
        if (buttonSlot != null) buttonSlot.OnClick += SelectSlot;
        if (buttonClear != null) buttonClear.OnClick += ClearSlot;
        if (buttonDetails != null) buttonDetails.OnClick += ShowSlotDetails;
    }

    public int GetIndex() => index;

    /// <summary>Whether the slot cannot be chosen.</summary>
    public bool IsLocked() => buttonSlot is { Interactable: false } || locked;

    /// <summary>Locked: the level that opens the slot shows instead of the empty-slot icon, and the slot cannot be chosen or hovered.</summary>
    public void SetLocked(bool isLocked)
    {
        locked = isLocked;
        if (buttonSlot != null) buttonSlot.Interactable = !isLocked;
        slotOutline?.SetHoverable(!isLocked, true);
        if (lockedLabel != null)
        {
            lockedLabel.GameObject.SetActive(isLocked);
            lockedLabel.Text = LocaStrings.GetNumReplacedNoPlural("OPERATOR_SLOT_LOCKED", UnlockLevel(index));
        }

        equipmentIcon?.GameObject.SetActive(!isFilled && !isLocked);
    }

    /// <summary>The lowest level at which the slot is open.</summary>
    public static int UnlockLevel(int slot)
    {
        for (int level = 1; level <= Operator.maxLevel; level++)
        {
            if (Operator.IsSlotUnlocked(slot, level)) return level;
        }

        return Operator.maxLevel;
    }

    /// <summary>Shows the item, or the empty slot for none: the clear and details buttons only when filled.</summary>
    public void SetCargo(Cargo? item)
    {
        isFilled = item != null;
        buttonClear?.GameObject.SetActive(isFilled);
        buttonDetails?.GameObject.SetActive(isFilled);
        equipmentIcon?.GameObject.SetActive(!isFilled && !locked);
        if (slotBG != null) slotBG.Color = isFilled ? Theme.Shade(item!.GetHueColor(), 0.25f) : slotEmptyColor;
        if (itemImage != null)
        {
            string? image = item?.GetImage();
            itemImage.Sprite = string.IsNullOrEmpty(image) ? null : SpriteRegistry.Shared.Get(image);
            itemImage.Color = item?.GetHueColor() ?? Color.White;
            itemImage.GameObject.SetActive(itemImage.Sprite != null);
        }

        if (itemName != null)
        {
            itemName.Text = item == null ? LocaStrings.Get(index < 2 ? "OPERATOR_SLOT_TOOL" : "OPERATOR_SLOT_GEAR") : Localizer.Get(item.GetName(), true) ?? "";
            itemName.Color = item == null ? Theme.TextMuted : Theme.Parchment;
        }
    }

    /// <summary>Shows or hides the marker of a slot that can be filled with a new item.</summary>
    public void SetAction(bool has)
    {
        if (actionIndicator == null) return;
        actionIndicator.GameObject.SetActive(has);
    }

    /// <summary>Whether the new-item marker shows.</summary>
    public bool HasAction => actionIndicator?.GameObject.ActiveSelf == true;

    /// <summary>Clears a hover look left behind by a popup.</summary>
    public void SetUnhoverVisuals() => slotOutline?.SetHovered(false);

    public void SelectSlot() => onSlotSelected?.Invoke(this);

    public void ClearSlot()
    {
        if (isFilled) onSlotClearClicked?.Invoke(this);
    }

    public void ShowSlotDetails()
    {
        if (isFilled) onSlotDetailsClicked?.Invoke(this);
    }

    /// <summary>A slot for <paramref name="slot"/> drawn with the theme under <paramref name="parent"/>.</summary>
    public static CargoCardSlot Create(RectTransform parent, int slot)
    {
        var rect = UIKit.Place(UIKit.Child(parent, "Slot" + slot), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var view = rect.GameObject.AddComponent<CargoCardSlot>();
        view.index = slot;
        var marker = UIKit.Child(rect, "ActionIndicator");
        marker.OffsetMin = new Vector2(-10, -10);
        marker.OffsetMax = new Vector2(10, 10);
        var glow = marker.GameObject.AddComponent<Image>();
        glow.Sprite = SpriteRegistry.Shared.Get("frame");
        glow.Type = ImageType.Sliced;
        glow.Color = Theme.Amber;
        glow.RaycastTarget = false;
        view.actionIndicator = marker.GameObject.AddComponent<PulseFade>();
        view.actionIndicator.m_targetGraphic = glow;
        view.actionIndicator.targetScale = new Vector3(1.06f, 1.06f, 1f);

        var image = rect.GameObject.AddComponent<Image>();
        view.buttonSlot = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(view.buttonSlot, image);
        var bg = UIKit.Child(rect, "Background");
        bg.OffsetMin = new Vector2(10, 52);
        bg.OffsetMax = new Vector2(-10, -10);
        view.slotBG = bg.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(view.slotBG, ThemeSkin.PanelStyle.Inset);
        view.slotBG.RaycastTarget = false;
        var picture = UIKit.Child(bg, "Item");
        picture.OffsetMin = new Vector2(16, 16);
        picture.OffsetMax = new Vector2(-16, -16);
        view.itemImage = picture.GameObject.AddComponent<Image>();
        view.itemImage.PreserveAspect = true;
        view.itemImage.RaycastTarget = false;
        var icon = UIKit.Place(UIKit.Child(bg, "EmptyIcon"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        view.equipmentIcon = icon.GameObject.AddComponent<Image>();
        view.equipmentIcon.Sprite = SpriteRegistry.Shared.Get(slot < 2 ? "Icons/attack" : "Icons/focus");
        view.equipmentIcon.Color = Theme.TextMuted.WithAlpha(0.6f);
        view.equipmentIcon.RaycastTarget = false;
        view.lockedLabel = UIKit.Text(bg, "Locked", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(8, 8, 8, 8));
        var name = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(Width - 16, 44));
        view.itemName = UIKit.Text(name, "Label", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center);
        view.buttonDetails = UIKit.MakeButton(rect, "Details", "i", new Vector2(0f, 1f), new Vector2(-6, 6), new Vector2(52, 52));
        view.buttonClear = UIKit.MakeButton(rect, "Clear", "×", new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(52, 52));
        view.Init();
        view.SetCargo(null);
        return view;
    }
}
