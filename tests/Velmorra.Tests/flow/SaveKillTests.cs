using System.Diagnostics;
using Velmorra.Core;
using Velmorra.Engine.Hosting;
using Velmorra.Flow;
using Velmorra.Tests.Support;

namespace Velmorra.Tests.Flow;

/// <summary>
/// A child process saving a run is killed at random moments of its save points, a bounded number of times; each
/// next start continues one whole save point: the last one reported or the one being written, never a mix.
/// </summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("velmorra-kill-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_run_killed_during_its_save_points_continues_one_whole_save_point()
    {
        string dll = typeof(ChildProcessEntry).Assembly.Location;
        var random = new Random(70);
        int reached = -1;
        for (int kill = 0; kill < 10; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("save-loop");
            start.ArgumentList.Add(folder);
            using var child = Process.Start(start)!;

            // Let a few save points finish, then kill a moment later, inside the next one or between two.
            int wait = random.Next(1, 12);
            int last = reached;
            for (int i = 0; i < wait && child.StandardOutput.ReadLine() is { } line; i++) last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            Thread.Sleep(random.Next(0, 4));
            child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(30_000), "the child did not stop");
            while (child.StandardOutput.ReadLine() is { } reported) last = int.Parse(reported, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(last > reached, "the child finished no save point (kill " + kill + ")");

            // The next start: every entry is of one save point, the last reported or the next.
            SaveFileWriter.Store = new LocalKeyValueStore(folder);
            SaveFileWriter.RecoverSavePoint();
            int point = ChildProcessEntry.PointOf(SaveFileWriter.LoadRaw(Config.convoyDataSaveName, false)!);
            Assert.InRange(point, last, last + 1);
            for (int i = 0; i < ChildProcessEntry.Keys.Length; i++)
            {
                string? text = SaveFileWriter.LoadRaw(ChildProcessEntry.Keys[i], false);
                Assert.Equal(ChildProcessEntry.LastChange(i, point), ChildProcessEntry.PointOf(text!));
            }

            Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(SaveFileWriter.fileEndingStaged + LocalKeyValueStore.fileEnding, StringComparison.Ordinal));
            reached = point;
        }
    }
}
