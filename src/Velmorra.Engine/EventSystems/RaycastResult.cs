using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.EventSystems;

/// <summary>One hit of a raycast: the object, the graphic and the raycaster, with the keys that order hits.</summary>
public struct RaycastResult
{
    /// <summary>The object hit (the graphic's object), or null for an empty result.</summary>
    public GameObject? GameObject;

    public Graphic? Graphic;

    public BaseRaycaster? Module;

    /// <summary>Canvas order of the hit (<see cref="Canvas.SortKey"/> of the canvas it draws on): higher is on top.</summary>
    public long SortKey;

    /// <summary>Place in the hierarchy walk of its canvas: higher is drawn later, so on top.</summary>
    public int Depth;

    /// <summary>Order of the hit among all results after sorting (0 is the topmost).</summary>
    public int Index;

    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject != null && EngineObject.IsAlive(GameObject);

    public void Clear() => this = default;

    public override readonly string ToString() => GameObject == null ? "(none)" : $"{GameObject.Name} (sort {SortKey}, depth {Depth})";
}
