using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The base of the components that turn pointer hover, touch and the gamepad details button into tooltip
/// requests. A mouse pointer has a negative identifier, a touch one of 0 or above; a touch never hides a tooltip
/// through its trigger (the manager's cancelling input does that).
/// </summary>
public abstract class TooltipTriggerBase : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public virtual void PointerEnter(PointerEventData eventData)
    {
        if (CanTriggerEnter(eventData)) StartHover(new Vector3(eventData.Position, 0f));
    }

    public virtual void PointerExit(PointerEventData eventData)
    {
        if (CanTriggerExit(eventData) && !IsTouchInput(eventData)) StopHover();
    }

    /// <summary>The component is enabled and the pointer is not dragging.</summary>
    public virtual bool CanTriggerEnter(PointerEventData eventData) => Enabled && !eventData.Dragging;

    public virtual bool CanTriggerExit(PointerEventData eventData) => true;

    public void OnPointerEnter(PointerEventData eventData) => PointerEnter(eventData);

    public void OnPointerExit(PointerEventData eventData) => PointerExit(eventData);

    public abstract void StartHover(Vector3 screenPos);

    public abstract void StopHover();

    /// <summary>A touch pointer (identifier 0 or above).</summary>
    public static bool IsTouchInput(PointerEventData eventData) => eventData.PointerId >= 0;

    /// <summary>Hovers at the trigger's own position (in screen pixels for camera and world canvases): the details button's tooltip.</summary>
    public void TriggerStartHover()
    {
        var p = Transform.Position;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.RootCanvas.RenderMode == RenderMode.ScreenSpaceCamera && canvas.RootCanvas.WorldCamera is { } camera)
        {
            p = new Vector3(RectTransformUtility.WorldToScreenPoint(camera, p), 0f);
        }
        else if (canvas != null && canvas.RootCanvas.RenderMode == RenderMode.WorldSpace && Camera.Main is { } main)
        {
            p = new Vector3(RectTransformUtility.WorldToScreenPoint(main, p), 0f);
        }

        StartHover(p);
    }

    public void TriggerStopHover()
    {
    }
}
