namespace Velmorra.Flow;

/// <summary>The public face of the save-storage library: static operations over <see cref="StowrinBase"/>.</summary>
public class StowrinManager : StowrinBase
{
    /// <summary>Runs start-up once.</summary>
    public static void Init() => StartUp();

    /// <summary>Runs termination.</summary>
    public static void Close() => Terminate();

    public static uint GetSaveSlot() => GetSlot();

    public static void SetSaveSlot(uint SaveSlot) => SetSlot(SaveSlot);

    /// <summary>Puts the value in the save database (memory only).</summary>
    public static void Save(string Name, object? Value) => PutSave(Name, Value);

    public static object? Load(string Name, object? DefaultValue) => GetSave(Name, DefaultValue);

    /// <summary>Starts a write of the save database (nothing before <see cref="Init"/>).</summary>
    public static void WriteToDisc() => StartWrite();

    /// <summary>Reads the current slot into the save database.</summary>
    public static void LoadFromDisc() => LoadSlot();

    public static bool DoesSaveExist(string Name) => HasSave(Name);

    public static bool DoesSaveFileExist(uint SaveSlot) => HasSlotFile(SaveSlot);

    /// <summary>Removes the name if present and starts a write in any case.</summary>
    public static bool DeleteEntry(string Name) => RemoveSave(Name);

    /// <summary>Starts the single-delete routine (the slot argument is not used).</summary>
    public static void DeleteSave(uint SaveSlot) => StartDelete();

    /// <summary>Moves to slot 0, clears the save database and starts the delete-all routine.</summary>
    public static void DeleteAllSaves() => DeleteAll();

    public static void SaveSettings(string Name, object? Value, bool SaveNow)
    {
        PutSetting(Name, Value);
        if (SaveNow) StartSettingsWrite();
    }

    public static object? LoadSettings(string Name, object? DefaultValue) => GetSetting(Name, DefaultValue);

    public static void WriteSettingsToDisc() => StartSettingsWrite();

    public static bool DoesSettingExist(string Name) => HasSetting(Name);

    /// <summary>Whether a settings copy is stored (the slot argument is not used).</summary>
    public static bool DoesSettingsFileExist(uint SaveSlot) => HasSettingsCopy();

    /// <summary>Signing in is empty in this program.</summary>
    public static void ForceSignIn()
    {
    }
}
