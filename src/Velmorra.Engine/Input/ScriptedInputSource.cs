using System.Numerics;

namespace Velmorra.Engine.Input;

/// <summary>
/// Input for tests and scripts: set <see cref="State"/> between frames (held keys and buttons stay held until
/// released), or queue per-frame changes with <see cref="Enqueue"/>. The wheel and typed text last one frame.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<Action<InputState>> script = new();

    /// <summary>The state the next frame will read.</summary>
    public InputState State { get; } = new();

    /// <summary>Queues a change applied to <see cref="State"/> at the start of a later frame, one per frame.</summary>
    public void Enqueue(Action<InputState> change) => script.Enqueue(change);

    /// <summary>Changes queued and not yet applied.</summary>
    public int Pending => script.Count;

    /// <summary>Queues a frame with no change (input stays as it is).</summary>
    public void Wait(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Enqueue(static _ => { });
    }

    /// <summary>Queues a frame that moves the pointer to <paramref name="screenPoint"/>.</summary>
    public void MoveTo(Vector2 screenPoint) => Enqueue(s => s.PointerPosition = screenPoint);

    /// <summary>Queues a click: move there (one frame), press (one frame), release (one frame).</summary>
    public void ClickAt(Vector2 screenPoint, int button = 0)
    {
        MoveTo(screenPoint);
        Enqueue(s => s.SetButton(button, true));
        Enqueue(s => s.SetButton(button, false));
    }

    /// <summary>
    /// Queues a drag: move to <paramref name="from"/>, press, move to <paramref name="to"/> in <paramref name="steps"/>
    /// equal frames, release (one frame each).
    /// </summary>
    public void DragFromTo(Vector2 from, Vector2 to, int steps = 10, int button = 0)
    {
        MoveTo(from);
        Enqueue(s => s.SetButton(button, true));
        for (int i = 1; i <= Math.Max(1, steps); i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, steps));
            Enqueue(s => s.PointerPosition = p);
        }

        Enqueue(s => s.SetButton(button, false));
    }

    /// <summary>Queues a key press: down one frame, up the next.</summary>
    public void PressKey(KeyCode key)
    {
        Enqueue(s => s.SetKey(key, true));
        Enqueue(s => s.SetKey(key, false));
    }

    /// <summary>Queues a gamepad button press: down one frame, up the next.</summary>
    public void PressGamepadButton(GamepadButton button)
    {
        Enqueue(s =>
        {
            s.GamepadConnected = true;
            s.SetGamepadButton(button, true);
        });
        Enqueue(s => s.SetGamepadButton(button, false));
    }

    /// <summary>Queues a frame with <paramref name="text"/> typed.</summary>
    public void TypeText(string text) => Enqueue(s => s.TypedText = text);

    /// <summary>Queues a frame with the wheel moved by <paramref name="delta"/>.</summary>
    public void Scroll(Vector2 delta) => Enqueue(s => s.Wheel = delta);

    public void Read(InputState snapshot)
    {
        if (script.TryDequeue(out var change)) change(State);
        snapshot.Advance(State);
        State.Wheel = default;
        State.TypedText = "";
    }
}
