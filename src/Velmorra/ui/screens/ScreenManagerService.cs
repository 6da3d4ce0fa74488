using System.Collections;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.UI;

/// <summary>
/// Serves <see cref="IScreenManagerService"/> and the game states' <see cref="IGameStateScreenManager"/> from the
/// running scene's <see cref="ScreenManager"/>. In a world without a manager it answers as the foundation's no-op
/// does: not locked, nothing shown, every task ends at once. A game scene installs it for its states with
/// <see cref="InstallForGameStates"/>.
/// </summary>
public sealed class ScreenManagerService : IScreenManagerService, IGameStateScreenManager
{
    public static readonly ScreenManagerService Instance = new();

    private ScreenManagerService()
    {
    }

    /// <summary>Puts the service behind <see cref="UIFoundation.Screens"/>.</summary>
    public static void Install() => UIFoundation.Screens = Instance;

    public bool IsLocked() => ScreenManager.Instance != null && ScreenManager.IsLocked();

    public void TriggerShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
    {
        if (ScreenManager.Instance == null || !TryScreen(screen, out var target)) return;
        ScreenManager.TriggerShowScreen(target, screenParams, animParams as AnimationParams);
    }

    public void ShowMessage(string message, ScreenMessageView.MessageType type) => ScreenManager.ShowMessage(message, type);

    public IEnumerator ShowScreen(object? screen, ScreenParams? screenParams, object? animParams)
    {
        if (ScreenManager.Instance is not { } manager || !TryScreen(screen, out var target)) return Empty();
        return manager.ShowScreen(target, screenParams, animParams as AnimationParams);
    }

    public IEnumerator AddOverlay(object overlay, ScreenParams? screenParams, object? animParams)
    {
        if (ScreenManager.Instance is not { } manager || !TryOverlay(overlay, out var target)) return Empty();
        return manager.AddOverlay(target, screenParams, animParams as AnimationParams);
    }

    public IEnumerator RemoveTopOverlay(ScreenParams? screenParams, object? animParams) =>
        ScreenManager.Instance is { } manager ? manager.RemoveTopOverlay(screenParams, animParams as AnimationParams) : Empty();

    public void TriggerShowOverlay(object overlay, ScreenParams? screenParams, object? animParams)
    {
        if (TryOverlay(overlay, out var target)) ScreenManager.TriggerShowOverlay(target, screenParams, animParams as AnimationParams);
    }

    public void SetFadeToBlack() => ScreenManager.SetFadeToBlack();

    /// <summary>Makes the game states run their screen tasks on the scene's screen manager.</summary>
    public static void InstallForGameStates() => GameStateScreens.Current = Instance;

    IEnumerator IGameStateScreenManager.ShowScreen(object screen) => ShowScreen(screen, null, null);

    IEnumerator IGameStateScreenManager.AddOverlay(object overlay) => AddOverlay(overlay, null, null);

    IEnumerator IGameStateScreenManager.RemoveTopOverlay() => RemoveTopOverlay(null, null);

    private static bool TryScreen(object? screen, out AbstractScreenController? target)
    {
        target = screen as AbstractScreenController;
        if (screen == null || target != null) return true;
        Log.Warning("[ScreenManager] Not a screen: " + screen.GetType().Name);
        return false;
    }

    private static bool TryOverlay(object? overlay, out AbstractOverlayController target)
    {
        target = (overlay as AbstractOverlayController)!;
        if (target != null) return true;
        Log.Warning("[ScreenManager] Not an overlay: " + (overlay?.GetType().Name ?? "null"));
        return false;
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
