namespace Velmorra.Engine.Input;

/// <summary>Reads the devices once per frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="snapshot"/> with the state of this frame: what is held down, the pointer in
    /// screen pixels (origin bottom left), the wheel and the text typed since the previous frame.</summary>
    void Read(InputState snapshot);
}
