using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>Swings its object's scale around the scale it had when activated (scaled time).</summary>
public sealed class PulsateSin : Behaviour
{
    public Vector3 startScale = Vector3.One;
    public float pulseFrequency = 4f;
    public float pulseMagnitude = 0.1f;
    public float pulseOffset;
    public bool activateOnEnable;

    /// <summary>Takes the current scale as the rest scale and starts pulsing.</summary>
    public void Activate()
    {
        StopAllTasks();
        startScale = Transform.LocalScale;
        if (GameObject.ActiveInHierarchy) StartTask(Pulse());
    }

    /// <summary>Stops and restores the rest scale.</summary>
    public void Deactivate()
    {
        StopAllTasks();
        Transform.LocalScale = startScale;
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Activate();
    }

    protected override void OnDisable() => StopAllTasks();

    private IEnumerator Pulse()
    {
        float t = 0f;
        while (true)
        {
            Transform.LocalScale = startScale * (1f + pulseMagnitude * (pulseOffset + MathF.Sin(pulseFrequency * t)));
            yield return null;
            t += EngineTime.DeltaTime;
        }
    }
}
