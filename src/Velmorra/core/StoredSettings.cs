using Velmorra.Engine.Settings;

namespace Velmorra.Core;

/// <summary>
/// The game's facade over the settings store (<see cref="Preferences.Current"/>): options and last choices that
/// survive from one start of the program to the next. Keys are the settings keys of <see cref="Config"/>; an
/// absent key (or one stored with another type) gives the default passed in.
/// </summary>
public static class StoredSettings
{
    /// <summary>Whether anything is stored under <paramref name="name"/>.</summary>
    public static bool HasKey(string name) => Preferences.HasKey(name);

    /// <summary>Removes <paramref name="name"/>; an absent key is no error.</summary>
    public static void DeleteKey(string name) => Preferences.DeleteKey(name);

    /// <summary>The int under <paramref name="name"/>, or <paramref name="value"/> when there is none.</summary>
    public static int GetInt(string name, int value) => Preferences.GetInt(name, value);

    /// <summary>The float under <paramref name="name"/>, or <paramref name="value"/> when there is none.</summary>
    public static float GetFloat(string name, float value) => Preferences.GetFloat(name, value);

    /// <summary>The string under <paramref name="name"/>, or <paramref name="value"/> when there is none.</summary>
    public static string GetString(string name, string value) => Preferences.GetString(name, value);

    public static void SetInt(string name, int value) => Preferences.SetInt(name, value);

    public static void SetFloat(string name, float value) => Preferences.SetFloat(name, value);

    public static void SetString(string name, string value) => Preferences.SetString(name, value);

    /// <summary>Writes the store to persistent storage now; false (logged) when the write failed.</summary>
    public static bool Save() => Preferences.Save();
}
