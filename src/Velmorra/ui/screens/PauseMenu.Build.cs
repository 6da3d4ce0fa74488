/*
 * Builds the pause menu's object tree in code and hands the menu the references its other methods
 * work with. Create makes an inactive canvas root holding a veil and two centred pages: one with
 * the audio controls and buttons, and one that ShowHelp fills with the rulebook. The button
 * callbacks lead straight into the menu's own methods. ShowPause later activates the root, after
 * refreshing the save hint and the leave buttons.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

// The menu's objects: a veil over the game, the pause page with its buttons and the rulebook page.
public sealed partial class PauseMenu
{
    /// <summary>The menu canvas's sorting order: above overlays, below toasts, tooltips and the blackout.</summary>
    public const int CanvasOrder = 140;

    /// <summary>
    /// At the small-screen scale the height becomes 860 × 1.12 = 963.2 units, so there is little
    /// room to grow it under 1080.
    /// </summary>
    public static readonly Vector2 WindowSize = new(760, 860);

    /// <summary>How much larger the window is in small-screen mode; it still fits a 1080-unit-high screen.</summary>
    public const float SmallScreenScale = 1.12f;

    /// <summary>Builds the menu, inactive, on a canvas of its own.</summary>
    public static PauseMenu Create(IPauseGameController? game)
    {
        var root = new GameObject("PauseMenu");
        // Must come before the menu component is added: its OnEnable stops game time, which may
        // only happen once ShowPause activates the root.
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>().UseGameScaling();
        root.AddComponent<Canvas>().SortingOrder = CanvasOrder;
        root.AddComponent<GraphicRaycaster>();
        var veil = UIKit.Child(rect, "Veil").GameObject.AddComponent<Image>();
        veil.Color = new Engine.Maths.Color(0.03f, 0.035f, 0.05f, 0.72f);
        var menu = root.AddComponent<PauseMenu>();
        // May be null: leaving then counts the save as successful and goes on without one.
        menu.gameController = game;

        var page = UIKit.Place(UIKit.Child(rect, "PausePage"), new Vector2(0.5f, 0.5f), Vector2.Zero, WindowSize);
        ChangeScale.Uniform(page.GameObject, SmallScreenScale);
        page.Pivot = new Vector2(0.5f, 0.5f);
        page.AnchoredPosition = Vector2.Zero;
        UIKit.Panel(page, "Panel");
        UIKit.Text(page, "Title", Text("MENU_PAUSE_HEADER"), 56, Theme.HopeGold, HorizontalTextAlignment.Center, new Vector4(40, 30, 40, WindowSize.Y - 120));
        menu.saveHint = UIKit.Text(page, "SaveHint", "", 22, Theme.TextMuted, HorizontalTextAlignment.Center, new Vector4(40, 120, 40, WindowSize.Y - 170));
        var volume = UIKit.Place(UIKit.Child(page, "VolumeArea"), new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(600, 140));
        menu.audioControls = AudioControls.Create(volume);

        // Each Add call lowers y by 90, so call order sets the layout: the five buttons sit at
        // 380, 290, 200, 110 and 20, with 14 units between their 76-unit heights.
        float y = 380;
        Button Add(string key, Action onClick)
        {
            var button = UIKit.MakeButton(page, key, Text(key), new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(480, 76), onClick);
            y -= 90;
            return button;
        }

        Add("MENU_PAUSE_RESUME", menu.Resume);
        menu.helpButton = Add("MENU_PAUSE_HELP", menu.ShowHelp);
        menu.restartButton = Add("MENU_PAUSE_RESTART_HEADER", menu.RestartGame);
        menu.mainmenuButton = Add("MENU_PAUSE_MAINMENU", menu.ReturnToMenu);
        menu.quitButton = Add("BUTTON_QUIT", menu.QuitGame);
        menu.pauseWindow = page.GameObject;
        // Relies on Add naming each button object after its text key; renaming that key here alone
        // would leave no first selection.
        var first = page.Find("MENU_PAUSE_RESUME");
        menu.SetFirstSelected(first);

        var help = UIKit.Place(UIKit.Child(rect, "HelpPage"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1800, 1000));
        help.Pivot = new Vector2(0.5f, 0.5f);
        help.AnchoredPosition = Vector2.Zero;
        UIKit.Panel(help, "Panel");
        // Despite its name, this button closes the whole menu; only Cancel leads from the rulebook
        // back to the pause page.
        UIKit.MakeButton(help, "Back", Text("MENU_PAUSE_RESUME"), new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(360, 76), menu.Resume);
        menu.helpFader = help.GameObject.AddComponent<CanvasGroupFader>();
        menu.helpWindow = help.GameObject;
        help.GameObject.SetActive(false);

        var link = root.AddComponent<RectSizeLinker>();
        link.sourceFitter = page;
        link.linkedToFitter = help;

        // The rulebook keeps its own, larger window: its pages need the room.
        link.linkVertical = false;
        menu.sizeLinker = link;
        return menu;
    }

    /// <summary>
    /// A key without a translation is shown as the key itself.
    /// </summary>
    private static string Text(string key) => Localizer.Get(key) ?? key;
}

internal static class TransformFindExtensions
{
    /// <summary>The direct child of that name, or null.</summary>
    public static GameObject? Find(this Transform parent, string name)
    {
        // Grandchildren are not searched, and the first of several equal names wins.
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
        }

        return null;
    }
}
