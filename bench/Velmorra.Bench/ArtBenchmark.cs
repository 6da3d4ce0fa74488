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
        GameServices.Install();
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

        // The main thread's share: a fresh registry asks for every picture once, as frames do when they first need one.
        var registry = new SpriteRegistry { Generator = GeneratedArt.Generate };
        double worst = 0, sum = 0;
        string worstPath = "";
        foreach (var (path, _) in all)
        {
            one.Restart();
            registry.Get(path);
            double ms = one.Elapsed.TotalMilliseconds;
            sum += ms;
            if (ms > worst) (worst, worstPath) = (ms, path);
        }

        GeneratedArt.WaitForPending();
        one.Restart();
        host.Context.MainThread.Drain();
        double copy = one.Elapsed.TotalMilliseconds;
        output.WriteLine($"first request on the main thread: {sum / all.Count:0.000} ms mean, {worst:0.000} ms worst ({worstPath}) (limit 20 ms)");
        output.WriteLine($"copying all {all.Count} painted pictures in on the main thread: {copy:0.0} ms ({copy / all.Count:0.000} ms each)");
    }
}
