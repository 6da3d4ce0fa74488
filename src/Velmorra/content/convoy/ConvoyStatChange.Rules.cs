namespace Velmorra.Content;

public partial class ConvoyStatChange
{
    /// <summary>
    /// Whether paying this as a cost raises the stat: Days (time passes) and FollowerWounds (followers are hurt).
    /// </summary>
    public bool IsInvertedCost() => IsInvertedStat(stat);

    /// <summary>Applies the change as a gain: the hub's ModifyStat with the signed amount.</summary>
    public void ResolveChange() => ConvoyServices.Hub.ModifyStat(stat, change);

    /// <summary>
    /// Pays the change as a cost, whatever its sign: the stat falls by |change|, or rises by |change| for the
    /// inverted stats (Days, FollowerWounds).
    /// </summary>
    public void ResolveAsCost()
    {
        int amount = Math.Abs(change);
        ConvoyServices.Hub.ModifyStat(stat, IsInvertedCost() ? amount : -amount);
    }

    /// <summary>
    /// Whether the convoy can pay this as a cost: always for the inverted stats, else when the stat stays at 0 or
    /// more after losing |change|. For OperatorHealth this allows paying every remaining hit point.
    /// </summary>
    public bool CanPayCost() => IsInvertedCost() || ConvoyServices.Hub.GetStat(stat) - Math.Abs(change) >= 0;

    /// <summary>Whether the change is good for the convoy: a rise, except for Days and FollowerWounds where a fall is.</summary>
    public bool IsPositiveChange() => (change > 0) ^ IsInvertedCost();

    /// <summary>The stat and the signed amount, for logs.</summary>
    public override string ToString() => "[ConvoyStatChange: " + stat + " " + change + "]";

    private static bool IsInvertedStat(ConvoyStat stat) => stat == ConvoyStat.Days || stat == ConvoyStat.FollowerWounds;
}
