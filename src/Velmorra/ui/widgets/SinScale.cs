using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Swings a scale between a start and a target scale along a cosine (scaled time × speed). A soft stop lets the
/// current cycle end back at the start scale; re-enabling the object resumes a pulse that a disable cut short.
/// </summary>
public sealed class SinScale : Behaviour
{
    public Transform? m_targetTransform;
    public bool playWhenActivated = true;
    public float speed = 1f;
    public Vector3 startScale = Vector3.One;
    public Vector3 targetScale = new(1.5f, 1.5f, 1.5f);
    public bool isRunning;
    public bool shouldRun;
    public float loopTime = 6.2831855f;

    private TaskHandle? task;

    public void StartAnim()
    {
        if (m_targetTransform == null || isRunning || !GameObject.ActiveInHierarchy) return;
        task = StartTask(Pulse());
    }

    /// <summary>At once: back to the start scale now; otherwise the pulse ends when its cycle completes.</summary>
    public void StopAnim(bool instant)
    {
        if (instant) Reset();
        else shouldRun = false;
    }

    /// <summary>Stops, sets the start scale and clears the running flag.</summary>
    public void Reset()
    {
        StopTask(task);
        task = null;
        SetDefaultVisuals();
        isRunning = false;
    }

    public void SetDefaultVisuals()
    {
        if (m_targetTransform != null) m_targetTransform.LocalScale = startScale;
    }

    protected override void Awake() => m_targetTransform ??= Transform;

    protected override void OnEnable()
    {
        if (playWhenActivated || shouldRun) StartAnim();
    }

    protected override void OnDisable()
    {
        StopTask(task);
        task = null;
        if (m_targetTransform != null) m_targetTransform.LocalScale = startScale;
        isRunning = false;
    }

    private IEnumerator Pulse()
    {
        var target = m_targetTransform!;
        target.LocalScale = startScale;
        isRunning = true;
        shouldRun = true;
        float phase = 0f;
        bool first = true;
        while (true)
        {
            if (!first && phase >= loopTime)
            {
                if (!shouldRun)
                {
                    target.LocalScale = startScale;
                    isRunning = false;
                    yield break;
                }

                phase -= loopTime;
            }

            first = false;
            phase += EngineTime.DeltaTime * speed;
            float k = Math.Clamp(0.5f + 0.5f * MathF.Cos(phase), 0f, 1f);
            target.LocalScale = targetScale + (startScale - targetScale) * k;
            yield return null;
        }
    }
}
