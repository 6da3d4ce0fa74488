using System.Text.Json.Serialization;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Core;

/// <summary>
/// An authored list of records of one kind, found by asset name. The name map is built on the first look-up
/// from the list in its order and then kept, so records added to the list later are not found by name.
/// Asset names should be unique: for a repeated name the first record keeps it and a warning names the rest;
/// records without a name are listed but cannot be found by name.
/// </summary>
/// <remarks>
/// Databases are shared read-only assets; the name map is published whole, so a look-up from another thread
/// sees either no map or a complete one.
/// </remarks>
public class Database<T> : DataAsset, IDatabase
    where T : BaseModel
{
    /// <summary>The authored records in their authored order.</summary>
    public List<T> data = new();

    [NonSerialized]
    private Dictionary<string, T> mappedData = new(StringComparer.Ordinal);

    /// <summary>Authoring-tool state: changes not yet written.</summary>
    public bool needsSave;

    /// <summary>Authoring-tool state: column width of the editing view.</summary>
    public float defaultWidth = 146f;

    /// <summary>Authoring-tool state: the record marked for deletion.</summary>
    public T? removeItem;

    /// <summary>The stored identity; see <see cref="UID"/>.</summary>
    public string? uid;

    /// <summary>The stored display name of the record kind; see <see cref="EntityName"/>.</summary>
    public string? entityName;

    /// <summary>The prefix the database was asked for with; not stored.</summary>
    [JsonIgnore]
    public string Prefix { get; set; } = "";

    /// <inheritdoc />
    [JsonIgnore]
    public Type DataType => typeof(T);

    /// <inheritdoc />
    [JsonIgnore]
    public string UID
    {
        get
        {
            if (string.IsNullOrEmpty(uid)) uid = Guid.NewGuid().ToString();
            return uid;
        }
    }

    /// <inheritdoc />
    [JsonIgnore]
    public string EntityName
    {
        get
        {
            if (string.IsNullOrEmpty(entityName)) entityName = typeof(T).Name;
            return entityName;
        }
    }

    /// <summary>The record list itself (not a copy).</summary>
    public List<T> GetAll() => data;

    /// <summary>The record whose asset name is <paramref name="uuid"/> (despite the name), or null.</summary>
    public T? GetByUuid(string? uuid)
    {
        BootMappedData();
        if (uuid == null) return null;
        return Volatile.Read(ref mappedData).TryGetValue(uuid, out var record) ? record : null;
    }

    /// <summary>Fills the name map from the list, in list order, when the map is empty.</summary>
    public void BootMappedData()
    {
        if (Volatile.Read(ref mappedData).Count > 0) return;
        var map = new Dictionary<string, T>(data.Count, StringComparer.Ordinal);
        foreach (var record in data)
        {
            if (record == null || string.IsNullOrEmpty(record.name)) continue;
            if (!map.TryAdd(record.name, record))
            {
                Log.Warning("Database " + EntityName + " (" + name + "): the name \"" + record.name + "\" is used by more than one record; the first is kept.");
            }
        }

        Volatile.Write(ref mappedData, map);
    }

    /// <summary>Authoring operation: removes the record marked for deletion, if any, and clears the mark.</summary>
    public void HandleDeletion()
    {
        if (removeItem == null) return;
        data.Remove(removeItem);
        removeItem = null;
        Volatile.Write(ref mappedData, new Dictionary<string, T>(StringComparer.Ordinal));
    }
}
