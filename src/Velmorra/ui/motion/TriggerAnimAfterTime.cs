using System.Collections;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;

namespace Velmorra.UI;

/// <summary>
/// Fires the trigger <see cref="triggerName"/> on the object's animator <see cref="duration"/> seconds (scaled, at least
/// one frame) after each enable; disabling cancels the wait.
/// </summary>
public sealed class TriggerAnimAfterTime : Behaviour
{
    /// <summary>The object's animator, taken when the component starts.</summary>
    public Animator? anim;

    public string triggerName = "";
    public float duration;

    protected override void Start() => anim ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        StopAllTasks();
        StartTask(Wait());
    }

    protected override void OnDisable() => StopAllTasks();

    private IEnumerator Wait()
    {
        yield return null;
        if (duration > 0f) yield return new WaitSeconds(duration);
        (anim ??= GetComponent<Animator>())?.SetTrigger(triggerName);
    }
}
