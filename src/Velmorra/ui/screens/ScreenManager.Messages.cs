namespace Velmorra.UI;

// The toast messages that the manager fronts.
public sealed partial class ScreenManager
{
    /// <summary>Queues an Info toast with the default duration.</summary>
    public static void ShowMessage(string text) => ShowMessage(text, ScreenMessageView.MessageType.Info);

    /// <summary>Queues a toast of <paramref name="type"/> with the default duration; nothing without a manager.</summary>
    public static void ShowMessage(string text, ScreenMessageView.MessageType type)
    {
        if (Instance?.messageView is { } view) view.ShowMessage(text, type);
    }
}
