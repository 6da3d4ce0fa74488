using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// Reports a click on its view only when the pointer moved at most <see cref="maxDistance"/> screen pixels between
/// press and release: a drag that ends on the view is not a click.
/// </summary>
public class SimpleStaticClickView : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float maxDistance = 10f;

    public event Action<PointerEventData>? onClicked;

    private Vector2? pressPosition;

    public void OnPointerDown(PointerEventData eventData) => pressPosition = eventData.Position;

    public void OnPointerUp(PointerEventData eventData)
    {
        var start = pressPosition;
        pressPosition = null;
        if (start == null) return;
        var over = eventData.PointerCurrentRaycast.GameObject;
        if (over == null || !over.Transform.IsChildOf(Transform)) return;
        if (Vector2.Distance(start.Value, eventData.Position) <= maxDistance) onClicked?.Invoke(eventData);
    }
}
