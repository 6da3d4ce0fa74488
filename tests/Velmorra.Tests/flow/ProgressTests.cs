/*
 * Exercises what outlasts a run: the daily score, unlocks and perk progress, achievements, and the
 * remains that a lost convoy leaves behind. GameProgress, GameStats, GameAchievements and
 * SaveFileWriter.Store are static, so the constructor installs an empty in-memory store and clears
 * the progress and the Total statistics. Tests of saved data put bytes into that store and load
 * them with GameProgress.Init, and they use Reset followed by Init as a restart. Perk progress and
 * statistic achievements react inside GameStats.Increment, so their results are checked directly
 * after it.
 */
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.Flow;

/// <summary>Meta-progress, score, achievements and remains, each test with the progress and statistics of its own world.</summary>
// Its warning listener hears the whole process: run alone.
public sealed class ProgressTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly MemoryKeyValueStore store = new();
    private readonly ToastRecorder screens = new();
    private List<string> toasts => screens.Toasts;

    public ProgressTests()
    {
        // The store has to be in place before a test calls GameProgress.Init, which reads the
        // saved entry from it.
        SaveFileWriter.Store = store;
        GameProgress.Reset();
        // Total statistics outlive a run, so counts left by an earlier test would otherwise add to
        // this one and reach targets too soon.
        GameStats.ClearScope(GameStatsScope.Total);
        UIFoundation.Screens = screens;
    }

    public void Dispose()
    {
        UIFoundation.Screens = null!;
        GameProgress.Reset();
        run.Dispose();
    }

    // ---- Score ----

    public static TheoryData<GameMode, Difficulty, bool, int, int> Runs => new()
    {
        // mode, difficulty, victory, dead followers, expected total
        { GameMode.DailyChallenge, Difficulty.Normal, true, 3, 16180 },
        { GameMode.DailyChallenge, Difficulty.Hard, true, 3, 20225 },
        { GameMode.DailyChallenge, Difficulty.Easy, false, 3, 2800 },
        { GameMode.DailyChallenge, Difficulty.Easy, false, 70, 0 }, // a negative sum scores 0
        { GameMode.Campaign, Difficulty.Hard, true, 3, 0 },
        { GameMode.CustomGame, Difficulty.Normal, false, 3, 0 },
    };

    /// <summary>
    /// Hard is worth 1.25 times Normal: 16180 x 1.25 = 20225. On Easy three dead followers cost
    /// 300; at that rate 70 cost 7000, more than the rest of the lost run earns. The campaign and
    /// custom rows score 0, with a victory or without.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_is_scored_part_by_part(GameMode mode, Difficulty difficulty, bool victory, int dead, int total)
    {
        var hub = run.NewHub(withLeader: false);
        hub.data.gameMode = mode;
        hub.data.difficulty = difficulty;
        hub.data.daysTravelled = 120;
        (hub.data.Food.Value, hub.data.Hope.Value, hub.data.Batteries.Value) = (10, 5, 20);
        for (int i = 0; i < 4; i++) run.Follower("f" + i);
        for (int i = 0; i < dead; i++) hub.data.deadFollowers.Add(new Follower { name = "d" + i, isAlive = false });
        GameStats.Increment(GameStatsScope.Game, StatKeys.followersDestroyed, 5);
        GameStats.Increment(GameStatsScope.Game, StatKeys.conflictsWon, 2);
        GameStats.Increment(GameStatsScope.Game, StatKeys.bossesDefeated, 1);

        var score = new GameScore(hub, victory);

        Assert.Equal(total, score.GetTotal());
        if (mode == GameMode.DailyChallenge && difficulty == Difficulty.Hard) Assert.Equal((12500, 475), (score.victory, score.days));
        // A lost run earns nothing for these four parts, even though four followers are still
        // alive in it.
        if (!victory) Assert.Equal(0, score.victory + score.days + score.kaldrinHealth + score.followersSurvived);
        if (mode == GameMode.DailyChallenge && difficulty == Difficulty.Easy && dead == 3) Assert.Equal(-300, score.followersLost);
    }

    // ---- Meta-progress ----

    [Fact]
    public void Progress_is_saved_reloaded_and_backed_up_and_an_unlock_counts_once()
    {
        GameProgress.Init();
        GameProgress.UnlockMisc("MODE_CUSTOMGAME");
        GameProgress.UnlockMisc("MODE_CUSTOMGAME");
        Assert.Single(toasts, t => t.StartsWith("Unlock "));
        Assert.Equal(new[] { GameMode.CustomGame }, GameProgress.GetUnlockedGameModes(true));
        GameProgress.UnlockMisc("MODE_CAMPAIGN");
        // The campaign was unlocked second but is listed first, so the list does not follow the
        // order of unlocking.
        Assert.Equal(new[] { GameMode.Campaign, GameMode.CustomGame }, GameProgress.GetUnlockedGameModes(false));
        // Total statistics travel inside the progress entry, so this count has to be there before
        // GetSaveData is called.
        GameStats.Increment(GameStatsScope.Total, StatKeys.gamesEnded, 2);
        Assert.True(SaveFileWriter.Save(GameProgress.GetSaveData(), Config.progressSaveName));

        // Both the progress and the statistics are emptied, so what is found after the next Init
        // can have come from nowhere but the store.
        GameProgress.Reset();
        GameStats.ClearScope(GameStatsScope.Total);
        GameProgress.Init();

        Assert.True(GameProgress.IsUnlocked("MODE_CUSTOMGAME"));
        Assert.Equal(2, GameStats.GetInt(GameStatsScope.Total, StatKeys.gamesEnded));
        // The test makes no backup call of its own: the .bak copy has to come from saving and
        // loading, and must match byte for byte.
        Assert.Equal(store.GetBytes(Config.progressSaveName), store.GetBytes(Config.progressSaveName + ".bak"));
    }

    [Fact]
    public void A_version_0_entry_is_migrated_as_it_loads()
    {
        // This version has no savedUnlocks. The unlocked names sit in the stringKeys of the Total
        // statistics, from where CLASS_ECHO is taken as it is and DailyChallenge becomes
        // MODE_DAILYCHALLENGE. The recorded completion on Hard brings CONVOY_PEACEFUL.
        const string v0 = """
            {"saveVersion":0,
             "savedStats":[{"scope":"Total","intKeys":["GameCompletedDifficulty_Hard"],"intValues":[1],"boolKeys":[],"stringKeys":[["CLASS_ECHO","DailyChallenge"]]},
                           {"scope":"Game","intKeys":[],"intValues":[],"boolKeys":[]}],
             "savedLoadoutProgress":[{"unlockID":"CONVOY_GONE","progress":[30,5,2],"unlocked":[false]}]}
            """;
        store.SetBytes(Config.progressSaveName, Encoding.UTF8.GetBytes(v0));

        GameProgress.Init();

        Assert.True(GameProgress.IsUnlocked("CLASS_ECHO"));
        Assert.True(GameProgress.IsUnlocked("MODE_DAILYCHALLENGE"));
        Assert.True(GameProgress.IsUnlocked("CONVOY_PEACEFUL"));
        Assert.False(GameProgress.IsUnlocked("CLASS_TOWER"));
        // The entry stores a single flag, false, for three counters. The migration has to end with
        // three flags, of which the first two, beside the old counts 30 and 5, are set and the
        // third, beside 2, is not.
        var perks = GameProgress.GetLoadoutProgress("CONVOY_GONE")!;
        Assert.Equal(new[] { true, true, false }, perks.unlocked);
        Assert.Equal(new uint[] { 0, 0, 0 }, perks.progress); // no loadout of that id: the counters restart
        Assert.Equal(1, GameStats.GetInt(GameStatsScope.Total, StatKeys.GetGameCompleted(Difficulty.Hard)));
        // What is saved next carries the current version, so the migration is not run on it a
        // second time.
        Assert.Contains("\"saveVersion\":3", GameProgress.GetSaveData());
    }

    [Fact]
    public void A_version_2_entry_only_gains_the_hard_completion_unlock()
    {
        // The perk record has the same counts as in the version 0 test, but here they must
        // survive: restarting the counters belongs to the older migration step, which a version 2
        // entry skips.
        store.SetBytes(Config.progressSaveName, Encoding.UTF8.GetBytes(
            """{"saveVersion":2,"savedStats":[{"scope":"Total","intKeys":["GameCompletedDifficulty_Hard"],"intValues":[2],"boolKeys":[]}],"savedUnlocks":["CLASS_ECHO"],"savedLoadoutProgress":[{"unlockID":"CONVOY_GONE","progress":[30,5,2],"unlocked":[false,false,false]}]}"""));

        GameProgress.Init();

        Assert.True(GameProgress.IsUnlocked("CONVOY_PEACEFUL"));
        Assert.Equal(new uint[] { 30, 5, 2 }, GameProgress.GetLoadoutProgress("CONVOY_GONE")!.progress);
    }

    [Fact]
    public void A_corrupt_progress_entry_is_kept_aside_and_its_backup_used()
    {
        GameProgress.Init();
        GameProgress.UnlockMisc("CLASS_ECHO");
        SaveFileWriter.Save(GameProgress.GetSaveData(), Config.progressSaveName);
        // The backup is taken while the entry is still good; the next lines then damage the entry
        // and leave the backup alone.
        SaveFileWriter.BackupSave(Config.progressSaveName);
        byte[] corrupt = [.. "KVXE"u8, .. new byte[48]];
        store.SetBytes(Config.progressSaveName, corrupt);
        GameProgress.Reset();

        GameProgress.Init();

        Assert.True(GameProgress.IsUnlocked("CLASS_ECHO"));
        // Comparing with the same array shows that the damaged bytes are set aside unaltered, so
        // they could still be examined or rescued.
        Assert.Equal(corrupt, store.GetBytes(Config.progressSaveName + ".unreadable"));
        Assert.Contains("CLASS_ECHO", SaveFileWriter.LoadRaw(Config.progressSaveName, false)); // the backup moved back over it

        // With the backup damaged too, the progress starts empty but both copies are kept.
        store.SetBytes(Config.progressSaveName, "{\"savedUnlocks\":"u8.ToArray());
        // Both texts are JSON cut off in the middle, so neither copy can be parsed.
        store.SetBytes(Config.progressSaveName + ".bak", "{\"savedUnlocks\":[1"u8.ToArray());
        GameProgress.Reset();
        GameProgress.Init();
        Assert.False(GameProgress.IsUnlocked("CLASS_ECHO"));
        // The plain .unreadable name is still taken by the first damaged entry, so this one gets a
        // number and the older copy is not overwritten. The backup is set aside under its own name
        // and needs no number yet.
        Assert.True(store.HasKey(Config.progressSaveName + ".unreadable1"));
        Assert.True(store.HasKey(Config.progressSaveName + ".bak.unreadable"));
    }

    [Fact]
    public void Perk_progress_counts_the_run_loadouts_statistics_and_never_wraps_below_zero()
    {
        // Targets pair with statistics by index: S1 needs 5, S2 and S3 need 1 each.
        var loadout = new LoadoutConvoyData { unlockID = "CONVOY_P", perkUnlockStat = ["S1", "S2", "S3"], perkUnlockTarget = [5, 1, 1] };
        run.Resources.With("Databases/LoadoutConvoyDatabase", () => new LoadoutConvoyDatabase { data = [loadout] });
        run.Resources.With("Databases/LoadoutClassDatabase", () => new LoadoutClassDatabase { data = [new LoadoutClassData { unlockID = "CLASS_P" }] });
        run.Hub.data.convoyLoadout = "CONVOY_P";
        run.Hub.data.classLoadout = "CLASS_P";
        // Must follow the registered databases and the two loadout names, because it resolves
        // those names to the data whose statistics are counted below.
        Assert.True(run.Hub.RelinkHelperAssetsAfterLoad());
        GameProgress.Init();
        var record = GameProgress.GetLoadoutProgress("CONVOY_P")!;
        // Marks the third perk as stopped, to show further down that such a counter no longer
        // moves.
        record.progress[2] = GameProgress.stoppedProgress;

        GameStats.Increment(GameStatsScope.Conflict, "S1", 3);
        Assert.Equal((3u, false), (record.progress[0], record.unlocked[0]));
        // Counts from the Conflict and the Game scope go to the same counter: 3 + 3 = 6, which
        // passes the target of 5.
        GameStats.Increment(GameStatsScope.Game, "S1", 3);
        Assert.Equal((6u, true), (record.progress[0], record.unlocked[0]));
        GameStats.Increment(GameStatsScope.Game, "S1", -10);
        // Taking 10 from 6 stops at 0. The counter is unsigned, so plain subtraction would wrap to
        // 4294967292. The perk stays unlocked although its counter is below the target again.
        Assert.Equal((0u, true), (record.progress[0], record.unlocked[0]));
        GameStats.Increment(GameStatsScope.Game, "S3", 4);
        // Four counts are well above the target of 1, yet a stopped counter keeps its marker and
        // its perk stays locked.
        Assert.Equal(GameProgress.stoppedProgress, record.progress[2]);
        Assert.False(record.unlocked[2]);
    }

    // ---- Achievements ----

    public static TheoryData<string, string, GameStatsScope, int> StatAchievements => new()
    {
        { "conflict_win1", StatKeys.conflictsWon, GameStatsScope.Total, 10 },
        { "killed_enemies", StatKeys.followersDestroyed, GameStatsScope.Conflict, 1250 },
        { "followerspawn_royalguard", StatKeys.GetCardFactionPlayed(Faction.RoyalGuard), GameStatsScope.Game, 100 },
        { "killed_obstacles", StatKeys.obstaclesDestroyed, GameStatsScope.Conflict, 50 }, // a Game-scope target reached from the narrower Conflict scope
        { "travel_days", StatKeys.daysTravelled, GameStatsScope.Journey, 7300 },
    };

    /// <summary>
    /// The scope column is the one the test counts in, which may be narrower than the achievement's
    /// own. With a target of 10 the statistic runs 9, 9, 8, 11, 14: it unlocks on crossing the
    /// target, even without landing on it, and the last step must not report it again.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatAchievements))]
    public void A_statistic_achievement_unlocks_when_its_count_reaches_the_target_once(string id, string stat, GameStatsScope countedIn, int target)
    {
        var service = InstallService();
        GameAchievements.Init();
        var achievement = (AchievementStat)GameAchievements.GetAchievement(id)!;

        GameStats.Increment(countedIn, stat, target - 1);
        GameStats.Increment(countedIn, stat, 0);
        GameStats.Increment(countedIn, stat, -1);
        Assert.Empty(service.Set);
        GameStats.Increment(countedIn, stat, 3);
        GameStats.Increment(countedIn, stat, 3);

        Assert.Equal(new[] { id + " loud" }, service.Set);
        // The value is capped at the target, although the statistic itself has gone past it.
        Assert.Equal(target, achievement.currentValue);
        Assert.False(achievement.IsWatching);
    }

    [Fact]
    public void Achievements_reached_before_the_table_loads_unlock_quietly_and_a_broader_count_does_not_reach_a_run_target()
    {
        var service = InstallService();
        // Counted before Init, so the target is already met when the achievements start watching;
        // the unlock is then reported without a toast.
        GameStats.Increment(GameStatsScope.Total, StatKeys.cardsScrapped, 100);
        // The service already knows this one, so Init must not set it again, but it does bring the
        // shown value up to the target of 10.
        service.Unlocked.Add("conflict_win1");
        GameAchievements.Init();

        Assert.Equal(new[] { "cards_scrapped quiet" }, service.Set);
        Assert.Equal(10, ((AchievementStat)GameAchievements.GetAchievement("conflict_win1")!).currentValue);

        // The killed_obstacles achievement needs 50 within one game. These 60 are counted in the
        // wider Total scope, which says nothing about a single game, so the service still holds
        // one entry.
        GameStats.Increment(GameStatsScope.Total, StatKeys.obstaclesDestroyed, 60);
        Assert.Single(service.Set);
    }

    [Fact]
    public void Plain_achievements_unlock_by_identifier_and_every_one_has_its_texts()
    {
        var service = InstallService();
        using var warnings = new Velmorra.Tests.Core.WarningCapture("but not found!");
        // GameAchievements.Init is not called in this test: the table installed by InstallService
        // is enough to unlock by identifier.
        GameAchievements.UnlockAchievement("campaign_won");
        GameAchievements.UnlockAchievement("no_such_feat");

        Assert.Equal(new[] { "campaign_won loud" }, service.Set);
        Assert.Equal(new[] { "Trying to unlock achievement no_such_feat but not found!" }, warnings.Lines);
        var all = GameAchievements.GetAchievements();
        // A fixed count, so adding or removing an achievement has to be acknowledged here.
        Assert.Equal(27, all.Length);
        Assert.All(all, a => Assert.Equal(a.internalId, a.gameServiceId));
        string en = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Translations", "en.txt"));
        // The quotes are part of the searched text, so a longer key that merely contains this one
        // does not pass.
        Assert.All(all, a => Assert.Contains("\"ACHIEVEMENT_" + a.internalId.ToUpperInvariant() + "_NAME\"", en));
        Assert.All(all, a => Assert.Contains("\"ACHIEVEMENT_" + a.internalId.ToUpperInvariant() + "_DESC\"", en));
    }

    /// <summary>
    /// Leaves GameAchievements.Init to the test, which may first count statistics or mark
    /// achievements as unlocked in the returned proxy. The proxy is installed in the shared
    /// manager, from where the achievements reach it.
    /// </summary>
    private RecordingProxy InstallService()
    {
        GameAchievements.Reset();
        GameAchievements.UseTable();
        var proxy = new RecordingProxy();
        OvManagerProvider.Get<GameServiceManager>().Service = proxy;
        return proxy;
    }

    // ---- Remains ----

    [Fact]
    public void The_picker_takes_a_legendary_then_cheaper_followers_within_the_budget_and_never_a_mythic()
    {
        run.Follower("myth", card: run.Card("c_myth", Rarity.Mythic));
        run.Follower("legend", card: run.Card("c_legend", Rarity.Legendary));
        run.Follower("rare1", card: run.Card("c_rare1", Rarity.Rare));
        run.Follower("rare2", favorite: true, card: run.Card("c_rare2", Rarity.Rare));
        for (int i = 0; i < 3; i++) run.Follower("common" + i, card: run.Card("c_common" + i));

        var picker = new ConvoyRemainsPicker();
        picker.BuildRemains(run.Hub, 9);

        // The favourite rare2 comes before rare1 although it joined later. These five picks use up
        // the whole budget of 9, which leaves score at 0 and common2 out. The mythic follower is
        // passed over even though it joined first.
        Assert.Equal(new[] { "legend", "rare2", "rare1", "common0", "common1" }, picker.followers.Select(f => f.name));
        Assert.Equal(0, picker.score);

        var rich = new ConvoyRemainsPicker();
        for (int i = 0; i < 20; i++) run.Follower("extra" + i);
        // With 100 to spend and 20 more followers to choose from, it is the limit on followers
        // that ends the picking, not the budget.
        rich.BuildRemains(run.Hub, 100);
        Assert.Equal(ConvoyRemainsPicker.numMaxFollowers, rich.followers.Count);

        var poor = new ConvoyRemainsPicker();
        poor.BuildRemains(run.NewHub(), 0);
        Assert.False(poor.HasRemains());
    }

    [Fact]
    public void Remains_carry_their_quest_only_for_a_loss_with_an_event_flag_and_give_back_their_survivors()
    {
        var follower = run.Follower("Hadda", card: run.Card("c_hadda"));
        // Starts as equipped and not new, the opposite of what is asserted once the reward cards
        // have been made.
        var item = new Equipment { isEquipped = true, isNew = false };
        var starved = new ConvoyRemains(GameOverReason.Starved, [follower], [item], [], Faction.Leper);
        var recruited = new ConvoyRemains(GameOverReason.FinalRecruited, [follower], [], []);

        // The event flag decides about the quest: being starved has one, being recruited at the
        // end has none and so gives no quest. The faction override comes from the optional last
        // argument.
        Assert.Equal(("GAMEOVER_STARVED", true, true, Faction.Leper), (starved.GetConvoyRemainsEventFlag(), starved.hasQuest, starved.hasOverrideFaction, starved.overrideFaction));
        Assert.Equal((null, false), (recruited.GetConvoyRemainsEventFlag(), recruited.hasQuest));
        var cards = starved.GetConvoyRemainsRewardCards();
        Assert.Equal(new[] { Velmorra.Journey.RewardCard.Type.Follower, Velmorra.Journey.RewardCard.Type.Equipment }, cards.Select(c => c.type));
        // The survivor comes back under the same name but with one wound.
        Assert.Equal(("Hadda", 1), (cards[0].followersDefs![0].followerName, cards[0].followersDefs![0].followerWounds));
        // Making the cards changes the item that was passed in, not a copy: it is marked as new
        // and is no longer equipped.
        Assert.Equal((true, false), (item.isNew, item.isEquipped));
        // With no followers there is no empty follower card, just the one for the equipment.
        Assert.Single(new ConvoyRemains(GameOverReason.Destroyed, [], [item], []).GetConvoyRemainsRewardCards());

        // The recovery event takes the stored remains once.
        GameProgress.SetConvoyRemains(GameOverReason.Starved, [follower], [item], [new ConvoyStatChange(ConvoyStat.Food, 5)]);
        var rewards = new List<Velmorra.Journey.RewardCard>();
        var stats = new List<ConvoyStatChange>();
        // Assigning null puts the default back, as the next line can use the property at once;
        // that default takes its remains from GameProgress.
        Velmorra.Journey.GameEventController.MetaProgress = null!;
        Assert.True(Velmorra.Journey.GameEventController.MetaProgress.TakeConvoyRemains(rewards, stats));
        // The first call emptied the stored remains. The second returns false and adds nothing,
        // which the counts of two rewards and one stat change confirm.
        Assert.False(Velmorra.Journey.GameEventController.MetaProgress.TakeConvoyRemains(rewards, stats));
        Assert.Equal((2, 5), (rewards.Count, Assert.Single(stats).change));
        Assert.Null(GameProgress.GetConvoyRemains());
    }

    /// <summary>
    /// Keeps achievements in memory and answers the rest with fixed values. What it is told to set
    /// it also reports as unlocked afterwards, and a test can fill Unlocked beforehand to imitate a
    /// player who earned something earlier.
    /// </summary>
    private sealed class RecordingProxy : IGameServiceProxy
    {
        /// <summary>
        /// A list and not a set, so an achievement reported twice shows up as two entries and fails
        /// the comparison.
        /// </summary>
        public readonly List<string> Set = new();
        public readonly HashSet<string> Unlocked = new();

        public void Init()
        {
        }

        public void DoVersionCheck(Action<bool>? onResolve) => onResolve?.Invoke(false);

        public string UpdateUrl() => "";

        public bool HasLeaderboard() => false;

        public int GetNumLeaderboards() => 0;

        public string[] GetLeaderboardIDs() => [];

        public string[] GetLeaderboardNames() => [];

        public int GetStartingLeaderboardIndex() => 0;

        public string GetNoLeaderboardErrorMessage() => "";

        public string? GetLeaderboardUploadID(DateTime seedTime) => null;

        public void UploadLeaderboardScore(string leaderboard, int score, Action<bool, int, int>? onResolve)
        {
        }

        public void GetLeaderboard(string leaderboard, Action<bool, Leaderboard?>? onResolve)
        {
        }

        public bool GetServerTimeUTC(out DateTime date)
        {
            // An out parameter must be assigned on every path, so the date gets its default; the
            // false result tells the caller not to use it.
            date = default;
            return false;
        }

        public void SetGameStat(string stat, int value)
        {
        }

        public void SetGameStat(string stat, float value)
        {
        }

        public bool ShowIngameAchievementUI() => true;

        public bool ShowPlatformAchievementUI() => false;

        public void TriggerPlatformAchievementUI()
        {
        }

        public bool IsAchievementUnlocked(Achievement achievement) => Unlocked.Contains(achievement.internalId);

        public void SetAchievement(Achievement achievement, bool quiet)
        {
            // Puts the identifier and the way it was announced into one text, so a single
            // comparison checks both.
            Set.Add(achievement.internalId + (quiet ? " quiet" : " loud"));
            Unlocked.Add(achievement.internalId);
        }
    }
}
