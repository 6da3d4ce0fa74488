using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The custom game's mutator chooser: every mutator as a toggle in two columns, sorted by name. At most four may
/// be chosen and at most one of each group: switching one on first switches off the latest choice of its group,
/// then the oldest choices until there is room. Confirming raises <see cref="onChangesConfirmed"/> with the first
/// four choices in choice order; Cancel or a click beside it closes it without a change.
/// </summary>
public sealed partial class MutatorSelectPopup : AbstractOverlayController, IInputResponder
{
    public const int maxNumMutators = 4;

    /// <summary>Raised with the chosen mutators, in choice order, on confirmation.</summary>
    public event Action<Mutator[]>? onChangesConfirmed;

    public RectTransform? layoutGroup;
    public readonly List<MutatorView> views = [];
    public readonly List<Toggle> toggles = [];
    public readonly List<Mutator> selectedMutators = [];
    public Button? confirmButton;
    public Label? detail;
    public PopupWindowAnimator? windowAnimator;

    /// <summary>Builds the toggles with the active mutators on, and the gamepad navigation.</summary>
    public void Init(IReadOnlyList<Mutator> activeMutators)
    {
        BuildButtons(activeMutators);
        SetSelection();
    }

    /// <summary>Builds a popup for <paramref name="activeMutators"/> and shows it as an overlay; null without a screen manager.</summary>
    public static MutatorSelectPopup? Open(IReadOnlyList<Mutator> activeMutators) => PopupBuilder.Open(Create, p => p.Init(activeMutators));

    /// <summary>Every mutator, sorted by name with the culture's order, one toggle each; the active ones on.</summary>
    public void BuildButtons(IReadOnlyList<Mutator> activeMutators)
    {
        var all = Enum.GetValues<Mutator>().OrderBy(m => m.ToString(), StringComparer.CurrentCulture).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            var mutator = all[i];
            var (view, toggle) = BuildMutatorView(layoutGroup ?? (RectTransform)Transform, i);
            view.SetMutator(mutator);
            bool on = ContainsMutator(activeMutators, mutator);
            toggle.SetIsOnWithoutNotify(on);
            if (view.mutName != null) view.mutName.Color = on ? Theme.HopeGold : Theme.Parchment;
            toggle.OnValueChanged += HandleToggleChanged;
            views.Add(view);
            toggles.Add(toggle);
        }

        selectedMutators.AddRange(activeMutators);
    }

    /// <summary>Two columns of explicit links; the last row leads down to confirm, which leads back up to the last toggle.</summary>
    public void SetSelection()
    {
        int n = toggles.Count;
        GridNavigation.Link(toggles, 2, exitDown: confirmButton);
        if (confirmButton != null)
        {
            var nav = confirmButton.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnUp = n > 0 ? toggles[^1] : null;
            confirmButton.Navigation = nav;
        }

        SetFirstSelected(n > 0 ? toggles[0].GameObject : confirmButton?.GameObject);
    }

    /// <summary>Finds the switched mutator and updates the choices, switching off a clash of its group and the oldest beyond the limit.</summary>
    public void HandleToggleChanged(bool isOn)
    {
        var mutator = GetNewMutator(isOn);
        if (mutator is not { } changed) return;
        if (!isOn)
        {
            selectedMutators.Remove(changed);
            return;
        }

        int group = MutatorProvider.GetMutatorGroup(changed);
        if (group != 0)
        {
            int clash = selectedMutators.FindLastIndex(m => MutatorProvider.GetMutatorGroup(m) == group);
            if (clash >= 0) SetViewToggleState(selectedMutators[clash], false);
        }

        while (selectedMutators.Count >= maxNumMutators)
        {
            int before = selectedMutators.Count;
            SetViewToggleState(selectedMutators[0], false);
            if (selectedMutators.Count == before) selectedMutators.RemoveAt(0);
        }

        selectedMutators.Add(changed);
    }

    /// <summary>The first mutator whose toggle state is <paramref name="isOn"/> while its presence among the choices is not.</summary>
    public Mutator? GetNewMutator(bool isOn)
    {
        for (int i = 0; i < views.Count; i++)
        {
            var mutator = views[i].GetMutator();
            if (toggles[i].IsOn == isOn && selectedMutators.Contains(mutator) != isOn) return mutator;
        }

        return null;
    }

    /// <summary>Sets the toggle of every view showing <paramref name="mutator"/>.</summary>
    public void SetViewToggleState(Mutator mutator, bool state)
    {
        for (int i = 0; i < views.Count; i++)
            if (views[i].GetMutator() == mutator) toggles[i].IsOn = state;
    }

    /// <summary>Raises <see cref="onChangesConfirmed"/> with the first four choices, then closes.</summary>
    public void AcceptSelection()
    {
        if (selectedMutators.Count > maxNumMutators) selectedMutators.RemoveRange(maxNumMutators, selectedMutators.Count - maxNumMutators);
        onChangesConfirmed?.Invoke(selectedMutators.ToArray());
        ClosePopup();
    }

    public void ClosePopup() => ScreenManager.TriggerRemoveTopOverlay();

    public static bool ContainsMutator(IReadOnlyList<Mutator>? list, Mutator mutator) => list != null && list.Contains(mutator);

    /// <summary>Cancel closes without confirming while the interface is unlocked and this popup is on top.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || (buttons & InputHelper.Button.Cancel) == 0) return;
        if (ScreenManager.Instance?.IsCurrentScreen(this) == true) ClosePopup();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.WaitForShow(realtime: true);

    public override IEnumerator OnStartHiding(ScreenParams? screenParams, AnimationParams? animParams) => PopupWindowAnimator.HideAndWait(windowAnimator, realtime: true);

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.Cancel);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);
}
