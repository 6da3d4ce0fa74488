using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>One fixed slot of a conflict node's grid: its kind, or a unit placed on it.</summary>
public class ConflictSlotDef
{
    /// <summary>The slot's kind is fixed.</summary>
    public bool overrideSlot;

    public GridSetupData.SlotObstacleType slotType;

    /// <summary>A unit card placed on the slot; empty for none.</summary>
    public AssetLinkNew<CardFollower> unit = new();

    /// <summary>The unit card, or null when the entry names none.</summary>
    public CardFollower? GetUnit() => unit == null || unit.IsEmpty() ? null : unit.Asset;
}
