using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>Limits the pointer hits of its graphics to a 2-D shape on the same object.</summary>
public sealed class ColliderRaycastMask : Behaviour, ICanvasRaycastFilter
{
    public PolygonShape2D? myCollider;
    public RectTransform? rectangle;

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => IsHitValid(screenPoint, eventCamera);

    /// <summary>The screen point taken onto the rectangle's plane must lie inside the shape; a point that cannot be placed is refused.</summary>
    public bool IsHitValid(Vector2 screenPos, Camera? eventCamera)
    {
        if (myCollider == null || rectangle == null) return false;
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(rectangle, screenPos, eventCamera, out var world)) return false;
        return myCollider.OverlapPoint(world);
    }

    protected override void Awake()
    {
        myCollider ??= GetComponent<PolygonShape2D>();
        rectangle ??= Transform as RectTransform;
    }
}
