using System.Numerics;

namespace Velmorra.Engine.EventSystems;

/// <summary>
/// An extra mouse for the input module (the gamepad's virtual cursor): a screen position, buttons 0-2 held or not,
/// and a wheel. The module computes the pressed and released edges itself.
/// </summary>
public interface IPointerSource
{
    /// <summary>A disabled source sends nothing and its pointers leave what they were over.</summary>
    bool IsSourceEnabled { get; }

    Vector2 Position { get; }

    Vector2 ScrollDelta { get; }

    bool GetButton(int button);
}
