/*
 * Checks on Linux that a stored thread count governs how many llvmpipe threads the desktop program
 * runs. The program is started first as a probe, whose output names the renderer, and then as the
 * game, with a choice of three threads written to its data folder beforehand. The threads are
 * counted from outside, by their names under /proc, while the game runs.
 */
using System.Diagnostics;
using Velmorra.Engine.Raylib;

namespace Velmorra.Tests.Window;

public class RasterThreadsWindowTests
{
    /// <summary>A choice kept in the data folder reaches the software rasteriser: it runs that many threads; the probe
    /// the choice is measured with prints its figure.</summary>
    [WindowFact]
    public void TheKeptThreadCountReachesTheSoftwareRasteriserAndTheProbeMeasures()
    {
        if (!OperatingSystem.IsLinux()) return;
        var work = Directory.CreateTempSubdirectory("velmorra-raster-");
        try
        {
            string dll = DesktopWindowTests.DesktopAssembly();
            var probe = Start(dll, null, RasterThreads.ProbeArgument, "640x360");
            // Reading to the end comes before waiting, since a child blocked on a full pipe would
            // not exit.
            string output = probe.StandardOutput.ReadToEnd();
            Assert.True(probe.WaitForExit(TimeSpan.FromMinutes(5)), "the probe did not end");
            Assert.True(probe.ExitCode == 0, output);
            Assert.NotNull(RasterThreads.ParseProbe(output));
            if (!output.Contains("llvmpipe", StringComparison.Ordinal)) return; // a graphics card draws: nothing to choose

            // Runs from the first "(" to the last ")", so brackets inside the name survive: "x
            // (llvmpipe (y))" gives "llvmpipe (y)".
            string renderer = output[(output.IndexOf('(') + 1)..output.LastIndexOf(')')];
            RasterThreads.Write(work.FullName, new RasterThreads.Choice(RasterThreads.MachineKey(), renderer, 3, new() { ["3"] = 1.0 }));
            // The empty string drops any inherited thread variable, which could otherwise stand in
            // for the stored choice.
            using var game = Start(dll, "", "--frames", "600", "--no-audio", "--data-dir", work.FullName);
            // The output is redirected, so it has to be drained even though nothing uses it.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            int seen = 0;
            var clock = Stopwatch.StartNew();
            while (seen == 0 && !game.HasExited && clock.Elapsed < TimeSpan.FromMinutes(5))
            {
                Thread.Sleep(200);
                seen = RasteriserThreads(game.Id);
            }

            // The first sighting may fall while threads are still being started, so they are
            // counted again after a pause. The maximum keeps the earlier count if the game has
            // ended and the second gives 0.
            Thread.Sleep(500);
            seen = Math.Max(seen, RasteriserThreads(game.Id));
            // The game has to be gone before its data folder is deleted below.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Equal(3, seen);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The desktop program; <paramref name="threads"/> "" removes the user's LP_NUM_THREADS, null keeps it.</summary>
    private static Process Start(string dll, string? threads, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (threads == "") start.Environment.Remove(RasterThreads.Variable);
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The threads Mesa's llvmpipe runs in process <paramref name="pid"/> (named "llvmpipe-N").</summary>
    private static int RasteriserThreads(int pid)
    {
        int count = 0;
        try
        {
            foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                try
                {
                    // On Linux, comm holds the thread's name.
                    if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal)) count++;
                }
                catch (IOException)
                {
                    // The thread ended meanwhile.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A process that has already gone counts as having no threads, and the caller's loop
            // then ends on HasExited.
            return 0;
        }

        return count;
    }
}
