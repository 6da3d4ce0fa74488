namespace Velmorra.Flow;

/// <summary>A key-value store kept in memory, for a process without a data directory and for tests.</summary>
public sealed class MemoryKeyValueStore : ICloudKeyValueStore
{
    private readonly SortedDictionary<string, byte[]> entries = new(StringComparer.Ordinal);

    /// <summary>The keys held, in ordinal order.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);

    public byte[]? GetBytes(string key) => entries.TryGetValue(key, out var bytes) ? (byte[])bytes.Clone() : null;

    public void SetBytes(string key, byte[] bytes) => entries[key] = (byte[])bytes.Clone();

    public void RemoveKey(string key) => entries.Remove(key);

    public void Synchronize(Action<bool>? onDone) => onDone?.Invoke(true);
}
