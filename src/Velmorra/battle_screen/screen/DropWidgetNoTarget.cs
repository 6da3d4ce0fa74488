using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The board area a card or power without a manual target is dropped on or clicked. Its outline shows while it is
/// interactable (with an alert pulse as it becomes so) and takes the hovered look under the pointer; drops, clicks
/// and pointer entries count only while it is interactable.
/// </summary>
public sealed class DropWidgetNoTarget : DropWidget, IDropHandler, IPointerClickHandler
{
    /// <summary>The area's own image: it catches the pointer only while the area is interactable.</summary>
    public Image? area;

    public SimpleOutline? outline;

    public event Action<PointerEventData>? onDroppedOn, onClicked;

    /// <summary>Nothing when unchanged; else the area stays active, its outline hoverable or not, pulsing as it becomes interactable.</summary>
    public void SetInteractable(bool state)
    {
        if (interactable == state) return;
        interactable = state;
        GameObject.SetActive(true);
        if (area != null) area.RaycastTarget = state;
        if (outline == null) return;
        outline.SetHoverable(state, true);
        if (!state) return;
        outline.TriggerAlert();
        if (hovered) outline.SetHovered(true);
    }

    /// <summary>When changed, the outline's hovered look follows (hovered only while interactable).</summary>
    public override void SetHovered(bool state)
    {
        if (hovered == state) return;
        hovered = state;
        outline?.SetHovered(state && interactable);
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (interactable) onDroppedOn?.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) onClicked?.Invoke(eventData);
    }
}
