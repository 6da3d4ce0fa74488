using System.Diagnostics;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.UI;

namespace Velmorra.Bench;

/// <summary>
/// The generated art of the whole content: how long painting all of it takes on the workers (as the game paints it)
/// and on one thread, the slowest picture per kind, and what the main thread pays on the frame that first asks for a
/// picture (the sprite lookup with its placeholder texture, and the later copy of the painted pixels).
/// </summary>
public sealed class ArtBenchmark : IBenchmark
{
    public string Name => "art";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        Velmorra.FrontEnd.GameRoot.Install();
        var clock = Stopwatch.StartNew();
        var all = ArtSubjects.All();
        output.WriteLine($"{all.Count} pictures named by the content and the code; listing them: {clock.Elapsed.TotalMilliseconds:0} ms");

        // Warm SkiaSharp and the painters once, as the game does at start-up.
        ArtPainter.Paint(all[0].Value);

        clock.Restart();
        Parallel.ForEach(all, item => ArtPainter.Paint(item.Value));
        output.WriteLine($"whole content on {Environment.ProcessorCount} workers: {clock.Elapsed.TotalMilliseconds:0} ms (limit 2000 ms)");

        var perKind = new SortedDictionary<ArtKind, (int Count, double Total, double Max, string Slowest)>();
        clock.Restart();
        var one = new Stopwatch();
        foreach (var (path, request) in all)
        {
            one.Restart();
            ArtPainter.Paint(request);
            double ms = one.Elapsed.TotalMilliseconds;
            var k = perKind.TryGetValue(request.Kind, out var v) ? v : (Count: 0, Total: 0.0, Max: 0.0, Slowest: "");
            perKind[request.Kind] = (k.Count + 1, k.Total + ms, Math.Max(k.Max, ms), ms > k.Max ? path : k.Slowest);
        }

        output.WriteLine($"whole content on one thread: {clock.Elapsed.TotalMilliseconds:0} ms");
        foreach (var (kind, v) in perKind)
        {
            output.WriteLine($"  {kind,-12} {v.Count,4} pictures, {v.Total / v.Count,6:0.00} ms mean, {v.Max,6:0.00} ms slowest ({v.Slowest})");
        }

        // The main thread's share: a fresh registry asks for every picture once, a page of 15 per 60 Hz frame (as the
        // gallery does when it turns a page), while the painters work on the earlier ones and their pixels go in.
        var registry = new SpriteRegistry { Generator = GeneratedArt.Generate };
        var frames = new List<double>();
        GC.Collect(); // the garbage of the timings above is not the frames' to pay for
        GC.WaitForPendingFinalizers();
        int gen2 = GC.CollectionCount(2);
        var singles = new List<double>();
        var timer = new Stopwatch();
        for (int first = 0; first < all.Count; first += 15)
        {
            one.Restart();
            host.Context.MainThread.Drain(); // the pictures painted since the last frame go in first, as at a frame's start
            for (int k = first; k < Math.Min(all.Count, first + 15); k++)
            {
                timer.Restart();
                registry.Get(all[k].Key);
                singles.Add(timer.Elapsed.TotalMilliseconds);
            }

            frames.Add(one.Elapsed.TotalMilliseconds);
            Thread.Sleep(16); // the rest of a 60 Hz frame, while the painters work
        }

        singles.Sort();

        gen2 = GC.CollectionCount(2) - gen2;
        frames.Sort();
        GeneratedArt.WaitForPending();
        one.Restart();
        host.Context.MainThread.Drain();
        double copy = one.Elapsed.TotalMilliseconds;
        output.WriteLine($"one picture asked for on the main thread: {singles[singles.Count / 2]:0.000} ms median, {singles[singles.Count * 99 / 100]:0.000} ms 99th percentile, {singles[^1]:0.000} ms worst");
        output.WriteLine($"frames that first need 15 pictures: {frames[frames.Count / 2]:0.00} ms median, {frames[^1]:0.00} ms worst of {frames.Count} (limit 20 ms); {gen2} full collections meanwhile");
        output.WriteLine($"copying all {all.Count} painted pictures in on the main thread: {copy:0.0} ms ({copy / all.Count:0.000} ms each)");
    }
}
