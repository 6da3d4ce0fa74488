using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;

namespace Velmorra.FrontEnd;

/// <summary>A development tool: asks 50 times for the daily mutators of one fixed seed and logs every draw, which must all agree.</summary>
public sealed class MutatorTest : Behaviour
{
    public const int seed = 7891562;
    public const int draws = 50;

    public string lastReport = "";

    protected override void OnEnable() => Run();

    public string Run()
    {
        var provider = new MutatorProvider();
        var sb = new StringBuilder("Mods:");
        for (int i = 0; i < draws; i++)
        {
            var pair = provider.GetMutators(seed);
            sb.Append('\n').Append(i).Append(": ").Append(LocaStrings.GetMutatorName(pair[0])).Append(" - ").Append(LocaStrings.GetMutatorName(pair[1]));
        }

        lastReport = sb.ToString();
        Log.Info(lastReport);
        return lastReport;
    }
}
