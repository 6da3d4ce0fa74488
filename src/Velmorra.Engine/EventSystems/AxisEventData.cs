using System.Numerics;

namespace Velmorra.Engine.EventSystems;

/// <summary>A navigation move: the raw axes and the direction they give.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
