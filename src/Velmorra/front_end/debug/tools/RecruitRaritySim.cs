/*
 * Simulates the recruit shop and reports how many recruits of each rarity it offers and at what
 * price. Each time the component is enabled, Run asks the follower factory for major and minor
 * offers at each level, adds the results to one StatRow per level and offer kind, and then turns
 * the sums into averages. The report is replaced as a whole at the end.
 */
using System.Globalization;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Random;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool: asks the recruit shop 500 times for its major and minor offers at every level and logs, per
/// level, the share of common, rare and legendary recruits and their mean prices. Runs when enabled.
/// </summary>
public sealed class RecruitRaritySim : Behaviour, IDebugReportTool
{
    /// <summary>
    /// Each repetition makes 2 × 10 shop requests, so a run makes 10000.
    /// </summary>
    public const int repetitions = 500;
    public const int maxLevel = 10;

    public Faction faction = Faction.Bandit;

    /// <summary>The last report, one line per row key (the level, + 100 for major offers).</summary>
    public string lastReport = "";

    public string LastReport => lastReport;

    /// <summary>The counts of one simulated level.</summary>
    public sealed class StatRow
    {
        public int numRolls, numCards, numCommons, numRares, numLegendaries, costCommons, costRares, costLegendaries;
    }

    protected override void OnEnable() => Run();

    public string Run()
    {
        if (!FollowerFactory.HasInstance) new FollowerFactory().Init();
        // One generator serves the whole simulation, seeded anew on each Run, so figures vary a
        // little between runs.
        var random = new SeededRandom(EngineRandom.NextSeed());
        var rows = new List<(int Key, StatRow Row)>();
        for (int rep = 0; rep < repetitions; rep++)
        {
            // Major comes first, and rows are added in the order they are first met, so the report
            // lists 101 to 110 before 1 to 10.
            foreach (bool major in new[] { true, false })
            {
                for (int level = 1; level <= maxLevel; level++)
                {
                    // Level 3 gives key 103 for major offers and 3 for minor ones. The keys stay
                    // distinct only while maxLevel is at most 100.
                    int key = major ? level + 100 : level;
                    int index = rows.FindIndex(r => r.Key == key);
                    if (index < 0)
                    {
                        rows.Add((key, new StatRow()));
                        index = rows.Count - 1;
                    }

                    var row = rows[index].Row;
                    var offer = FollowerFactory.Instance!.GetFollowerShopCards(faction, level, major, random);
                    foreach (var link in offer)
                    {
                        // A link without an asset counts as common, and so does any rarity other
                        // than Rare or Legendary in the branches below.
                        var rarity = link.Asset?.rarity ?? Rarity.Common;
                        if (rarity == Rarity.Rare) (row.numRares, row.costRares) = (row.numRares + 1, row.costRares + link.cost);
                        else if (rarity == Rarity.Legendary) (row.numLegendaries, row.costLegendaries) = (row.numLegendaries + 1, row.costLegendaries + link.cost);
                        else (row.numCommons, row.costCommons) = (row.numCommons + 1, row.costCommons + link.cost);
                    }

                    row.numRolls++;
                    row.numCards += offer.Count;
                }
            }
        }

        // Gives 0 for an empty group, such as the mean price of a rarity that was never offered.
        static float Ratio(int a, int b) => b == 0 ? 0f : a / (float)b;
        var sb = new StringBuilder();
        foreach (var (key, r) in rows)
        {
            // The first three figures are recruits per shop request, not fractions of all
            // recruits: 750 commons in 500 requests give 1.5, so they can exceed 1. The last three
            // divide each rarity's summed cost by its own count.
            string line = string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2}\t{3}\t{4}\t{5}\t{6}", key, Ratio(r.numCommons, r.numRolls), Ratio(r.numRares, r.numRolls),
                Ratio(r.numLegendaries, r.numRolls), Ratio(r.costCommons, r.numCommons), Ratio(r.costRares, r.numRares), Ratio(r.costLegendaries, r.numLegendaries));
            Log.Info(line);
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(line);
        }

        lastReport = sb.ToString();
        return lastReport;
    }
}
