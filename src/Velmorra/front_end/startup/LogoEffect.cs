using Velmorra.Battle;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.FrontEnd;

/// <summary>
/// One logo of the start-up sequence: once activated it fades its group in, holds, and reports done through the
/// <see cref="FXCommunicator"/> on its object when its time is over. Game time.
/// </summary>
public sealed class LogoEffect : Behaviour
{
    /// <summary>Seconds of the fade in.</summary>
    public float fadeIn = 0.35f;

    /// <summary>Seconds from activation to done.</summary>
    public float duration = 2.4f;

    private float elapsed;
    private bool reported;

    public FXCommunicator Communicator => GetComponent<FXCommunicator>() ?? GameObject.AddComponent<FXCommunicator>();

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void Awake()
    {
        // Hiding a logo is not its end: only its own time reports done.
        Communicator.returnOnDisable = false;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        reported = false;
        Group.Alpha = 0f;
    }

    protected override void Update()
    {
        elapsed += EngineTime.DeltaTime;
        Group.Alpha = fadeIn > 0f ? Math.Clamp(elapsed / fadeIn, 0f, 1f) : 1f;
        if (reported || elapsed < duration) return;
        reported = true;
        Communicator.OnEffectDone();
    }
}
