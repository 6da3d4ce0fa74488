using System.Collections;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

/// <summary>
/// The base of every screen and overlay. The screen manager drives the life cycle, in this order:
/// shown: <see cref="OnCreate"/>, the <see cref="OnStartShow"/> task to its end, <see cref="OnShown"/>;
/// covered by an overlay: <see cref="SaveLastSelectable"/>, <see cref="OnCover"/>; uncovered: <see cref="OnUncover"/>;
/// hidden: <see cref="SaveLastSelectable"/>, the <see cref="OnStartHiding"/> task, <see cref="OnHidden"/>, <see cref="OnKill"/>.
/// A plain screen fades from and to black and shows the head-up bar with a back button.
/// </summary>
public abstract class AbstractScreenController : Behaviour
{
    /// <summary>Which control gets the selection when the screen is shown again.</summary>
    public enum SelectObject
    {
        LastSelected = 0,
        FirstSelected = 1,
    }

    /// <summary>LastSelected restores the control that was selected when the screen was last covered or hidden.</summary>
    public SelectObject selectOnReopen = SelectObject.LastSelected;

    /// <summary>The control selected first.</summary>
    public GameObject? firstSelectable;

    /// <summary>The control that was selected when the screen was last covered or hidden.</summary>
    public GameObject? lastSelectable;

    /// <summary>When the screen is created, the small-screen layout is applied or undone for the current mode.</summary>
    protected override void Awake() => SmallScreenFix.EnsureFixedOrUnfixed();

    public GameObject? GetFirstSelected() => firstSelectable;

    public void SetFirstSelected(GameObject? selectable) => firstSelectable = selectable;

    public GameObject? GetLastSelected() => lastSelectable;

    /// <summary>Remembers the event system's current selection (possibly none) when an event system exists.</summary>
    public void SaveLastSelectable()
    {
        var events = EventSystem.Current;
        if (events != null) lastSelectable = events.CurrentSelectedGameObject;
    }

    /// <summary>The object that is activated, deactivated, re-parented and destroyed for this screen.</summary>
    public virtual GameObject GetViewObject() => GameObject;

    /// <summary>
    /// Screens of one group (the convoy, the leader and the cargo) replace each other in the screen history, so that
    /// the back action from any of them returns to the screen the player opened the first from; null for none.
    /// </summary>
    public virtual string? HistoryGroup => null;

    /// <summary>The head-up bar's mode while this screen is shown.</summary>
    public virtual TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.TopBarOnly;

    /// <summary>Shows the head-up bar with its back button, then activates the view object.</summary>
    public virtual void OnCreate(ScreenParams? screenParams)
    {
        TopBarView.Show(GetTopBarViewMode(), false);
        GetViewObject().SetActive(true);
    }

    /// <summary>The show task: a fade from black.</summary>
    public virtual IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        var manager = ScreenManager.Instance;
        if (manager != null) yield return manager.FadeFromBlack();
    }

    public virtual void OnShown(ScreenParams? screenParams)
    {
    }

    /// <summary>The hide task: a fade to black.</summary>
    public virtual IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams)
    {
        var manager = ScreenManager.Instance;
        if (manager != null) yield return manager.FadeToBlack();
    }

    /// <summary>Deactivates the view object.</summary>
    public virtual void OnHidden(ScreenParams? screenParams)
    {
        var view = GetViewObject();
        if (IsAlive(view)) view.SetActive(false);
    }

    public virtual void OnKill(ScreenParams? screenParams)
    {
    }

    /// <summary>An overlay came above: the head-up bar stops taking input.</summary>
    public virtual void OnCover(ScreenParams? screenParams) => TopBarView.EnableInteraction(false);

    /// <summary>The overlay above went away: the head-up bar takes input again.</summary>
    public virtual void OnUncover(ScreenParams? screenParams) => TopBarView.EnableInteraction(true);
}
