/*
 * Builds equipment rewards over a range of levels and reports how the drops split. When the scene
 * starts, or whenever Run is called, the needed factories are made if absent, every reward that
 * yields an item is gathered into one list, and all figures are counted from that list. The totals
 * come first, then one line per equipment template; both go to the log and into the kept report.
 */
using System.Globalization;
using System.Text;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Objects;
using Velmorra.Journey;

namespace Velmorra.FrontEnd;

/// <summary>
/// A development tool: for each level in a range, builds many equipment rewards and logs how the drops split by
/// kind, rarity and template. Runs when its scene starts.
/// </summary>
public sealed class EquipmentTest : Behaviour, IDebugReportTool
{
    public int startLevel = 1;
    public int endLevel = 12;
    /// <summary>
    /// With the defaults, levels 1 to 12 give 12 × 1000 = 12000 attempts.
    /// </summary>
    public int numIterationsPerLevel = 1000;

    /// <summary>The last report: the totals, then one line per template.</summary>
    public string lastReport = "";

    public string LastReport => lastReport;

    protected override void Start() => Run();

    public string Run()
    {
        if (!EquipmentFactory.HasInstance) new EquipmentFactory().Init();
        if (!RewardFactory.HasInstance) new RewardFactory().Init();
        var reward = new GameEventReward { rewardType = RewardType.Equipment };
        var drops = new List<Equipment>();
        // Both ends of the range are included; an end below the start gives no drops and a report
        // of zeros.
        for (int level = startLevel; level <= endLevel; level++)
        {
            for (int i = 0; i < numIterationsPerLevel; i++)
            {
                // A null card or one without equipment adds nothing, so the list can be shorter
                // than the number of attempts.
                if (RewardFactory.Instance!.BuildDefinedRewardCard(reward, level)?.equipment is { } item) drops.Add(item);
            }
        }

        int Count(Func<Equipment, bool> test) => drops.Count(test);
        var sb = new StringBuilder();
        sb.AppendFormat(CultureInfo.InvariantCulture, "Dropped: \n{0}\tItems\n{1}\tWeapons\n{2}\tMisc\n{3}\tCommons\n{4}\tRares\n{5}\t Legendaries",
            drops.Count, Count(e => e.GetItemType() == Equipment.ItemType.Tool), Count(e => e.GetItemType() == Equipment.ItemType.Gear),
            Count(e => e.GetRarity() == Rarity.Common), Count(e => e.GetRarity() == Rarity.Rare), Count(e => e.GetRarity() == Rarity.Legendary));
        Log.Info(sb.ToString());
        var lines = new StringBuilder(sb.ToString());
        // Walks the templates rather than the drops, so a template that never dropped still gets a
        // line, with 0.
        foreach (var template in GameResources.LoadAll<EquipmentTemplate>(EquipmentFactory.templateFolder))
        {
            int count = Count(e => e.Template == template);
            // The share is of items dropped, not of attempts: 30 of 12000 gives 0.25. The cast
            // avoids integer division, and the test avoids dividing by zero.
            float share = drops.Count == 0 ? 0f : count / (float)drops.Count * 100f;
            string line = string.Format(CultureInfo.InvariantCulture, "{0}\t{1}\t{2}%\t{3}", template.name, count, share, template.rarity);
            Log.Info(line);
            lines.Append('\n').Append(line);
        }

        lastReport = lines.ToString();
        return lastReport;
    }
}
