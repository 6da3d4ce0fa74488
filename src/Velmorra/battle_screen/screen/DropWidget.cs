using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.BattleScreen;

/// <summary>
/// A board area a card is dropped on or clicked: hovered under the pointer while interactable. Pointer entries and
/// exits change the hovered look and are raised only while the area is interactable; an exit always clears a hovered
/// look, so an area made not interactable under the pointer does not stay lit.
/// </summary>
public abstract class DropWidget : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public bool hovered;
    public bool interactable = true;

    public event Action<PointerEventData>? onPointerEnter, onPointerExit;

    /// <summary>Sets the hovered state and its look.</summary>
    public abstract void SetHovered(bool state);

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!interactable) return;
        SetHovered(true);
        onPointerEnter?.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!interactable && !hovered) return;
        SetHovered(false);
        if (interactable) onPointerExit?.Invoke(eventData);
    }
}
