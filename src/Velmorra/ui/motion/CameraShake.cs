using System.Collections;
using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Tasks;

namespace Velmorra.UI;

/// <summary>
/// Shakes the camera on its object: jolts its position within a sphere of the current intensity and its view size
/// by up to the intensity, the intensity falling by <c>decay</c> per jolt, with shorter waits as it dies down
/// (I² / 200 seconds of scaled time, at least one frame); then restores the position and size it had when the
/// component started. A new shake replaces the running one.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public Vector3 startPosition;
    public float startSize;

    private Camera? view;

    protected override void Start()
    {
        view = GetComponent<Camera>();
        startPosition = Transform.Position;
        startSize = view?.OrthographicSize ?? 0f;
    }

    /// <summary>Stops a running shake and starts one of <paramref name="intensity"/> world units; <paramref name="decay"/> must be above 0.</summary>
    public void Shake(float intensity, float decay)
    {
        if (!(decay > 0f)) return;
        StopAllTasks();
        StartTask(Run(intensity, decay));
    }

    private IEnumerator Run(float intensity, float decay)
    {
        view ??= GetComponent<Camera>();
        while (intensity > 0f)
        {
            Transform.Position = startPosition + InsideUnitSphere() * intensity;
            if (view != null) view.OrthographicSize = startSize + (2f * EngineRandom.Value - 1f) * intensity;
            intensity -= decay;
            float wait = intensity * intensity / 200f;
            if (wait > 0f) yield return new WaitSeconds(wait);
            else yield return null;
        }

        Transform.Position = startPosition;
        if (view != null) view.OrthographicSize = startSize;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
