namespace Velmorra.Engine.Settings;

/// <summary>
/// The settings store the calling code uses: forwards to <see cref="Current"/>. A logical flow that has set a store
/// (a test, the autopilot's run) keeps it, and so do the worlds, tasks and threads started from that flow afterwards;
/// every other flow uses the process's <see cref="Default"/>, a store under
/// <see cref="Hosting.LaunchOptions.DefaultDataDirectory"/> until the host (its data-folder option) sets another.
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<SettingsStore?> FlowStore = new();
    private static SettingsStore? process;

    /// <summary>The process's store, used by every flow that has set none of its own.</summary>
    public static SettingsStore Default
    {
        get
        {
            lock (Gate) return process ??= new SettingsStore(Hosting.LaunchOptions.DefaultDataDirectory());
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (Gate) process = value;
        }
    }

    /// <summary>The store every call below uses; setting it changes the calling flow's store only.</summary>
    public static SettingsStore Current
    {
        get => FlowStore.Value ?? Default;

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            FlowStore.Value = value;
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
