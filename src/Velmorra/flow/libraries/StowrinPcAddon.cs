/*
 * Routes each storage call to the file or the settings-store back-end by a switch on one of two
 * public fields, so slots and the settings copy can live in different places. Bytes pass through
 * as given, with no encoding here. The fields are read afresh on each call, so changing one
 * redirects later calls but moves nothing already stored. A value outside the two handled cases
 * throws nothing: loads give null, saves and checks give false, and a delete does nothing.
 */
namespace Velmorra.Flow;

/// <summary>
/// The desktop storage addon: save slots through the back-end chosen by <see cref="saveMethod"/> (files by default),
/// the settings copy through <see cref="saveMethodSettings"/> (the settings store by default). Each operation writes
/// its log line while the library's debug switch is on.
/// </summary>
public class StowrinPcAddon : IStowrinAddon
{
    public StowrinSaveType saveMethod = StowrinSaveType.PersistentDataPath;

    public StowrinSaveType saveMethodSettings = StowrinSaveType.Registry;

    public void Init()
    {
        Debug("Initialize SaveManager");
        // Runs whatever the two fields say, so the folder is already fixed if either is later
        // switched to files.
        StowrinPersistentDataPath.SetSavePath();
    }

    public void Terminate() => Debug("Terminate SaveManager");

    /// <summary>
    /// Null stands for a missing slot, unreadable content and an unhandled back-end alike; callers
    /// cannot tell them apart.
    /// </summary>
    public byte[]? Load(uint SaveSlot)
    {
        Debug("Load SaveFile " + SaveSlot);
        return saveMethod switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.Load(SaveSlot),
            StowrinSaveType.Registry => StowrinRegistry.Load(SaveSlot),
            _ => null,
        };
    }

    /// <summary>
    /// Slot 3 becomes the file SAVE03 or the key SAVEDATA_3, depending on the back-end.
    /// </summary>
    public bool Save(byte[] ByteCode, uint SaveSlot)
    {
        Debug("Write SaveFile " + SaveSlot);
        return saveMethod switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.Save(ByteCode, SaveSlot),
            StowrinSaveType.Registry => StowrinRegistry.Save(ByteCode, SaveSlot),
            _ => false,
        };
    }

    /// <summary>
    /// Tests only that the file or key is present, without decoding it, so true can still be
    /// followed by a null from Load.
    /// </summary>
    public bool HasSaveFile(uint SaveSlot)
    {
        bool found = saveMethod switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.HasSaveFile(SaveSlot),
            StowrinSaveType.Registry => StowrinRegistry.HasSaveFile(SaveSlot),
            _ => false,
        };
        LogFound(SaveSlot, found);
        return found;
    }

    /// <summary>
    /// There is one settings copy for all slots, hence no slot number.
    /// </summary>
    public byte[]? LoadSettings()
    {
        Debug("Load Settings File ");
        return saveMethodSettings switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.LoadSettings(),
            StowrinSaveType.Registry => StowrinRegistry.LoadSettings(),
            _ => null,
        };
    }

    public bool SaveSettings(byte[] ByteCode)
    {
        Debug("Write Settings File ");
        return saveMethodSettings switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.SaveSettings(ByteCode),
            StowrinSaveType.Registry => StowrinRegistry.SaveSettings(ByteCode),
            _ => false,
        };
    }

    public bool HasSettingsFile()
    {
        bool found = saveMethodSettings switch
        {
            StowrinSaveType.PersistentDataPath => StowrinPersistentDataPath.HasSettingsFile(),
            StowrinSaveType.Registry => StowrinRegistry.HasSettingsFile(),
            _ => false,
        };
        Debug(found ? "SettingsFile found" : "No SettingsFile found");
        return found;
    }

    /// <summary>
    /// Slot 0 is a wildcard in both back-ends: it removes every slot, while the settings copy
    /// stays.
    /// </summary>
    public void Delete(uint SaveSlot)
    {
        Debug("Delete SaveFile");
        switch (saveMethod)
        {
            case StowrinSaveType.PersistentDataPath:
                StowrinPersistentDataPath.Delete(SaveSlot);
                break;
            case StowrinSaveType.Registry:
                StowrinRegistry.Delete(SaveSlot);
                break;
        }
    }

    /// <summary>The line <see cref="HasSaveFile"/> writes.</summary>
    protected virtual void LogFound(uint SaveSlot, bool found) => Debug("SaveFile found: " + (found ? "True" : "False"));

    public static void Debug(string Message) => StowrinBase.Debug("Stowrin: " + Message);
}
