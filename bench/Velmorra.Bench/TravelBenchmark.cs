/*
 * Plays seeded journeys one after another, each with its own host, convoy holder, event factory
 * and travel controller. A journey is set up in order: events, controller, random seed, new game
 * data, view, then full food and hope, after which the traveller drives it. One stopwatch and one
 * pair of log counters span the whole loop, so the closing line gives totals, not figures per
 * journey.
 */
using System.Diagnostics;
using System.Globalization;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Journey;

namespace Velmorra.Bench;

/// <summary>
/// Travels 30 seeded journeys headless from the first milestone to the end with the headless traveller (events
/// accepted at once) and prints per journey the days, trips, events and frames, then the time taken and the
/// warnings and errors logged.
/// </summary>
public sealed class TravelBenchmark : IBenchmark
{
    public string Name => "travel";

    public void Run(TextWriter output)
    {
        int errors = 0, warnings = 0;
        // Interlocked keeps the totals right even if entries are logged from several threads at
        // once.
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error) Interlocked.Increment(ref errors);
            else if (e.Level == LogLevel.Warning) Interlocked.Increment(ref warnings);
        }

        // Log settings are process-wide, so the old echo level is kept for the finally block to
        // restore even when a journey throws.
        var echo = Log.EchoLevel;
        Log.EchoLevel = LogLevel.Error;
        Log.MessageReceived += Count;
        var sw = Stopwatch.StartNew();
        int finished = 0;
        try
        {
            for (int seed = 1; seed <= 30; seed++)
            {
                using var host = new HeadlessHost(0.25);
                var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
                var events = new GameEventFactory();
                events.Init();
                events.BuildData(new GameEventControllerData());
                var controller = new GameObject("TravelController").AddComponent<TravelController>();
                TravelController.DisplayError = code => output.WriteLine("error screen " + code);
                controller.Init();
                // Seeded before the game data is created, so draws made there from this seed
                // repeat between runs. The largest product, 30 * 104729 = 3,141,870, fits an int.
                hub.SetRandomSeed(seed * 104729);
                controller.CreateNewGameData(new LoadoutClassData(), new LoadoutConvoyData(), GameMode.Campaign);
                controller.InitView();
                controller.Activate();
                hub.Food.Value = hub.Food.maxValue;
                hub.Hope.Value = hub.Hope.maxValue;
                var traveller = new HeadlessTraveller(host, controller, seed);
                bool done = traveller.Travel(60_000);
                if (done) finished++;
                // Routes are the indices of the visited edges: true, false, true prints as "0,2".
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "travel seed {0}: {1}, {2} days, {3} trips, {4} events, routes {5}",
                    seed, done ? "ended" : "stopped", hub.GetDay(), traveller.Trips, traveller.Events.Count,
                    string.Join(",", controller.data.visitedEdges.Select((v, i) => v ? i : -1).Where(i => i >= 0))));
                // Runs before the host is disposed, which happens as the loop body ends.
                Velmorra.Content.ConvoyServices.Reset();
            }
        }
        finally
        {
            Log.MessageReceived -= Count;
            Log.EchoLevel = echo;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "travel: {0} of 30 ended, {1:F0} ms, {2} warnings, {3} errors", finished, sw.Elapsed.TotalMilliseconds, warnings, errors));
    }
}
