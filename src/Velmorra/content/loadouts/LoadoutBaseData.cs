using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Content;

/// <summary>What a new run starts from: a class loadout (the leader) or a convoy loadout (followers, resources, perks).</summary>
public abstract class LoadoutBaseData : BaseModel
{
    /// <summary>Text keys.</summary>
    public string displayName = "";
    public string description = "";
    public string functionDescription = "";
    public string lockedDescription = "";

    /// <summary>The identifier under which progress unlocks it.</summary>
    public string unlockID = "";
    public bool startsUnlocked;

    /// <summary>Not read by the game.</summary>
    public bool hidden = true;
    public int batteries;
    public int food;
    public int hope;
    public GameEventReward[] DefinedCargo = [];

    /// <summary>The event run at the start of travel, by name; empty for none.</summary>
    public AssetLink<GameEvent> startingEvent = new();
    public DelayedTravelGameEvent[] presetDelayedEvents = [];
    public string[] presetEventFlags = [];

    /// <summary>Whether it is a convoy loadout.</summary>
    public abstract bool IsConvoyLoadout();
}
