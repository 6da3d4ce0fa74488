using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// A drop area for scrapping a card: a round border and background around an icon. It raises its drop and click
/// always, passing whether it is interactable; its outlines follow hover and interactability, and an exhausted area
/// shows a grey icon and active outlines. A scene may bind it; the conflict screen does not.
/// </summary>
public sealed class DropWidgetScrap : DropWidget, IDropHandler, IPointerClickHandler
{
    public static readonly Color ExhaustedIconColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Selectable? selectable;
    public SimpleOutline? circleBorder, circleBackground;
    public Image? icon;

    public event Action<PointerEventData, bool>? onClicked, onDroppedOn;

    /// <summary>Grey icon and both outlines marked active while exhausted; else the white icon.</summary>
    public void SetExhausted(bool exhausted)
    {
        if (icon != null) icon.Color = exhausted ? ExhaustedIconColor : Config.imgWhiteColor;
        circleBorder?.MarkAsActive(exhausted);
        circleBackground?.MarkAsActive(exhausted);
    }

    /// <summary>When changed: the selectable follows, the outlines refresh and become hoverable or not, the border pulses on becoming interactable.</summary>
    public void SetInteractable(bool state)
    {
        if (interactable == state) return;
        if (selectable != null) selectable.Interactable = state;
        interactable = state;
        UpdatePogColors();
        if (state) circleBorder?.TriggerAlert();
        circleBorder?.SetHoverable(state, true);
        circleBackground?.SetHoverable(state, true);
    }

    /// <summary>Both outlines show the hovered look while hovered and interactable.</summary>
    public void UpdatePogColors()
    {
        circleBorder?.SetHovered(hovered && interactable);
        circleBackground?.SetHovered(hovered && interactable);
    }

    public bool IsHovered() => hovered;

    public override void SetHovered(bool state)
    {
        if (hovered == state) return;
        hovered = state;
        UpdatePogColors();
    }

    public void OnDrop(PointerEventData eventData) => onDroppedOn?.Invoke(eventData, interactable);

    public void OnPointerClick(PointerEventData eventData) => onClicked?.Invoke(eventData, interactable);
}
