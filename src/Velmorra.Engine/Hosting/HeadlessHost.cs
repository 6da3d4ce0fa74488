using Velmorra.Engine.Input;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Timing;

namespace Velmorra.Engine.Hosting;

/// <summary>
/// The real host with its edges swapped for tests: a fixed-step clock (60 frames a second unless told otherwise),
/// scripted input and a renderer that records every command. Frames advance only when asked.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(double fixedStep = 1.0 / 60.0, int screenWidth = 1920, int screenHeight = 1080)
        : base(new HeadlessBackend(fixedStep, screenWidth, screenHeight))
    {
    }

    private HeadlessBackend Headless => (HeadlessBackend)Backend;

    /// <summary>The clock: change <see cref="FixedStepClock.Step"/> to alter unscaled frame time.</summary>
    public FixedStepClock Clock => Headless.FixedClock;

    /// <summary>Scaled time: set <see cref="TimeState.TimeScale"/> here.</summary>
    public TimeState Time => Context.Time;

    /// <summary>The input the next frames will read.</summary>
    public ScriptedInputSource Input => Headless.ScriptedInput;

    /// <summary>The recording renderer.</summary>
    public NullRenderer Renderer => Headless.NullRenderer;

    /// <summary>Changes the screen size from the next frame on.</summary>
    public void SetScreenSize(int width, int height)
    {
        Headless.ScreenWidth = width;
        Headless.ScreenHeight = height;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds (tested before each frame); returns the frames run.
    /// Throws <see cref="TimeoutException"/> when it still does not hold after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        Context.MakeCurrent();
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            if (i < maxFrames) Step();
        }

        throw new TimeoutException($"Condition still false after {maxFrames} frames.");
    }
}
