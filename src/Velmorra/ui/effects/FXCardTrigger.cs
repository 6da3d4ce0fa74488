using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// The flash of a triggered card: on every enable it pops from half size to full (OUT_BACK, 0.2 s) while its image
/// fades in over 0.1 s, then reports done. <see cref="Hide"/> fades the same way for 0.1 s and returns it to its pool.
/// </summary>
public sealed class FXCardTrigger : Behaviour
{
    public const float popTime = 0.2f;
    public const float fadeTime = 0.1f;

    public FXCommunicator? communicator;
    public Graphic? image;

    /// <summary>Activates the object and restarts the pop.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        StopAllTasks();
        StartTask(ShowRoutine());
    }

    /// <summary>Fades for 0.1 s, then returns the effect to its pool.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopAllTasks();
        StartTask(HideRoutine());
    }

    protected override void OnEnable() => Show();

    private IEnumerator ShowRoutine()
    {
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            Transform.LocalScale = Easing.VectorTween(Easing.Type.OUT_BACK, MathF.Min(t, popTime), new Vector3(0.5f), new Vector3(0.5f), popTime);
            image?.SetAlpha(MathF.Min(1f, t / fadeTime));
            yield return null;
            if (t >= popTime) break;
        }

        communicator?.OnEffectDone();
    }

    private IEnumerator HideRoutine()
    {
        float t = 0f;
        while (t < fadeTime)
        {
            t += Time.DeltaTime;
            image?.SetAlpha(MathF.Max(0f, 1f - t / fadeTime));
            yield return null;
        }

        communicator?.OnReturnToPool();
    }
}
