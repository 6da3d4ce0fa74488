using System.Globalization;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.FrontEnd;

/// <summary>The texts the loadout screens show of a loadout: its cards as a compact list, its resources and its perks.</summary>
public static class LoadoutViews
{
    /// <summary>One line per distinct card in first-seen order, "2 × Name" for repeats; names escaped.</summary>
    public static string CardList(IEnumerable<Card?> cards)
    {
        var order = new List<string>();
        var counts = new Dictionary<string, int>();
        foreach (var card in cards)
        {
            if (card == null) continue;
            string name = card.GetDisplayName();
            if (counts.TryGetValue(name, out int n)) counts[name] = n + 1;
            else
            {
                counts[name] = 1;
                order.Add(name);
            }
        }

        return string.Join("\n", order.Select(n => (counts[n] > 1 ? counts[n].ToString(CultureInfo.InvariantCulture) + " × " : "") + Engine.Text.RichText.Escape(n)));
    }

    public static Card?[] LeaderDeck(LoadoutClassData? loadout) => loadout?.leader.startingDeck.Select(l => l?.Asset).ToArray() ?? [];

    public static int CountCards(IEnumerable<Card?> cards) => cards.Count(c => c != null);

    /// <summary>The class and convoy loadouts' batteries, food and hope added together.</summary>
    public static (int Batteries, int Food, int Hope) Resources(LoadoutBaseData? a, LoadoutBaseData? b) =>
        ((a?.batteries ?? 0) + (b?.batteries ?? 0), (a?.food ?? 0) + (b?.food ?? 0), (a?.hope ?? 0) + (b?.hope ?? 0));

    /// <summary>
    /// The convoy's perks as lines: the first three with their unlock stat's progress until unlocked,
    /// later ones and those without a stat unlocked.
    /// </summary>
    public static List<string> PerkLines(LoadoutConvoyData? convoy)
    {
        var lines = new List<string>();
        if (convoy == null) return lines;
        var perks = convoy.GetPerks();
        var progress = GameProgress.GetLoadoutProgress(convoy.unlockID);
        for (int i = 0; i < perks.Length; i++)
        {
            var perk = perks[i];
            if (perk == null) continue;
            string name = "<b>" + Engine.Text.RichText.Escape(perk.GetDisplayname()) + "</b>";
            bool unlocked = i >= 3 || (progress != null && i < progress.unlocked.Length && progress.unlocked[i]);
            bool hasStat = i < convoy.perkUnlockStat.Length && !string.IsNullOrEmpty(convoy.perkUnlockStat[i]) && i < convoy.perkUnlockTarget.Length && convoy.perkUnlockTarget[i] > 0;
            if (unlocked || !hasStat)
            {
                lines.Add(name + ": " + perk.GetDescription());
                continue;
            }

            uint value = progress != null && i < progress.progress.Length ? progress.progress[i] : 0;
            int target = i < convoy.perkUnlockTarget.Length ? convoy.perkUnlockTarget[i] : 0;
            lines.Add("<style=grey>" + name + " (" + LocaStrings.GetGameStatName(convoy.perkUnlockStat[i]) + " " +
                Math.Min(value, (uint)Math.Max(target, 0)).ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture) + ")</style>");
        }

        return lines;
    }
}
