using System.Numerics;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>Builds the error scene: the message window with the code's header and description and a prompt to go back.</summary>
public static class ErrorScene
{
    public static void Build()
    {
        var layout = MessageSceneLayout.Build("Error", Theme.HealthRed);
        FrontEndStage.Text(layout.Window, "Prompt", UI.InputHelper.KeyForInput("ERROR_PRESS_TO_CONTINUE"), Theme.FontSize.Body, Theme.TextMuted,
            new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 50));
        FrontEndStage.Input();
        var controller = layout.Canvas.GameObject.AddComponent<ErrorScreenController>();
        controller.headerText = layout.Header;
        controller.descriptionText = layout.Description;
        controller.fadeOverlay = FrontEndStage.Blackout();
    }
}
