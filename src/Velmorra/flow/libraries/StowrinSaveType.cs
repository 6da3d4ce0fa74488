namespace Velmorra.Flow;

/// <summary>Where a desktop storage addon keeps save slots or the settings copy.</summary>
public enum StowrinSaveType
{
    PersistentDataPath = 0,
    Registry = 1,
}
