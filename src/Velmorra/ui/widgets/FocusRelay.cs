using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Raises <see cref="onFocus"/> when its object is selected or the pointer enters it.</summary>
public sealed class FocusRelay : Behaviour, ISelectHandler, IPointerEnterHandler
{
    public event Action? onFocus;

    public void OnSelect(BaseEventData eventData) => onFocus?.Invoke();

    public void OnPointerEnter(PointerEventData eventData) => onFocus?.Invoke();
}
