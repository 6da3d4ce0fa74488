using System.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Raylib;

namespace Velmorra.Bench;

/// <summary>
/// Frame time and draw batches in a real window (under a virtual display: software GL): the canvas benchmark's
/// screen and the conflict screen with full boards and hands, effects playing. Frames run unthrottled; each frame is
/// timed from the start of the step to the end of the buffer swap; the processor time of all the process's threads
/// (the software rasteriser's among them) says how much work a frame is on a machine busy with other work. Arguments: "frames=N" (default 300),
/// "size=WxH" (default 1920x1080), "no-atlas" (every texture and glyph atlas on its own).
/// </summary>
public sealed class WindowFrameBenchmark : IConfigurableBenchmark
{
    private int frames = 300;
    private int width = 1920, height = 1080;
    private bool atlas = true;

    public string Name => "window-frame";

    public void Configure(IReadOnlyList<string> arguments)
    {
        foreach (var a in arguments)
        {
            if (a.StartsWith("frames=", StringComparison.Ordinal) && int.TryParse(a[7..], out int f) && f > 0) frames = f;
            else if (a.StartsWith("size=", StringComparison.Ordinal) && a[5..].Split('x') is [var w, var h] && int.TryParse(w, out int wi) && int.TryParse(h, out int hi))
            {
                width = wi;
                height = hi;
            }
            else if (a == "no-atlas") atlas = false;
        }
    }

    public void Run(TextWriter output)
    {
        if (DisplayCheck.FindProblem() is string problem)
        {
            output.WriteLine($"no window: {problem}");
            return;
        }

        output.WriteLine($"{width}x{height}, {frames} frames, atlas {(atlas ? "on" : "off")}");
        // One window for every screen: opening a second one after closing the first is unreliable under a virtual display.
        using var host = new EngineHost(new RaylibBackend(width, height, "Velmorra bench", targetFps: 0, audio: false, atlas: atlas));
        Measure("empty screen (clear and swap only)", output, host, () => host.Step);
        Measure("canvas, 2,000 images + 200 labels", output, host, () =>
        {
            BenchScreens.BuildCanvas();
            return host.Step;
        });
        Measure("conflict screen, full boards and hands, effects playing", output, host, () =>
        {
            var step = BenchScreens.BuildFullBattle(host, out var battle);
            disposeAfter = battle;
            return step;
        });
    }

    private IDisposable? disposeAfter;

    private void Measure(string title, TextWriter output, EngineHost host, Func<Action> build)
    {
        var step = build();
        for (int i = 0; i < 30; i++) step();
        var times = new double[frames];
        var batches = new int[frames];
        var sw = new Stopwatch();
        using var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
            batches[i] = host.Context.DrawList.BatchCount;
        }

        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        Array.Sort(batches);
        foreach (var root in Velmorra.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects()) Velmorra.Engine.Objects.EngineObject.Destroy(root);
        disposeAfter?.Dispose();
        disposeAfter = null;
        host.Step();
        output.WriteLine($"{title}: median {times[frames / 2]:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms per frame, {cpu:0.00} ms of processor time per frame (all threads, software GL included); {batches[frames / 2]} batches median, {batches[^1]} most, {host.Context.DrawList.VertexCount} vertices, {host.Context.DrawList.IndexCount} indices (goal: at most 60 batches and 8 ms)");
    }
}
