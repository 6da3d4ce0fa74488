/*
 * Checks several static entry points: achievement unlocks, statistic key names, and building and
 * loading a save entry. GameAchievements holds process-wide state, so its tests reset it before
 * they start and again in a finally block, which keeps a failed test from leaking unlocks or a
 * service into the next one. Unlocks made before a service exists wait in a queue and are handed
 * over when the service is set.
 */
using Velmorra.Content;
using Velmorra.Flow;

namespace Velmorra.Tests.Core;

public class NeighbourEntryPointTests
{
    private sealed class RecordingAchievements : IAchievementService
    {
        public readonly List<string> Unlocked = new();

        public void UnlockAchievement(string id) => Unlocked.Add(id);
    }

    [Fact]
    public void AchievementsEarnedBeforeTheServiceAreHandedOverOnceInOrder()
    {
        GameAchievements.Reset();
        try
        {
            GameAchievements.UnlockAchievement("conflictwin_overkill");
            GameAchievements.UnlockAchievement("leader_maxlevel");
            // A repeat while no service is set must not be queued a second time.
            GameAchievements.UnlockAchievement("conflictwin_overkill");
            var service = new RecordingAchievements();

            // Setting the service hands over the two waiting ids in the order they were earned;
            // the next unlock comes after them.
            GameAchievements.Service = service;
            GameAchievements.UnlockAchievement("followerrecruit_mythic");

            Assert.Equal(new[] { "conflictwin_overkill", "leader_maxlevel", "followerrecruit_mythic" }, service.Unlocked);
            Assert.Empty(GameAchievements.PendingUnlocks);
        }
        finally
        {
            GameAchievements.Reset();
        }
    }

    /// <summary>
    /// Unlocks may arrive on several threads at once, which a plain list could not take.
    /// </summary>
    private sealed class ConcurrentAchievements : IAchievementService
    {
        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Unlocked = new();

        public void UnlockAchievement(string id) => Unlocked.Enqueue(id);
    }

    [Fact]
    public void UnlocksFromManyThreadsWhileTheServiceArrivesAreEachHandedOverOnce()
    {
        GameAchievements.Reset();
        try
        {
            var service = new ConcurrentAchievements();
            Parallel.For(0, 400, i =>
            {
                // The service arrives in the middle of the work, so some ids may pass through the
                // queue while others reach the service directly.
                if (i == 200) GameAchievements.Service = service;
                GameAchievements.UnlockAchievement("a" + i);
            });
            GameAchievements.Service ??= service;

            // Arrival order differs from run to run, so both sides are sorted. Comparing whole
            // sequences still finds a lost id as well as a doubled one.
            Assert.Equal(Enumerable.Range(0, 400).Select(i => "a" + i).Order(), service.Unlocked.Order());
            Assert.Empty(GameAchievements.PendingUnlocks);
        }
        finally
        {
            GameAchievements.Reset();
        }
    }

    [Fact]
    public void StatisticNamesAreBuiltFromEnumNames()
    {
        Assert.Equal("GameCompletedDifficulty_Hard", StatKeys.GetGameCompleted(Difficulty.Hard));
        Assert.Equal("GameCompletedMode_DailyChallenge", StatKeys.GetGameCompleted(GameMode.DailyChallenge));
        Assert.Equal("GameCompletedLoadout_CONVOY_HERMIT", StatKeys.GetGameCompleted("CONVOY_HERMIT"));
        Assert.Equal("ConflictFollowerPlayedRoyalGuard", StatKeys.GetCardFactionPlayed(Faction.RoyalGuard));
        // The name is only prefixed, not trimmed: the leading space stays in the key. A name of
        // nothing but spaces, or null, gives no key at all.
        Assert.Equal("SeenTutorial_ travel_map", StatKeys.GetTutorialKey(" travel_map"));
        Assert.Null(StatKeys.GetTutorialKey("   "));
        Assert.Null(StatKeys.GetTutorialKey(null));
    }

    [Fact]
    public void ASaveEntryIsBuiltAtTheCurrentVersionAndAMissingOneDoesNotLoad()
    {
        using var host = new Velmorra.Engine.Hosting.HeadlessHost();
        // An empty in-memory store keeps the test off real save data and is the reason the load
        // below finds nothing.
        SaveFileWriter.Store = new MemoryKeyValueStore();
        var record = new ConvoySaveGame();
        Assert.Equal("convoyData", record.GetSaveName());
        Assert.Contains("\"saveVersion\":3", SaveManager.GetSaveString<ConvoySaveGame, ConvoyData>(new ConvoyData()));
        Assert.False(SaveManager.Load<ConvoySaveGame, ConvoyData>(new ConvoyData(), loadBackup: false));
        Assert.Null(GameProgress.GetLoadoutProgress(""));
    }
}
