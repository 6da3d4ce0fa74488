using System.Buffers;
using System.Diagnostics;
using Velmorra.Battle;
using Velmorra.Engine.Hosting;

namespace Velmorra.Bench;

/// <summary>
/// The conflict snapshot of the enemy AI's late board (full grids with buffs, full hands): writing it as text and
/// as UTF-8 bytes into a reused buffer, reading it back from each, and whole round trips. After two seconds of
/// round trips (the runtime's tiered compiler settles on its final code only after one to three seconds), each
/// form runs in eleven rounds of 150 ms; per form the best round's median time (with the thread's processor time
/// per call beside it) and rate, the median round's, the bytes allocated per call and the gen-2 collections per
/// 1,000 calls.
/// </summary>
/// <remarks>
/// The machine is shared: while other processes are busy, the whole process runs up to twice as slowly for
/// seconds at a time, processor time included (a register-only loop keeps its speed, memory-bound code does not),
/// so the best round is the code's figure and the median round the machine's.
/// </remarks>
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
        var warm = new ConflictData(isSimCopy: true);
        var warmTime = Stopwatch.StartNew();
        while (warmTime.Elapsed.TotalSeconds < 2)
        {
            buffer.ResetWrittenCount();
            data.WriteSerializedState(buffer);
            warm.DeserializeState(buffer.WrittenSpan);
        }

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
        Measure.WarmUp(200, action);
        double bytes = Measure.AllocatedPerRun(200, action);
        int gen2 = GC.CollectionCount(2);
        for (int i = 0; i < 1000; i++) action();
        int collections = GC.CollectionCount(2) - gen2;

        var rounds = new (double Wall, double Cpu)[11];
        var wall = new List<double>();
        var cpu = new List<double>();
        var sw = new Stopwatch();
        for (int r = 0; r < rounds.Length; r++)
        {
            wall.Clear();
            cpu.Clear();
            var round = Stopwatch.StartNew();
            while (round.ElapsedMilliseconds < 150 || wall.Count < 5)
            {
                double cpuBefore = Measure.ThreadCpuMs();
                sw.Restart();
                action();
                sw.Stop();
                cpu.Add(Measure.ThreadCpuMs() - cpuBefore);
                wall.Add(sw.Elapsed.TotalMilliseconds);
            }

            rounds[r] = (Median(wall), Median(cpu));
        }

        Array.Sort(rounds);
        var (best, bestCpu) = rounds[0];
        double median = rounds[rounds.Length / 2].Wall;
        output.WriteLine($"{label}: best {best:0.000} ms ({bestCpu:0.000} ms CPU), {1000 / best,6:0}/s; median round {median:0.000} ms, {1000 / median,6:0}/s; {bytes / 1024.0,5:0.0} KiB allocated per call, {collections} gen-2 collections per 1,000");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
