using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The menu screens that set up a new run: game mode, loadout overview and the class and convoy lists. The menu
/// builds them once per menu scene with <see cref="Create"/> and opens the chain with
/// <see cref="ShowModeSelection"/>; the overview's start button calls back into the menu to start the run. The three
/// loadout screens are made when first used (or earlier, one at a time, by <see cref="MakeNext"/>) and read their
/// loadout lists the first time any of them is used, so that opening the menu does not.
/// </summary>
public sealed class NewRunScreens
{
    public readonly GameModeSelectScreen gameModeSelect;
    private readonly MenuPart<LoadoutOverviewScreen> overview = new();
    private readonly MenuPart<LoadoutClassScreen> classes = new();
    private readonly MenuPart<LoadoutConvoyScreen> convoys = new();
    private readonly Action startNewGame;
    private readonly Action goBack;
    private bool loadoutsReady;

    private NewRunScreens(RectTransform parent, Action startNewGame, Action? goBack)
    {
        this.startNewGame = startNewGame;
        this.goBack = goBack ?? (() => ScreenManager.TriggerShowLastScreen());
        gameModeSelect = GameModeSelectScreen.Create(parent);
        overview.MakeWith(() =>
        {
            var screen = LoadoutOverviewScreen.Create(parent);
            screen.GameObject.SetActive(false);
            return screen;
        });
        classes.MakeWith(() => LoadoutClassScreen.Create(parent));
        convoys.MakeWith(() => LoadoutConvoyScreen.Create(parent));
    }

    /// <summary>Makes the next loadout screen not made yet (each is made when first used otherwise); false when none is left.</summary>
    public bool MakeNext() => overview.Make() || classes.Make() || convoys.Make();

    /// <summary>The loadout overview, set up on first use.</summary>
    public LoadoutOverviewScreen loadoutOverview => LoadoutScreen(overview);

    /// <summary>The class list, set up on first use.</summary>
    public LoadoutClassScreen classSelect => LoadoutScreen(classes);

    /// <summary>The convoy list, set up on first use.</summary>
    public LoadoutConvoyScreen convoySelect => LoadoutScreen(convoys);

    /// <summary>True once the loadout screens have read their loadout lists.</summary>
    public bool LoadoutsReady => loadoutsReady;

    private T LoadoutScreen<T>(MenuPart<T> screen)
        where T : class
    {
        if (!loadoutsReady)
        {
            loadoutsReady = true;
            overview.Value!.Init(this);
            classes.Value!.Init(this);
            convoys.Value!.Init(this);
        }

        return screen.Value!;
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
        return screens;
    }

    public void ShowModeSelection() => ScreenManager.TriggerShowScreen(gameModeSelect);

    public void ShowLoadout() => ScreenManager.TriggerShowScreen(loadoutOverview);

    public void ShowClassSelection() => ScreenManager.TriggerShowScreen(classSelect);

    public void ShowConvoySelection() => ScreenManager.TriggerShowScreen(convoySelect);

    public void GoBack() => goBack();

    public void StartNewGame() => startNewGame();
}
