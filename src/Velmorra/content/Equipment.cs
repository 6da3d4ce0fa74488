namespace Velmorra.Content;

/// <summary>An item built from an <see cref="EquipmentTemplate"/>, with a level and its linked power, cards and buffs.</summary>
/// <remarks>Declared ahead of its subsystem with its slot-type enumeration; the owner completes it in further partial files.</remarks>
public partial class Equipment
{
    /// <summary>The slot type of an item.</summary>
    public enum ItemType
    {
        Tool = 0,
        Armor = 1,
        Gear = 2,
        Any = 3,
    }
}
