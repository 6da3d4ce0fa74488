/*
 * Checks the game service proxies and the static MobilePlatform facade against two native back
 * ends: LocalMobileServices, which keeps its data in a temporary directory, and the in-memory
 * FixedScores. The constructor installs the toast recorder and resets the facade with a fresh
 * local service, so a test begins signed out and has to call LoginAsync before scores or
 * achievements are stored. A second Reset with Local() plays a restart: the new service shares the
 * directory with the old one but not its memory. Results are read straight after the call, so the
 * tests rely on callbacks that run before the call returns.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Flow;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.Flow;

/// <summary>The proxies, the mobile platform facade and the local native services; the null proxy records into the world's progress.</summary>
// The settings store is the process's: run alone.
public sealed class GameServiceTests : IDisposable
{
    /// <summary>
    /// The late hour matters: GetServerTimeUTC has to hand back 21:30 of this day unchanged, and a
    /// conversion between local time and UTC would show up as another time or date.
    /// </summary>
    private static readonly DateTime Today = new(2026, 3, 7, 21, 30, 0);
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix keeps scores and
    /// achievements of one test out of the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmorra-services-" + Guid.NewGuid().ToString("N"));
    private readonly ToastRecorder screens = new();
    private List<string> toasts => screens.Toasts;
    /// <summary>
    /// Services and proxies read this field through a lambda at the time of the call, so a test
    /// moves the clock by assigning it, without building a new service.
    /// </summary>
    private DateTime now = Today;

    public GameServiceTests()
    {
        UIFoundation.Screens = screens;
        MobilePlatform.Reset(Local());
    }

    public void Dispose()
    {
        UIFoundation.Screens = null!;
        host.Dispose();
        // A test that stored nothing may leave no directory behind, and Directory.Delete would
        // throw on a missing path.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each call gives a new service over the same directory, clock and player name, so what a test
    /// finds after passing a second one to Reset has been read back from disk.
    /// </summary>
    private LocalMobileServices Local() => new(dir, () => now, "Orla");

    [Fact]
    public void Each_proxy_operation_answers_as_its_service_does()
    {
        var phone = new GameServiceProxyGooglePlay { clock = () => now };
        var none = new GameServiceProxyNull { clock = () => now };
        phone.Init();
        MobilePlatform.LoginAsync(null);
        // The callbacks share one list, so the comparison further down checks their order as well
        // as their values, and an answer that came late would be missing from it.
        var answers = new List<string>();
        phone.UploadLeaderboardScore("any", 10, (ok, score, third) => answers.Add($"phone upload {ok} {score} {third}"));
        none.UploadLeaderboardScore("any", 10, (ok, score, third) => answers.Add($"null upload {ok} {score} {third}"));
        none.GetLeaderboard("any", (ok, board) => answers.Add($"null board {ok} {board == null}"));
        phone.DoVersionCheck(v => answers.Add("phone update " + v));
        none.DoVersionCheck(v => answers.Add("null update " + v));

        // The phone proxy still names its one board for DateTime.MinValue, so its upload ID does
        // not hang on a sensible date. The two proxies are opposites on achievements: the phone
        // leaves the display to the platform, the null proxy to the in-game screen.
        Assert.Equal(
            (true, 1, "daily_challenge", "Daily Challenge", "daily_challenge", false, true),
            (phone.HasLeaderboard(), phone.GetNumLeaderboards(), phone.GetLeaderboardIDs().Single(), phone.GetLeaderboardNames().Single(), phone.GetLeaderboardUploadID(DateTime.MinValue), phone.ShowIngameAchievementUI(), phone.ShowPlatformAchievementUI()));
        Assert.Equal(
            (false, 0, 0, (string?)null, true, false),
            (none.HasLeaderboard(), none.GetNumLeaderboards(), none.GetLeaderboardIDs().Length, none.GetLeaderboardUploadID(Today), none.ShowIngameAchievementUI(), none.ShowPlatformAchievementUI()));
        // A failed upload answers with score 0, not with the 10 that was submitted.
        Assert.Equal(new[] { "phone upload True 10 0", "null upload False 0 0", "null board False True", "phone update False", "null update False" }, answers);
        Assert.StartsWith("https://", phone.UpdateUrl());
        Assert.StartsWith("https://", none.UpdateUrl());
        Assert.Equal(phone.GetNoLeaderboardErrorMessage(), none.GetNoLeaderboardErrorMessage());

        // Both report the device's local clock, so the daily date follows the local calendar.
        Assert.True(phone.GetServerTimeUTC(out var phoneTime));
        Assert.True(none.GetServerTimeUTC(out var nullTime));
        Assert.Equal((Today, Today), (phoneTime, nullTime));
    }

    [Fact]
    public void A_daily_score_is_uploaded_and_read_back_ranked_among_earlier_ones()
    {
        MobilePlatform.LoginAsync(null);
        // The scores go in unsorted, so the ranks asserted below cannot come from the order of
        // upload.
        foreach (int score in new[] { 900, 2500, 1200 }) MobilePlatform.UploadLeaderboardScore("daily_challenge", score, null);
        // The board is kept by the clock's day: without that split, 99999 would come back as rank
        // 1.
        now = Today.AddDays(-1);
        MobilePlatform.UploadLeaderboardScore("daily_challenge", 99999, null); // another day's result
        now = Today;

        // A new process reads the board back from the data directory.
        MobilePlatform.Reset(Local());
        MobilePlatform.LoginAsync(null);
        var hub = new GameObject("Run").AddComponent<Velmorra.Content.ConvoyHolder>();
        // The upload call takes no seed. The seed is set on the hub before the upload and is
        // expected in the row of the 1500 score.
        hub.SetRandomSeed(20260307);
        bool? uploaded = null;
        // The board name passed here does not choose the board: this score still lands among those
        // uploaded as daily_challenge.
        MobilePlatform.UploadLeaderboardScore("ignored", 1500, (ok, _, _) => uploaded = ok);
        Leaderboard? board = null;
        // A failed load leaves board null, so the assertions below fail instead of passing on an
        // empty list.
        MobilePlatform.GetLeaderboard("ignored", (ok, b) => board = ok ? b : null);

        Assert.True(uploaded);
        Assert.Equal(new[] { (1, 2500), (2, 1500), (3, 1200), (4, 900) }, board!.rows!.Select(r => (r.rank, r.score)));
        Assert.All(board.rows!, r => Assert.Equal((Leaderboard.PlayerType.Player, "Orla"), (r.type, r.player)));
        // Index 1 is the 1500 score, the one uploaded after the hub had received its seed.
        Assert.Equal(20260307, board.rows![1].seed);
        Assert.Equal(-1, board.playerRank);
    }

    /// <summary>
    /// The parts are read from left to right as seed, convoy and class. A part that is not a number
    /// ends the reading, so in 20260307_x_1 the class stays 0 although its own part is 1. The empty
    /// tag gives three zeros, and the fourth part of 5_6_7_8 is ignored.
    /// </summary>
    [Theory]
    [InlineData("20260307_2_1", 20260307, 2, 1)]
    [InlineData("20260307_x_1", 20260307, 0, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData("5_6_7_8", 5, 6, 7)]
    public void A_score_tag_fills_seed_convoy_and_class_until_a_part_is_not_a_number(string tag, int seed, int convoy, int cls)
    {
        var services = new FixedScores([new NativeScore("A", "x", 1, 10, tag)]);
        MobilePlatform.Reset(services);
        MobilePlatform.LoginAsync(null);
        Leaderboard.Row row = default;
        MobilePlatform.GetLeaderboard("", (ok, b) => row = b!.rows![0]);
        Assert.Equal((seed, convoy, cls, Leaderboard.PlayerType.Unknown), (row.seed, row.convoyIndex, row.classIndex, row.type));
    }

    [Fact]
    public void Achievements_are_set_quietly_or_loudly_and_kept_across_sessions()
    {
        var phone = new GameServiceProxyGooglePlay();
        var first = new Achievement("campaign_won");
        phone.SetAchievement(first, false); // before sign-in: dropped
        Assert.False(phone.IsAchievementUnlocked(first));

        MobilePlatform.LoginAsync(null);
        phone.SetAchievement(first, true);
        phone.SetAchievement(new Achievement("follower_rename"), false);
        // From here on both unlocks have to come from the directory, the quiet one as well as the
        // loud one.
        MobilePlatform.Reset(Local());
        MobilePlatform.LoginAsync(null);
        Assert.True(phone.IsAchievementUnlocked(first));
        Assert.True(phone.IsAchievementUnlocked(new Achievement("follower_rename")));
        Assert.Empty(toasts); // the phone's service shows nothing of its own

        // The null proxy needs no sign-in and shows the toast itself. Of its three calls the first
        // is quiet and the third repeats the second, which leaves one toast.
        var none = new GameServiceProxyNull();
        none.SetAchievement(first, true);
        none.SetAchievement(new Achievement("leader_maxlevel"), false);
        none.SetAchievement(new Achievement("leader_maxlevel"), false);
        Assert.True(none.IsAchievementUnlocked(first));
        Assert.StartsWith("Unlock ", Assert.Single(toasts)); // loud once; quiet none
    }

    [Fact]
    public void The_store_is_synchronised_only_after_its_first_synchronisation_succeeded()
    {
        // The first two attempts report failure and the third succeeds, which is why both counters
        // stand at 3 after a single login.
        var services = new FixedScores([]) { FailFirst = 2 };
        MobilePlatform.Reset(services);
        // Before the login this request must not reach the service at all.
        MobilePlatform.CloudSynchronize();
        Assert.Equal(0, services.Syncs);
        Assert.False(MobilePlatform.IsInitialized);

        MobilePlatform.LoginAsync(null);
        MobilePlatform.LoginAsync(null); // a second start begins nothing new
        Assert.Equal((MobilePlatform.CloudProgress.READY, 3, 3), (MobilePlatform.Cloud, MobilePlatform.CloudAttempts, services.Syncs));
        MobilePlatform.CloudSynchronize();
        Assert.Equal(4, services.Syncs);
        Assert.Equal(1, services.SignIns);

        // With 99 failures no attempt can succeed: the facade stops after six, turns the cloud
        // store off and still counts as initialized. A later CloudSynchronize then adds no seventh
        // attempt.
        var failing = new FixedScores([]) { FailFirst = 99 };
        MobilePlatform.Reset(failing);
        MobilePlatform.LoginAsync(null);
        Assert.Equal((MobilePlatform.CloudProgress.DISABLED, 6, true), (MobilePlatform.Cloud, failing.Syncs, MobilePlatform.IsInitialized));
        MobilePlatform.CloudSynchronize();
        Assert.Equal(6, failing.Syncs);
    }

    [Fact]
    public void The_version_check_answers_before_it_returns_and_the_badge_follows_it()
    {
        OvManagerProvider.Get<GameServiceManager>().Service!.Init();
        var menu = new GameObject("Menu");
        var badge = new GameObject("Badge");
        var check = menu.AddComponent<VersionCheck>();
        check.objectToShow = badge;
        check.webpageButton = badge.AddComponent<WebpageButton>();

        check.DoVersionCheck();

        // No frame is stepped after the check, so the badge can be hidden here only if the answer
        // arrived within the call.
        Assert.False(badge.ActiveSelf);
        Assert.StartsWith("https://play.google.com/", check.webpageButton.url);

        var itch = new GameServiceProxyItch();
        // The first argument is the version on offer, the second the one in use. Parts compare as
        // numbers, so 1.10.0 beats 1.2.3 although "10" sorts before "2" as text. The shorter 1.2
        // is not newer than 1.2.3, and the two texts with a part that is no number answer false.
        Assert.Equal(
            (true, false, false, false, false),
            (itch.HasNewVersion("1.10.0", "1.2.3"), itch.HasNewVersion("1.2", "1.2.3"), itch.HasNewVersion("1.9.9", "2.0.0"), itch.HasNewVersion("1.2.3 beta", "1.2.3"), itch.HasNewVersion("1.x.0", "1.2.3")));
    }

    /// <summary>Native services with a fixed score list whose first synchronisations can fail.</summary>
    private sealed class FixedScores(IReadOnlyList<NativeScore> scores) : INativeMobileServices
    {
        public int FailFirst;
        public int Syncs;
        public int SignIns;

        public ICloudKeyValueStore Store { get; } = new MemoryKeyValueStore();

        public bool IsGameServiceAvailable => true;

        public void Synchronize(Action<bool, string>? onDone)
        {
            // Counted before the comparison, so the number includes the current call: with
            // FailFirst at 2, calls 1 and 2 fail and call 3 succeeds.
            Syncs++;
            onDone?.Invoke(Syncs > FailFirst, "attempt " + Syncs);
        }

        public void Authenticate(Action<string?, bool, string?> onStatus)
        {
            SignIns++;
            // Reports success within the call, which lets a test look at the facade directly after
            // LoginAsync.
            onStatus(null, true, "me");
        }

        public void LoadAchievementDescriptions(Action<IReadOnlyList<(string id, string platformId, string description)>?, string?> onDone) => onDone([], null);

        public void LoadAchievements(Action<IReadOnlyList<(string id, string platformId, bool completed, double percentage)>?, string?> onDone) => onDone([], null);

        public void LoadLeaderboards(Action<IReadOnlyList<string>?, string?> onDone) => onDone(["first", "second"], null);

        /// <summary>
        /// Scores exist for the first listed board alone. If the facade asked for "second" it would
        /// get null and an error text, and the tag test would fail on the missing board.
        /// </summary>
        public void LoadTopScores(string leaderboard, int count, Action<IReadOnlyList<NativeScore>?, string?> onDone) => onDone(leaderboard == "first" ? scores : null, "not the first board");

        public void ReportAchievementProgress(string id, double percent, Action<bool, string?> onDone) => onDone(true, null);

        public void ReportScore(string leaderboard, long value, string tag, Action<bool, string?> onDone) => onDone(true, null);

        public void ShowAchievements()
        {
        }

        public void CheckForUpdate(Action<bool, bool> onDone) => onDone(false, false);
    }
}
