/*
 * Checks two promises of AtomicFile: it does not write through a planted symbolic link, and a file
 * being replaced holds either its old or its new content even if the writer is killed. The second
 * test starts this test assembly as a child process, counts the rounds it prints, kills it and
 * then compares each file with the content that its round should have.
 */
using System.Diagnostics;
using Velmorra.Engine.IO;
using Velmorra.Engine.Tests.Support;

namespace Velmorra.Engine.Tests.Settings;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void APlantedLinkAtTheOldTemporaryNameOrAtTheTargetIsNeverFollowed()
    {
        string outside = Path.Combine(folder.Path, "outside");
        Directory.CreateDirectory(outside);
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "keep me");
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        string target = Path.Combine(data, "settings.json");
        // A writer that used the fixed name target + ".tmp" would follow this link and overwrite
        // victim.txt.
        File.CreateSymbolicLink(target + ".tmp", victim);

        Assert.True(AtomicFile.TryWriteAllText(target, "new"));
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal("keep me", File.ReadAllText(victim));

        // A link at the target itself is replaced by the file, not written through.
        string linked = Path.Combine(data, "linked.json");
        File.CreateSymbolicLink(linked, victim);
        Assert.True(AtomicFile.TryWriteAllText(linked, "mine"));
        Assert.Equal("mine", File.ReadAllText(linked));
        // LinkTarget is null for an ordinary file, so the link itself is gone.
        Assert.Null(new FileInfo(linked).LinkTarget);
        Assert.Equal("keep me", File.ReadAllText(victim));

        // Only the planted link is left beside the written files: no temporary file of ours.
        Assert.Equal(["linked.json", "settings.json", "settings.json.tmp"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AWriterKilledWhileWritingLeavesEveryFileOldOrNewNeverTorn()
    {
        string dll = typeof(ChildProcessEntry).Assembly.Location;
        for (int run = 0; run < 3; run++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("write-loop");
            start.ArgumentList.Add(folder.Path);
            using var child = Process.Start(start)!;

            // Kill after a number of finished rounds that differs per run, so the kill lands at different points.
            int rounds = 0;
            while (rounds < 5 + run * 7 && child.StandardOutput.ReadLine() != null) rounds++;
            // The loop above stops after 5, 12 or 19 printed rounds for runs 0, 1 and 2, or sooner
            // if the child's output ends.
            child.Kill();
            Assert.True(child.WaitForExit(30_000), "the writer did not stop");
            // One printed round means that all the files exist, which the reads below need.
            Assert.True(rounds > 0, "the writer never finished a round");

            for (int i = 0; i < ChildProcessEntry.WriterFiles; i++)
            {
                string text = File.ReadAllText(Path.Combine(folder.Path, $"file{i}.txt"));
                // The first line names the round, from which Content rebuilds the whole expected
                // text. Files may hold different rounds, since the kill can land between two of
                // them.
                int round = int.Parse(text[..text.IndexOf('\n')], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(text == ChildProcessEntry.Content(round), $"file{i}.txt is torn (run {run})");
            }
        }
    }
}
