using System.Globalization;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Window;

/// <summary>
/// The program from its first scene by scripted input only: the logos, the menu, the first-play warning and the
/// intro, the first camp, the road map and a node travelled to, the first event and its conflict played to its
/// outcome by ending turns, the end of the run and the way back to the menu; screenshots of each screen on the way.
/// </summary>
public class PlayThroughWindowTests
{
    private static readonly System.Text.RegularExpressions.Regex SceneLine = new(@"scene \d+ \((\w+)\) loaded", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    // 1280 x 720 window, positions from the bottom left, 0.05 s a frame, journey seed 5.
    private static string Script()
    {
        var lines = new List<string>
        {
            """{"frame": 10, "action": "press", "key": "Space"}""",
            """{"frame": 20, "action": "press", "key": "Space"}""",
            """{"frame": 140, "action": "press", "key": "Enter"}""", // New Journey
            """{"frame": 180, "action": "press", "key": "Enter"}""", // the first-play warning
            """{"frame": 250, "action": "press", "key": "Enter"}""", // the intro
            """{"frame": 395, "action": "press", "key": "Enter"}""",
            """{"frame": 450, "action": "press", "key": "Enter"}""", // leave the first camp
            """{"frame": 530, "action": "press", "key": "Escape"}""", // close the road's help popup
            """{"frame": 550, "action": "click", "x": 268, "y": 390}""", // the next node: details, then travel
            """{"frame": 570, "action": "click", "x": 268, "y": 390}""",
            """{"frame": 800, "action": "click", "x": 640, "y": 167}""", // the event's only option: fight
            """{"frame": 900, "action": "press", "key": "Escape"}""", // close the conflict's help popup
        };
        // The conflict's length follows the enemy's search, so the later steps repeat over wide spans on frames of
        // their own, each harmless on the other screens: the phase button twice to end the turn; the outcome popup's
        // button and the lost run's event option; the end screen's way back to the menu.
        for (int frame = 1060; frame < 4000; frame += 90)
        {
            lines.Add($$"""{"frame": {{frame}}, "action": "click", "x": 1206, "y": 121}""");
            lines.Add($$"""{"frame": {{frame + 8}}, "action": "click", "x": 1206, "y": 121}""");
        }

        // The outcome popup's button (where a window that lists losses puts it, and where a window with nothing to
        // list does), then the lost run's event option.
        for (int frame = 2403; frame < 4400; frame += 40)
        {
            lines.Add($$"""{"frame": {{frame}}, "action": "click", "x": 640, "y": 116}""");
            lines.Add($$"""{"frame": {{frame + 10}}, "action": "click", "x": 640, "y": 300}""");
            lines.Add($$"""{"frame": {{frame + 20}}, "action": "click", "x": 640, "y": 167}""");
        }

        for (int frame = 3005; frame < 4600; frame += 100) lines.Add($$"""{"frame": {{frame}}, "action": "click", "x": 640, "y": 122}""");
        return string.Join('\n', lines);
    }

    [WindowFact]
    public void The_first_run_plays_by_scripted_input_from_the_logos_through_a_conflict_to_the_end_and_back_to_the_menu()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-play-");
        try
        {
            string data = Path.Combine(work.FullName, "data"), script = Path.Combine(work.FullName, "play.txt");
            File.WriteAllText(script, Script());
            var shots = new Dictionary<string, int>
            {
                ["camp"] = 440, ["road"] = 545, ["event"] = 790, ["conflict"] = 1500, ["menu"] = 4690,
            };
            var args = new List<string> { "--no-audio", "--seed", "5", "--fixed-dt", "0.05", "--frames", "4700", "--size", "1280x720", "--data-dir", data, "--script", script };
            foreach (var (name, frame) in shots) args.AddRange(["--shot", $"{frame.ToString(CultureInfo.InvariantCulture)}:{Path.Combine(work.FullName, name + ".png")}"]);

            var (code, output) = DesktopWindowTests.RunDesktopFor(TimeSpan.FromMinutes(8), new Dictionary<string, string?>(), [.. args]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            PngImage Shot(string name) => PngImage.Decode(File.ReadAllBytes(Path.Combine(work.FullName, name + ".png")));
            foreach (var name in new[] { "camp", "road", "event" }) Assert.True(FrontEndWindowTests.IsHeadUpBar(Shot(name)), name + " shows no head-up bar");
            foreach (var name in new[] { "conflict", "menu" }) Assert.False(FrontEndWindowTests.IsHeadUpBar(Shot(name)), name + " shows the head-up bar");

            // The scenes in order: the menu, the warning, the intro, the game, the end of the run and the menu again.
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Startup", "Menu", "Warning", "Intro", "Game", "End", "Menu"], scenes);

            // The run ended: its entries are gone and the progress counts the conflict lost and the game ended.
            string saves = Path.Combine(data, "saves");
            Assert.Equal(["progressData"], Directory.EnumerateFiles(saves, "*.kv").Select(Path.GetFileNameWithoutExtension));
            using var host = new HeadlessHost();
            SaveFileWriter.Store = new LocalKeyValueStore(saves);
            string progress = SaveFileWriter.LoadRaw(Config.progressSaveName, false) ?? "";
            Assert.Contains("\"" + StatKeys.conflictsLost + "\"", progress);
            Assert.Contains("\"" + StatKeys.gamesEnded + "\"", progress);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
