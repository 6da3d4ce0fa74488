namespace Velmorra.UI;

/// <summary>
/// Where the rules reach the interface foundation's services. Each is settable; until the interface
/// foundation installs its own, a safe no-op serves: the interface is never locked, screens and messages are
/// not shown, nothing rumbles or shakes, no pointer is down, fonts stay, and an easing jumps to its end value.
/// Setting null restores the no-op. Main thread only.
/// </summary>
public static class UIFoundation
{
    private static IScreenManagerService screens = Null.Instance;
    private static IInputService input = Null.Instance;
    private static IEasingService easing = Null.Instance;
    private static IFallbackFontService fonts = Null.Instance;
    private static ICameraShakeService cameraShake = Null.Instance;

    public static IScreenManagerService Screens
    {
        get => screens;
        set => screens = value ?? Null.Instance;
    }

    public static IInputService Input
    {
        get => input;
        set => input = value ?? Null.Instance;
    }

    public static IEasingService Easing
    {
        get => easing;
        set => easing = value ?? Null.Instance;
    }

    public static IFallbackFontService Fonts
    {
        get => fonts;
        set => fonts = value ?? Null.Instance;
    }

    public static ICameraShakeService CameraShake
    {
        get => cameraShake;
        set => cameraShake = value ?? Null.Instance;
    }

    /// <summary>Restores every no-op, for a test host.</summary>
    internal static void Reset()
    {
        screens = Null.Instance;
        input = Null.Instance;
        easing = Null.Instance;
        fonts = Null.Instance;
        cameraShake = Null.Instance;
    }

    private sealed class Null : IScreenManagerService, IInputService, IEasingService, IFallbackFontService, ICameraShakeService
    {
        public static readonly Null Instance = new();

        public bool AnyMouseButtonDown => false;

        public bool AnyTouchDown => false;

        public bool IsLocked() => false;

        public void TriggerShowScreen(object screen, ScreenParams? screenParams, object? animParams)
        {
        }

        public void ShowMessage(string message, ScreenMessageView.MessageType type)
        {
        }

        public void StartRumble(int intensity)
        {
        }

        public float Ease(UI.Easing.Type type, float currentTime, float startValue, float changeInValue, float duration) =>
            startValue + changeInValue;

        public void SetFallbackFonts(string isoCode)
        {
        }

        public void Shake(float strength)
        {
        }
    }
}
