using Velmorra.Engine.Input;

namespace Velmorra.UI;

// This frame's hotkey mask and its delivery.
public partial class InputHelper
{
    public const int btnContextPrevious = 4;
    public const int btnContextNext = 5;
    public const int btnScrollX = 10;
    public const int btnScrollY = 11;
    public const int btnPause = 17;
    public const int btnPagePrevious = 19;
    public const int btnPageNext = 21;
    public const int btnOptionPrevious = 23;
    public const int btnOptionNext = 24;
    public const int btnEndTurn = 27;
    public const int btnViewConvoy = 28;
    public const int btnViewLeader = 29;
    public const int btnViewCargo = 30;
    public const int btnActionLog = 32;
    public const int btnRename = 35;

    private Button currentButton;

    /// <summary>This frame's hotkey mask.</summary>
    public Button CurrentButton => currentButton;

    /// <summary>
    /// Builds this frame's mask (none while a text field is edited or hotkeys are off): Accept, Cancel, Rename,
    /// Pause and Details combine freely; in each exclusive group the first match wins (EndTurn before ActionLog;
    /// ViewConvoy, ViewLeader, ViewCargo; PrevContext before NextContext; PrevPage before NextPage). A non-zero
    /// mask goes to every responder in order; the list is re-read at each step, so a responder added meanwhile
    /// gets the same mask.
    /// </summary>
    public void DoButtonUpdate()
    {
        currentButton = Button.None;
        if (IsEditingText || !hotkeysEnabled) return;
        var a = InputActions.Current;
        if (a.GetButtonDown(btnAccept)) currentButton |= Button.Accept;
        if (a.GetButtonDown(btnCancel)) currentButton |= Button.Cancel;
        if (a.GetButtonDown(btnRename)) currentButton |= Button.Rename;
        if (a.GetButtonDown(btnPause)) currentButton |= Button.Pause;
        if (a.GetButtonDown(btnDetails)) currentButton |= Button.Details;
        if (a.GetButtonDown(btnEndTurn)) currentButton |= Button.EndTurn;
        else if (a.GetButtonDown(btnActionLog)) currentButton |= Button.ActionLog;
        if (a.GetButtonDown(btnViewConvoy)) currentButton |= Button.ViewConvoy;
        else if (a.GetButtonDown(btnViewLeader)) currentButton |= Button.ViewLeader;
        else if (a.GetButtonDown(btnViewCargo)) currentButton |= Button.ViewCargo;
        if (a.GetButtonDown(btnContextPrevious)) currentButton |= Button.PrevContext;
        else if (a.GetButtonDown(btnContextNext)) currentButton |= Button.NextContext;
        if (a.GetButtonDown(btnPagePrevious)) currentButton |= Button.PrevPage;
        else if (a.GetButtonDown(btnPageNext)) currentButton |= Button.NextPage;
        Deliver(currentButton);
    }

    /// <summary>Hands a non-zero mask to every responder in order, re-reading the list at each step.</summary>
    internal void Deliver(Button buttons)
    {
        if (buttons == Button.None) return;
        for (int i = 0; i < responders.Count; i++) responders[i].ButtonEvent(buttons);
    }

    /// <summary>Serves the rules' rumble and pointer queries.</summary>
    private sealed class Service : IInputService
    {
        public static readonly Service Instance = new();

        public bool AnyMouseButtonDown => InputHelper.AnyMouseButtonDown;

        public bool AnyTouchDown => InputHelper.AnyTouchDown;

        public void StartRumble(int intensity) => InputHelper.StartRumble(intensity);
    }
}
