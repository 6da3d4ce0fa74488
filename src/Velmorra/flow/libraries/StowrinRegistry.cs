using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Settings;

namespace Velmorra.Flow;

/// <summary>
/// The settings-store back-end of the desktop storage addons: slot N is the key "SAVEDATA_" + N and the settings copy
/// the key "Settings", each holding the encoded bytes as base64 text. The store is thread-safe, so the save thread may
/// write through it.
/// </summary>
public static class StowrinRegistry
{
    public const string SlotPrefix = "SAVEDATA_";

    public const string SettingsKey = "Settings";

    /// <summary>The settings store used; null uses the process's (<see cref="Preferences.Current"/>).</summary>
    public static SettingsStore? Store { get; set; }

    private static SettingsStore Current => Store ?? Preferences.Current;

    public static string SlotKey(uint SaveSlot) => SlotPrefix + SaveSlot.ToString(CultureInfo.InvariantCulture);

    public static bool Save(byte[] ByteCode, uint SaveSlot) => Write(SlotKey(SaveSlot), ByteCode);

    public static byte[]? Load(uint SaveSlot) => Read(SlotKey(SaveSlot));

    public static bool HasSaveFile(uint SaveSlot) => Current.HasKey(SlotKey(SaveSlot));

    public static bool SaveSettings(byte[] ByteCode) => Write(SettingsKey, ByteCode);

    public static byte[]? LoadSettings() => Read(SettingsKey);

    public static bool HasSettingsFile() => Current.HasKey(SettingsKey);

    /// <summary>Deletes the slot's key; slot 0 deletes every slot key.</summary>
    public static void Delete(uint SaveSlot)
    {
        var store = Current;
        if (SaveSlot != 0) store.DeleteKey(SlotKey(SaveSlot));
        else foreach (string key in store.Keys().Where(k => k.StartsWith(SlotPrefix, StringComparison.Ordinal))) store.DeleteKey(key);
        store.Save();
    }

    private static bool Write(string key, byte[] bytes)
    {
        var store = Current;
        string text = Convert.ToBase64String(bytes);
        store.SetString(key, text);
        if (store.GetString(key) != text) return false; // refused by the store (too large), which logged why
        return store.Save();
    }

    private static byte[]? Read(string key)
    {
        var store = Current;
        if (!store.HasKey(key)) return null;
        try
        {
            return Convert.FromBase64String(store.GetString(key));
        }
        catch (FormatException)
        {
            Log.Error($"Stowrin: the stored setting {key} is not base64 text");
            return null;
        }
    }
}
