using System.Collections;
using Velmorra.Engine.Tasks;

namespace Velmorra.Engine.EventSystems;

/// <summary>A selectable that raises <see cref="OnClick"/> on a left click and on submit (while interactable).</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool flashing;

    /// <summary>Raised on each press.</summary>
    public event Action? OnClick;

    /// <summary>Raises <see cref="OnClick"/> when active and interactable (as a click does).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick?.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        if (!IsActiveAndEnabled || !IsInteractable()) return;

        // Show the press briefly, as a click would.
        DoStateTransition(SelectionState.Pressed, false);
        if (!flashing) StartTask(EndFlash());
    }

    private IEnumerator EndFlash()
    {
        flashing = true;
        yield return new WaitSecondsRealtime(Colors.FadeDuration);
        flashing = false;
        DoStateTransition(CurrentSelectionState, false);
    }
}
