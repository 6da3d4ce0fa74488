namespace Velmorra.UI;

/// <summary>The toast message view of the screen manager.</summary>
public partial class ScreenMessageView
{
    /// <summary>The kind of a toast message.</summary>
    public enum MessageType
    {
        Info = 0,
        Warning = 1,
        Unlock = 2,
    }
}
