namespace Velmorra.Content;

/// <summary>
/// What loadout perks change when a new run is created: the run-state hub and its leader, with the equipment
/// factory behind it. The hub serves it; tests serve it with a recording stand-in.
/// </summary>
public interface ILoadoutPerkTarget
{
    /// <summary>The leader learns <paramref name="buff"/> for <paramref name="duration"/>.</summary>
    void LearnBuff(Buff buff, int duration);

    /// <summary>The leader learns <paramref name="card"/>.</summary>
    void LearnCard(Card card);

    /// <summary>Adds followers of the unit cards to the convoy (no definitions).</summary>
    void AddFollowers(CardFollower[] cards, bool turnOffNew, bool initial);

    /// <summary>Applies a convoy stat change as a gain.</summary>
    void ApplyStatChange(ConvoyStatChange change);

    /// <summary>Changes a named perk value of the run.</summary>
    void ChangePerkValue(string perkName, int change);

    /// <summary>Whether the run has a stored seed.</summary>
    bool HasRandomSeed();

    /// <summary>The run's stored seed.</summary>
    int GetRandomSeed();

    /// <summary>Whether an equipment factory exists.</summary>
    bool HasEquipmentFactory { get; }

    /// <summary>An item built by the equipment factory; null when it builds none.</summary>
    Equipment? BuildItemFromTemplate(EquipmentTemplate template, int level);

    /// <summary>Clears the item's new mark.</summary>
    void ClearNewMark(Equipment item);

    /// <summary>Puts the item into the cargo.</summary>
    void AddCargo(Equipment item);

    /// <summary>The leader's level.</summary>
    int LeaderLevel { get; }

    /// <summary>The number of the leader's equipment slots.</summary>
    int EquipmentSlotCount { get; }

    /// <summary>Whether the slot holds nothing.</summary>
    bool IsSlotEmpty(int index);

    /// <summary>Whether the slot can hold the item.</summary>
    bool CanEquipItemInSlot(Equipment item, int index);

    /// <summary>Whether the slot is open at the level.</summary>
    bool IsSlotUnlocked(int index, int level);

    /// <summary>Puts the item into the slot.</summary>
    void EquipItem(Equipment item, int index);
}
