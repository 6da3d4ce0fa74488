using System.Collections;
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// A screen shake driven by a trauma value in 0..1 that decays over scaled time. The displacement grows with the
/// square of the trauma and follows Perlin noise; it is handed to the shake material ("_Offset", "_Angle"), whose
/// values the frame's post-process pass takes while shaking: the finished frame is shifted by the offset and turned
/// by the angle about the shake centre. Every shake request also rumbles the gamepad. The screen manager of every
/// scene with screens carries one (<see cref="Create"/>).
/// </summary>
public sealed class CameraShakeEffect : Behaviour
{
    public Vector2 shakeCenter = new(0.5f, 0.5f);
    public Vector2 maxOffset = new(52, 52);
    public float maxAngle = 6f;
    public float decay = 1.8f;
    public float shakeFrequency = 16f;
    public Material? shakeMaterial;
    public float maxRadianAngle;
    public float trauma;
    public bool isShaking;

    private sealed class Slot
    {
        public CameraShakeEffect? instance;
    }

    /// <summary>The last created effect of the running scene, or null.</summary>
    public static CameraShakeEffect? Instance
    {
        get
        {
            var effect = PerWorld<Slot>.Current.instance;
            return IsAlive(effect) ? effect : null;
        }
    }

    /// <summary>Adds trauma to the scene's effect; nothing without one.</summary>
    public static void Shake(float change) => Instance?.DoShake(change);

    /// <summary>Adds trauma (capped at 1), rumbles for the trauma's seconds and starts the shake when it is not running; nothing without a material.</summary>
    public void DoShake(float change)
    {
        if (shakeMaterial == null) return;
        trauma = Math.Clamp(trauma + change, 0f, 1f);
        InputHelper.StartRumble(trauma, 0.1f, trauma);
        if (isShaking) return;
        isShaking = true;
        Enabled = true;
        StopAllTasks();
        if (GameObject.ActiveInHierarchy) StartTask(ShakeTask());
    }

    protected override void Awake()
    {
        PerWorld<Slot>.Current.instance = this;
        maxRadianAngle = maxAngle * 0.017453292f;
        UIFoundation.CameraShake = Service.Instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(PerWorld<Slot>.Current.instance, this)) PerWorld<Slot>.Current.instance = null;
    }

    /// <summary>An effect on <paramref name="holder"/> with its own shake material.</summary>
    public static CameraShakeEffect Create(GameObject holder)
    {
        var effect = holder.AddComponent<CameraShakeEffect>();
        effect.shakeMaterial = new Material("CameraShake");
        return effect;
    }

    /// <summary>While shaking, the material's offset and angle go to the frame's post-process pass.</summary>
    protected override void OnDraw(DrawList drawList)
    {
        if (!isShaking || shakeMaterial == null) return;
        var offset = shakeMaterial.GetVector("_Offset");
        var post = drawList.PostProcess;
        post.Offset += new Vector2(offset.X, offset.Y);
        post.Angle += shakeMaterial.GetFloat("_Angle");
        post.Center = new Vector2(offset.Z, offset.W);
        drawList.PostProcess = post;
    }

    private IEnumerator ShakeTask()
    {
        var material = shakeMaterial!;
        while (trauma > 0f)
        {
            float s = MathF.Min(trauma * trauma, 1f);
            float t = EngineTime.CurrentTime * shakeFrequency;
            float x = s * maxOffset.X * (1f - 2f * Mathf.PerlinNoise(t, 0f));
            float y = s * maxOffset.Y * (1f - 2f * Mathf.PerlinNoise(0f, t));
            float angle = s * maxRadianAngle * (1f - 2f * Mathf.PerlinNoise(0f, -t));
            material.SetVector("_Offset", new Vector4(x, y, shakeCenter.X, shakeCenter.Y));
            material.SetFloat("_Angle", angle);
            trauma -= EngineTime.DeltaTime * decay;
            yield return null;
        }

        material.SetVector("_Offset", Vector4.Zero);
        material.SetFloat("_Angle", 0f);
        isShaking = false;
        Enabled = false;
    }

    private sealed class Service : ICameraShakeService
    {
        public static readonly Service Instance = new();

        public void Shake(float strength) => CameraShakeEffect.Shake(strength);
    }
}
