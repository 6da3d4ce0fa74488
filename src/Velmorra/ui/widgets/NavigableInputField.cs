using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using EngineInput = Velmorra.Engine.Input.Input;

namespace Velmorra.UI;

/// <summary>
/// A one-line text field that keys and the pad reach like any control: moving onto it only selects it, Accept
/// starts typing (a click does too), and Enter, Escape (the typed text undone), the pad's South or East, or a move
/// up or down with the arrows or the D-pad ends typing with the field still selected, so the next move leaves it.
/// The vertical move that ends typing goes on in its direction. While typing, <see cref="InputHelper.IsEditingText"/>
/// holds the hotkeys back, so letters typed are text and not screen keys.
/// </summary>
public sealed class NavigableInputField : InputField, ISubmitHandler
{
    private string textWhenTypingBegan = "";

    protected override void Awake()
    {
        base.Awake();
        EditOnSelect = false;
    }

    /// <summary>A field hidden while typing (its screen closed) gives the hotkeys back.</summary>
    protected override void OnDisable()
    {
        bool typing = IsFocused;
        base.OnDisable();
        if (typing) InputHelper.IsEditingText = false;
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        InputHelper.IsEditingText = false;
    }

    void ISubmitHandler.OnSubmit(BaseEventData eventData)
    {
        if (IsFocused) return;
        BeginTyping();
        eventData.Use();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || IsFocused) return;
        BeginTyping();
    }

    public override void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        bool up = EngineInput.GetKeyDown(KeyCode.UpArrow) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadUp);
        bool down = EngineInput.GetKeyDown(KeyCode.DownArrow) || EngineInput.GetGamepadButtonDown(GamepadButton.DPadDown);
        bool undo = EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetGamepadButtonDown(GamepadButton.East);
        bool done = EngineInput.GetKeyDown(KeyCode.Enter) || EngineInput.GetKeyDown(KeyCode.KeypadEnter) || EngineInput.GetGamepadButtonDown(GamepadButton.South);
        if (!(up || down || undo || done))
        {
            base.OnUpdateSelected(eventData);
            return;
        }

        eventData.Use();
        if (undo) Text = textWhenTypingBegan;
        EndTyping();
        var next = up ? FindSelectableOnUp() : down ? FindSelectableOnDown() : null;
        if (next != null && next.IsActiveAndEnabled) eventData.EventSystem?.SetSelectedGameObject(next.GameObject, eventData);
    }

    /// <summary>Starts typing in the field, as Accept on it does; the text it holds now is what Escape goes back to.</summary>
    public void BeginTyping()
    {
        textWhenTypingBegan = Text;
        InputHelper.IsEditingText = true;
        ActivateInputField();
    }

    private void EndTyping()
    {
        DeactivateInputField();
        InputHelper.IsEditingText = false;
    }
}
