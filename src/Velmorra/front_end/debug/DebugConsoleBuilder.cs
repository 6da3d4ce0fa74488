using System.Numerics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the error console: a window on the left over everything, with its warning title, the message list in a
/// scroll view and the send and close buttons. The built console is the scene's console but does not listen yet:
/// the pause menu's Init starts it, once the run is loaded, so a damaged entry read during the load (which falls
/// back to its backup) never puts the scene into the error state.
/// </summary>
public static class DebugConsoleBuilder
{
    public static DebugConsoleLog Create()
    {
        var canvas = FrontEndStage.Canvas("DebugConsoleCanvas", 250);
        var console = canvas.GameObject.AddComponent<DebugConsoleLog>();
        var window = UIKit.Child(canvas.Transform, "Window");
        window.AnchorMin = new Vector2(0f, 0f);
        window.AnchorMax = new Vector2(0f, 1f);
        window.Pivot = new Vector2(0f, 0.5f);
        window.OffsetMin = new Vector2(40, 40);
        window.OffsetMax = new Vector2(40 + 900, -40);
        ThemeSkin.ApplyPanel(window.GameObject.AddComponent<Image>());
        var title = UIKit.Place(UIKit.Child(window, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(840, 50));
        UIKit.Text(title, "Text", DebugConsoleLog.windowHeader, Theme.FontSize.Body, Theme.HealthRed, HorizontalTextAlignment.Center);

        var list = UIKit.Child(window, "List");
        list.OffsetMin = new Vector2(30, 130);
        list.OffsetMax = new Vector2(-30, -80);
        list.GameObject.AddComponent<RectMask2D>();
        var content = UIKit.Child(list, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = new Vector2(0, -100);
        content.OffsetMax = Vector2.Zero;
        var text = UIKit.Text(content, "Text", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left);
        text.AutoSize = false;
        text.VerticalAlignment = VerticalTextAlignment.Top;
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        FrontEndStage.Button(window, "Send", "Send Logfile", new Vector2(0f, 0f), new Vector2(40, 30), new Vector2(380, 76), console.SendLog);
        FrontEndStage.Button(window, "Close", "Close Window", new Vector2(1f, 0f), new Vector2(-40, 30), new Vector2(380, 76), () => console.Show(false));

        console.window = window.GameObject;
        console.logText = text;
        console.scrollRect = scroll;
        console.Register();
        return console;
    }
}
