using System.Globalization;
using System.Text;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>
/// The buff list of the item screens as rich text, one line per entry: an item's power, its buffs with their
/// durations and its health and armour bonuses, or a luxury's buff at the valuable's level.
/// </summary>
public static class ItemBuffText
{
    /// <summary>The power, the buffs (<paramref name="withDurations"/>: every linked buff, else the conflict buffs) and the bonuses of a piece of equipment.</summary>
    public static string Of(Equipment? item, bool withDurations)
    {
        if (item == null) return "";
        var text = new StringBuilder();
        if (item.GetPower() is { } power) Line(text, power.GetTooltip(0).TrimEnd());
        foreach (var buff in withDurations ? item.GetAllBoardBuffs() : item.GetConflictBoardBuffs()) Line(text, Of(buff, withDurations, Buff.Source.Innate));
        if (item.GetHitpointBonus() != 0) Line(text, Bonus(item.GetHitpointBonus()) + " " + LocaStrings.Get("OPERATOR_HEALTH"));
        if (item.GetArmorBonus() != 0) Line(text, Bonus(item.GetArmorBonus()) + " " + LocaStrings.Get("OPERATOR_ARMOR"));
        return text.ToString();
    }

    /// <summary>The buff that a luxury valuable gives, at its level; empty for any other valuable.</summary>
    public static string Of(Valuable? valuable)
    {
        var buff = GetLuxuryBuff(valuable);
        return buff == null ? "" : Of(buff, false, Buff.Source.Innate);
    }

    /// <summary>The board buff of a luxury whose template has one, at the valuable's level; null otherwise.</summary>
    public static BoardBuff? GetLuxuryBuff(Valuable? valuable) =>
        valuable?.Template is ValuableDataLuxury luxury && luxury.HasBuff() ? luxury.buff.GetBoardBuff(valuable.level) : null;

    /// <summary>One buff: its name in bold and its description, with its duration when asked.</summary>
    public static string Of(BoardBuff buff, bool showDuration, Buff.Source source) => buff.GetTooltipDescription(showDuration, false, source).TrimEnd();

    private static string Bonus(int value) => (value > 0 ? "+" : "") + value.ToString(CultureInfo.InvariantCulture);

    private static void Line(StringBuilder text, string line)
    {
        if (line.Length == 0) return;
        if (text.Length > 0) text.Append('\n');
        text.Append(line);
    }
}
