using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Turns an object about the view axis, speeding up to <see cref="maxSpeed"/> and, after a soft stop, slowing to
/// rest (scaled time). The speed keeps its value between runs.
/// </summary>
public sealed class SoftRotator : Behaviour
{
    public Transform? m_targetTransform;
    public bool playWhenActivated = true;
    public float speed = 1f;
    public float maxSpeed = 1f;
    public float accel = 0.2f;
    public float deccel = 0.5f;
    public bool invert;
    public bool isRunning;
    public bool shouldRun;

    private TaskHandle? task;

    public void StartAnim()
    {
        if (m_targetTransform == null || isRunning || !GameObject.ActiveInHierarchy) return;
        task = StartTask(Rotate());
    }

    /// <summary>At once: stop where it is; otherwise slow down to rest first.</summary>
    public void StopAnim(bool instant)
    {
        if (instant) Reset();
        else shouldRun = false;
    }

    /// <summary>Stops the task and clears the running flag; the rotation stays.</summary>
    public void Reset()
    {
        StopTask(task);
        task = null;
        isRunning = false;
    }

    protected override void Awake() => m_targetTransform ??= Transform;

    protected override void OnEnable()
    {
        if (playWhenActivated || shouldRun) StartAnim();
    }

    protected override void OnDisable() => Reset();

    private IEnumerator Rotate()
    {
        var target = m_targetTransform!;
        float startAngle = ((Transform.EulerAngles.Z % 360f) + 360f) % 360f;
        float accumulated = 0f;
        isRunning = true;
        shouldRun = true;
        while (true)
        {
            float dt = EngineTime.DeltaTime;
            bool stopNow = false;
            if (shouldRun)
            {
                if (speed < maxSpeed) speed = MathF.Min(maxSpeed, speed + accel * dt);
            }
            else if (speed == 0f)
            {
                stopNow = true;
            }
            else
            {
                speed = MathF.Max(0f, speed - deccel * dt);
            }

            accumulated += invert ? -speed * dt : speed * dt;
            target.EulerAngles = new Vector3(0f, 0f, startAngle + accumulated);
            if (stopNow)
            {
                isRunning = false;
                yield break;
            }

            yield return null;
        }
    }
}
