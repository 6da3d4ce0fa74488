namespace Velmorra.UI;

// Hotkey bits and their responders.
public partial class InputHelper
{
    /// <summary>One frame's hotkeys as bit flags.</summary>
    [Flags]
    public enum Button
    {
        None = 0,
        Accept = 1,
        Cancel = 2,
        Pause = 4,
        NextContext = 8,
        PrevContext = 16,
        NextPage = 32,
        PrevPage = 64,
        EndTurn = 128,
        ActionLog = 256,
        ViewConvoy = 512,
        ViewLeader = 1024,
        ViewCargo = 2048,
        Details = 4096,
        Rename = 8192,
    }

    private readonly List<IInputResponder> responders = [];
    private bool hotkeysEnabled;

    /// <summary>True while a text field has the focus: every hotkey is suspended.</summary>
    public static bool IsEditingText
    {
        get => State.editingText;
        set => State.editingText = value;
    }

    /// <summary>The registered responders in order (a responder may appear more than once).</summary>
    public IReadOnlyList<IInputResponder> Responders => responders;

    /// <summary>Whether the current instance delivers hotkeys.</summary>
    public static bool HotkeysEnabled => Instance?.hotkeysEnabled ?? false;

    /// <summary>Turns hotkey delivery of the current instance on or off; nothing without an instance.</summary>
    public static void EnableHotkeys(bool state)
    {
        if (Instance is { } helper) helper.hotkeysEnabled = state;
    }

    /// <summary>Appends the responder (even when already there); the mask declares interest and does not filter.</summary>
    public static void RegisterResponder(IInputResponder responder, Button buttons) => Instance?.responders.Add(responder);

    /// <summary>Removes the responder's first occurrence.</summary>
    public static void DeRegisterResponder(IInputResponder responder) => Instance?.responders.Remove(responder);
}
