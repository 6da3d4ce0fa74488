/*
 * Holds no state: messages are dropped, the dialog queries stay false whatever was sent before,
 * and no call depends on Init or UpdateDialog having run.
 */
namespace Velmorra.Flow;

/// <summary>The console builds' system dialogs: without effect in this program.</summary>
public static class PopUpSystem
{
    public enum MessageType
    {
        NONE = 0,
        CANCEL = 1,
        OK = 2,
        OK_CANCEL = 3,
        YESNO = 4,
    }

    public static void Init()
    {
    }

    public static void UpdateDialog()
    {
    }

    public static void LogDebug(string sMessage)
    {
    }

    public static bool IsDialogOpen() => false;

    public static bool IsDialogWindowOpen() => false;

    public static bool HideMessage() => false;

    /// <summary>
    /// Reads neither argument, so a null text or NONE also gives false.
    /// </summary>
    public static bool SendMessage(string sMessage, MessageType messageType) => false;

    public static bool SendError(uint sMessage, MessageType messageType) => false;
}
