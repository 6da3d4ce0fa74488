using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Particles;
using Velmorra.Engine.Templates;
using Velmorra.Engine.Timing;
using Velmorra.UI;

namespace Velmorra.Battle;

/// <summary>
/// A projectile: flies from one view to another in <see cref="duration"/> seconds of game time, reports done on
/// arrival, spawns its impact effect at the target, and returns to its pool <see cref="poolDelay"/> seconds later.
/// The target is not followed: both positions are taken when the flight starts. Its <see cref="trail"/> starts
/// afresh with each launch.
/// </summary>
public sealed class TwoTargetEffect : Behaviour
{
    /// <summary>Flight time in seconds.</summary>
    public float duration = 0.2f;

    public Easing.Type easingTypeX = Easing.Type.LINEAR;
    public Easing.Type easingTypeY = Easing.Type.LINEAR;

    /// <summary>Seconds between arrival and the return to the pool.</summary>
    public float poolDelay = 0.4f;

    /// <summary>The trail drawn behind the flight; cleared at each launch. Null for none.</summary>
    public TrailRenderer? trail;

    /// <summary>Particle systems stopped on arrival.</summary>
    public List<ParticleSystem> particles = new();

    /// <summary>Children shown in flight and hidden on arrival.</summary>
    public List<GameObject> hideOnDone = new();

    /// <summary>Sound played at launch; none when empty.</summary>
    public string sfxName = "";

    /// <summary>The impact effect spawned at the target; null for none.</summary>
    public Template? endFx;

    public bool impactRotateInDirX;
    public bool impactRotateInDirY;

    /// <summary>The views between which it flies (set at launch).</summary>
    public Transform? source;
    public Transform? target;

    /// <summary>Its own effect link (the one on its object when not set).</summary>
    public FXCommunicator? fxCommunicator;

    /// <summary>Launches the flight from <paramref name="sourceView"/> to <paramref name="targetView"/>.</summary>
    public void Execute(Transform? sourceView, Transform? targetView)
    {
        source = sourceView;
        target = targetView;
        fxCommunicator ??= GetComponent<FXCommunicator>();
        trail?.Clear();
        if (!string.IsNullOrEmpty(sfxName)) BattleFX.PlaySound(sfxName);
        GameObject.SetActive(true);
        StartTask(Fly());
    }

    /// <summary>The z rotation (degrees) that turns the up direction along <paramref name="direction"/>; 0 for no direction.</summary>
    public static float GetUpRotation(Vector2 direction) =>
        direction == Vector2.Zero ? 0f : MathF.Atan2(-direction.X, direction.Y) * (180f / MathF.PI);

    private IEnumerator Fly()
    {
        foreach (var child in hideOnDone) child?.SetActive(true);
        float time = 0f;
        var start = source?.Position ?? Transform.Position;
        var travel = (target?.Position ?? start) - start;
        var last = Transform.Position;
        var lastMove = Vector2.Zero;
        while (time < duration)
        {
            var next = new Vector3(
                Easing.Ease(easingTypeX, time, start.X, travel.X, duration),
                Easing.Ease(easingTypeY, time, start.Y, travel.Y, duration),
                start.Z);
            var move = new Vector2(next.X - last.X, next.Y - last.Y);
            if (move != Vector2.Zero) lastMove = move;
            Transform.Position = next;
            Transform.LocalEulerAngles = new Vector3(0f, 0f, GetUpRotation(lastMove));
            // A point recorded where the pool placed the object, before the first step, would streak from there.
            if (time == 0f) trail?.Clear();
            last = next;
            yield return null;
            time += Time.DeltaTime;
        }

        foreach (var child in hideOnDone) child?.SetActive(false);
        foreach (var system in particles) system?.Stop();
        fxCommunicator?.OnEffectDone();
        SpawnImpact(lastMove);
        if (poolDelay > 0f)
        {
            float waited = 0f;
            while (waited < poolDelay)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
        }

        if (fxCommunicator != null) fxCommunicator.OnReturnToPool();
        else GameObject.SetActive(false);
    }

    private void SpawnImpact(Vector2 lastMove)
    {
        if (endFx == null || target == null) return;
        var impact = BattleFX.Take(endFx);
        if (impact == null) return;
        impact.Transform.SetParent(target.Parent, worldPositionStays: false);
        impact.Transform.Position = target.Position;
        impact.Transform.LocalScale = Vector3.One;
        impact.Transform.SetAsLastSibling();
        var dir = new Vector2(impactRotateInDirX ? lastMove.X : 0f, impactRotateInDirY ? lastMove.Y : 0f);
        impact.Transform.LocalEulerAngles = new Vector3(0f, 0f, GetUpRotation(dir));
        impact.SetActive(true);
    }
}
