using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmorra.Engine.Raylib;

namespace Velmorra.Bench;

/// <summary>
/// Frame times a player meets, by screen: plays the desktop program's scripted first run in a window at 1280x720
/// (the logos skipped, the menu, the first-play warning and the intro, the first camp, the road map, the first event
/// and its conflict won by play, the event's close, the road again, the convoy's followers, cargo and leader, the pause
/// menu and the main menu again), then a run ended through the end-of-run hand-over and its end screen, each with
/// --frame-times, then prints per screen (menu, camp, map, event, conflict, convoy, end and the front end's other
/// scenes) "&lt;screen&gt;: median X ms, p99 Y ms, worst Z ms" of each frame's own work (less the wait for the frame rate),
/// and each screen's first frames when it is entered, with the main thread's processor time, the part of it spent compiling
/// code and the time garbage collections held it: on a busy machine a frame takes longer than its processor time. Game time runs at a fixed 0.05 s a frame, so the script replays
/// frame for frame; the frames themselves are timed on the real clock. Needs a display. Arguments: "runs=N" (default
/// 1; the figures pool the runs' frames, the first frames are the first run's), "seed=N" (the journey's seed, default
/// 5: the script's clicks fit that journey), "keep=DIR" (copies each play's frame-times file and its arguments there, to look into a frame).
/// </summary>
public sealed class FramesBenchmark : IConfigurableBenchmark
{
    /// <summary>Frames counted as a screen's first frames.</summary>
    private const int FirstFrames = 9;

    private const int Height = 720;
    private const int Frames = 2010;
    private const int EndFrames = 260;

    private int runs = 1;
    private int seed = 5;
    private string? keep;

