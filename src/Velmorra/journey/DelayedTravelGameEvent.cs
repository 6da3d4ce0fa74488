namespace Velmorra.Journey;

/// <summary>An event that travel starts on a later day.</summary>
public partial class DelayedTravelGameEvent
{
    /// <summary>The identifier (asset name) of the event.</summary>
    public string? gameEventID;

    /// <summary>Range of days after scheduling.</summary>
    public int minTargetDay;

    public int maxTargetDay;

    /// <summary>Dropped when it is due but not legal.</summary>
    public bool removeIfIllegalAtTriggerDay;

    /// <summary>The day it becomes due, set when scheduled; 0 means never due.</summary>
    public int targetDay;
}
