using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.BattleScreen;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the game scene (build index 2): the run-state hub, the travel, event and conflict controllers and the game
/// controller that starts or continues the run, the screen manager, the error console, the help popups, the run screens
/// (camp background, travel map, rest, route decision, event screen) and the conflict screen that the game states show
/// through the screen manager, and the run panel with the way back to the main menu.
/// </summary>
public static class GameScene
{
    public static void Build()
    {
        ScreenManagerService.InstallForGameStates();
        DebugConsoleBuilder.Create();
        var canvas = FrontEndStage.Canvas("GameCanvas");
        var root = canvas.RectTransform;
        FrontEndStage.Backdrop(root, FrontEndArt.Dusk, Color.White);
        FrontEndStage.Input();
        var manager = ScreenManager.Create();
        manager.screenFader?.SetAlpha(1f);

        var game = new GameObject("Game");
        game.AddComponent<ConvoyHolder>();
        var travel = game.AddComponent<TravelController>();
        var events = game.AddComponent<GameEventController>();
        var conflict = game.AddComponent<ConflictController>();
        ConflictScreens.Install(conflict, root);
        RunScreenSet.Install(travel, events, root);
        var controller = game.AddComponent<GameController>();

        canvas.GameObject.AddComponent<TutorialManager>().tutorialPopup = HelpTutorialPopupBuilder.Create;
        var view = canvas.GameObject.AddComponent<GameSceneView>();
        view.controller = controller;
        BuildPanel(root, view);
    }

    private static void BuildPanel(RectTransform root, GameSceneView view)
    {
        var panel = UIKit.Place(UIKit.Child(root, "RunPanel"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin, -Theme.Spacing.SafeMargin), new Vector2(640, 480));
        var back = panel.GameObject.AddComponent<Image>();
        ThemeSkin.ApplyPanel(back);
        view.panel = panel.GameObject;

        FrontEndStage.Text(panel, "Header", "GAMESCENE_HEADER", Theme.FontSize.Heading, Theme.HopeGold, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(560, 60));
        view.leaderValue = Row(panel, "Leader", "GAMESCENE_LEADER", 0);
        view.dayValue = Row(panel, "Day", "STAT_DAYS", 1);
        view.followersValue = Row(panel, "Followers", "GAMESCENE_FOLLOWERS", 2);
        view.suppliesValue = Row(panel, "Supplies", "GAMESCENE_SUPPLIES", 3);

        var button = FrontEndStage.Button(panel, "ReturnToMenu", "BUTTON_RETURN_TO_MENU", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(420, 84), view.ReturnToMenu);
        button.GameObject.AddComponent<MenuBackHotkey>();
    }

    /// <summary>A row of the panel: the localised name on the left, the value on the right; returns the value label.</summary>
    private static Label Row(RectTransform panel, string name, string key, int index)
    {
        float y = -120 - index * 64;
        FrontEndStage.Text(panel, name + "Name", key, Theme.FontSize.Body, Theme.TextMuted, new Vector2(0f, 1f), new Vector2(48, y), new Vector2(220, 52), HorizontalTextAlignment.Left);
        var box = UIKit.Place(UIKit.Child(panel, name + "Value"), new Vector2(0f, 1f), new Vector2(270, y), new Vector2(330, 52));
        return UIKit.Text(box, "Text", "", Theme.FontSize.Body + 2, Theme.Parchment, HorizontalTextAlignment.Left);
    }
}
