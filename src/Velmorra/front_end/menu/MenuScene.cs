/*
 * Puts the menu's canvas together in code and joins its parts to the MenuController it returns.
 * Building creates and connects; the controller's Init later hides the backdrop and the main menu,
 * and MainMenuScreen.OnCreate decides which buttons show. The main menu and the options are built
 * at once, while the new-run, collection, leaderboard and rulebook screens are left as makers for
 * the controller to run. The order inside Build matters, because later steps use the screen
 * manager's fader, the controller and the main menu's transform.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// Builds the menu scene: the backdrop (the convoy crossing the ridge at dusk), the screen manager, the main menu
/// with the emblem, the title and a column of buttons, the version line, and the controller that runs it all.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// The width also sets the button column and the status line, so the three stay aligned when it
    /// changes. At the small-screen scale a button measures 598 by 80.5 (520 and 70 times 1.15).
    /// </summary>
    public static readonly Vector2 ButtonSize = new(520, 70);

    /// <summary>How much larger the button column is in small-screen mode.</summary>
    public const float SmallScreenButtonScale = 1.15f;

    /// <summary>Builds the scene; <paramref name="addScreens"/> may add further menu screens under the screen canvas.</summary>
    public static MenuController Build() => Build(null);

    /// <summary>
    /// The callback runs last, when the controller's fields are filled. Assigning one of the
    /// controller's lazy screens there drops the maker registered here; reading one makes it on the
    /// spot.
    /// </summary>
    public static MenuController Build(Action<MenuController, RectTransform>? addScreens)
    {
        var canvas = FrontEndStage.Canvas("MenuCanvas");
        var root = canvas.RectTransform;
        var background = BuildBackground(root);
        FrontEndStage.Input();
        var manager = ScreenManager.Create();
        TooltipManager.Create();

        // The fields below must be set before the controller's Init, which skips a missing
        // backdrop, version check or main menu without an error.
        var controller = canvas.GameObject.AddComponent<MenuController>();
        controller.menuBackground = background;
        // The controller turns this fader opaque in Start and takes the length of its fade to
        // black from it when leaving the menu.
        controller.blackoutFader = manager.screenFader;
        var versionObject = new GameObject("VersionCheck");
        controller.versionCheck = versionObject.AddComponent<VersionCheck>();
        controller.mainMenuScreen = BuildMainMenu(root, controller);
        controller.optionsScreen = OptionsScene.BuildScreen(root, controller);
        // These lambdas build nothing yet. The new-run screens get StartNewGame(false), so a run
        // chosen there still asks before replacing a saved one.
        controller.MakeScreensWith(
            () => NewRunScreens.Create(root, () => controller.StartNewGame(false), controller.GoBack),
            () =>
            {
                var screen = CollectionScreen.Create(root);
                // Set before the screen is returned, because the controller's wrapper calls Init
                // on it straight afterwards if the menu is already initialised.
                screen.goBack = controller.GoBack;
                return screen;
            },
            () =>
            {
                var screen = LeaderboardScreen.Create(root);
                screen.goBack = controller.GoBack;
                return screen;
            },
            () =>
            {
                var screen = HelpArchiveScreen.Create(root);
                screen.goBack = controller.GoBack;
                return screen;
            });
        // Needs the main menu built above, since the panel becomes its child; the controller
        // starts the panel later, after the main menu has faded in.
        controller.httpPopup = CrosspromoDisplay.Create((RectTransform)controller.mainMenuScreen.Transform);
        canvas.GameObject.AddComponent<TutorialManager>().tutorialPopup = HelpTutorialPopupBuilder.Create;
        addScreens?.Invoke(controller, root);
        return controller;
    }

    private static MenuBackgroundView BuildBackground(RectTransform root)
    {
        var rect = UIKit.Child(root, "MenuBackground");
        FrontEndStage.Backdrop(rect, FrontEndArt.Dusk, Color.White);
        // A flat dark tint in spite of its name; nothing here blurs the picture.
        var blur = UIKit.Child(rect, "Blur").GameObject.AddComponent<Image>();
        blur.Color = Theme.Hex(0x14161d, 0.25f);
        // Decorative images take no pointer hits, so they cannot swallow clicks meant for the
        // buttons.
        blur.RaycastTarget = false;
        var darken = UIKit.Child(rect, "Darken").GameObject.AddComponent<Image>();
        darken.Color = Theme.Hex(0x14161d, 0.6f);
        darken.RaycastTarget = false;
        var view = rect.GameObject.AddComponent<MenuBackgroundView>();
        view.darken = darken.GameObject;
        view.blur = blur.GameObject;
        return view;
    }

    private static MainMenuScreen BuildMainMenu(RectTransform root, MenuController controller)
    {
        var rect = UIKit.Child(root, "MainMenu");

        // A shaded band behind the column so the buttons read against the bright sky.
        var band = UIKit.Place(UIKit.Child(rect, "Band"), new Vector2(0f, 0.5f), new Vector2(-40, 0), new Vector2(1140, 1080)).GameObject.AddComponent<Image>();
        // Replaces the fixed height given above: with the vertical anchors at 0 and 1 and a height
        // delta of 0, the band is as tall as its parent. Both horizontal anchors stay at 0, so the
        // width remains 1140.
        band.RectTransform.AnchorMin = new Vector2(0f, 0f);
        band.RectTransform.AnchorMax = new Vector2(0f, 1f);
        band.RectTransform.SizeDelta = new Vector2(1140, 0);
        band.Sprite = FrontEndArt.SideFade;
        band.Color = Theme.Hex(0x14161d, 0.7f);
        band.RaycastTarget = false;

        var emblem = UIKit.Place(UIKit.Child(rect, "Emblem"), new Vector2(0f, 1f), new Vector2(110, -70), new Vector2(200, 200)).GameObject.AddComponent<Image>();
        emblem.Sprite = FrontEndArt.Emblem;
        emblem.RaycastTarget = false;
        var titleBox = UIKit.Place(UIKit.Child(rect, "Title"), new Vector2(0f, 1f), new Vector2(330, -90), new Vector2(560, 110));
        var title = UIKit.Text(titleBox, "Text", "VELMORRA", 92, Theme.HopeGold, HorizontalTextAlignment.Left);
        title.MinFontSize = 60;
        var taglineBox = UIKit.Place(UIKit.Child(rect, "Tagline"), new Vector2(0f, 1f), new Vector2(334, -195), new Vector2(400, 60));
        var tagline = UIKit.Text(taglineBox, "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left);
        FrontEndStage.Localize(tagline, "MENU_TAGLINE");

        var column = UIKit.Place(UIKit.Child(rect, "Buttons"), new Vector2(0f, 1f), new Vector2(120, -280), new Vector2(ButtonSize.X, 760));
        ChangeScale.Uniform(column.GameObject, SmallScreenButtonScale); // grows right and down from its top left corner
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Without forced expansion each child keeps the preferred size from its LayoutElement, and
        // spare column space stays empty at the bottom instead of stretching the buttons.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperLeft;

        // Added before the buttons because their click handlers are methods of this instance.
        // Creation order below is the order down the column.
        var screen = rect.GameObject.AddComponent<MainMenuScreen>();
        screen.resumeGameButton = MenuButton(column, "Resume", "MENU_CONTINUE", screen.ResumeGame, primary: true);
        screen.newGameButton = MenuButton(column, "NewGame", "MENU_NEWGAME", screen.StartNewGame, primary: false);
        screen.progressButton = MenuButton(column, "Collection", "MENU_COLLECTION", screen.ShowCollection, primary: false);
        screen.leaderboardButton = MenuButton(column, "Leaderboard", "MENU_LEADERBOARD", screen.ShowLeaderboard, primary: false);
        screen.helpButton = MenuButton(column, "Help", "MENU_HELP", screen.ShowHelp, primary: false);
        screen.optionsButton = MenuButton(column, "Options", "MENU_OPTIONS", screen.ShowOptions, primary: false);
        screen.aboutButton = MenuButton(column, "About", "MENU_ABOUT", screen.ShowAbout, primary: false);
        screen.aboutHint = AboutHint((RectTransform)screen.aboutButton.Transform);
        screen.quitButton = MenuButton(column, "Quit", "BUTTON_QUIT", screen.QuitGame, primary: false);

        // The message shows only while Resume is hidden, so at most seven buttons stand above it:
        // 7 × 70 plus 7 gaps of 12 puts it 574 down, and it ends at 684, inside the column's 760.
        var statusRect = UIKit.Child(column, "Status");
        var statusElement = statusRect.GameObject.AddComponent<LayoutElement>();
        statusElement.PreferredWidth = ButtonSize.X;
        statusElement.PreferredHeight = 110;
        var status = UIKit.Text(statusRect, "Text", "", Theme.FontSize.Body, Theme.HopeGold, HorizontalTextAlignment.Left);
        status.VerticalAlignment = VerticalTextAlignment.Top;
        // This is the inner label, so OnCreate switches the text on and off while the box around
        // it keeps its place in the column.
        screen.statusText = status;

        var versionBox = UIKit.Place(UIKit.Child(rect, "Version"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin, Theme.Spacing.SafeMargin / 2), new Vector2(400, 36));
        var version = UIKit.Text(versionBox, "Text", "", Theme.FontSize.Small, Theme.TextMuted, HorizontalTextAlignment.Right);
        version.GameObject.AddComponent<ShowVersion>();
        // New Game is the starting choice because MainMenuScreen does not hide it; OnCreate
        // prefers Resume when the saved run is readable.
        screen.SetFirstSelected(screen.newGameButton.GameObject);
        return screen;
    }

    /// <summary>The "new" marker at the right end of the about button.</summary>
    private static GameObject AboutHint(RectTransform button)
    {
        var rect = UIKit.Place(UIKit.Child(button, "NewHint"), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120, 40));
        // Moving the pivot to the right edge makes the offset below count from there: on a 520
        // wide button the 120 wide badge spans 380 to 500.
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.AnchoredPosition = new Vector2(-20, 0);
        var badge = rect.GameObject.AddComponent<Image>();
        badge.Sprite = ThemeSkin.Sprite(ThemeSkin.PanelStyle.Button);
        badge.Type = ImageType.Sliced;
        badge.Color = Theme.Amber;
        badge.RaycastTarget = false;
        var text = UIKit.Text(rect, "Text", "", Theme.FontSize.Small, Theme.NightInk, HorizontalTextAlignment.Center);
        FrontEndStage.Localize(text, "MENU_ABOUT_NEW");
        return rect.GameObject;
    }

    /// <summary>A menu button laid out in the column, with its click sound; the first one is marked in amber.</summary>
    private static Button MenuButton(RectTransform column, string name, string key, Action onClick, bool primary)
    {
        var rect = UIKit.Child(column, name);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = ButtonSize.X;
        element.PreferredHeight = ButtonSize.Y;
        var image = rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        ThemeSkin.ApplyButton(button, image);
        if (primary)
        {
            // Changes two colours on top of what ApplyButton set, so this must follow it; the set
            // is then assigned back with its other states kept.
            var colors = button.Colors;
            colors.NormalColor = Theme.Shade(Theme.Amber, -0.25f);
            colors.HighlightedColor = Theme.Amber;
            button.Colors = colors;
        }

        var caption = UIKit.Text(rect, "Caption", "", Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(36, 6, 24, 6));
        FrontEndStage.Localize(caption, key);
        button.OnClick += onClick;
        rect.GameObject.AddComponent<SelectableSFX>();
        return button;
    }
}
