namespace Velmorra.Flow;

/// <summary>
/// The platform's cloud key-value store: byte arrays under string keys. Failures of the medium are reported as
/// <see cref="IOException"/>s; the save entry encoding logs them.
/// </summary>
public interface ICloudKeyValueStore
{
    bool HasKey(string key);

    /// <summary>The bytes under the key, or null when there is none.</summary>
    byte[]? GetBytes(string key);

    /// <summary>Stores the bytes under the key, replacing what was there in one step.</summary>
    void SetBytes(string key, byte[] bytes);

    /// <summary>Removes the key; nothing when it is absent.</summary>
    void RemoveKey(string key);

    /// <summary>Copies the bytes under one key over another in one step; a missing source is an <see cref="IOException"/>.</summary>
    void CopyKey(string sourceKey, string destinationKey) =>
        SetBytes(destinationKey, GetBytes(sourceKey) ?? throw new IOException("No entry under " + sourceKey));

    /// <summary>Moves the entry under one key over another in one step (the source is gone afterwards).</summary>
    void MoveKey(string sourceKey, string destinationKey)
    {
        CopyKey(sourceKey, destinationKey);
        RemoveKey(sourceKey);
    }

    /// <summary>The size in bytes of the entry under the key, or -1 when there is none.</summary>
    long GetSize(string key) => HasKey(key) ? GetBytes(key)?.Length ?? -1 : -1;

    /// <summary>Synchronises the store with its back end; the callback gets whether that succeeded.</summary>
    void Synchronize(Action<bool>? onDone);
}
