using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.FrontEnd;

/// <summary>
/// The loading scene's animated mark: a ring of dots that turns a third of a turn clockwise per cycle (1.8 s eased,
/// then a 0.2 s pause) while <see cref="isLoading"/> is set. Once loading is over it stops at the end of the turn in
/// progress, raises <see cref="onLoadingIconStopped"/>, draws its finishing lines and grows the top dot over 0.5 s, and
/// raises <see cref="onLoadingIconDone"/>. Runs on the frame time.
/// </summary>
public sealed class LoadingIcon : Behaviour
{
    public event Action? onLoadingIconStopped;
    public event Action? onLoadingIconDone;

    /// <summary>The transform of the dot ring.</summary>
    public Transform? rotation;

    /// <summary>The dots; the first is the top dot that grows at the end.</summary>
    public List<Image> dots = [];

    /// <summary>The lines the finish animation draws, by their fill amount.</summary>
    public List<Image> done = [];

    public float rotationDuration = 1.8f;
    public float pauseDuration = 0.2f;
    public float showDuration = 0.5f;

    public bool isLoading = true;
    public bool isRotating = true;
    public bool isShowing;

    /// <summary>Seconds into the current cycle or the finish animation.</summary>
    public float currentTime;

    /// <summary>Exponential in-out easing of <paramref name="time"/> over <paramref name="duration"/>.</summary>
    public static float Ease(float time, float duration)
    {
        float u = time / (duration / 2f);
        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }

    /// <summary>The ring's current angle in degrees about the axis facing the viewer (negative is clockwise).</summary>
    public float RingAngle => rotation?.LocalEulerAngles.Z ?? 0f;

    protected override void Update()
    {
        if (isRotating) Rotate(EngineTime.DeltaTime);
        else if (isShowing) Show(EngineTime.DeltaTime);
    }

    private void Rotate(float deltaTime)
    {
        if (currentTime <= rotationDuration + pauseDuration) currentTime += deltaTime;
        else if (isLoading) currentTime = 0f;

        if (currentTime <= rotationDuration && rotation != null)
        {
            float f = Ease(currentTime, rotationDuration);
            rotation.LocalEulerAngles = new Vector3(0, 0, -120f * f);
        }

        if (currentTime > rotationDuration && !isLoading)
        {
            if (rotation != null) rotation.LocalEulerAngles = new Vector3(0, 0, -120f);
            currentTime = 0f;
            isRotating = false;
            isShowing = true;
            onLoadingIconStopped?.Invoke();
        }
    }

    private void Show(float deltaTime)
    {
        if (currentTime <= showDuration) currentTime += deltaTime;
        float f = Math.Clamp(Ease(currentTime, showDuration), 0f, 1f);
        foreach (var line in done)
        {
            line.FillAmount = f;
            line.GameObject.SetActive(f > 0f);
        }

        if (dots.Count > 0) dots[0].Transform.LocalScale = Vector3.One * (1f + 0.5f * f);
        if (currentTime > showDuration)
        {
            foreach (var line in done)
            {
                line.FillAmount = 1f;
                line.GameObject.SetActive(true);
            }

            isShowing = false;
            onLoadingIconDone?.Invoke();
        }
    }
}
