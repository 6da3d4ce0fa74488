using System.Collections;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.UI;

/// <summary>Deactivates its object <see cref="duration"/> seconds (scaled) after each enable; disabling cancels the wait.</summary>
public sealed class DeactivateAfterTime : Behaviour
{
    public float duration = 1f;

    protected override void OnEnable()
    {
        StopAllTasks();
        StartTask(Wait());
    }

    protected override void OnDisable() => StopAllTasks();

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(duration);
        GameObject.SetActive(false);
    }
}
