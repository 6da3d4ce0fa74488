using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Tasks;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

// Id-keyed tweens of a world position, as frame-resumed tasks on this component.
public sealed partial class Easing
{
    /// <summary>Running flag per tween id; ids stay after their tween ends.</summary>
    private readonly Dictionary<string, bool> tweens = [];

    /// <summary>Called once when a tween ends by time (<paramref name="aborted"/> false) or by <see cref="StopTween"/> (true).</summary>
    public delegate void AfterEndDelegate(string tweenId, bool aborted);

    /// <summary>Whether a tween under <paramref name="tweenId"/> was started and not stopped since.</summary>
    public bool IsTweenRunning(string tweenId) => tweens.TryGetValue(tweenId, out bool running) && running;

    /// <summary>
    /// Moves <paramref name="target"/>'s world position linearly to <paramref name="newPosition"/> over
    /// <paramref name="duration"/> seconds of scaled time. An empty id becomes "_internal_" and a random number
    /// from 0 to 999998. A second start under a running id does not stop the first: both run, and one stop ends both.
    /// </summary>
    public TaskHandle StartLinear(GameObject target, Vector3 newPosition, float duration, string? tweenId, AfterEndDelegate? afterEnd)
    {
        string id = string.IsNullOrEmpty(tweenId)
            ? "_internal_" + EngineRandom.Range(0, 999999).ToString(CultureInfo.InvariantCulture)
            : tweenId;
        return StartTask(Tween(id, Type.LINEAR, target, newPosition, duration, afterEnd));
    }

    /// <inheritdoc cref="StartLinear(GameObject, Vector3, float, string?, AfterEndDelegate?)"/>
    public TaskHandle StartLinear(GameObject target, Vector3 newPosition, float duration, string? tweenId) =>
        StartLinear(target, newPosition, duration, tweenId, null);

    /// <inheritdoc cref="StartLinear(GameObject, Vector3, float, string?, AfterEndDelegate?)"/>
    public TaskHandle StartLinear(GameObject target, Vector3 newPosition, float duration) =>
        StartLinear(target, newPosition, duration, "", null);

    /// <summary>Every tween under <paramref name="tweenId"/> ends on its next frame and reports aborted.</summary>
    public void StopTween(string tweenId) => tweens[tweenId] = false;

    /// <summary>Ends every tween at once; none calls its callback and the flags stay as they were.</summary>
    public void StopAllTweens() => StopAllTasks();

    /// <summary>The task a start runs: set the flag, then step the position each frame until time runs out or the id stops.</summary>
    public IEnumerator Tween(string id, Type tweenType, GameObject target, Vector3 newPosition, float duration, AfterEndDelegate? afterEnd)
    {
        tweens[id] = true;
        Vector3 start = target.Transform.Position;
        Vector3 change = newPosition - start;
        float elapsed = 0f;
        yield return null;

        while (elapsed <= duration && tweens[id])
        {
            elapsed += EngineTime.DeltaTime;
            if (EngineObject.IsAlive(target)) target.Transform.Position = VectorTween(tweenType, elapsed, start, change, duration);
            yield return null;
        }

        if (elapsed > duration && EngineObject.IsAlive(target)) target.Transform.Position = newPosition;
        afterEnd?.Invoke(id, elapsed <= duration);
    }
}
