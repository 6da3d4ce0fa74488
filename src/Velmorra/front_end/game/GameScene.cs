using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the game scene (build index 2): the run-state hub, the travel, event and conflict controllers and the game
/// controller that starts or continues the run, the screen manager, the error console, the help popups, the run screens
/// (camp background, travel map, rest and its buildings, route decision, event screen, followers, cargo, levelling and
/// leader deck, the head-up bar with the pause menu), the tooltips and the conflict screen that the game states show through the
/// screen manager. The pause menu also opens where the head-up bar is hidden, by hotkey or its own button.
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
        // The tooltips of cards, units, powers and the bar, after the hover delay the options stored; it also draws
        // the selection marker of keyboard and pad focus.
        TooltipManager.Create();

        var game = new GameObject("Game");
        game.AddComponent<ConvoyHolder>();
        var travel = game.AddComponent<TravelController>();
        var events = game.AddComponent<GameEventController>();
        var conflict = game.AddComponent<ConflictController>();
        GameScenePause? pauseHotkey = null;
        ConflictScreens.InstallLater(conflict, root, view =>
        {
            if (pauseHotkey != null) pauseHotkey.conflictView = view;
        });
        var controller = game.AddComponent<GameController>();
        var screens = RunScreenSet.Install(travel, events, root, new GamePauseLink(controller), convoyScreensLater: true);

        canvas.GameObject.AddComponent<TutorialManager>().tutorialPopup = HelpTutorialPopupBuilder.Create;
        canvas.GameObject.AddComponent<GameSceneStart>().controller = controller;
        pauseHotkey = BuildPauseButton(screens.Pause);
    }

    /// <summary>The pause button of the screens without the head-up bar, top right on a canvas above the screens.</summary>
    private static GameScenePause BuildPauseButton(PauseMenu? pause)
    {
        var holder = new GameObject("PauseButtonCanvas");
        var rect = holder.AddComponent<RectTransform>();
        holder.AddComponent<CanvasScaler>().UseGameScaling();
        holder.AddComponent<Canvas>().SortingOrder = TopBarView.CanvasOrder;
        holder.AddComponent<GraphicRaycaster>();
        var hotkey = holder.AddComponent<GameScenePause>();
        hotkey.pauseMenu = pause;
        var button = UIKit.MakeButton(rect, "Pause", "II", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(84, 68), hotkey.Toggle);
        ((RectTransform)button.Transform).Pivot = new Vector2(1f, 1f);
        HotkeyHint.Flash(button, InputHelper.Button.Pause);
        HotkeyHint.Cap((RectTransform)button.Transform, "P", GamepadButton.Start, new Vector2(0f, 0f), new Vector2(-6, -4));
        hotkey.button = button.GameObject;
        button.GameObject.SetActive(false);
        return hotkey;
    }
}
