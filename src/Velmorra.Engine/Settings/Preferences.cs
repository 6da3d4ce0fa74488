namespace Velmorra.Engine.Settings;

/// <summary>
/// The process-wide settings store: forwards to <see cref="Current"/>, a store under
/// <see cref="Hosting.LaunchOptions.DefaultDataDirectory"/> until the host (its data-folder option) or a test sets another.
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static SettingsStore? current;

    /// <summary>The store every call below uses.</summary>
    public static SettingsStore Current
    {
        get
        {
            lock (Gate) return current ??= new SettingsStore(Hosting.LaunchOptions.DefaultDataDirectory());
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) current = value;
        }
    }

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string? value) => Current.SetString(key, value);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <inheritdoc cref="SettingsStore.Save"/>
    public static bool Save() => Current.Save();
}
