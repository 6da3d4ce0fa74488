using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// The state of one pointer, kept across frames by the input module: where it is, what it is over, what it
/// pressed and what it drags. Pointer ids: the mouse uses -1 (left), -2 (right), -3 (middle); touches use their
/// finger id from 0 up; extra pointer sources (the gamepad's virtual cursor) use -1 - button - 3 × source index
/// (source 1 left is -4).
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; set; } = -1;

    public PointerButton Button { get; set; }

    /// <summary>Screen position (pixels, origin bottom left).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement of this frame.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The topmost hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast;

    /// <summary>The hit under the pointer when the press went down.</summary>
    public RaycastResult PointerPressRaycast;

    /// <summary>The object the pointer is over (the deepest object of the enter chain).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the pointer down (the first down handler up the hierarchy, else the first click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object hit when the press went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that handles the drag of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The objects the pointer is in, from the deepest up (the enter chain).</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }

    /// <summary>True once the press moved beyond the drag threshold (and a drag handler took it).</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether the drag threshold applies (a handler may switch it off in OnInitializePotentialDrag).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the last click, and the clicks in a row within 0.3 s.</summary>
    public float ClickTime { get; set; }

    public int ClickCount { get; set; }

    /// <summary>The camera of the canvas hit when the press went down (null for an overlay canvas).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    /// <summary>The camera of the canvas under the pointer now.</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsPointerMoving => Delta.LengthSquared() > 0;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} over {PointerEnter?.Name ?? "-"}, press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? " (dragging)" : "")}";
}
