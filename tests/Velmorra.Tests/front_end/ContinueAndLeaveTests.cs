using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.UI;
using EngineTime = Velmorra.Engine.Timing.Time;

namespace Velmorra.Tests.FrontEnd;

/// <summary>
/// The program on a headless host with its real save folder: a run continued from a damaged entry, left through the
/// pause menu at once, continued again and saved again.
/// </summary>
public sealed class ContinueAndLeaveTests : IDisposable
{
    private readonly ProgramWorld world = new("velmorra-continue-");

    public void Dispose() => world.Dispose();

    private string Saves => Path.Combine(world.Folder, "saves");

    private byte[] Entry(string key) => File.ReadAllBytes(Path.Combine(Saves, key + LocalKeyValueStore.fileEnding));

    private void OpenGame(bool loadGame)
    {
        DataTransfer.Set(Config.dataTransferLoadGame, loadGame);
        world.Host.LoadSceneNow(Config.gameScene);
        world.Host.StepUntil(() => GameObject.FindFirstObjectOfType<GameController>() is { initialized: true, IsStarting: false } && TopBarView.Instance != null && !ScreenManager.IsLocked(), 400);
        world.Host.StepFrames(5);
    }

    /// <summary>Opens the pause menu and presses Main menu at once; true when the main menu scene was reached.</summary>
    private bool LeaveToMainMenu()
    {
        var pause = TopBarView.Instance!.pauseMenu!;
        pause.ShowPause();
        pause.ReturnToMenu();
        world.Host.StepUntil(() => SceneManager.ActiveScene.BuildIndex == Config.menuScene || !pause.isLeaving, 400);
        return SceneManager.ActiveScene.BuildIndex == Config.menuScene;
    }

    [Fact]
    public void A_run_continued_from_a_damaged_entry_leaves_at_once_and_is_saved_again()
    {
        OpenGame(loadGame: false);
        Assert.True(LeaveToMainMenu());
        Assert.Equal(SavedRunCheck.Status.Readable, SavedRunCheck.Check());

        // The travel entry is overwritten with a header and zeros; its backup stays.
        byte[] damaged = [.. "KVXE"u8, .. new byte[32]];
        File.WriteAllBytes(Path.Combine(Saves, Config.travelSaveName + LocalKeyValueStore.fileEnding), damaged);
        Assert.Equal(SavedRunCheck.Status.Readable, SavedRunCheck.Check());

        // Continue: the run loads from the backups, no error state, and Main menu right away leaves (nothing to write).
        OpenGame(loadGame: true);
        Assert.False(DebugConsoleLog.IsInErrorState(), string.Join("\n", world.Errors));
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(Saves, Config.travelSaveName + ".unreadable" + LocalKeyValueStore.fileEnding)));
        Assert.NotEqual(damaged, Entry(Config.travelSaveName));
        Assert.True(LeaveToMainMenu());

        // Continued again, the run changes and its next save point writes it.
        OpenGame(loadGame: true);
        var convoy = ConvoyHolder.Instance!;
        convoy.data.Food.Value = 321;
        convoy.TriggerDataStore();
        Assert.Contains("\"Food\":321", SaveFileWriter.FromBinary(Entry(Config.convoyDataSaveName)));
        Assert.True(LeaveToMainMenu());
        OpenGame(loadGame: true);
        Assert.Equal(321, ConvoyHolder.Instance!.data.Food.Value);
        Assert.False(DebugConsoleLog.IsInErrorState());
        Assert.Empty(world.Errors);
    }
}
