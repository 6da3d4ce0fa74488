using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;

namespace Velmorra.Tests.Window;

/// <summary>
/// The program from its first scene by scripted input only: the logos, the menu, the first-play warning and the
/// intro, the first camp, the road map and a node travelled to, the first event and its conflict won by play (a card
/// dragged onto the enemy leader, then the leader's power dragged onto it), the outcome accepted, the event's close,
/// the road again, the convoy screen (C) and from there the leader (L) and back to the road, one more node travelled
/// to, then the pause menu's way back to the main menu, Continue from there and at once the pause menu's Main menu
/// again; screenshots of each screen on the way.
/// </summary>
public class PlayThroughWindowTests
{
    private static readonly System.Text.RegularExpressions.Regex SceneLine = new(@"scene \d+ \((\w+)\) loaded", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private const int Height = 720;

    /// <summary>
    /// Input steps for a 1280 x 720 window at 0.05 s a frame and journey seed 5. Positions are given from the top left
    /// as in the screenshots and written from the bottom left as the script wants them. Under a fixed step the enemy
    /// waits for its search, so the run replays frame for frame and each step can wait for its screen.
    /// </summary>
    private sealed class Script
    {
        private readonly StringBuilder text = new();

        private Script Line(string json)
        {
            text.AppendLine(json);
            return this;
        }

        public Script Press(int frame, string key) => Line($$"""{"frame": {{frame}}, "action": "press", "key": "{{key}}"}""");

        public Script Click(int frame, int x, int y) => Line($$"""{"frame": {{frame}}, "action": "click", "x": {{x}}, "y": {{Height - y}}}""");

        public Script Drag(int frame, int x, int y, int toX, int toY) =>
            Line($$"""{"frame": {{frame}}, "action": "drag", "x": {{x}}, "y": {{Height - y}}, "toX": {{toX}}, "toY": {{Height - toY}}, "frames": 8}""");

        public override string ToString() => text.ToString();
    }

    private static string BuildScript() => new Script()
        .Press(10, "Space").Press(20, "Space") // the logos
        .Press(140, "Enter") // New Journey
        .Press(180, "Enter") // the first-play warning
        .Press(250, "Enter").Press(395, "Enter") // the intro's pages
        .Press(450, "Enter") // leave the first camp
        .Press(530, "Escape") // close the road's help popup
        .Click(550, 268, 330).Click(570, 268, 330) // the next node: its details, then travel
        .Click(800, 640, 553) // the event's only option: fight
        .Press(900, "Escape") // close the conflict's help popup
        // The first turn: three momentum. Flare Shot (the leader's power, 2, 2 damage) onto the enemy leader, then
        // Wall Lash (1, 4 damage) from the leader's hand onto it: the conflict is won with a power and a card (the
        // card alone may be enough, so the power goes first). Lines that place units first leave the enemy its
        // turn, and it armours its leader out of reach.
        .Drag(920, 126, 473, 1186, 260)
        .Drag(960, 898, 640, 1186, 260)
        .Click(1080, 640, 604) // the outcome popup's Continue
        .Click(1400, 640, 548) // the event's aftermath: Accept its rewards
        .Click(1440, 640, 553) // then its option: continue
        .Press(1480, "Escape") // close the road's help popup on the outcome
        .Press(1500, "C").Press(1540, "Escape") // the convoy screen, and its help popup closed
        .Press(1570, "L").Press(1610, "Escape") // from there the leader, and its help popup closed
        .Press(1640, "Escape") // back: to the map the convoy screen was opened from
        .Click(1700, 410, 377).Click(1720, 410, 377) // the next node: its details, then travel
        .Press(1900, "Escape") // the road's event is open: the pause menu
        .Click(1940, 640, 547) // Main menu (the run is saved first)
        .Press(2060, "Enter") // Continue Journey: the run continued from the menu
        .Press(2200, "Escape") // at once the pause menu over the event the run was saved in
        .Click(2240, 640, 547) // and its Main menu again
        .ToString();

    [WindowFact]
    public void The_first_run_plays_by_scripted_input_from_the_logos_through_a_won_conflict_to_the_next_node_and_back_to_the_menu()
    {
        var work = Directory.CreateTempSubdirectory("velmorra-play-");
        try
        {
            string data = Path.Combine(work.FullName, "data"), script = Path.Combine(work.FullName, "play.txt");
            File.WriteAllText(script, BuildScript());
            var shots = new Dictionary<string, int>
            {
                ["logos"] = 9, ["menu"] = 130, ["warning"] = 170, ["intro"] = 240, ["camp"] = 440, ["road"] = 545, ["event"] = 790, ["conflict"] = 915,
                ["card-played"] = 955, ["won"] = 1075, ["aftermath"] = 1395, ["road-after"] = 1495, ["convoy"] = 1560, ["leader"] = 1630,
                ["road-back"] = 1690, ["node"] = 1710, ["travelling"] = 1760, ["next-event"] = 1890, ["pause"] = 1930, ["menu-again"] = 2045,
                ["continued"] = 2195, ["pause-after-continue"] = 2235, ["menu-after-continue"] = 2345,
            };
            var args = new List<string> { "--no-audio", "--seed", "5", "--fixed-dt", "0.05", "--frames", "2350", "--size", "1280x720", "--data-dir", data, "--script", script };
            foreach (var (name, frame) in shots) args.AddRange(["--shot", $"{frame.ToString(CultureInfo.InvariantCulture)}:{Path.Combine(work.FullName, name + ".png")}"]);

            var (code, output) = DesktopWindowTests.RunDesktopFor(TimeSpan.FromMinutes(7), new Dictionary<string, string?>(), [.. args]);
            Assert.True(code == 0, $"exit code {code}\n{output}");
            PngImage Shot(string name) => PngImage.Decode(File.ReadAllBytes(Path.Combine(work.FullName, name + ".png")));
            foreach (var name in new[] { "camp", "road", "event", "aftermath", "road-after", "convoy", "leader", "road-back", "node", "travelling", "next-event", "continued" })
                Assert.True(FrontEndWindowTests.IsHeadUpBar(Shot(name)), name + " shows no head-up bar");
            foreach (var name in new[] { "menu", "conflict", "card-played", "won", "menu-again", "menu-after-continue" })
                Assert.False(FrontEndWindowTests.IsHeadUpBar(Shot(name)), name + " shows the head-up bar");

            // The scenes in order: the menu, the warning, the intro, the game (the run never ends), the menu again, the
            // game continued from it and, by the pause menu's Main menu at once, the menu a third time.
            var scenes = SceneLine.Matches(output).Select(m => m.Groups[1].Value).Where(n => n != "Loading").ToList();
            Assert.Equal(["Startup", "Menu", "Warning", "Intro", "Game", "Menu", "Game", "Menu"], scenes);

            // The run goes on, saved on the way to the menu: one conflict started and won (none lost) with a card and
            // a power, two nodes visited, the journey travelling on to its next event and no conflict open.
            string saves = Path.Combine(data, "saves");
            using var host = new HeadlessHost();
            SaveFileWriter.Store = new LocalKeyValueStore(saves);
            var journey = JourneyStats(SaveFileWriter.LoadRaw(Config.progressSaveName, false));
            int Stat(string key) => journey.GetValueOrDefault(key);
            string stats = string.Join(", ", journey.Select(p => p.Key + "=" + p.Value));
            Assert.True(Stat(StatKeys.conflictsStarted) == 1 && Stat(StatKeys.conflictsWon) == 1 && Stat(StatKeys.conflictsLost) == 0, stats);
            Assert.True(Stat(StatKeys.cardsPlayedLeaderAttack) == 1 && Stat(StatKeys.powersTriggered) == 1, stats);
            Assert.True(Stat(StatKeys.nodesVisited) == 2, stats);

            using var travel = JsonDocument.Parse(SaveFileWriter.LoadRaw(Config.travelSaveName, false) ?? "{}");
            string travelText = travel.RootElement.GetRawText();
            Assert.True(travel.RootElement.TryGetProperty("isTravelling", out var travelling) && travelling.GetBoolean(), travelText[..Math.Min(200, travelText.Length)]);
            using var events = JsonDocument.Parse(SaveFileWriter.LoadRaw(Config.eventSaveName, false) ?? "{}");
            Assert.Equal("Travel", events.RootElement.GetProperty("context").GetString());
            Assert.Equal("None", events.RootElement.GetProperty("conflictOutcome").GetString());
            using var conflict = JsonDocument.Parse(SaveFileWriter.LoadRaw(Config.conflictDataSaveName, false) ?? "{}");
            Assert.False(conflict.RootElement.GetProperty("activeCombat").GetBoolean());
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The whole-number statistics of the journey's scope in the saved progress.</summary>
    internal static Dictionary<string, int> JourneyStats(string? progress)
    {
        Assert.False(string.IsNullOrEmpty(progress), "no saved progress");
        using var doc = JsonDocument.Parse(progress);
        var stats = new Dictionary<string, int>();
        foreach (var scope in doc.RootElement.GetProperty("savedStats").EnumerateArray())
        {
            if (scope.GetProperty("scope").GetString() != "Journey") continue;
            var keys = scope.GetProperty("intKeys").EnumerateArray().Select(k => k.GetString() ?? "").ToList();
            var values = scope.GetProperty("intValues").EnumerateArray().Select(v => v.GetInt32()).ToList();
            for (int i = 0; i < Math.Min(keys.Count, values.Count); i++) stats[keys[i]] = values[i];
        }

        return stats;
    }
}
