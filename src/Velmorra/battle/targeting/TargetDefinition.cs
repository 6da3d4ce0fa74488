using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// What a card, unit card or power may target: which sides' leaders, units, slots and hand cards, the pattern
/// of further tokens it hits, and the filters. Authored inside a prototype; read-only at run time.
/// </summary>
public class TargetDefinition
{
    /// <summary>A side read relative to the side of the source.</summary>
    public enum TargetSide
    {
        None = 0,
        Self = 1,
        Enemy = 2,
        Both = 3,
    }

    /// <summary>Which slots: empty or filled.</summary>
    [Flags]
    public enum SlotType
    {
        Empty = 1,
        Filled = 2,
    }

    public TargetSide targetLeaders = TargetSide.None;
    public TargetSide targetUnits = TargetSide.None;
    [EnumFlags]
    public UnitType targetUnitTypes = UnitType.Followers | UnitType.Constructs | UnitType.Obstacles;
    public TargetSide targetSlots = TargetSide.None;
    [EnumFlags]
    public SlotType targetSlotTypes = SlotType.Empty;
    public TargetSide targetCards = TargetSide.None;
    [EnumFlags]
    public DeckType targetDeckTypes = DeckType.Both;
    public TargetPattern targetPattern = TargetPattern.None;
    public bool filterPrimaryTarget = true;
    public bool filterSecondaryTargets = true;
    public TargetFilterList filterList = new();

    /// <summary>True when it names no leaders, units, slots or cards: such a card or power is played without a target.</summary>
    public bool HasNoPrimaryTarget() =>
        targetLeaders == TargetSide.None && targetUnits == TargetSide.None && targetSlots == TargetSide.None
        && targetCards == TargetSide.None;
}
