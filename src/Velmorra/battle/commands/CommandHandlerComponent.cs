using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Timing;

namespace Velmorra.Battle;

/// <summary>
/// The live conflict's command handler as a component of the conflict screen's controller object: it runs the
/// handler's frame loop as a task of this behaviour and reads the frame's scaled time from the engine clock.
/// </summary>
public sealed class CommandHandlerComponent : Behaviour, ICommandFrameRunner
{
    private TaskHandle? loopHandle;

    /// <summary>A component whose handler runs its frame loop here.</summary>
    public CommandHandlerComponent()
    {
        Handler = new CommandHandler(this);
    }

    /// <summary>The handler; its frame loop runs on this component.</summary>
    public CommandHandler Handler { get; }

    /// <inheritdoc />
    public float FrameDeltaTime => Time.DeltaTime;

    /// <inheritdoc />
    public void StartLoop(IEnumerator loop) => loopHandle = StartTask(loop);

    /// <inheritdoc />
    public void StopLoop()
    {
        if (loopHandle != null && loopHandle.IsRunning) StopTask(loopHandle);
        loopHandle = null;
    }

    protected override void OnDestroy() => Handler.ResetHandler();
}
