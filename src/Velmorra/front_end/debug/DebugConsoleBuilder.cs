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
        console.windowStyle = window.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(console.windowStyle);
        var title = UIKit.Child(window, "Title");
        title.AnchorMin = new Vector2(0f, 1f);
        title.OffsetMin = new Vector2(20, -70);
        title.OffsetMax = new Vector2(-20, -20);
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

        // Two buttons side by side, each half the window wide (at most the button width in screen pixels).
        var send = FrontEndStage.Button(window, "Send", DebugConsoleLog.labelSend.text, new Vector2(0f, 0f), new Vector2(30, 30), new Vector2(380, 76), console.SendLog);
        var close = FrontEndStage.Button(window, "Close", DebugConsoleLog.labelClose.text, new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(380, 76), () => console.Show(false));
        foreach (var (button, label, left) in new[] { (send, DebugConsoleLog.labelSend, true), (close, DebugConsoleLog.labelClose, false) })
        {
            var rect = (RectTransform)button.Transform;
            rect.AnchorMin = new Vector2(left ? 0f : 0.5f, 0f);
            rect.AnchorMax = new Vector2(left ? 0.5f : 1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.OffsetMin = new Vector2(left ? 30 : 10, 30);
            rect.OffsetMax = new Vector2(left ? -10 : -30, 106);
            button.GameObject.AddComponent<TooltipTrigger>().text = label.tooltip;
        }

        console.window = window.GameObject;
        console.logText = text;
        console.scrollRect = scroll;
        console.Register();
        return console;
    }
}
