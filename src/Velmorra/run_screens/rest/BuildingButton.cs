using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A building of the current location on the rest screen: its icon, name and a line on what it offers. The tint
/// marks dangerous (warning) and major (experience) buildings; a used-up building is disabled.
/// </summary>
public sealed class BuildingButton : LinkedObjectButton<Building>
{
    public const float Width = 360f, Height = 300f;

    public Image? icon;
    public Button? button;
    public Label? text;
    public Label? description;
    public Image? tintFrame;

    /// <summary>Raised by a click or a submit, with this button.</summary>
    public event Action<BuildingButton>? onBuildingSelected;

    /// <summary>A button under <paramref name="parent"/> at its own size, unlinked and hidden.</summary>
    public static BuildingButton Create(RectTransform parent, string name)
    {
        var rect = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height));
        var image = rect.GameObject.AddComponent<Image>();
        var btn = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(btn, image);
        var self = rect.GameObject.AddComponent<BuildingButton>();
        self.button = btn;
        self.tintFrame = image;
        var iconRect = UIKit.Place(UIKit.Child(rect, "Icon"), new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(128, 128));
        self.icon = iconRect.GameObject.AddComponent<Image>();
        self.icon.RaycastTarget = false;
        self.icon.PreserveAspect = true;
        var nameRect = UIKit.Place(UIKit.Child(rect, "Name"), new Vector2(0.5f, 1f), new Vector2(0, -156), new Vector2(Width - 32, 46));
        self.text = UIKit.Text(nameRect, "Label", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
        var descRect = UIKit.Place(UIKit.Child(rect, "Description"), new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(Width - 36, 88));
        self.description = UIKit.Text(descRect, "Label", "", Theme.FontSize.Small + 2, Theme.TextMuted, HorizontalTextAlignment.Center);
        btn.OnClick += () => self.Raise();
        rect.GameObject.SetActive(false);
        return self;
    }

    public override void Click(PointerEventData eventData)
    {
    }

    public override void Submit(BaseEventData eventData)
    {
    }

    /// <summary>None hides the button; a building fills name, tint and icon, then the description and state.</summary>
    public override void SetLinkedObject(Building newObject)
    {
        base.SetLinkedObject(newObject);
        if (newObject == null)
        {
            GameObject.SetActive(false);
            return;
        }

        if (button != null)
        {
            var colors = button.Colors;
            colors.NormalColor = NormalTint(newObject);
            button.Colors = colors;
            if (button.IsActiveAndEnabled)
            {
                // Shows the new tint at once rather than at the button's next change of state.
                button.Enabled = false;
                button.Enabled = true;
            }
        }

        GameObject.SetActive(true);
        if (text != null) text.Text = newObject.GetName();

        if (icon != null)
        {
            icon.Sprite = newObject.iconType != Building.IconType.None
                ? SpriteDirectory.GetSpriteForBuildingIconType(newObject.iconType)
                : SpriteDirectory.GetSpriteForBuildingType(newObject.buildingType);
            icon.GameObject.SetActive(true);
        }

        UpdateView();
    }

    /// <summary>
    /// The button's normal colour: the theme's button colour shaded towards the warning tint for a dangerous
    /// building, the experience tint for a major one, else the positive tint (a full tint would drown the text and
    /// the focus look).
    /// </summary>
    public static Color NormalTint(Building building) =>
        Color.Lerp(ThemeSkin.ButtonColor(ThemeSkin.ButtonState.Normal), building.isDangerous ? Config.warningColor : building.isMajor ? Config.xpColor : Config.positiveColor, TintShare);

    /// <summary>How much of the building's tint the normal colour takes.</summary>
    public const float TintShare = 0.3f;

    /// <summary>Description by type, danger and use; interactable only while the building can be used.</summary>
    public void UpdateView()
    {
        var building = linkedObject;
        if (building == null) return;
        bool usable = building.CanBeUsed();
        if (description != null) description.Text = LocaStrings.GetBuildingDescription(building.buildingType, building.isDangerous, usable);
        if (button != null) button.Interactable = usable;
    }

    private void Raise()
    {
        if (linkedObject != null) onBuildingSelected?.Invoke(this);
    }
}
