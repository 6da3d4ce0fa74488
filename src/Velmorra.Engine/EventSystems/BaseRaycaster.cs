using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.EventSystems;

/// <summary>Finds what lies under a pointer. Enabled raycasters register themselves with their world's event systems.</summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Appends the hits under <paramref name="eventData"/>'s position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera that maps the raycaster's objects to the screen (null for an overlay canvas).</summary>
    public abstract Camera? EventCamera { get; }

    protected override void OnEnable() => EventRegistry.Of(Context).Raycasters.Add(this);

    protected override void OnDisable() => EventRegistry.Of(Context).Raycasters.Remove(this);
}
