using System.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Raylib;
using Velmorra.Engine.Rendering;

namespace Velmorra.Bench;

/// <summary>
/// Frame time and draw batches in a real window (under a virtual display: software GL): the canvas benchmark's
/// screen and the conflict screen with full boards and hands, effects playing. Frames run unthrottled; each frame is
/// timed from the start of the step to the end of the buffer swap; the processor time of all the process's threads
/// (the software rasteriser's among them) says how much work a frame is on a machine busy with other work, the main
/// thread's how much of it is the game's own. Arguments: "frames=N" (default 300),
/// "size=WxH" (default 1920x1080), "seed=N" (the global generator's seed, which picks the conflict's weather; default 1), "no-atlas" (every texture and glyph atlas on its own), "no-keep" (the whole screen
/// drawn every frame instead of only where it changed); software GL's thread count is printed (LP_NUM_THREADS, as the game sets it from its measurement). Besides the times it prints the overdraw (pixels the screen's
/// triangles cover, clipped, per screen area, by batch) and the share of the screen actually redrawn per frame.
/// </summary>
public sealed class WindowFrameBenchmark : IConfigurableBenchmark
{
    private int frames = 300;
    private int width = 1920, height = 1080;
    private bool atlas = true;
    private bool keep = true;
    private int seed = 1;

    public string Name => "window-frame";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a.StartsWith("frames=", StringComparison.Ordinal) && int.TryParse(a[7..], out int f) && f > 0)
            {
                frames = f;
            }
            else if (a.StartsWith("size=", StringComparison.Ordinal) && a[5..].Split('x') is [var w, var h] && int.TryParse(w, out int wi) && int.TryParse(h, out int hi))
            {
                width = wi;
                height = hi;
            }
            else if (a == "no-atlas")
            {
                atlas = false;
            }
            else if (a == "no-keep")
            {
                keep = false;
            }
            else if (a.StartsWith("seed=", StringComparison.Ordinal) && int.TryParse(a[5..], out int sd))
            {
                seed = sd;
            }
        }
    }

    public void Run(TextWriter output)
    {
        if (DisplayCheck.FindProblem() is string problem)
        {
            output.WriteLine($"no window: {problem}");
            return;
        }

        // Software GL's threads as the frame runs them: the user's choice, else Mesa's (one per core).
        string threads = Environment.GetEnvironmentVariable(RasterThreads.Variable) is { Length: > 0 } chosen ? chosen : $"not set (llvmpipe: one per core, {Environment.ProcessorCount})";
        output.WriteLine($"{width}x{height}, {frames} frames, atlas {(atlas ? "on" : "off")}, kept screen {(keep ? "on" : "off")}, {RasterThreads.Variable} {threads}");
        // One window for every screen: opening a second one after closing the first is unreliable under a virtual display.
        using var host = new EngineHost(new RaylibBackend(width, height, "Velmorra bench", targetFps: 0, audio: false, atlas: atlas, keepFrame: keep));
        Measure("empty screen (clear and swap only)", output, host, () => host.Step);
        Measure("canvas, 2,000 images + 200 labels", output, host, () =>
        {
            BenchScreens.BuildCanvas();
            return host.Step;
        });
        Measure("conflict screen, full boards and hands, effects playing", output, host, () =>
        {
            // The global generator picks the weather (fog banks, rain, dust...): seeded, the figures are repeatable.
            Velmorra.Engine.Random.EngineRandom.InitState(seed);
            var step = BenchScreens.BuildFullBattle(host, out var battle);
            disposeAfter = battle;
            titleSuffix = $" (weather {battle.Data.CurrentWeather ?? "none"}, seed {seed})";
            return step;
        });
    }

    private IDisposable? disposeAfter;
    private string titleSuffix = "";

    private void Measure(string title, TextWriter output, EngineHost host, Func<Action> build)
    {
        titleSuffix = "";
        var step = build();
        for (int i = 0; i < 30; i++) step();
        var times = new double[frames];
        var mainCpu = new double[frames];
        var batches = new int[frames];
        var backend = (RaylibBackend)host.Backend;
        double covered = 0, redrawn = 0;
        double[] perBatch = new double[8];
        string layers = "";
        var sw = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            double mainBefore = Velmorra.Bench.Measure.ThreadCpuMs();
            sw.Restart();
            step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
            mainCpu[i] = Velmorra.Bench.Measure.ThreadCpuMs() - mainBefore;
            batches[i] = host.Context.DrawList.BatchCount;
            redrawn += backend.RedrawnPixels;
            if (i == frames / 2)
            {
                var list = host.Context.DrawList;
                if (perBatch.Length < list.BatchCount) perBatch = new double[list.BatchCount];
                covered = DrawCoverage.CoveredPixels(list, host.Context.ScreenWidth, host.Context.ScreenHeight, perBatch);
                double screen = (double)host.Context.ScreenWidth * host.Context.ScreenHeight;
                layers = string.Join(", ", Enumerable.Range(0, list.BatchCount).Select(b => $"{perBatch[b] / screen:0.00} ({list.Batches[b].Texture?.Name ?? "glyphs"})"));
            }
        }

        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        Array.Sort(mainCpu);
        Array.Sort(batches);
        foreach (var root in Velmorra.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects()) Velmorra.Engine.Objects.EngineObject.Destroy(root);
        disposeAfter?.Dispose();
        disposeAfter = null;
        host.Step();
        double area = (double)host.Context.ScreenWidth * host.Context.ScreenHeight;
        output.WriteLine($"{title}{titleSuffix}: median {times[frames / 2]:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms per frame, {cpu:0.00} ms of processor time per frame (all threads, software GL included; the main thread's {mainCpu[frames / 2]:0.00} ms median); {batches[frames / 2]} batches median, {batches[^1]} most, {host.Context.DrawList.VertexCount} vertices, {host.Context.DrawList.IndexCount} indices (goal: at most 60 batches and 8 ms)");
        output.WriteLine($"  overdraw {covered / area:0.00} screens per full redraw (by batch: {layers}); redrawn {redrawn / frames / area:0.000} screens per frame on average");
    }
}
