using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

// The interface lock, the selection rules and the temporary override screen.
public sealed partial class ScreenManager
{
    /// <summary>
    /// Takes one interface lock. The first lock locks the tooltip manager, turns navigation events off, clears the
    /// selection, deactivates the event system's input modules and drops any press in progress.
    /// </summary>
    public static void LockInterface()
    {
        if (Instance is { } manager) manager.Lock();
    }

    /// <summary>Releases one interface lock; the last one unlocks the tooltips and turns navigation and the input modules back on.</summary>
    public static void UnlockInterface()
    {
        if (Instance is { } manager) manager.Unlock();
    }

    private void Lock()
    {
        if (activeScreenLocks == 0)
        {
            TooltipManager.Instance?.Lock();
            InputHelper.EnableNavigation(false);
            var events = EventSystem.Current;
            if (events != null)
            {
                events.SetSelectedGameObject(null);
                var modules = Shared.inputModules;
                modules.Clear();
                foreach (var module in events.GameObject.GetComponents<BaseInputModule>())
                {
                    modules.Add(module);
                    module.Enabled = false;
                }

                events.Enabled = false;
                events.Enabled = true;
            }
        }

        activeScreenLocks++;
    }

    private void Unlock()
    {
        if (activeScreenLocks == 0) return;
        activeScreenLocks--;
        if (activeScreenLocks > 0) return;
        TooltipManager.Instance?.Unlock();
        InputHelper.EnableNavigation(true);
        foreach (var module in Shared.inputModules)
        {
            if (IsAlive(module)) module.Enabled = true;
        }
    }

    /// <summary>
    /// Moves the keyboard and pad focus to <paramref name="target"/> when a screen swaps the controls it shows (the
    /// focused one may be gone); nothing under pointer input, which keeps no selection. False when refused.
    /// </summary>
    public static bool FocusForKeys(GameObject? target) =>
        target != null && !InputHelper.IsCurrentInputPointerBased() && SetSelected(target);

    /// <summary>Selects the top view's initial item when a manager exists.</summary>
    public static void SelectFirstItemOnScreen()
    {
        if (Instance is { } manager) manager.SelectInitialItem(manager.GetTopView(), false);
    }

    /// <summary>
    /// Selects the initial item of <paramref name="screen"/>, except with pointer-based input: its last selectable
    /// when restoring or when it reopens on the last selected, else (or when that is gone) its first selectable,
    /// else the first enabled selectable below its view object (possibly none, which clears the selection).
    /// </summary>
    public void SelectInitialItem(AbstractScreenController? screen, bool restoreOnUncover)
    {
        if (screen == null || InputHelper.IsCurrentInputPointerBased()) return;
        GameObject? candidate = restoreOnUncover || screen.selectOnReopen == AbstractScreenController.SelectObject.LastSelected
            ? screen.GetLastSelected()
            : null;
        if (!IsActive(candidate)) candidate = screen.GetFirstSelected();
        if (!IsActive(candidate)) candidate = FindFirstEnabledSelectable(screen.GetViewObject())?.GameObject;
        SetSelected(candidate);
    }

    /// <summary>The first legal selectable among the object's descendants in hierarchy order, the object first; or null.</summary>
    public Selectable? FindFirstEnabledSelectable(GameObject? root)
    {
        if (!IsAlive(root)) return null;
        foreach (var selectable in root.GetComponentsInChildren<Selectable>())
        {
            if (IsLegalSelection(selectable)) return selectable;
        }

        return null;
    }

    /// <summary>The selectable exists, is active in the hierarchy, enabled, navigable and interactable.</summary>
    public bool IsLegalSelection(Selectable? selectable) =>
        IsAlive(selectable) && selectable.GameObject.ActiveInHierarchy && selectable.Enabled
        && selectable.Navigation.Mode != NavigationMode.None && selectable.IsInteractable();

    /// <summary>
    /// Selects <paramref name="target"/> (or clears the selection) when allowed: it must be active, and lie inside
    /// the override screen when one is set, else inside the top view when a screen is shown. Tells the tooltip
    /// manager of the new selection. False without an event system or when refused.
    /// </summary>
    public static bool SetSelected(GameObject? target)
    {
        if (EngineContext.CurrentOrNull == null) return false;
        var events = EventSystem.Current;
        if (events == null) return false;
        if (target != null && !(IsAlive(target) && target.ActiveInHierarchy)) return false;
        var manager = Instance;
        if (manager != null && target != null)
        {
            var bound = manager.tempOverrideScreen ?? (manager.currentScreenController != null ? manager.GetTopView() : null);
            if (bound != null && !target.Transform.IsChildOf(bound.GetViewObject().Transform)) return false;
        }

        TooltipManager.Instance?.ShowSelection(target);
        events.SetSelectedGameObject(target);
        return true;
    }

    /// <summary>
    /// Sets or clears the override screen, which counts as the top view while set. A set screen gets its initial
    /// selection; clearing gives the top view back its last selection. No life-cycle call is made.
    /// </summary>
    public static void SetTempOverrideScreen(AbstractScreenController? screen)
    {
        if (Instance is not { } manager) return;
        manager.tempOverrideScreen = screen;
        if (screen != null) manager.SelectInitialItem(screen, false);
        else manager.SelectInitialItem(manager.GetTopView(), true);
    }

    /// <summary>
    /// The navigation rule of the program's scenes: from a control inside the override screen (else the top view,
    /// while a screen is shown) navigation stays inside it, as selection does, or reaches the head-up bar while no
    /// popup or overlay is open; from a control outside it (the head-up bar) it may go anywhere.
    /// </summary>
    public static bool IsInNavigationScope(Selectable from, Selectable to)
    {
        if (EngineContext.CurrentOrNull == null || Instance is not { } manager) return true;
        var bound = manager.tempOverrideScreen ?? (manager.currentScreenController != null ? manager.GetTopView() : null);
        if (bound == null || !IsAlive(bound)) return true;
        var view = bound.GetViewObject().Transform;
        if (!from.Transform.IsChildOf(view) || to.Transform.IsChildOf(view)) return true;

        // A screen with nothing open over it shares the head-up bar (back, leader, convoy, cargo, pause) with the
        // player, who reaches it from the screen by keys or pad as with the mouse.
        return manager.tempOverrideScreen == null && ReferenceEquals(bound, manager.currentScreenController)
            && TopBarView.Instance is { } bar && bar.GameObject.ActiveInHierarchy && to.Transform.IsChildOf(bar.Transform);
    }

    private static bool IsActive(GameObject? candidate) => IsAlive(candidate) && candidate.ActiveInHierarchy;
}
