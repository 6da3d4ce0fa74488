using System.Globalization;
using System.Numerics;
using System.Text;
using Velmorra.BattleScreen;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Plays the gallery's content battle (--page battle) by an input script through the desktop window against the
/// tree-search enemy: the mulligan's confirm button, card and unit drags, the phase button each round and the outcome's
/// continue button, until the battle's state line shows an outcome that was accepted.
/// </summary>
public class BattleWindowTests
{
    private const float Scale = 360f / 1080f;

    // A point of the 1920x1080 reference canvas, centred coordinates, as window pixels (origin bottom left).
    private static string Xy(float cx, float cy, string x = "x", string y = "y") =>
        string.Create(CultureInfo.InvariantCulture, $", \"{x}\": {(cx + 960) * Scale:0.#}, \"{y}\": {(cy + 540) * Scale:0.#}");

    private static string Step(int frame, string action, string rest = "") =>
        "{\"frame\": " + frame + ", \"action\": \"" + action + "\"" + rest + "}";

    [WindowFact]
    public void AScriptedPlayerTakesAWholeBattleToItsAcceptedOutcome()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-battle-");
        try
        {
            var script = new StringBuilder();
            script.AppendLine(Step(90, "click", Xy(0, -390)));
            for (int r = 0; r < 26; r++)
            {
                int b = 150 + r * 100;
                script.AppendLine(Step(b, "drag", Xy(0, -425) + Xy(-70, 122, "toX", "toY") + ", \"frames\": 8"));
                script.AppendLine(Step(b + 20, "drag", Xy(-70, -2) + Xy(820, 150, "toX", "toY") + ", \"frames\": 8"));
                script.AppendLine(Step(b + 50, "click", Xy(850, -360)));
                script.AppendLine(Step(b + 70, "click", Xy(850, -360)));
                script.AppendLine(Step(b + 90, "click", Xy(0, -150)));
            }

            string scriptPath = Path.Combine(work.FullName, "input.jsonl");
            File.WriteAllText(scriptPath, script.ToString());
            string data = Path.Combine(work.FullName, "data");
            string mulligan = Path.Combine(work.FullName, "mulligan.png"), end = Path.Combine(work.FullName, "end.png");
            var (exitCode, output) = DesktopWindowTests.RunDesktop("--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture),
                "--page", "battle", "--size", "640x360", "--script", scriptPath, "--fixed-dt", "0.0166667", "--frames", "2800",
                "--shot", $"80:{mulligan}", "--shot", $"2790:{end}", "--data-dir", data);
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");

            var state = File.ReadAllText(Path.Combine(data, BattleStateRecorder.StateFileName)).Trim();
            var fields = new Dictionary<string, string>();
            foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
            }

            Assert.True(fields.GetValueOrDefault("state") == "ConflictOutcome", state);
            Assert.True(fields.GetValueOrDefault("outcome") is { } o && o != "None", state);
            Assert.True(fields.GetValueOrDefault("accepted") == "True", state);
            Assert.True(fields.GetValueOrDefault("mulligan") == "1", state);
            Assert.True(int.Parse(fields.GetValueOrDefault("end", "0"), CultureInfo.InvariantCulture) >= 1, state);
            Assert.True(int.Parse(fields.GetValueOrDefault("previews", "0"), CultureInfo.InvariantCulture) >= 1, state);
            Assert.True(File.Exists(mulligan) && File.Exists(end), "screenshots");
        }
        finally
        {
            try
            {
                work.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
