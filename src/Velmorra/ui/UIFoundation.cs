/*
 * Gives static access to five interface services, so callers can use them without first checking
 * that one is installed. A public property goes through the private accessor of the same name,
 * which asks PerWorld for the current WorldState on every access. Public setters swap null for the
 * default, and the WorldState fields start with those same defaults, so a read yields a usable
 * object before and after an install.
 */
using Velmorra.Core;
namespace Velmorra.UI;

/// <summary>
/// Where the rules reach the interface foundation's services. Each is settable; where none is
/// installed, a safe no-op serves: the interface is never locked, screens and messages are
/// not shown, nothing rumbles or shakes, no pointer is down and fonts stay. Easing is served by default by
/// the stateless curves (<see cref="UI.Easing.Curves"/>). Setting null restores the default. Main thread only.
/// </summary>
public static class UIFoundation
{
    /// <summary>
    /// Nothing is cached: once another WorldState is current, this reads and writes that one, and a
    /// service installed under the earlier state does not carry over. Null is stored unchecked
    /// here, so outside code must go through the public setter.
    /// </summary>
    private static IScreenManagerService screens
    {
        get => PerWorld<WorldState>.Current.screens;
        set => PerWorld<WorldState>.Current.screens = value;
    }

    private static IInputService input
    {
        get => PerWorld<WorldState>.Current.input;
        set => PerWorld<WorldState>.Current.input = value;
    }

    private static IEasingService easing
    {
        get => PerWorld<WorldState>.Current.easing;
        set => PerWorld<WorldState>.Current.easing = value;
    }

    private static IFallbackFontService fonts
    {
        get => PerWorld<WorldState>.Current.fonts;
        set => PerWorld<WorldState>.Current.fonts = value;
    }

    private static ICameraShakeService cameraShake
    {
        get => PerWorld<WorldState>.Current.cameraShake;
        set => PerWorld<WorldState>.Current.cameraShake = value;
    }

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
        // The UI prefix is needed because plain Easing would mean this property, whose interface
        // has no Curves.
        set => easing = value ?? UI.Easing.Curves;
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
        // Affects only the WorldState that is current at the call; others keep their services.
        screens = Null.Instance;
        input = Null.Instance;
        easing = UI.Easing.Curves;
        fonts = Null.Instance;
        cameraShake = Null.Instance;
    }

    /// <summary>
    /// One instance stands in for four interfaces; it holds no state, so sharing it between worlds
    /// leaks nothing from one to another.
    /// </summary>
    private sealed class Null : IScreenManagerService, IInputService, IFallbackFontService, ICameraShakeService
    {
        public static readonly Null Instance = new();

        public bool AnyMouseButtonDown => false;

        public bool AnyTouchDown => false;

        public bool IsLocked() => false;

        public void TriggerShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
        {
        }

        public System.Collections.IEnumerator ShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
        {
            // Makes the method an iterator: the caller gets a real enumerator, not null, and its
            // first MoveNext returns false, so a waiting task goes straight on.
            yield break;
        }

        public System.Collections.IEnumerator AddOverlay(object overlay, ScreenParams? screenParams, object? animParams)
        {
            yield break;
        }

        public System.Collections.IEnumerator RemoveTopOverlay(ScreenParams? screenParams, object? animParams)
        {
            yield break;
        }

        public void TriggerShowOverlay(object overlay, ScreenParams? screenParams, object? animParams)
        {
        }

        public void SetFadeToBlack()
        {
        }

        public void ShowMessage(string message, ScreenMessageView.MessageType type)
        {
        }

        public void StartRumble(int intensity)
        {
        }

        public void SetFallbackFonts(string isoCode)
        {
        }

        public void Shake(float strength)
        {
        }
    }

    // What one world keeps.
    private sealed class WorldState
    {
        /// <summary>
        /// Set by initializer so that the getters need no null check.
        /// </summary>
        public IScreenManagerService screens = Null.Instance;
        public IInputService input = Null.Instance;
        public IEasingService easing = UI.Easing.Curves;
        public IFallbackFontService fonts = Null.Instance;
        public ICameraShakeService cameraShake = Null.Instance;
    }
}
