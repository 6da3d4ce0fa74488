using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.Journey;

namespace Velmorra.Bench;

/// <summary>
/// Plays N seeded headless journeys (default 50; "event-soak 200" plays 200) through the game state machine: the
/// travel controller over a generated journey starts the content's events, their conflicts are fought by the
/// tree-search AI against a random legal player ("greedy": a greedy one; "stand-in": events one after another
/// without travel), and it prints the
/// events and conflicts met, the runs that ended, the errors logged, the text nodes without a way on, the runs
/// that stalled and the time taken.
/// </summary>
public sealed class EventSoakBenchmark : IConfigurableBenchmark
{
    private int count = 50;
    private bool greedy;
    private bool journeys = true;

    public string Name => "event-soak";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (string a in arguments)
        {
            if (int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) count = n;
            if (a == "greedy") greedy = true;
            if (a == "stand-in") journeys = false;
        }
    }

    public void Run(TextWriter output)
    {
        var echo = Log.EchoLevel;
        Log.EchoLevel = null;
        EventSoakReport report;
        try
        {
            report = EventSoak.Run(new EventSoakOptions { Runs = count, EventsPerRun = 12, GreedyPlayer = greedy, Journeys = journeys });
        }
        finally
        {
            Log.EchoLevel = echo;
        }

        output.WriteLine($"runs: {report.Runs}, ended by an event or the convoy: {report.RunsEnded}, journeys finished: {report.JourneysFinished}, trips: {report.Trips}");
        output.Write("run endings:");
        foreach (var (reason, n) in report.EndReasons) output.Write($" {reason} {n};");
        output.WriteLine();
        output.WriteLine($"events started: {report.Events} ({report.EventsSeen.Count} distinct), conflicts fought: {report.Conflicts}, surrender offers: {report.SurrenderOffers}");
        output.Write("conflict outcomes:");
        foreach (var (outcome, n) in report.Outcomes) output.Write($" {outcome} {n}");
        output.WriteLine();
        output.WriteLine($"errors logged: {report.Errors.Count}");
        foreach (string e in report.Errors.Take(5)) output.WriteLine("  " + e.Split('\n')[0]);
        output.WriteLine($"dead ends: {report.DeadEnds.Count}");
        foreach (string d in report.DeadEnds.Take(5)) output.WriteLine("  " + d);
        output.WriteLine($"stalled runs: {report.Stalled.Count}");
        foreach (string s in report.Stalled.Take(5)) output.WriteLine("  " + s);
        output.WriteLine($"total time: {report.Elapsed.TotalSeconds:0.0} s ({report.Elapsed.TotalMilliseconds / Math.Max(1, report.Runs):0} ms per run)");
    }
}
