using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.FrontEnd;

namespace Velmorra.Bench;

/// <summary>
/// Plays N seeded whole runs headless with the autopilot (default 100; "autopilot 20" plays 20), cycling campaign,
/// daily challenge and custom runs with the draft, abandoning runs at random rest points and continuing them from
/// their saves ("kill=1" at every rest point after the first; default 0.15). Options: "difficulty=easy|normal|hard"
/// (and the game's other difficulties by name); "player=greedy|tree" (the convoy's conflict player);
/// "choices=random|careful"; "assist=none|conflicts|all" ("assist" alone is all: supplies refilled and conflicts won
/// for it); "trace=FILE" (one line per day, conflict and event node); "workers=N" plays the runs in N processes of
/// this program at once (default: a quarter of the processors, at least 1), each run alone in its process as the
/// autopilot needs. Prints "won: N of M runs", "reached the end: N of M runs", the outcome mix, run lengths, causes
/// of defeat, per-conflict win rates by kind, rank and event, the leader's level at the bosses, errors, soft-locks,
/// save and continue faults and the wall time by part of the game.
/// </summary>
public sealed class AutopilotBenchmark : IConfigurableBenchmark
{
    private int count = 100;
    private int seed = 1;
    private double killChance = 0.15;
    private Difficulty difficulty = Difficulty.Normal;
    private AutopilotAssist assist = AutopilotAssist.None;
    private AutopilotPlayer player = AutopilotPlayer.Greedy;
    private AutopilotChoices choices = AutopilotChoices.Random;
    private string? tracePath;
    private string? partPath;
    private int workers = Math.Max(1, Environment.ProcessorCount / 4);
    private readonly List<string> passed = new();

    public string Name => "autopilot";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            string value = a.Contains('=') ? a[(a.IndexOf('=') + 1)..] : "";
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
            else if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (a.StartsWith("kill=", StringComparison.Ordinal) && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double k) && k is >= 0 and <= 1) killChance = k;
            else if (a == "assist") assist = AutopilotAssist.All;
            else if (a.StartsWith("assist=", StringComparison.Ordinal) && Enum.TryParse(value, true, out AutopilotAssist given)) assist = given;
            else if (a.StartsWith("difficulty=", StringComparison.Ordinal) && Enum.TryParse(value, true, out Difficulty d) && Enum.IsDefined(d)) difficulty = d;
            else if (a.StartsWith("player=", StringComparison.Ordinal) && Enum.TryParse(value, true, out AutopilotPlayer p)) player = p;
            else if (a.StartsWith("choices=", StringComparison.Ordinal) && Enum.TryParse(value, true, out AutopilotChoices ch)) choices = ch;
            else if (a.StartsWith("trace=", StringComparison.Ordinal) && value.Length > 0) tracePath = value;
            else if (a.StartsWith("part=", StringComparison.Ordinal) && value.Length > 0) partPath = value;
            else if (a.StartsWith("workers=", StringComparison.Ordinal) && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w > 0) workers = w;
            else continue;
            if (!a.StartsWith("seed=", StringComparison.Ordinal) && !a.StartsWith("trace=", StringComparison.Ordinal) && !a.StartsWith("part=", StringComparison.Ordinal) && !a.StartsWith("workers=", StringComparison.Ordinal) && !int.TryParse(a, out _)) passed.Add(a);
        }
    }

    private AutopilotOptions Options(int first, int runs) => new()
    {
        Runs = runs,
        Seed = first,
        KillChance = killChance,
        Assist = assist,
        Difficulty = difficulty,
        Player = player,
        Choices = choices,
        Trace = tracePath != null || partPath != null,
    };

    public void Run(TextWriter output)
    {
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "runs {0} from seed {1}: difficulty={2} player={3} choices={4} assist={5}",
            count, seed, difficulty.ToString().ToLowerInvariant(), player.ToString().ToLowerInvariant(), choices.ToString().ToLowerInvariant(), assist.ToString().ToLowerInvariant()));
        AutopilotReport report;
        if (partPath != null || workers <= 1 || count == 1)
        {
            report = Play(Options(seed, count));
            if (partPath != null)
            {
                File.WriteAllText(partPath, report.ToJson());
                return;
            }
        }
        else
        {
            report = PlayInProcesses();
        }

        if (tracePath != null)
        {
            using var trace = new StreamWriter(tracePath);
            report.WriteTrace(trace);
        }

        output.Write(report.Format());
    }

    /// <summary>
    /// Plays the runs in <see cref="workers"/> processes of this program at once, one seed after another in each
    /// (the autopilot owns the process's services); their reports are merged. A process that fails leaves its runs
    /// out with an error named.
    /// </summary>
    private AutopilotReport PlayInProcesses()
    {
        var clock = Stopwatch.StartNew();
        var report = new AutopilotReport();
        string folder = Path.Combine(Path.GetTempPath(), "velmorra-autopilot-parts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        int next = 0;
        var gate = new object();
        try
        {
            var threads = new List<Thread>();
            for (int w = 0; w < Math.Min(workers, count); w++)
            {
                var thread = new Thread(() =>
                {
                    while (true)
                    {
                        int index;
                        lock (gate)
                        {
                            if (next >= count) return;
                            index = next++;
                        }

                        var part = PlayPart(folder, seed + index);
                        lock (gate) report.Merge(part);
                    }
                });
                thread.Start();
                threads.Add(thread);
            }

            foreach (var thread in threads) thread.Join();
        }
        finally
        {
            Directory.Delete(folder, true);
        }

        report.Runs.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        report.Elapsed = clock.Elapsed;
        return report;
    }

    private AutopilotReport PlayPart(string folder, int runSeed)
    {
        string file = Path.Combine(folder, runSeed.ToString(CultureInfo.InvariantCulture) + ".json");
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("autopilot");
        start.ArgumentList.Add("1");
        start.ArgumentList.Add("seed=" + runSeed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add("part=" + file);
        foreach (string a in passed) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode == 0 && File.Exists(file)) return AutopilotReport.FromJson(File.ReadAllText(file));
        var failed = new AutopilotReport();
        failed.Errors.Add("seed " + runSeed + ": the run's process ended with code " + process.ExitCode + " " + errors.Result.Trim());
        return failed;
    }

    /// <summary>Plays with the log's echo off, so that the figures are not drowned in log lines.</summary>
    public static AutopilotReport Play(AutopilotOptions options)
    {
        var echo = Log.EchoLevel;
        Log.EchoLevel = null;
        try
        {
            return Autopilot.Play(options);
        }
        finally
        {
            Log.EchoLevel = echo;
        }
    }
}
