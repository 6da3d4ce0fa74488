using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Input;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Settings;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The program's own start on a headless host: the start-up scene, its logos, the loading scene and the main menu.</summary>
public sealed class StartupSequenceTests : IDisposable
{
    private readonly ProgramWorld world = new("velmorra-startup-");

    public void Dispose() => world.Dispose();

    /// <summary>Frames from the start-up scene to the menu scene, with a key press every third frame when <paramref name="skip"/>.</summary>
    private int FramesToMenu(bool skip)
    {
        world.Host.LoadSceneNow(0);
        int frames = 0;
        while (SceneManager.ActiveScene.BuildIndex != Config.menuScene)
        {
            Assert.True(frames < 400, "the menu was not reached");
            if (skip && frames % 3 == 2) world.Host.Input.PressKey(KeyCode.Space);
            world.Host.StepFrames(1);
            frames++;
        }

        return frames;
    }

    [Fact]
    public void Skipped_logos_reach_the_menu_as_soon_as_it_is_loaded_and_unskipped_ones_keep_their_timing()
    {
        // Two logos need 0.1 s + 2 x 0.2 s of skip guard (10 frames at 0.05 s), the loading scene a few frames more.
        int skipped = FramesToMenu(skip: true);
        Assert.InRange(skipped, 10, 24);
        Assert.False(LoadingScreenController.IsLoading);

        // Unskipped: 0.1 s, two logos of 2.4 s, the 1 s fade, then the loading icon's turn and finish, 0.2 s and the fade.
        int played = FramesToMenu(skip: false);
        Assert.InRange(played, 160, 200);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_menu_opens_without_its_collection_rulebook_and_loadouts_and_makes_them_when_first_used()
    {
        world.Host.LoadSceneNow(Config.menuScene);
        world.Host.StepUntil(() => GameObject.FindFirstObjectOfType<MenuController>() is { initialized: true } && ScreenManager.Instance?.GetCurrentScreen() is MainMenuScreen && !ScreenManager.IsLocked());
        var menu = GameObject.FindFirstObjectOfType<MenuController>()!;
        var collection = menu.collectionScreen!;
        Assert.False(collection.IsBuilt);
        Assert.False(collection.GameObject.ActiveSelf);
        Assert.False(menu.newRunScreens!.LoadoutsReady);
        Assert.Null(menu.helpScreen!.archiveManager);

        menu.ShowCollection();
        world.Host.StepUntil(() => ScreenManager.Instance!.GetCurrentScreen() == collection && !ScreenManager.IsLocked());
        Assert.True(collection.IsBuilt);
        Assert.NotEmpty(collection.allCards);
        Assert.NotEmpty(collection.paginatedCards!.allElements!);

        menu.ShowHelp();
        world.Host.StepUntil(() => ScreenManager.Instance!.GetCurrentScreen() == menu.helpScreen && !ScreenManager.IsLocked());
        Assert.NotEmpty(menu.helpScreen.archiveManager!.pages);
        Assert.Equal(menu.helpScreen.archiveManager.pages.Count, menu.helpScreen.archiveManager.pool.Count);

        var overview = menu.newRunScreens.loadoutOverview;
        Assert.True(menu.newRunScreens.LoadoutsReady);
        Assert.NotNull(overview.selectedClass);
        Assert.False(overview.GameObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }
}
