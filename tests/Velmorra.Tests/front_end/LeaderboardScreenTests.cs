/*
 * Drives the leaderboard screen and reads its text columns back, first through the locally stored
 * phone service and then with boards passed straight to ShowLeaderboard. The screen hangs on a
 * bare canvas under a headless host. The mobile platform is static, so Dispose resets it before
 * the host and the score folder go.
 */
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.FrontEnd;
using Velmorra.Tests.Core;
using Velmorra.Tests.UI;

namespace Velmorra.Tests.FrontEnd;

/// <summary>The leaderboard screen over the local phone service and over boards given directly.</summary>
public sealed class LeaderboardScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Only a name at this point. The second test never hands it to a service, which is why Dispose
    /// checks that the folder exists.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmorra-board-" + Guid.NewGuid().ToString("N"));
    private readonly LeaderboardScreen screen;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists when the canvas
    /// object is created.
    /// </summary>
    public LeaderboardScreenTests() => screen = LeaderboardScreen.Create(new GameObject("Canvas").AddComponent<RectTransform>());

    public void Dispose()
    {
        MobilePlatform.Reset();
        host.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void The_local_daily_board_is_shown_a_page_at_a_time_with_the_player_in_orange()
    {
        var day = new DateTime(2026, 12, 27);
        MobilePlatform.Reset(new LocalMobileServices(dir, () => day, "Orla <3"));
        // The proxy and the local service get the same fixed day, so scores are uploaded to and
        // read from one daily board.
        var phone = new GameServiceProxyGooglePlay { clock = () => day };
        phone.Init();
        screen.serviceSource = () => phone;
        screen.SetLeaderboard(0);
        Assert.Equal(LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND"), screen.statusHint!.Text); // signed in, no scores yet

        MobilePlatform.LoginAsync(null);
        // Uploads 1,000 to 12,000 in rising order, while the board lists the highest first. Twelve
        // rows make two pages, the second with the two lowest scores.
        for (int i = 1; i <= 12; i++) MobilePlatform.UploadLeaderboardScore(LocalMobileServices.dailyLeaderboard, i * 1000, null);
        screen.SetLeaderboard(0);
        Assert.Equal(LocaStrings.Get("Daily Challenge"), screen.leaderBoardName!.Text);
        Assert.False(screen.prevLeaderboard!.GameObject.ActiveSelf); // one board: no arrows
        Assert.Equal(2, screen.PageCount);
        var scores = screen.scoreText!.Text.Split('\n');
        Assert.Equal(LeaderboardScreen.rowsPerPage, scores.Length);
        Assert.Equal("12,000", scores[0]);
        Assert.StartsWith("<style=orange>Orla ", screen.playerText!.Text);
        // The player's name contains "<3", which must not reach the rich text as the start of a
        // tag.
        Assert.DoesNotContain("<3", screen.playerText.Text);

        screen.ShiftPage(1);
        Assert.Equal(["2,000", "1,000"], screen.scoreText.Text.Split('\n'));
        screen.ShiftPage(1); // no page after the last
        // currentPage counts from zero and the page text from one, so the last page is 1 here and
        // reads "2 / 2".
        Assert.Equal(1, screen.currentPage);
        Assert.Equal("2 / 2", screen.pageText!.Text);
    }

    [Fact]
    public void Failed_and_empty_downloads_show_hints_and_unknown_loadouts_read_unknown_with_a_warning()
    {
        screen.ShowLeaderboard(false, null);
        Assert.Equal(LocaStrings.Get("LEADERBOARD_HINT_LOADERROR"), screen.statusHint!.Text);
        Assert.False(screen.table!.ActiveSelf);
        screen.ShowLeaderboard(true, new Leaderboard { rows = [] });
        Assert.Equal(LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND"), screen.statusHint.Text);

        // With one name in each list only index 0 is valid. Class index 3 and convoy index -1
        // below fall outside and have to read as unknown.
        screen.convoyNames = ["Pilgrims"];
        screen.classNames = ["Banshee"];
        var board = new Leaderboard
        {
            rows =
            [
                new Leaderboard.Row { player = "Ada", type = Leaderboard.PlayerType.Friend, rank = 1, score = 1234567, convoyIndex = 0, classIndex = 3 },
                new Leaderboard.Row { player = "Bo", type = Leaderboard.PlayerType.Unknown, rank = 2, score = 5, convoyIndex = -1, classIndex = 0 },
            ],
        };
        // The board is shown twice, and the second showing must add no warning: two bad indexes
        // give two warnings, not four.
        var warnings = ScreenManagerTests.CaptureWarnings(() =>
        {
            screen.ShowLeaderboard(true, board);
            screen.ShowLeaderboard(true, board);
        });
        Assert.True(screen.table.ActiveSelf);
        Assert.Equal("1,234,567\n5", screen.scoreText!.Text);
        // Each column is one text with a line per row. A friend's name is wrapped in the blue
        // style; a player of unknown type stays plain.
        Assert.Equal("<style=blue>Ada</style>\nBo", screen.playerText!.Text);
        string unknown = LocaStrings.Get(LeaderboardScreen.unknownLoadoutKey);
        Assert.Equal("Pilgrims\n" + unknown, screen.convoyText!.Text);
        Assert.Equal(unknown + "\nBanshee", screen.classText!.Text);
        Assert.Equal(2, warnings.Count(w => w.Contains("[Leaderboard]", StringComparison.Ordinal))); // once per column and index
        Assert.False(screen.pageText!.GameObject.ActiveSelf); // a single page shows no page controls
    }
}
