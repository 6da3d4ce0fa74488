/*
 * Relays the event system's click callback as a C# event, passing on the same event data.
 */
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>Reports clicks on its view.</summary>
public class SimpleClickView : Behaviour, IPointerClickHandler
{
    public event Action<PointerEventData>? onClicked;

    /// <summary>
    /// With no subscriber, the click is silently dropped.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => onClicked?.Invoke(eventData);
}
