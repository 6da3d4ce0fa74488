namespace Velmorra.Flow;

/// <summary>A storage addon of the save-storage library: stores and fetches the encoded bytes of a save slot and
/// of the settings copy.</summary>
public interface IStowrinAddon
{
    void Init();

    void Terminate();

    /// <summary>The slot's bytes, or null when there are none or they cannot be read.</summary>
    byte[]? Load(uint SaveSlot);

    /// <summary>Stores the slot's bytes; false (logged) when the write failed.</summary>
    bool Save(byte[] ByteCode, uint SaveSlot);

    bool HasSaveFile(uint SaveSlot);

    byte[]? LoadSettings();

    bool SaveSettings(byte[] ByteCode);

    bool HasSettingsFile();

    /// <summary>Deletes a slot; slot 0 deletes every slot.</summary>
    void Delete(uint SaveSlot);
}
