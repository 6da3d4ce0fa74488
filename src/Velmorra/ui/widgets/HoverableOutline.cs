using Velmorra.Engine.EventSystems;

namespace Velmorra.UI;

/// <summary>An outline that follows pointer hover and gamepad selection by itself while it is hoverable.</summary>
public class HoverableOutline : SimpleOutline, ISelectHandler, IDeselectHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The base behaviour; then the component is enabled exactly while hoverable.</summary>
    public override void SetHoverable(bool state, bool updateOutline)
    {
        base.SetHoverable(state, updateOutline);
        Enabled = state;
    }

    public void OnSelect(BaseEventData eventData) => Enter();

    public void OnPointerEnter(PointerEventData eventData) => Enter();

    public void OnDeselect(BaseEventData eventData) => Exit();

    public void OnPointerExit(PointerEventData eventData) => Exit();

    private void Enter()
    {
        if (!Enabled || !isHoverable || isBeingHovered) return;
        isBeingHovered = true;
        UpdateOutlineColor();
    }

    private void Exit()
    {
        if (!Enabled || !isHoverable || !isBeingHovered) return;
        isBeingHovered = false;
        UpdateOutlineColor();
    }
}
