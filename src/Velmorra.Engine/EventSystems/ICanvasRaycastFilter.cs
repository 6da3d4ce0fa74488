using System.Numerics;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// A component that can refuse hits on the graphics at and below its object (after the rect, mask and group
/// tests): the raycaster asks every such component from the graphic's object up to its canvas.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
