/*
 * Measures the engine's bare frame cost, with no game content loaded. Run parents the spinners
 * evenly under 20 roots, starts a task on every fourth one, and lets 60 frames pass before timing
 * host.Step. Each Spinner turns its transform in Update, while the tasks only raise its counter.
 * Time and allocation are measured in separate runs of frames.
 */
using System.Collections;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;

namespace Velmorra.Bench;

/// <summary>One headless frame with 2,000 updating behaviours and 500 running tasks (aim: 0.25 ms or less).</summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    public string Name => "frame-loop";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var roots = new GameObject[20];
        for (int r = 0; r < roots.Length; r++) roots[r] = new GameObject($"root{r}");
        var spinners = new List<Spinner>();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"spinner{i}");
            go.Transform.SetParent(roots[i % roots.Length].Transform, false);
            spinners.Add(go.AddComponent<Spinner>());
        }

        for (int i = 0; i < 500; i++)
        {
            // 500 tasks times 4 covers indices 0 to 1996; even i resumes each frame, odd i waits,
            // 250 of each.
            var s = spinners[i * 4];
            s.StartTask(i % 2 == 0 ? EveryFrame(s) : Timed(s));
        }

        host.StepFrames(60);
        double median = Measure.MedianMs(warmup: 200, samples: 2000, host.Step);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        // Whole-number division: fewer than 100 bytes over the 100 frames prints as 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        output.WriteLine($"median frame: {median:0.0000} ms (2000 behaviours, 500 tasks; aim <= 0.25 ms)");
        output.WriteLine($"allocated per frame: {perFrame} bytes");
    }

    private static IEnumerator EveryFrame(Spinner s)
    {
        while (true)
        {
            s.Counter++;
            yield return null;
        }
    }

    private static IEnumerator Timed(Spinner s)
    {
        // One wait object serves the whole loop, so the task allocates none per round.
        var wait = new Velmorra.Engine.Tasks.WaitSeconds(0.05f);
        while (true)
        {
            s.Counter++;
            yield return wait;
        }
    }

    private sealed class Spinner : Behaviour
    {
        public int Counter;

        protected override void Update()
        {
            var t = Transform;
            var angles = t.LocalEulerAngles;
            angles.Z += 1f;
            t.LocalEulerAngles = angles;
        }
    }
}
