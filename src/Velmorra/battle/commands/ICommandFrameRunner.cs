using System.Collections;

namespace Velmorra.Battle;

/// <summary>
/// What the command handler's frame loop runs on: something that resumes a routine once per frame and knows the
/// frame's scaled duration. The live conflict uses <see cref="CommandHandlerComponent"/>; tests may step a routine
/// by hand with a clock of their own.
/// </summary>
public interface ICommandFrameRunner
{
    /// <summary>
    /// Starts <paramref name="loop"/> as a frame-resumed task: it runs at once up to its first yield, then resumes
    /// once per frame (a yielded null means "the next frame") until it ends.
    /// </summary>
    void StartLoop(IEnumerator loop);

    /// <summary>Stops the loop started last, where it stands; nothing when none runs.</summary>
    void StopLoop();

    /// <summary>The scaled duration of the current frame, in seconds.</summary>
    float FrameDeltaTime { get; }
}
