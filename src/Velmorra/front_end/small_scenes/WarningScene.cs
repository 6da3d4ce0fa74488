using System.Numerics;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Builds the first-play warning: the message window with what the journey asks of the player and the button to set out.</summary>
public static class WarningScene
{
    public static void Build()
    {
        var layout = MessageSceneLayout.Build("Warning", Theme.HopeGold);
        FrontEndStage.Localize(layout.Header, "WARNING_HEADER");
        FrontEndStage.Localize(layout.Description, "WARNING_TEXT");
        FrontEndStage.Input();
        var button = FrontEndStage.Button(layout.Window, "Close", "WARNING_BUTTON", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(380, 84), null);
        var controller = layout.Canvas.GameObject.AddComponent<WarningScreenController>();
        controller.closeButton = button;
        controller.fadeOverlay = FrontEndStage.Blackout();
    }
}
