using System.Globalization;
using System.Numerics;
using System.Text;
using Velmorra.BattleScreen;
using Velmorra.FrontEnd;

namespace Velmorra.Tests.Window;

/// <summary>
/// Plays the gallery's content battle (--page battle, seeded) through the desktop window against the tree-search
/// enemy by an input script alone: the mulligan's confirm button, then rounds of card drags from every place of the
/// two hands onto slots, the enemy leader, enemy units and the open board, unit drags from every slot onto the enemy
/// leader and units, power drags and the empty board (which cancels a click targeting), and every second round the
/// EndTurn hotkey twice (the first press marks the last action, the second ends the turn; on the outcome popup it
/// accepts).
/// Gestures on the enemy's turn are refused and cut its previews short. The battle's state line must show an accepted
/// outcome reached through the player's own requests.
/// </summary>
public class BattleWindowTests
{
    private const int Width = 640, Height = 360, Frames = 9000;

    private static readonly float[] Rows = [246, 122, -2, -126];

    // A point of the 1920x1080 reference canvas (centred) as window pixels (origin bottom left).
    private static Vector2 Px(float cx, float cy)
    {
        float scale = Height / 1080f;
        return new Vector2((cx + 960) * scale + (Width - 1920 * scale) / 2, (cy + 540) * scale);
    }

    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

    private sealed class Script
    {
        public readonly StringBuilder Text = new();
        public int Frame;

        public void Drag(Vector2 from, Vector2 to, int frames = 6)
        {
            var a = Px(from.X, from.Y);
            var b = Px(to.X, to.Y);
            Text.Append("{\"frame\": ").Append(Frame).Append(", \"action\": \"drag\", \"x\": ").Append(F(a.X)).Append(", \"y\": ").Append(F(a.Y))
                .Append(", \"toX\": ").Append(F(b.X)).Append(", \"toY\": ").Append(F(b.Y)).Append(", \"frames\": ").Append(frames).AppendLine("}");
            Frame += frames + 4;
        }

        public void Click(Vector2 at)
        {
            var p = Px(at.X, at.Y);
            Text.Append("{\"frame\": ").Append(Frame).Append(", \"action\": \"click\", \"x\": ").Append(F(p.X)).Append(", \"y\": ").Append(F(p.Y)).AppendLine("}");
            Frame += 4;
        }

        public void Press(string key)
        {
            Text.Append("{\"frame\": ").Append(Frame).Append(", \"action\": \"press\", \"key\": \"").Append(key).AppendLine("\"}");
            Frame += 6;
        }
    }

    private static string BuildScript()
    {
        var own = Rows.Select(y => new Vector2(-70, y)).Concat(Rows.Select(y => new Vector2(-194, y))).ToArray();
        var enemy = Rows.Select(y => new Vector2(70, y)).ToArray();
        float[] handX = [-680, -560, -440, -320, -200, -80, 40, 160, 330, 430, 530, 620];
        Vector2[] powers = [new(-874, -150), new(-770, -150), new(-666, -150)];
        var leader = new Vector2(820, 150);
        var emptyBoard = new Vector2(0, 350);
        var openBoard = new Vector2(0, 60);

        var s = new Script { Frame = 160 };
        s.Click(new Vector2(0, -390)); // the mulligan's confirm button
        s.Frame = 220;
        for (int round = 0; s.Frame < Frames - 400; round++)
        {
            s.Click(emptyBoard);
            Vector2[] targets = [own[round % 4], own[4 + (round + 1) % 4], leader, openBoard, enemy[round % 4], own[(round + 2) % 4]];
            for (int k = 0; k < handX.Length; k++) s.Drag(new Vector2(handX[k], -425), targets[(k + round) % targets.Length]);
            for (int k = 0; k < own.Length; k++) s.Drag(own[k], (k + round) % 2 == 0 ? leader : enemy[k % 4]);
            for (int k = 0; k < powers.Length; k++) s.Drag(powers[k], targets[(k + round) % targets.Length]);
            if (round % 2 == 1)
            {
                s.Press("Space");
                s.Press("Space");
            }
        }

        return s.Text.ToString();
    }

    [WindowFact]
    public void AScriptedPlayerTakesAWholeBattleToItsAcceptedOutcome()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "VELMORRA_REQUIRE_DISPLAY=1 but there is no DISPLAY");
        var work = Directory.CreateTempSubdirectory("velmorra-battle-");
        try
        {
            string scriptPath = Path.Combine(work.FullName, "input.jsonl");
            File.WriteAllText(scriptPath, BuildScript());
            string data = Path.Combine(work.FullName, "data");
            string[] shots = ["mulligan", "turn", "late", "end"];
            int[] shotFrames = [150, 1300, 5000, Frames - 10];
            var args = new List<string>
            {
                "--scene", GalleryScene.BuildIndex.ToString(CultureInfo.InvariantCulture), "--page", "battle", "--seed", BattleGalleryPage.Seed.ToString(CultureInfo.InvariantCulture),
                "--size", Width + "x" + Height, "--script", scriptPath, "--fixed-dt", "0.0166667", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
            };
            for (int i = 0; i < shots.Length; i++)
            {
                args.Add("--shot");
                args.Add(shotFrames[i].ToString(CultureInfo.InvariantCulture) + ":" + Path.Combine(work.FullName, shots[i] + ".png"));
            }

            var (exitCode, output) = DesktopWindowTests.RunDesktopFor(TimeSpan.FromMinutes(9), new Dictionary<string, string?>(), args.ToArray());
            Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
            Assert.DoesNotContain("Wait on Command exceeds", output, StringComparison.Ordinal);

            var state = File.ReadAllText(Path.Combine(data, BattleStateRecorder.StateFileName)).Trim();
            var fields = new Dictionary<string, string>();
            foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = part.IndexOf('=');
                if (eq > 0) fields[part[..eq]] = part[(eq + 1)..];
            }

            int Count(string key) => int.Parse(fields.GetValueOrDefault(key, "0"), CultureInfo.InvariantCulture);
            Assert.True(fields.GetValueOrDefault("state") == "ConflictOutcome", state);
            Assert.True(fields.GetValueOrDefault("outcome") is { } o && o != "None", state);
            Assert.True(fields.GetValueOrDefault("accepted") == "True", state);
            Assert.True(Count("mulligan") == 1, state);
            Assert.True(Count("card") >= 1 && Count("attack") >= 1, state);
            Assert.True(Count("end") >= 1 && Count("turns") >= 3, state);
            Assert.True(Count("previews") >= 1, state);
            foreach (var shot in shots) Assert.True(File.Exists(Path.Combine(work.FullName, shot + ".png")), shot);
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
