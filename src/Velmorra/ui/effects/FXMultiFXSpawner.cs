using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>
/// Spawns one pooled effect under each of its <see cref="positions"/>, one after the other (shuffled when
/// <see cref="randomOrder"/>), and reports resolved, done and its own return through its effect link on timers.
/// The spawned effects run and return on their own.
/// </summary>
public sealed class FXMultiFXSpawner : Behaviour
{
    public bool startOnEnable = true;
    public FXCommunicator? communicator;
    public float timeToResolve = -1f;
    public float timeToDone = 0.5f;
    public float totalDuration = 1.0f;
    public float timePerAnim = 0.1f;
    public float timePerAnimDeviation;
    public bool randomOrder = true;
    public Transform[] positions = [];
    public FXDictionary.FXname fxType = FXDictionary.FXname.NONE;
    public Template? fxTemplate;

    /// <summary>Schedules the reports, activates the object and restarts the spawning.</summary>
    public void StartAnim()
    {
        if (communicator != null)
        {
            if (timeToResolve >= 0f) Invoke(nameof(CallResolved), timeToResolve);
            if (timeToDone >= 0f)
            {
                Invoke(nameof(CallDone), timeToDone);
                Invoke(nameof(CallReturnToPool), totalDuration);
            }
        }

        GameObject.SetActive(true);
        StopAllTasks();
        StartTask(Spawn());
    }

    /// <summary>Takes a free pooled effect, puts it under <paramref name="parent"/> at local zero, scale one, and activates it.</summary>
    public GameObject? StartFXAsChild(Transform parent)
    {
        var instance = fxTemplate != null ? ObjectPoolManager.Get(fxTemplate) : ObjectPoolManager.Get(fxType);
        if (instance == null) return null;
        instance.Transform.SetParent(parent, worldPositionStays: false);
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalScale = Vector3.One;
        instance.SetActive(true);
        return instance;
    }

    public void CallResolved() => communicator?.OnEffectResolved();

    public void CallDone() => communicator?.OnEffectDone();

    public void CallReturnToPool() => communicator?.OnReturnToPool();

    protected override void OnEnable()
    {
        if (startOnEnable) StartAnim();
    }

    protected override void OnDisable() => CancelInvoke();

    private IEnumerator Spawn()
    {
        var order = new List<int>(positions.Length);
        for (int i = 0; i < positions.Length; i++) order.Add(i);
        if (randomOrder) order.Shuffle();
        foreach (int index in order)
        {
            if (EngineObject.IsAlive(positions[index])) StartFXAsChild(positions[index]);
            yield return new WaitSeconds(timePerAnim + EngineRandom.Value * timePerAnimDeviation);
        }
    }
}
