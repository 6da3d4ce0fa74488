namespace Velmorra.Core;

/// <summary>
/// The in-memory hand-over store that carries values from one scene to the next. One map per kind (bool,
/// int, string, float, object); the same key may hold a value in several kinds independently. Values live
/// for the whole world (all its scenes) until overwritten or unset; a reader decides whether to unset what it consumed.
/// Keys are the dataTransfer* constants of <see cref="Config"/>. Main thread only.
/// </summary>
public static class DataTransfer
{
    private static Dictionary<string, bool> boolValues => PerWorld<WorldState>.Current.boolValues;
    private static Dictionary<string, int> intValues => PerWorld<WorldState>.Current.intValues;
    private static Dictionary<string, string?> stringValues => PerWorld<WorldState>.Current.stringValues;
    private static Dictionary<string, float> floatValues => PerWorld<WorldState>.Current.floatValues;
    private static Dictionary<string, object?> objectValues => PerWorld<WorldState>.Current.objectValues;

    /// <summary>Stores a bool, replacing an earlier bool under the key.</summary>
    public static void Set(string key, bool value) => boolValues[key] = value;

    /// <summary>Stores an int, replacing an earlier int under the key.</summary>
    public static void Set(string key, int value) => intValues[key] = value;

    /// <summary>Stores a string, replacing an earlier string under the key.</summary>
    public static void Set(string key, string? value) => stringValues[key] = value;

    /// <summary>Stores a float, replacing an earlier float under the key.</summary>
    public static void Set(string key, float value) => floatValues[key] = value;

    /// <summary>Stores an object, replacing an earlier object under the key.</summary>
    public static void Set(string key, object? value) => objectValues[key] = value;

    /// <summary>The stored bool, or false when absent. Does not remove it.</summary>
    public static bool GetBool(string key) => boolValues.TryGetValue(key, out var v) && v;

    /// <summary>The stored int, or 0 when absent. Does not remove it.</summary>
    public static int GetInt(string key) => intValues.TryGetValue(key, out var v) ? v : 0;

    /// <summary>The stored float, or 0 when absent. Does not remove it.</summary>
    public static float GetFloat(string key) => floatValues.TryGetValue(key, out var v) ? v : 0f;

    /// <summary>The stored string, or null when absent. Does not remove it.</summary>
    public static string? GetString(string key) => stringValues.TryGetValue(key, out var v) ? v : null;

    /// <summary>The stored object, or null when absent. Does not remove it.</summary>
    public static object? GetObject(string key) => objectValues.TryGetValue(key, out var v) ? v : null;

    /// <summary>Whether the key holds a bool.</summary>
    public static bool ExistsBool(string key) => boolValues.ContainsKey(key);

    /// <summary>Whether the key holds an int.</summary>
    public static bool ExistsInt(string key) => intValues.ContainsKey(key);

    /// <summary>Whether the key holds a float.</summary>
    public static bool ExistsFloat(string key) => floatValues.ContainsKey(key);

    /// <summary>Whether the key holds a string.</summary>
    public static bool ExistsString(string key) => stringValues.ContainsKey(key);

    /// <summary>Whether the key holds an object.</summary>
    public static bool ExistsObject(string key) => objectValues.ContainsKey(key);

    /// <summary>Removes the bool under the key; an absent key is no error.</summary>
    public static void UnsetBool(string key) => boolValues.Remove(key);

    /// <summary>Removes the int under the key; an absent key is no error.</summary>
    public static void UnsetInt(string key) => intValues.Remove(key);

    /// <summary>Removes the float under the key; an absent key is no error.</summary>
    public static void UnsetFloat(string key) => floatValues.Remove(key);

    /// <summary>Removes the string under the key; an absent key is no error.</summary>
    public static void UnsetString(string key) => stringValues.Remove(key);

    /// <summary>Removes the object under the key; an absent key is no error.</summary>
    public static void UnsetObject(string key) => objectValues.Remove(key);

    /// <summary>Empties every map, for a test host that needs a fresh process state.</summary>
    internal static void ClearAll()
    {
        boolValues.Clear();
        intValues.Clear();
        stringValues.Clear();
        floatValues.Clear();
        objectValues.Clear();
    }

    // What one world keeps.
    private sealed class WorldState
    {
        public readonly Dictionary<string, bool> boolValues = new();
        public readonly Dictionary<string, int> intValues = new();
        public readonly Dictionary<string, string?> stringValues = new();
        public readonly Dictionary<string, float> floatValues = new();
        public readonly Dictionary<string, object?> objectValues = new();
    }
}
