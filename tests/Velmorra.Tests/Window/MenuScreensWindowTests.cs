using System.Security.Cryptography;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Window;

/// <summary>
/// The menu's progress screens from the program's own start, over a saved progress fixture: the collection, the
/// leaderboard, the rulebook on its conflict page and the about overlay, each opened from its menu button and left
/// again. The fixture is written with the game's own progress and statistics, so the test runs with the other users
/// of those process-wide values one at a time.
/// </summary>
[Collection(HubCollection.Name)]
public class MenuScreensWindowTests
{
    // At 1920x1080 (script y from the bottom), with progress and no saved run: New Journey, Collection, Leaderboard, Rulebook, Options, About, Quit.
    private static readonly string Script = string.Join('\n',
        """{"frame": 10, "action": "press", "key": "Space"}""",
        """{"frame": 20, "action": "press", "key": "Space"}""",
        """{"frame": 140, "action": "click", "x": 380, "y": 683}""",
        """{"frame": 210, "action": "click", "x": 168, "y": 65}""",
        """{"frame": 260, "action": "click", "x": 380, "y": 601}""",
        """{"frame": 330, "action": "click", "x": 198, "y": 80}""",
        """{"frame": 380, "action": "click", "x": 380, "y": 519}""",
        """{"frame": 440, "action": "click", "x": 218, "y": 483}""",
        """{"frame": 510, "action": "click", "x": 218, "y": 80}""",
        """{"frame": 560, "action": "click", "x": 380, "y": 355}""",
        """{"frame": 640, "action": "press", "key": "Escape"}""");

    private static readonly (string Name, int Frame)[] Shots =
        [("menu", 130), ("collection", 200), ("leaderboard", 320), ("rulebook", 500), ("about", 620), ("menu-after", 690)];

    [WindowFact]
    public void Each_progress_screen_opens_from_the_menu_and_leads_back()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-menu-");
        try
        {
            string data = Path.Combine(work.FullName, "data");
            WriteProgressFixture(Path.Combine(data, "saves"));
            string script = Path.Combine(work.FullName, "script.txt");
            File.WriteAllText(script, Script);
            var args = new List<string> { "--no-audio", "--fixed-dt", "0.05", "--frames", "700", "--size", "1920x1080", "--data-dir", data, "--script", script };
            foreach (var (name, frame) in Shots) args.AddRange(["--shot", $"{frame}:{Path.Combine(work.FullName, name + ".png")}"]);

            var (code, output) = DesktopWindowTests.RunDesktop([.. args]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            var images = Shots.ToDictionary(s => s.Name, s => File.ReadAllBytes(Path.Combine(work.FullName, s.Name + ".png")));

            // Every screen looks different from the menu and from the others; leaving each returns to the menu.
            var hashes = Shots.Take(5).Select(s => Convert.ToHexString(SHA256.HashData(images[s.Name]))).ToList();
            Assert.Equal(5, hashes.Distinct().Count());
            Assert.True(SameLeftColumn(images["menu"], images["menu-after"]), "the last screen is not the main menu again");

            // The about overlay marks the changelog as read: its "new" marker is gone from the menu afterwards.
            Assert.True(IsAmber(images["menu"], 590, 725), "no changelog marker before the about overlay");
            Assert.False(IsAmber(images["menu-after"], 590, 725), "the changelog marker stayed after the about overlay");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>A progress entry with three games, lifetime statistics and a few known cards, in the desktop's save folder.</summary>
    private static void WriteProgressFixture(string saves)
    {
        var previous = SaveFileWriter.Store;
        try
        {
            SaveFileWriter.Store = new LocalKeyValueStore(saves);
            GameProgress.Reset();
            GameStats.ClearScope(GameStatsScope.Total);
            GameProgress.Init();
            GameStats.Increment(GameStatsScope.Total, StatKeys.gamesStarted, 3);
            GameStats.Increment(GameStatsScope.Total, StatKeys.gamesEnded, 2);
            GameStats.Increment(GameStatsScope.Total, "ConflictsWon", 14);
            GameStats.Increment(GameStatsScope.Total, "DaysTravelled", 213);
            foreach (var card in GameResources.LoadAll<Velmorra.Content.Card>("Cards/").Take(12)) GameStats.SetStat(GameStatsScope.Total, card.name, true);
            Assert.True(SaveFileWriter.Save(GameProgress.GetSaveData(), Config.progressSaveName));
        }
        finally
        {
            SaveFileWriter.Store = previous;
            GameProgress.Reset();
            GameStats.ClearScope(GameStatsScope.Total);
        }
    }

    private static bool IsAmber(byte[] png, int x, int y)
    {
        var p = PngImage.Decode(png).Pixel(x, y);
        return p.R > 180 && p.G > 120 && p.B < 110;
    }

    /// <summary>Whether the menu's button column (left third, below the title) is drawn alike in both shots.</summary>
    private static bool SameLeftColumn(byte[] a, byte[] b)
    {
        var first = PngImage.Decode(a);
        var second = PngImage.Decode(b);
        int differing = 0, samples = 0;
        for (int y = 300; y < 680; y += 8)
        {
            for (int x = 140; x < 500; x += 8)
            {
                var p = first.Pixel(x, y);
                var q = second.Pixel(x, y);
                samples++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 40) differing++;
            }
        }

        return differing < samples / 20;
    }
}
