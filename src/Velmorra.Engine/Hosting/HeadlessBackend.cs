/*
 * Supplies EngineHost with deterministic edges, exposing the clock, input and renderer both as
 * concrete types for a test to drive and as the interface members that the host reads.
 */
using Velmorra.Engine.Audio;
using Velmorra.Engine.Input;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;

namespace Velmorra.Engine.Hosting;

/// <summary>No window: a fixed-step clock, scripted input, a null renderer and no audio device.</summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(double fixedStep = 1.0 / 60.0, int screenWidth = 1920, int screenHeight = 1080)
    {
        FixedClock = new FixedStepClock(fixedStep);
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public FixedStepClock FixedClock { get; }

    public ScriptedInputSource ScriptedInput { get; } = new();

    public NullRenderer NullRenderer { get; } = new();

    public IFrameClock Clock => FixedClock;

    public IInputSource Input => ScriptedInput;

    public IRenderer Renderer => NullRenderer;

    public IAudioDevice? Audio => null;

    public bool IsHeadless => true;

    /// <summary>
    /// EngineHost copies the size into its context at the start of a step, so a change takes effect
    /// then.
    /// </summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool CloseRequested => false;

    public void Dispose()
    {
    }
}
