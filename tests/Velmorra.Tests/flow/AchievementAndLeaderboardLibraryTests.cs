/*
 * Checks that achievements and scores survive a restart of the game, and how the libraries treat
 * unknown names, damaged files and a missing login. Both libraries keep static state, so
 * NewProcess clears it and builds a new host over the same temporary folder. Whatever a test still
 * finds after Restart must therefore have been read from disk. Initialising Medalrin takes a few
 * frames, while the leaderboard calls are checked without stepping any.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;

namespace Velmorra.Tests.Flow;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which the static state of these libraries
/// requires.
/// </summary>
[Collection(MakersLibrariesCollection.Name)]
public sealed class AchievementAndLeaderboardLibraryTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmorra-libraries-");
    private HeadlessHost host;

    public AchievementAndLeaderboardLibraryTests()
    {
        host = NewProcess();
    }

    public void Dispose()
    {
        // The extra world is made only for its side effect of clearing the static state, and is
        // dropped at once. The folder is deleted last, when the hosts that use it are gone.
        NewProcess().Dispose();
        host.Dispose();
        Medalrin.Template = [];
        data.Delete(recursive: true);
    }

    /// <summary>A fresh world over the same data folder, with the libraries' process state forgotten.</summary>
    private HeadlessHost NewProcess()
    {
        Medalrin.instance = null;
        Medalrin.InitDone = false;
        RankrinManager.ResetProcessState();
        var fresh = new HeadlessHost();
        // The path has to be set before a test initialises a library, so that the library finds
        // the files of the previous run.
        fresh.Context.Application.PersistentDataPath = data.FullName;
        return fresh;
    }

    private void Restart()
    {
        // The old world goes before the new one is built. Medalrin.Template is left as it is, so
        // the list of achievements is the same after the restart.
        host.Dispose();
        host = NewProcess();
    }

    [Fact]
    public void UnlockedAchievementsRoundTripThroughTheLocalAddon()
    {
        Medalrin.Template = ["FIRST_WIN", "BOSS_SLAIN"];
        Assert.True(Medalrin.InitMedalrin());
        Assert.False(Medalrin.InitMedalrin());
        host.StepFrames(3);
        Assert.True(Medalrin.InitDone);

        var manager = Medalrin.instance!;
        manager.UnlockTrophy("BOSS_SLAIN");
        // An unknown name and an index beyond the two entries are ignored without an exception,
        // and the list asserted at the end shows that neither was stored.
        manager.UnlockTrophy("NOT_AN_ACHIEVEMENT");
        manager.UnlockTrophy(7);
        Assert.True(manager.IsTrophyUnlocked("BOSS_SLAIN"));
        Assert.False(manager.IsTrophyUnlocked(0));

        Restart();
        Medalrin.InitMedalrin();
        host.StepFrames(3);
        // Index 1 is BOSS_SLAIN, by its place in Template, so names and indexes reach the same
        // entry.
        Assert.True(Medalrin.instance!.IsTrophyUnlocked(1));
        Assert.False(Medalrin.instance.IsTrophyUnlocked("FIRST_WIN"));
        Assert.Equal(["BOSS_SLAIN"], Medalrin.Local.Unlocked);
    }

    [Fact]
    public void AnUnreadableAchievementFileIsKeptAside()
    {
        File.WriteAllText(Path.Combine(data.FullName, MedalrinLocalAddon.FileName), "{ not a list");
        Medalrin.Template = ["A"];
        Medalrin.InitMedalrin();
        host.StepFrames(3);
        Assert.Empty(Medalrin.Local.Unlocked);
        // The damaged file is kept under a new name, so the player starts with an empty list but
        // the data can still be examined.
        Assert.Single(Directory.GetFiles(data.FullName, MedalrinLocalAddon.FileName + ".corrupt-*"));
    }

    [Fact]
    public void ScoresRoundTripThroughTheLocalLeaderboardAddon()
    {
        RankrinManager.Init();
        var addon = Assert.IsType<RankrinLocal>(RankrinManager.PlatformAddon);
        RankrinManager.Init();
        Assert.Same(addon, RankrinManager.PlatformAddon);

        var pushed = new List<bool>();
        addon.ScorePushed += pushed.Add;
        RankrinManager.PushScore("daily", 50);
        // A push before the login is reported as failed through the event and does not throw.
        Assert.Equal([false], pushed);

        RankrinManager.LoginUser();
        Assert.True(RankrinManager.IsUserLoggedIn());
        RankrinManager.PushScore("daily", 120);
        // The lower score is still reported as pushed, but the best one stays: the row read after
        // the restart shows 120, not 90.
        RankrinManager.PushScore("daily", 90);
        Assert.Equal([false, true, true], pushed);

        Restart();
        RankrinManager.Init();
        RankrinManager.LoginUser();
        bool? pulled = null;
        // The handler has to be attached before the pull, because the answer comes during the call
        // and no frame is stepped.
        RankrinManager.PlatformAddon!.LeaderboardPulled += ok => pulled = ok;
        RankrinManager.PullLeaderboard("daily", RankrinLeaderboardView.BEST, 10, 1);
        Assert.True(pulled);
        var row = Assert.Single(RankrinManager.GetLocalLeaderboard());
        Assert.Equal((RankrinLocal.LocalPlayerName, 1, 120), (row.player, row.rank, row.score));

        RankrinManager.ClearLocalLeaderboard();
        Assert.Empty(RankrinManager.GetLocalLeaderboard());
        Assert.Equal(RankrinRow.Empty, RankrinManager.GetLocalPlayer());
    }

    [Fact]
    public void TheFallbackAddonStoresThePushedScoreAndSendsNothing()
    {
        var addon = new GameObject("board").AddComponent<RankrinFallback>();
        bool sent = false;
        addon.ScorePushed += _ => sent = true;
        addon.PushScore("daily", 77);
        Assert.Equal(77, addon.GetLocalPlayer().score);
        // The score is kept for the local player only. The event is not raised at all, not even
        // with false.
        Assert.False(sent);
        Assert.False(addon.IsUserLoggedIn());
        addon.ClearLocalLeaderboard();
        Assert.Equal(0, addon.GetLocalPlayer().score);
    }
}