    public string Name => "frames";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a.StartsWith("runs=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r > 0) runs = r;
            else if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (a.StartsWith("keep=", StringComparison.Ordinal) && a.Length > 5) keep = a[5..];
        }
    }

    public void Run(TextWriter output)
    {
        if (DisplayCheck.FindProblem() is string problem)
        {
            output.WriteLine($"no window: {problem}");
            return;
        }

        string? desktop = StartupBenchmark.DesktopAssembly();
        if (desktop == null)
        {
            output.WriteLine("the desktop program is not built; build src/Velmorra.Desktop in the same configuration");
            return;
        }

        var work = Directory.CreateTempSubdirectory("velmorra-frames-");
        try
        {
            string script = Path.Combine(work.FullName, "play.txt"), endScript = Path.Combine(work.FullName, "end.txt");
            File.WriteAllText(script, Script());
            File.WriteAllText(endScript, EndScript());
            var byScreen = new Dictionary<string, List<double>>();
            var order = new List<string>();
            var jitByScreen = new Dictionary<string, double>();
            var gcByScreen = new Dictionary<string, double>();
            var cpuByScreen = new Dictionary<string, List<double>>();
            // The play-through, then a run ended through the end-of-run hand-over (the gallery's page), its end screen and
            // the way back to the menu: the scripted journey does not reach its end.
            var plays = new List<(string Name, string[] Args, int Frames)>
            {
                ("play", ["--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", script], Frames),
                ("end", ["--scene", "10", "--page", "debug-end-run", "--script", endScript], EndFrames),
            };
            var firstFrames = new List<(int Frame, string Screen, double[] Times, double Jit, double Gc, double Cpu)>();
            for (int run = 0; run < runs; run++)
            {
                foreach (var (name, playArgs, playFrames) in plays)
                {
                    string times = Path.Combine(work.FullName, $"{name}{run}.txt");
                    var args = new List<string> { desktop, "--no-audio", "--fixed-dt", "0.05", "--frames", playFrames.ToString(CultureInfo.InvariantCulture),
                        "--size", "1280x720", "--data-dir", Path.Combine(work.FullName, name + run), "--frame-times", times };
                    args.AddRange(playArgs);
                    if (!RunDesktop(args, output) || !File.Exists(times)) return;
                    if (keep != null)
                    {
                        Directory.CreateDirectory(keep);
                        File.Copy(times, Path.Combine(keep, Path.GetFileName(times)), overwrite: true);
                        File.WriteAllText(Path.Combine(keep, name + ".args"), string.Join('\n', args.Where(a => a != desktop)));
                        foreach (string input in new[] { script, endScript }) File.Copy(input, Path.Combine(keep, Path.GetFileName(input)), overwrite: true);
                    }

                    var frames = Read(times).Where(f => f.Screen != "gallery").ToList();
                    foreach (var (_, ms, screen, jit, gc, cpu) in frames)
                    {
                        if (!cpuByScreen.TryGetValue(screen, out var cpus)) cpuByScreen[screen] = cpus = new List<double>();
                        cpus.Add(cpu);
                        jitByScreen[screen] = jitByScreen.GetValueOrDefault(screen) + jit / runs;
                        gcByScreen[screen] = gcByScreen.GetValueOrDefault(screen) + gc / runs;
                        if (!byScreen.TryGetValue(screen, out var list))
                        {
                            byScreen[screen] = list = new List<double>();
                            order.Add(screen);
                        }

                        list.Add(ms);
                    }

                    if (run == 0) firstFrames.AddRange(Entries(frames));
                }
            }

            output.WriteLine($"scripted first run, 1280x720, {runs} run(s) of {Frames} frames and an ended run's end screen of {EndFrames}, journey seed {seed}; frame time = the frame's own work on the real clock (goal: p99 at most 17 ms, worst at most 50 ms)");
            foreach (var screen in order)
            {
                var t = byScreen[screen].ToArray();
                Array.Sort(t);
                var c = cpuByScreen[screen].ToArray();
                Array.Sort(c);
                output.WriteLine($"{screen}: median {t[t.Length / 2]:0.0} ms, p99 {t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))]:0.0} ms, worst {t[^1]:0.0} ms ({t.Length} frames; main thread's processor time: median {c[c.Length / 2]:0.0} ms, p99 {c[Math.Min(c.Length - 1, (int)(c.Length * 0.99))]:0.0} ms, worst {c[^1]:0.0} ms; {jitByScreen[screen]:0} ms compiling code, {gcByScreen[screen]:0} ms in collections per run)");
            }

            output.WriteLine($"first {FirstFrames} frames of each screen entered (goal: at most 100 ms in all):");
            foreach (var (frame, screen, first, jit, gc, cpu) in firstFrames)
                output.WriteLine($"  {screen} at frame {frame}: {first.Sum():0} ms ({string.Join(", ", first.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))}), main thread's processor time {cpu:0} ms, of which {jit:0} ms compiling code; {gc:0} ms in collections");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The screen a player sees, from the frame's scene, screen and overlays.</summary>
    internal static string Classify(string scene, string screen, string overlays)
    {
        if (scene != "Game") return scene.ToLowerInvariant();
        if (overlays.Split(',').Contains("GameEventView")) return "event";
        return screen switch
        {
            "RestView" => "camp",
            "RoadView" or "RouteDecisionView" => "map",
            "ConflictView" or "ConflictPrepView" => "conflict",
            "CargoView" or "FollowerView" or "OperatorDetailsOverview" or "OperatorDetailsDeck" or "OperatorDetailsLevelling" => "convoy",
            "EndScreenController" => "end",
            "-" => "game (loading)",
            _ => "game (" + screen + ")",
        };
    }

    private static List<(int Frame, double Ms, string Screen, double Jit, double Gc, double Cpu)> Read(string path)
    {
        var frames = new List<(int, double, string, double, double, double)>();
        foreach (var line in File.ReadLines(path))
        {
            var f = line.Split('\t');
            if (f.Length < 8) continue;
            frames.Add((int.Parse(f[0], CultureInfo.InvariantCulture), double.Parse(f[1], CultureInfo.InvariantCulture), Classify(f[2], f[3], f[4]),
                double.Parse(f[5], CultureInfo.InvariantCulture), double.Parse(f[6], CultureInfo.InvariantCulture), double.Parse(f[7], CultureInfo.InvariantCulture)));
        }

        return frames;
    }

    /// <summary>Each entry into a screen with the times of its first frames.</summary>
    private static List<(int, string, double[], double, double, double)> Entries(List<(int Frame, double Ms, string Screen, double Jit, double Gc, double Cpu)> frames)
    {
        var entries = new List<(int, string, double[], double, double, double)>();
        for (int i = 0; i < frames.Count; i++)
        {
            if (i > 0 && frames[i].Screen == frames[i - 1].Screen) continue;
            var first = frames.Skip(i).Take(FirstFrames).ToList();
            entries.Add((frames[i].Frame, frames[i].Screen, first.Select(f => f.Ms).ToArray(), first.Sum(f => f.Jit), first.Sum(f => f.Gc), first.Sum(f => f.Cpu)));
        }

        return entries;
    }

    private static bool RunDesktop(List<string> args, TextWriter output)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var err = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            output.WriteLine("the play-through did not end within 10 minutes");
            return false;
        }

        if (process.ExitCode != 0)
        {
            output.WriteLine($"the play-through ended with code {process.ExitCode}: {err.Result}{Tail(text.Result)}");
            return false;
        }

        return true;
    }

    private static string Tail(string text) => text.Length > 2000 ? text[^2000..] : text;

    /// <summary>The play-through's input, for journey seed 5 at 0.05 s a frame; positions from the top left, written from
    /// the bottom left as the script wants them.</summary>
    private static string Script()
    {
        var text = new StringBuilder();
        void Press(int frame, string key) => text.AppendLine($$"""{"frame": {{frame}}, "action": "press", "key": "{{key}}"}""");
        void Click(int frame, int x, int y) => text.AppendLine($$"""{"frame": {{frame}}, "action": "click", "x": {{x}}, "y": {{Height - y}}}""");
        void Drag(int frame, int x, int y, int toX, int toY) =>
            text.AppendLine($$"""{"frame": {{frame}}, "action": "drag", "x": {{x}}, "y": {{Height - y}}, "toX": {{toX}}, "toY": {{Height - toY}}, "frames": 8}""");
        Press(10, "Space");
        Press(20, "Space"); // the logos
        Press(140, "Enter"); // New Journey
        Press(180, "Enter"); // the first-play warning
        Press(250, "Enter");
        Press(395, "Enter"); // the intro's pages
        Press(450, "Enter"); // leave the first camp
        Press(530, "Escape"); // the road's help popup
        Click(550, 268, 330);
        Click(570, 268, 330); // the next node: its details, then travel
        Click(800, 640, 553); // the event's only option: fight
        Press(900, "Escape"); // the conflict's help popup
        Drag(920, 898, 640, 1186, 260); // a card from the leader's hand onto the enemy leader
        Drag(960, 126, 473, 1186, 260); // then the leader's power: the conflict is won
        Click(1080, 640, 604); // the outcome popup's Continue
        Click(1400, 640, 548); // the event's aftermath: accept its rewards
        Click(1440, 640, 553); // then its option: continue
        Press(1480, "Escape"); // the road's help popup
        Press(1490, "C"); // the convoy's followers
        Press(1520, "Escape"); // their help popup
        Press(1540, "I"); // the cargo
        Press(1570, "Escape");
        Press(1590, "L"); // the leader's details
        Press(1620, "Escape");
        Press(1640, "Escape"); // back to the road
        Click(1660, 410, 377);
        Click(1680, 410, 377); // the next node: its details, then travel
        Press(1860, "Escape"); // the pause menu
        Click(1900, 640, 547); // main menu
        return text.ToString();
    }

    /// <summary>The ended run's input: the end screen's Accept, back to the main menu.</summary>
    private static string EndScript() => """{"frame": 80, "action": "press", "key": "Enter"}""" + "\n";
}
