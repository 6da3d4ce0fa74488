using System.Diagnostics;
using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Journey;

namespace Velmorra.Bench;

/// <summary>
/// Generates whole journeys from seeds on every journey template of the content set and prints, per template,
/// the median and worst time of 20 seeds, the routes per journey, the cost per route, the stage tries and the
/// errors logged. The game scene's factories are set up first, so shops and recruiting halls are stocked.
/// </summary>
public sealed class JourneyBenchmark : IBenchmark
{
    private const int Seeds = 20;

    public string Name => "journey";

    public void Run(TextWriter output)
    {
        int errors = 0;
        void Count(LogEntry e)
        {
            if (e.Level == LogLevel.Error) Interlocked.Increment(ref errors);
        }

        Log.MessageReceived += Count;
        try
        {
            // The factories and name lists the game scene sets up before a journey is generated.
            NameGenerator.Init();
            new EquipmentFactory().Init();
            new RewardFactory().Init();
            new OperatorFactory().Init();
            new FollowerFactory().Init();
            foreach (string name in Config.basicJourneyShapes)
            {
                var shape = GameResources.Load<JourneyShape>("JourneyShapes/" + name);
                if (shape == null)
                {
                    output.WriteLine($"journey {name}: template missing");
                    continue;
                }

                // Warm-up: loads the content and jits the stages.
                new JourneyGenerator().GenerateJourney(GameMode.Campaign, 1, shape);
                var times = new double[Seeds];
                int failed = 0;
                var sw = new Stopwatch();
                for (int s = 0; s < Seeds; s++)
                {
                    var generator = new JourneyGenerator();
                    sw.Restart();
                    var journey = generator.GenerateJourney(GameMode.Campaign, 1000 + s, shape);
                    sw.Stop();
                    times[s] = sw.Elapsed.TotalMilliseconds;
                    if (journey == null) failed++;
                }

                Array.Sort(times);
                double median = (times[Seeds / 2 - 1] + times[Seeds / 2]) / 2;
                int routes = shape.edges.Length;
                output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "journey {0}: {1} routes, median {2:F1} ms, worst {3:F1} ms, {4:F2} ms per route (median), {5} failed of {6}",
                    name, routes, median, times[^1], median / Math.Max(1, routes), failed, Seeds));
            }

            output.WriteLine("journey: errors logged " + errors);
        }
        finally
        {
            Log.MessageReceived -= Count;
        }
    }
}
