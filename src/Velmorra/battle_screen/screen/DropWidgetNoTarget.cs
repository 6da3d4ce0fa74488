using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.BattleScreen;

/// <summary>The board area a card or power without a manual target is dropped on or clicked; live only while such a targeting runs.</summary>
public sealed class DropWidgetNoTarget : Behaviour, IDropHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Image? area;
    public bool interactable;

    public event Action<PointerEventData>? onDroppedOn, onClicked, onPointerEnter, onPointerExit;

    public void SetInteractable(bool state)
    {
        interactable = state;
        if (area != null)
        {
            area.RaycastTarget = state;
            area.Color = new Engine.Maths.Color(1, 1, 1, state ? 0.06f : 0f);
        }
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (interactable) onDroppedOn?.Invoke(eventData);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) onClicked?.Invoke(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (interactable) onPointerEnter?.Invoke(eventData);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (interactable) onPointerExit?.Invoke(eventData);
    }
}
