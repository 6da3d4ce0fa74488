using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: picks the remains the current run's convoy would leave and logs the followers and items picked.</summary>
public sealed class ConvoyRemainsPickerTest : Behaviour
{
    /// <summary>The last report: "FOLLOWER" and its lines, then "EQUIPMENT" and its lines.</summary>
    public string lastReport = "";

    public string DoTest()
    {
        var convoy = ConvoyHolder.Instance;
        if (convoy == null)
        {
            Log.Warning("[ConvoyRemainsPickerTest] There is no run to pick remains from");
            return lastReport = "";
        }

        var picker = new ConvoyRemainsPicker();
        picker.BuildRemains(convoy, Config.GetRemainsScore());
        lastReport = DebugList("FOLLOWER", picker.followers.Select(f => f.ToString() ?? "")) + "\n" + DebugList("EQUIPMENT", picker.items.Select(i => LocaStrings.Get(i.GetName())));
        Log.Info(lastReport);
        return lastReport;
    }

    /// <summary>The title, then a line break and each item's text.</summary>
    public static string DebugList(string title, IEnumerable<string> items) => title + string.Concat(items.Select(i => "\n" + i));
}
