/*
 * Lets the player choose mutators for a custom game in an overlay and hands the result to its
 * caller through onConfirmed. Create builds the window once, with one toggle for each Mutator
 * value, and takes over the active choices. A click runs HandleToggle, which changes
 * selectedMutators by the rules in Toggle and then repaints the toggles from that list. Accept
 * raises the event and closes the overlay, while the Cancel button and the Cancel input close it
 * without the event, so changes are then not reported.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The custom game's mutator chooser: every mutator as a toggle in two columns. At most four are chosen and at
/// most one of each exclusion group; choosing past either limit drops the clashing or the oldest choice.
/// </summary>
public sealed class CustomMutatorPopup : AbstractOverlayController, IInputResponder
{
    public const int maxNumMutators = 4;

    /// <summary>
    /// Raised by AcceptSelection alone, with a copy of the choices; it may be an empty list.
    /// </summary>
    public event Action<List<Mutator>>? onConfirmed;

    /// <summary>
    /// Kept oldest first, because Toggle drops from the front when the list is full.
    /// </summary>
    public readonly List<Mutator> selectedMutators = new();
    private readonly List<(Mutator Mutator, Image Mark, Label Name)> toggles = new();
    private Label? detail;

    /// <summary>
    /// Switches <paramref name="mutator"/> in <paramref name="selected"/> (oldest first): off when chosen; else on,
    /// after dropping the latest choice of its group and the oldest choices beyond the limit.
    /// </summary>
    public static void Toggle(List<Mutator> selected, Mutator mutator)
    {
        // Remove returns true when the mutator was chosen, so a second click only switches it off.
        if (selected.Remove(mutator)) return;
        int group = MutatorProvider.GetMutatorGroup(mutator);
        // Group 0 stands for no exclusion group, so such mutators never clash with each other.
        if (group != 0)
        {
            // The clash goes before the limit is checked. With A, B, C, D chosen and a new E that
            // clashes with C, the result is A, B, D, E; without a clash it is B, C, D, E.
            int clash = selected.FindLastIndex(m => MutatorProvider.GetMutatorGroup(m) == group);
            if (clash >= 0) selected.RemoveAt(clash);
        }

        while (selected.Count >= maxNumMutators) selected.RemoveAt(0);
        selected.Add(mutator);
    }

    public static CustomMutatorPopup Create(IEnumerable<Mutator> active)
    {
        var root = new GameObject("CustomMutatorPopup");
        root.SetActive(false);
        var window = PopupBuilder.Window(root, new Vector2(1360, 960), out _);
        var popup = root.AddComponent<CustomMutatorPopup>();
        UIKit.Text(window, "Header", LocaStrings.Get("MENU_GAMEMODE_CHOOSE_MUTATORS"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 24, 40, 876));
        UIKit.Text(window, "Rule", LocaStrings.Get("MENU_GAMEMODE_MUTATOR_RULE"), Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(40, 82, 40, 846));
        // Sorted by the enum names, not by the translated names shown on the buttons.
        var mutators = Enum.GetValues<Mutator>().OrderBy(m => m.ToString(), StringComparer.CurrentCulture).ToList();
        GameObject? first = null;
        for (int i = 0; i < mutators.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own mutator.
            var mutator = mutators[i];
            // Even indexes go left and odd ones right, two to a row: index 5 lands at x 322, y
            // -132 - 2 * 52 = -236.
            var button = UIKit.MakeButton(window, "Toggle" + i, "", new Vector2(0.5f, 1f), new Vector2(i % 2 == 0 ? -322 : 322, -132 - (i / 2) * 52), new Vector2(632, 46),
                () => popup.HandleToggle(mutator));
            var label = button.Transform.GetChild(0).GetComponent<Label>()!;
            label.Text = LocaStrings.GetMutatorName(mutator);
            label.FontSize = label.MaxFontSize = Theme.FontSize.Small + 2;
            first ??= button.GameObject;
            var mark = UIKit.Place(UIKit.Child((RectTransform)button.Transform, "Mark"), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(12, 30)).GameObject.AddComponent<Image>();
            mark.Color = Theme.HopeGold;
            mark.RaycastTarget = false;
            popup.toggles.Add((mutator, mark, label));
        }

        popup.detail = UIKit.Text(window, "Detail", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Center, new Vector4(60, 820, 60, 110));
        var confirm = UIKit.MakeButton(window, "Confirm", LocaStrings.Get("BUTTON_ACCEPT"), new Vector2(0.5f, 0f), new Vector2(170, 24), new Vector2(300, 76), popup.AcceptSelection);
        UIKit.MakeButton(window, "Cancel", LocaStrings.Get("BUTTON_CANCEL"), new Vector2(0.5f, 0f), new Vector2(-170, 24), new Vector2(300, 76), ScreenManager.TriggerRemoveTopOverlay);
        popup.firstSelectable = first ?? confirm.GameObject;
        popup.selectedMutators.AddRange(active);
        // Null paints the marks of the initial choices and leaves the detail text empty.
        popup.Refresh(null);
        return popup;
    }

    public void HandleToggle(Mutator mutator)
    {
        Toggle(selectedMutators, mutator);
        Refresh(mutator);
    }

    private void Refresh(Mutator? changed)
    {
        // Repaints the whole list, since one click can also switch off a clashing or the oldest
        // mutator.
        foreach (var (mutator, mark, name) in toggles)
        {
            bool on = selectedMutators.Contains(mutator);
            mark.GameObject.SetActive(on);
            name.Color = on ? Theme.HopeGold : Theme.TextMuted;
        }

        if (detail != null && changed is { } m) detail.Text = "<b>" + LocaStrings.GetMutatorName(m) + "</b>: " + LocaStrings.GetMutatorDescription(m);
    }

    public void AcceptSelection()
    {
        onConfirmed?.Invoke(selectedMutators.ToList());
        ScreenManager.TriggerRemoveTopOverlay();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked()) return;
        // Closes only while this popup is the current screen, so one on top of it gets the input
        // to itself.
        if ((buttons & InputHelper.Button.Cancel) != 0 && ScreenManager.Instance?.IsCurrentScreen(this) == true) ScreenManager.TriggerRemoveTopOverlay();
    }
}
