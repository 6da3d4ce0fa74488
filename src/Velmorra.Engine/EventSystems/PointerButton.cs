namespace Velmorra.Engine.EventSystems;

/// <summary>The button of a pointer event (touches and virtual cursors use <see cref="Left"/>).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
