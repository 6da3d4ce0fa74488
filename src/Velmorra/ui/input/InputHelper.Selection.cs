using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;

namespace Velmorra.UI;

// Selection repair for gamepad navigation, with a history of the last selected controls.
public partial class InputHelper
{
    /// <summary>The most controls the selection history keeps.</summary>
    public const int numSelectablesHistory = 100;

    private readonly LinkedList<GameObject> history = new();
    private readonly Dictionary<GameObject, LinkedListNode<GameObject>> historyNodes = new(ReferenceEqualityComparer.Instance);
    private GameObject? lastSelected;

    /// <summary>The history, oldest first.</summary>
    public IEnumerable<GameObject> SelectionHistory => history;

    /// <summary>
    /// Keeps the selection sound: without a usable event system (or while locked) only the marker is hidden. An
    /// illegal selection is repaired from the history in the gamepad schemes and cleared in the pointer ones. A
    /// new selection joins the history; the pointer schemes then clear it again (unless a text field is edited),
    /// so clicks are remembered but leave nothing selected.
    /// </summary>
    public void CheckSelection(InputScheme scheme)
    {
        var events = EventSystem.Current;
        if (events == null || !events.Enabled || !events.SendNavigationEvents || ScreenManager.IsLocked() && ScreenManager.Instance != null)
        {
            TooltipManager.Instance?.ShowSelection(null);
            return;
        }

        bool gamepadOnly = scheme is InputScheme.None or InputScheme.Joystick;
        if (!IsLegalSelection(events.CurrentSelectedGameObject))
        {
            if (gamepadOnly)
            {
                RestoreLastSelection();
            }
            else
            {
                lastSelected = null;
                if (events.CurrentSelectedGameObject != null) events.SetSelectedGameObject(null);
                return;
            }
        }

        var selected = events.CurrentSelectedGameObject;
        if (ReferenceEquals(selected, lastSelected)) return;
        lastSelected = selected;
        if (selected == null) return;
        EnqueueSelectionHistory(selected);
        if (gamepadOnly) TooltipManager.Instance?.ShowSelection(selected);
        else if (!IsEditingText) events.SetSelectedGameObject(null);
    }

    /// <summary>An active object that carries an enabled, navigable, interactable control (any active object while a text field is edited).</summary>
    public static bool IsLegalSelection(GameObject? target)
    {
        if (!IsAlive(target) || !target.ActiveInHierarchy) return false;
        if (IsEditingText) return true;
        var selectable = target.GetComponent<Selectable>();
        return IsAlive(selectable) && selectable.Enabled && selectable.Navigation.Mode != NavigationMode.None && selectable.IsInteractable();
    }

    /// <summary>Moves the item to the newest place; beyond 100 items the oldest is dropped.</summary>
    public void EnqueueSelectionHistory(GameObject item)
    {
        if (historyNodes.Remove(item, out var node)) history.Remove(node);
        historyNodes[item] = history.AddLast(item);
        if (history.Count <= numSelectablesHistory) return;
        historyNodes.Remove(history.First!.Value);
        history.RemoveFirst();
    }

    /// <summary>Removes and returns the newest item, or null.</summary>
    public GameObject? DequeueSelectionHistory()
    {
        if (history.Last is not { } newest) return null;
        history.RemoveLast();
        historyNodes.Remove(newest.Value);
        return newest.Value;
    }

    /// <summary>Selects the newest legal item of the history (dropping the ones passed over), else the top view's first item.</summary>
    public void RestoreLastSelection()
    {
        GameObject? item;
        do
        {
            item = DequeueSelectionHistory();
        }
        while (item != null && !IsLegalSelection(item));

        if (item == null || !ScreenManager.SetSelected(item)) ScreenManager.SelectFirstItemOnScreen();
    }
}
