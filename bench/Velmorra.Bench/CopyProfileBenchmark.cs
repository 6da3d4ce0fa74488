/*
 * Splits the cost of copying a late battle board into its parts. Run takes the board that
 * EnemyAIBenchmark.Late builds, makes one simulation copy and uses it as the source for all that
 * follows. Count walks that copy by reflection for the tally by type, and Rate times each way of
 * copying it. The last two rates keep one arena and one target copy across calls, so they show
 * what reuse saves against a new copy.
 */
using System.Collections;
using System.Diagnostics;
using System.Reflection;
using Velmorra.Battle;
using Velmorra.Engine.Hosting;

namespace Velmorra.Bench;

/// <summary>
/// Where a deep copy of the AI's late board spends its time: the raw state's copy alone, the copy with the
/// registry rebuilt, and the objects a copy holds by type.
/// </summary>
public sealed class CopyProfileBenchmark : IBenchmark
{
    public string Name => "copy-profile";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var late = EnemyAIBenchmark.Late();
        var pristine = late.CreateSimCopy();
        var counts = new Dictionary<string, int>();
        Count(pristine.conflictData, counts, new HashSet<object>(ReferenceEqualityComparer.Instance));
        output.WriteLine($"objects in a copy: {counts.Values.Sum()}");
        foreach (var (type, n) in counts.OrderByDescending(p => p.Value).Take(16)) output.WriteLine($"  {n,5} {type}");
        Rate(output, "raw state copy   ", () => SnapshotCloner.Clone(pristine.conflictData));
        Rate(output, "registry rebuilt ", () => pristine.InitTokenDict());
        Rate(output, "whole copy       ", () => pristine.CreateSimCopy());
        var reused = pristine.CreateSimCopy();
        var arena = new SnapshotCopyArena();
        Rate(output, "raw state reused ", () => SnapshotCloner.CloneInto(pristine.conflictData, arena));
        int seed = 0;
        Rate(output, "whole copy reused", () => pristine.CopyInto(reused, seed++));
    }

    private static void Rate(TextWriter output, string label, Action action)
    {
        Measure.WarmUp(200, action);
        double bytes = Measure.AllocatedPerRun(1000, action);
        // The fastest of twenty rounds: the machine is shared, and a slow round says nothing about the code.
        double us = double.MaxValue;
        for (int round = 0; round < 20; round++)
        {
            var sw = Stopwatch.StartNew();
            int n = 0;
            while (sw.ElapsedMilliseconds < 50)
            {
                action();
                n++;
            }

            // A round lasts at least 50 ms; 50 ms over 10,000 calls gives 5 us per call, printed
            // as 200,000/s.
            us = Math.Min(us, sw.Elapsed.TotalMilliseconds * 1000 / n);
        }

        output.WriteLine($"{label}: {us,7:0.00} us, {1e6 / us,8:0}/s, {bytes / 1024.0,6:0.0} KiB allocated");
    }

    /// <summary>
    /// Counts an object once however many references lead to it, which also ends the walk on
    /// cycles. Strings, primitives and enums are left out.
    /// </summary>
    private static void Count(object? o, Dictionary<string, int> counts, HashSet<object> seen)
    {
        if (o == null || o is string || o.GetType().IsPrimitive || o.GetType().IsEnum || !seen.Add(o)) return;
        var t = o.GetType();
        string name = t.IsGenericType ? t.Name + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">" : t.Name;
        counts[name] = counts.GetValueOrDefault(name) + 1;
        if (o is IEnumerable e && o is not string)
        {
            // A collection is followed through its items alone, so its backing arrays do not show
            // up in the tally.
            foreach (var item in e) Count(item, counts, seen);
            return;
        }

        // Going up the base types with DeclaredOnly reaches inherited private fields, which
        // GetFields on the derived type would not return.
        for (var tt = t; tt != null && tt != typeof(object); tt = tt.BaseType)
        {
            foreach (var f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType && !f.FieldType.IsGenericType) continue;
                if (f.Name == "asset" || f.Name.Contains("Link") && false) { }
                var v = f.GetValue(o);
                // An asset found in a field is neither counted nor entered.
                if (v is Velmorra.Core.LinkableAsset) continue;
                Count(v, counts, seen);
            }
        }
    }
}
