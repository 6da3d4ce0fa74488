using System.Numerics;
using Velmorra.Engine.Objects;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.UI;

/// <summary>
/// Scrolls a content panel with the gamepad's vertical scroll axis: 300 units a second, rising after 0.5 s to
/// 800 over 1 s while the same direction is held. Only on its own screen while it is current and unlocked.
/// </summary>
public sealed class ScrollBarController : Behaviour
{
    public const float minInputToScroll = 0.01f;

    public Transform? content;
    public float speed = 300f;
    public float speedMax = 800f;
    public float timeToStartAccel = 0.5f;
    public float timeToAccel = 1f;
    public AbstractScreenController? parentScreen;

    private bool scrolledLastFrame;
    private bool lastNegative;
    private float accelStart;

    /// <summary>The speed of the last frame that scrolled.</summary>
    public float CurrentSpeed { get; private set; }

    protected override void Awake() => parentScreen ??= GameObject.GetComponentInParent<AbstractScreenController>(includeInactive: true);

    protected override void Update()
    {
        if (content == null || ScreenManager.IsLocked()) return;
        if (parentScreen != null && ScreenManager.Instance?.IsCurrentScreen(parentScreen) != true) return;
        float input = -InputManagerController.GetAxisRaw(InputHelper.btnScrollY);
        if (input > -minInputToScroll && input < minInputToScroll)
        {
            scrolledLastFrame = false;
            return;
        }

        float t = EngineTime.RealtimeSinceStartup;
        bool negative = input < 0f;
        float current;
        if (scrolledLastFrame && negative == lastNegative)
        {
            if (t < accelStart) current = speed;
            else if (t < accelStart + timeToAccel) current = speed + (speedMax - speed) * Math.Clamp((t - accelStart) / timeToAccel, 0f, 1f);
            else current = speedMax;
        }
        else
        {
            scrolledLastFrame = true;
            lastNegative = negative;
            accelStart = t + timeToStartAccel;
            current = speed;
        }

        CurrentSpeed = current;
        content.Position += new Vector3(0f, input * EngineTime.UnscaledDeltaTime * current, 0f);
    }
}
