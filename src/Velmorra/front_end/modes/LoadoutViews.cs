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
    /// The unlock state of the convoy's perk <paramref name="index"/>: the first three are locked behind their stat
    /// until unlocked (the stat's name, the progress capped at the target, and the target); later ones and those
    /// without a stat or a target count as unlocked, with no stat.
    /// </summary>
    public static (string? StatName, int Value, int Target, bool Unlocked) PerkProgress(LoadoutConvoyData convoy, int index)
    {
        var progress = GameProgress.GetLoadoutProgress(convoy.unlockID);
        bool unlocked = index >= 3 || (progress != null && index < progress.unlocked.Length && progress.unlocked[index]);
        bool hasStat = index < convoy.perkUnlockStat.Length && !string.IsNullOrEmpty(convoy.perkUnlockStat[index])
            && index < convoy.perkUnlockTarget.Length && convoy.perkUnlockTarget[index] > 0;
        if (unlocked || !hasStat) return (null, 0, 0, true);
        uint value = progress != null && index < progress.progress.Length ? progress.progress[index] : 0;
        int target = convoy.perkUnlockTarget[index];
        return (LocaStrings.GetGameStatName(convoy.perkUnlockStat[index]), (int)Math.Min(value, (uint)target), target, false);
    }

    /// <summary>
    /// The convoy's perks as lines: the first three with their unlock stat's progress until unlocked,
    /// later ones and those without a stat unlocked.
    /// </summary>
    public static List<string> PerkLines(LoadoutConvoyData? convoy)
    {
        var lines = new List<string>();
        if (convoy == null) return lines;
        var perks = convoy.GetPerks();
        for (int i = 0; i < perks.Length; i++)
        {
            var perk = perks[i];
            if (perk == null) continue;
            string name = "<b>" + Engine.Text.RichText.Escape(perk.GetDisplayname()) + "</b>";
            var (stat, value, target, unlocked) = PerkProgress(convoy, i);
            if (unlocked)
            {
                lines.Add(name + ": " + perk.GetDescription());
                continue;
            }

            lines.Add("<style=grey>" + name + " (" + stat + " " + value.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture) + ")</style>");
        }

        return lines;
    }
}
