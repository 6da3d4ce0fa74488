using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.IO;

namespace Velmorra.Engine.Settings;

/// <summary>
/// The key-value settings store: int, float and string values under string keys, kept in one JSON file
/// (<see cref="FileName"/>) under a data folder. The file is read when the store is made and written, atomically,
/// by <see cref="Save"/>. A damaged file (bad JSON, unknown types, duplicate keys, out-of-range numbers, larger than
/// <see cref="MaxFileBytes"/>) is kept aside, logged, and the store starts empty. A file that exists but cannot be
/// opened (no permission, locked) is left in place and the store refuses to write over it until it has been read.
/// All members are thread-safe.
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

    /// <summary>The largest settings file read or written.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The longest key and the longest string value, in characters.</summary>
    public const int MaxKeyLength = 256;

    /// <inheritdoc cref="MaxKeyLength"/>
    public const int MaxStringLength = 256 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool unreadable;

    /// <param name="dataDirectory">The folder that holds (or will hold) the settings file.</param>
    public SettingsStore(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        FilePath = Path.Combine(dataDirectory, FileName);
        Read();
    }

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

    /// <summary>The keys now stored, in ordinal order (a copy).</summary>
    public IReadOnlyList<string> Keys()
    {
        lock (gate) return [.. values.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores <paramref name="value"/>; null is stored as "". A value longer than <see cref="MaxStringLength"/>
    /// is refused with a logged error and the old value kept.</summary>
    public void SetString(string key, string? value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            Log.Error($"[Settings] The value of \"{Shorten(key)}\" is {value.Length} characters long (at most {MaxStringLength}); it was not stored");
            return;
        }

        Set(key, value);
    }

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
    /// file is up to date; false (logged) when the write failed or was refused (the file on disk could not be read,
    /// or the settings grew beyond <see cref="MaxFileBytes"/>), in which case the store stays dirty.
    /// </summary>
    public bool Save()
    {
        lock (gate)
        {
            if (!dirty) return true;
            if (unreadable)
            {
                Log.Error($"[Settings] {FilePath} could not be read, so it is not written over; the changed settings are kept in memory only");
                return false;
            }

            string text = Serialize();
            if (Encoding.UTF8.GetByteCount(text) > MaxFileBytes)
            {
                Log.Error($"[Settings] The settings would take more than {MaxFileBytes} bytes; {FilePath} was not written");
                return false;
            }

            if (!AtomicFile.TryWriteAllText(FilePath, text)) return false;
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
        if (key.Length > MaxKeyLength)
        {
            Log.Error($"[Settings] The key \"{Shorten(key)}\" is longer than {MaxKeyLength} characters; it was not stored");
            return;
        }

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
        byte[] bytes;
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
            {
                if (Directory.Exists(FilePath)) throw new UnauthorizedAccessException("it is a folder");
                return;
            }

            if (info.Length > MaxFileBytes)
            {
                Log.Error($"[Settings] {FilePath} is {info.Length} bytes long (at most {MaxFileBytes}); it is kept aside and defaults are used");
                AtomicFile.KeepAside(FilePath);
                return;
            }

            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (no permission, locked) but perhaps not damaged: leave it and never write over it.
            unreadable = true;
            Log.Error($"[Settings] {FilePath} cannot be opened ({e.Message}); defaults are used and the file is not written over");
            return;
        }

        try
        {
            var json = bytes.AsSpan();
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowDuplicateProperties = false, MaxDepth = 4 });
            using (document)
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
                foreach (var entry in document.RootElement.EnumerateObject())
                {
                    if (entry.Name.Length > MaxKeyLength) throw new FormatException($"a key is longer than {MaxKeyLength} characters");
                    if (!values.TryAdd(entry.Name, ReadValue(entry))) throw new FormatException($"\"{entry.Name}\" appears twice");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            Log.Error($"[Settings] {FilePath} cannot be read ({e.Message}); it is kept aside and defaults are used");
            AtomicFile.KeepAside(FilePath);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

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
                "float" when typed.Value.ValueKind == JsonValueKind.String => ReadSpecialFloat(entry.Name, typed.Value.GetString()!),
                "float" => ReadFloat(entry.Name, typed.Value.GetDouble()),
                "string" when typed.Value.ValueKind == JsonValueKind.String && typed.Value.GetString()!.Length > MaxStringLength =>
                    throw new FormatException($"\"{entry.Name}\" holds more than {MaxStringLength} characters"),
                "string" => typed.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" holds null"),
                _ => throw new FormatException($"\"{entry.Name}\" has unknown type \"{typed.Name}\""),
            };
        }

        if (count != 1 || result == null) throw new FormatException($"\"{entry.Name}\" must hold exactly one typed value");
        return result;
    }

    private static float ReadFloat(string key, double value) =>
        double.IsFinite(value) && Math.Abs(value) <= float.MaxValue ? (float)value : throw new FormatException($"\"{key}\" holds {value}, beyond a float's range");

    /// <summary>The written forms of the values without a JSON number: NaN and the infinities.</summary>
    private static float ReadSpecialFloat(string key, string text) => text switch
    {
        "NaN" => float.NaN,
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => throw new FormatException($"\"{key}\" holds the float \"{(text.Length > 40 ? text[..40] : text)}\""),
    };
}
