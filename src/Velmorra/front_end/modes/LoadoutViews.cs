using System.Globalization;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.Flow;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>What the loadout screens show of a loadout: its cards as a compact list, its resources and its perks.</summary>
public static class LoadoutViews
{
    /// <summary>
    /// A deck list of mini card rows in two columns inside a clipped area of <paramref name="size"/> at
    /// <paramref name="position"/> (from the top centre of <paramref name="parent"/>); it scrolls when it holds more
    /// than fit, and keeps a selected row in view. Each row previews its whole card on hover or on the details button.
    /// </summary>
    public static ConflictCardMiniListView CardList(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var viewport = UIKit.Place(UIKit.Child(parent, name), new Vector2(0.5f, 1f), position, size);
        viewport.GameObject.AddComponent<Image>().Color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask2D>();
        var rows = UIKit.Child(viewport, "Rows");
        var scroll = PopupBuilder.VerticalScroll(viewport, rows);
        scroll.Movement = ScrollRect.MovementType.Clamped;
        PopupBuilder.FocusSelection(viewport, scroll, 4);
        var grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(ConflictCardMiniView.Width, ConflictCardMiniView.Height);
        grid.Spacing = new Vector2(Math.Max(0f, size.X - 2 * ConflictCardMiniView.Width), 6);
        grid.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        var list = rows.GameObject.AddComponent<ConflictCardMiniListView>();
        list.layoutParent = rows;
        list.miniCardTemplate = ConflictCardMiniView.CreateWithPreview;
        return list;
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
