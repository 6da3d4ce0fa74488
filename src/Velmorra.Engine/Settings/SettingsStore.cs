using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.IO;

namespace Velmorra.Engine.Settings;

/// <summary>
/// The key-value settings store: int, float and string values under string keys, kept in one JSON file
/// (<see cref="FileName"/>) under a data folder. The file is read when the store is made and written, atomically,
/// by <see cref="Save"/>. An unreadable file is kept aside, logged, and the store starts empty. All members are
/// thread-safe.
/// </summary>
/// <remarks>
/// A value keeps the type it was set with: a getter of another type reads the key as absent and gives its
/// default (GetFloat of an int key gives the default, not the int), while <see cref="HasKey"/> is true for any
/// type. Setting a key with another type replaces the value and its type. The file form is
/// <c>{"key": {"int": 3}, "other": {"float": 0.5}, "name": {"string": "x"}}</c>, keys sorted.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>The name of the settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <param name="dataDirectory">The folder that holds (or will hold) the settings file.</param>
    public SettingsStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        Read();
    }

    /// <summary>The user's data folder for the program (settings and saves live there unless a host chooses another).</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Velmorra");

    /// <summary>The settings file.</summary>
    public string FilePath { get; }

    /// <summary>True when something changed since the last successful <see cref="Save"/>.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate) return dirty;
        }
    }

    /// <summary>Whether a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, value ?? "");

    /// <summary>Removes <paramref name="key"/> (of whatever type); nothing happens when it is absent.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key)) dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0) return;
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file now when anything changed (temporary file, flush, rename). True when the
    /// file is up to date; false (logged) when the write failed, in which case the store stays dirty.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty) return true;
            if (!AtomicFile.TryWriteAllText(FilePath, Serialize())) return false;
            dirty = false;
            return true;
        }
    }

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out object? old) && old.Equals(value)) return;
            values[key] = value;
            dirty = true;
        }
    }

    private string Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                writer.WriteStartObject(key);
                switch (values[key])
                {
                    case int i:
                        writer.WriteNumber("int", i);
                        break;
                    case float f when float.IsFinite(f):
                        writer.WriteNumber("float", f);
                        break;
                    case float f:
                        writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case string s:
                        writer.WriteString("string", s);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Read()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                values[entry.Name] = ReadValue(entry);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            Log.Error($"[Settings] {FilePath} cannot be read ({e.Message}); starting from defaults");
            AtomicFile.KeepAside(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (locked, no permission) but perhaps not damaged: leave the file where it is.
            values.Clear();
            Log.Error($"[Settings] {FilePath} cannot be opened ({e.Message}); starting from defaults");
        }
    }

    private static object ReadValue(JsonProperty entry)
    {
        var value = entry.Value;
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{entry.Name}\" is not an object");
        object? result = null;
        int count = 0;
        foreach (var typed in value.EnumerateObject())
        {
            count++;
            result = typed.Name switch
            {
                "int" => typed.Value.GetInt32(),
                "float" when typed.Value.ValueKind == JsonValueKind.String =>
                    float.Parse(typed.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                "float" => typed.Value.GetSingle(),
                "string" => typed.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" holds null"),
                _ => throw new FormatException($"\"{entry.Name}\" has unknown type \"{typed.Name}\""),
            };
        }

        if (count != 1 || result == null) throw new FormatException($"\"{entry.Name}\" must hold exactly one typed value");
        return result;
    }
}
