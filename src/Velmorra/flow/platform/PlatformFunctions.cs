using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// The platform services library: platform tests, and one call per platform service. The console services
/// (controller applets, system pop-ups, console keyboards, operation-mode changes, notifications) do not exist in this
/// program and answer their fixed values; the keyboard is the on-screen <see cref="VirtualKeyboard"/>. The text "-1"
/// is the answer for no input throughout.
/// </summary>
public static class PlatformFunctions
{
    public const string NoInput = "-1";

    public static bool debugEnabled;
    public static bool notificationsEnabled;
    public static OperationMode operationMode = OperationMode.Console;
    public static string outputtext = NoInput;
    public static VirtualKeyboard? virtualkeyboard;

    /// <summary>Raised by platform services on a mode change; this program has none that would.</summary>
    public static event Action<OperationMode>? OperationModeChanged
    {
        add { }
        remove { }
    }

    public static bool IsEditor() => PlatformInfo.IsEditor(PlatformInfo.Current);

    public static bool IsPc() => PlatformInfo.IsPc(PlatformInfo.Current);

    public static bool IsPS4() => PlatformInfo.Current == RuntimePlatform.PS4;

    public static bool IsXBoxOne() => PlatformInfo.Current == RuntimePlatform.XboxOne;

    public static bool IsSwitch() => PlatformInfo.Current == RuntimePlatform.Switch;

    /// <summary>Runs the platform tests; no platform has a controller applet here.</summary>
    public static void CallControllerFunction()
    {
        if (IsPc()) CallPcControllerFunction();
        else if (IsPS4()) CallPS4ControllerFunction();
        else if (IsXBoxOne()) CallXBoxOneControllerFunction();
        else if (IsSwitch()) CallSwitchControllerFunction();
    }

    public static void CallPcControllerFunction()
    {
    }

    public static void CallPS4ControllerFunction()
    {
    }

    public static void CallXBoxOneControllerFunction()
    {
    }

    public static void SetSwitchControllerArguments(int _minCount, int _maxCount, bool _enPermJoyD, bool _enTakeOverCon, bool _enSMode)
    {
    }

    public static bool CallSwitchControllerFunction(out int _plCount)
    {
        _plCount = 0;
        return false;
    }

    public static bool CallSwitchControllerFunction() => false;

    public static void CallPopUp(string text)
    {
    }

    public static void UpdatePopUp()
    {
    }

    public static void CallPS4PopUp(string text)
    {
    }

    public static void UpdatePS4PopUp()
    {
    }

    public static void CallSwitchPopUp(string text)
    {
    }

    public static void UpdateSwitchPopUp()
    {
    }

    public static void CallXBoxOnePopUp(string text)
    {
    }

    public static void UpdateXBoxOnePopUp()
    {
    }

    public static void CallFallBackPopUp(string text)
    {
    }

    public static void UpdateFallBackPopUp()
    {
    }

    public static string CallPS4Keyboard(string title, string keyboardtext, int mincharacters, int maxcharacters) => NoInput;

    public static string CallSwitchKeyboard(string keyboardtext, int mincharacters, int maxcharacters) => NoInput;

    public static string CallXBoxOneKeyboard(string keyboardtext, int mincharacters, int maxcharacters)
    {
        outputtext = NoInput;
        return outputtext;
    }

    public static bool IsPS4KeyboardOpen() => false;

    public static bool IsSwitchKeyboardOpen() => false;

    public static bool IsXBoxOneKeyboardOpen() => false;

    public static string GetPS4KeyboardInput() => NoInput;

    public static string GetSwitchKeyboardInput() => NoInput;

    public static string GetXBoxOneKeyboardInput() => NoInput;

    /// <summary>Opens the on-screen keyboard with <paramref name="keyboardtext"/> as its initial text and
    /// <paramref name="maxcharacters"/> as its limit, and answers its text when that is neither "-1" nor empty and has
    /// at least <paramref name="mincharacters"/> characters, else "-1". The flags and the keyboard type have no meaning
    /// for the desktop keyboard.</summary>
    public static string CallFallbackKeyboard(string keyboardtext, int mincharacters, int maxcharacters, bool autocorrection = false,
        bool multiline = false, bool secure = false, bool alert = false, int touchScreenKeyboardType = 0)
    {
        virtualkeyboard = new VirtualKeyboard(keyboardtext, maxcharacters);
        string text = virtualkeyboard.Text;
        return text != NoInput && text.Length > 0 && text.Length >= mincharacters ? text : NoInput;
    }

    public static bool IsFallbackKeyboardOpen() => virtualkeyboard is { Active: true };

    public static string GetFallbackKeyboardInput(int mincharacters)
    {
        if (virtualkeyboard == null) return NoInput;
        string text = virtualkeyboard.Text;
        return text.Length >= mincharacters ? text : NoInput;
    }

    /// <summary>The platform's keyboard; an answer equal to the initial text is "-1" (the keyboard has just opened).</summary>
    public static string CallVirtualKeyboard(string title, string keyboardtext, int mincharacters, int maxcharacters, bool autocorrection = false,
        bool multiline = false, bool secure = false, bool alert = false, int touchScreenKeyboardType = 0)
    {
        string answer;
        if (IsEditor() || IsSwitch() || IsPS4()) answer = NoInput;
        else if (IsXBoxOne()) answer = CallXBoxOneKeyboard(keyboardtext, mincharacters, maxcharacters);
        else answer = CallFallbackKeyboard(keyboardtext, mincharacters, maxcharacters, autocorrection, multiline, secure, alert, touchScreenKeyboardType);
        return answer == keyboardtext ? NoInput : answer;
    }

    public static bool IsKeyboardOpen() => !IsEditor() && !IsSwitch() && !IsPS4() && !IsXBoxOne() && IsFallbackKeyboardOpen();

    public static string GetKeyboardInput(int mincharacters) =>
        IsEditor() || IsSwitch() || IsPS4() || IsXBoxOne() ? NoInput : GetFallbackKeyboardInput(mincharacters);

    public static OperationMode GetSwitchCurrentOperationMode() => OperationMode.Console;

    public static OperationMode GetFallbackCurrentOperationMode() => OperationMode.Handheld;

    public static OperationMode GetCurrentOperationMode() => IsSwitch() ? GetSwitchCurrentOperationMode() : GetFallbackCurrentOperationMode();

    public static void EnableNotification(bool enable)
    {
    }

    public static void Debug(string text)
    {
        if (debugEnabled) Log.Info("PlatformFunctions: " + text);
    }
}
