using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The menu screens that set up a new run: game mode, loadout overview and the class and convoy lists. The menu
/// builds them once per menu scene with <see cref="Create"/> and opens the chain with
/// <see cref="ShowModeSelection"/>; the overview's start button calls back into the menu to start the run.
/// </summary>
public sealed class NewRunScreens
{
    public readonly GameModeSelectScreen gameModeSelect;
    public readonly LoadoutOverviewScreen loadoutOverview;
    public readonly LoadoutClassScreen classSelect;
    public readonly LoadoutConvoyScreen convoySelect;
    private readonly Action startNewGame;
    private readonly Action goBack;

    private NewRunScreens(RectTransform parent, Action startNewGame, Action? goBack)
    {
        this.startNewGame = startNewGame;
        this.goBack = goBack ?? (() => ScreenManager.TriggerShowLastScreen());
        gameModeSelect = GameModeSelectScreen.Create(parent);
        loadoutOverview = LoadoutOverviewScreen.Create(parent);
        classSelect = LoadoutClassScreen.Create(parent);
        convoySelect = LoadoutConvoyScreen.Create(parent);
    }

    /// <summary>
    /// Builds and initialises the screens under <paramref name="parent"/> (the menu's canvas). <paramref name="startNewGame"/>
    /// starts the run once the hand-over keys are written (the menu's save-replacement question and scene change);
    /// <paramref name="goBack"/> leaves a screen backwards, through the screen history by default.
    /// </summary>
    public static NewRunScreens Create(RectTransform parent, Action startNewGame, Action? goBack = null)
    {
        var screens = new NewRunScreens(parent, startNewGame, goBack);
        screens.gameModeSelect.Init(screens);
        screens.loadoutOverview.Init(screens);
        screens.classSelect.Init(screens);
        screens.convoySelect.Init(screens);
        return screens;
    }

    public void ShowModeSelection() => ScreenManager.TriggerShowScreen(gameModeSelect);

    public void ShowLoadout() => ScreenManager.TriggerShowScreen(loadoutOverview);

    public void ShowClassSelection() => ScreenManager.TriggerShowScreen(classSelect);

    public void ShowConvoySelection() => ScreenManager.TriggerShowScreen(convoySelect);

    public void GoBack() => goBack();

    public void StartNewGame() => startNewGame();
}
