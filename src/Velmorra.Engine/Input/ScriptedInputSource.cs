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

    public void Read(InputState snapshot)
    {
        if (script.TryDequeue(out var change)) change(State);
        snapshot.Advance(State);
        State.Wheel = default;
        State.TypedText = "";
    }
}
