using System.Buffers;
using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.Engine.Hosting;

namespace Velmorra.Bench;

/// <summary>
/// The conflict snapshot of the enemy AI's late board (full grids with buffs, full hands): writing it as text and
/// as UTF-8 bytes into a reused buffer, reading it back from each, and whole round trips; per form the median
/// time (with the thread's processor time per call beside it), the rate, the bytes allocated per call and the gen-2
/// collections per 1,000 calls.
/// </summary>
public sealed class SnapshotJsonBenchmark : IBenchmark
{
    public string Name => "snapshot-json";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var data = EnemyAIBenchmark.Late();
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        data.WriteSerializedState(buffer);
        byte[] bytes = buffer.WrittenSpan.ToArray();
        string text = data.GetSerializedState();
        output.WriteLine($"late board snapshot: {bytes.Length} bytes, {data.GetAllFollowers().Count} units");

        Report(output, "write text       ", () => data.GetSerializedState());
        Report(output, "write UTF-8      ", () =>
        {
            buffer.ResetWrittenCount();
            data.WriteSerializedState(buffer);
        });
        Report(output, "read text        ", () => new ConflictData(isSimCopy: true).DeserializeState(text));
        Report(output, "read UTF-8       ", () => new ConflictData(isSimCopy: true).DeserializeState(bytes));
        var copy = new ConflictData(isSimCopy: true);
        Report(output, "round trip UTF-8 ", () =>
        {
            buffer.ResetWrittenCount();
            data.WriteSerializedState(buffer);
            copy.DeserializeState(buffer.WrittenSpan);
        });
    }

    private static void Report(TextWriter output, string label, Action action)
    {
        (double ms, double cpu) = Measure.MedianWallAndCpuMs(200, 401, action);
        double bytes = Measure.AllocatedPerRun(200, action);
        int gen2 = GC.CollectionCount(2);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++) action();
        sw.Stop();
        int collections = GC.CollectionCount(2) - gen2;
        output.WriteLine($"{label}: {ms:0.000} ms median ({cpu:0.000} ms CPU), {1000 / ms,7:0}/s, {bytes / 1024.0,7:0.0} KiB allocated per call, {collections} gen-2 collections per 1,000");
    }
}
