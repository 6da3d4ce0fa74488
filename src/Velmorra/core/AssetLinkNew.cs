using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;

namespace Velmorra.Core;

/// <summary>
/// A saved reference to a <see cref="LinkableAsset"/> by resource path. Only <see cref="assetPath"/> is saved
/// (JSON: {"assetPath": "..."}); the live asset is found again through <see cref="ResourceManager"/>. Reading a
/// link relinks it from the cache only; an asset not cached yet loads on the first <see cref="Asset"/> read or
/// an explicit <see cref="RelinkAsset"/> with loading. In authored content the link is the plain path string
/// ("Buffs/rallied"), kept unresolved until first use.
/// </summary>
/// <remarks>
/// Prototypes shared with the AI thread resolve their links lazily on either thread: the look-up goes through
/// the locked cache, so both threads bind the same instance, and the bound reference is written atomically.
/// </remarks>
public class AssetLinkNew<T> : IJsonOnSerializing, IJsonOnDeserialized, IContentLink, ISnapshotCopyTarget
    where T : LinkableAsset
{
    /// <summary>The linked asset's path; "" for an empty link.</summary>
    public string assetPath = "";

    [NonSerialized]
    private T? asset;

    /// <summary>An empty link.</summary>
    public AssetLinkNew()
    {
    }

    /// <summary>A link to <paramref name="asset"/> (see the <see cref="Asset"/> setter).</summary>
    public AssetLinkNew(T? asset)
    {
        Asset = asset;
    }

    /// <summary>
    /// The linked asset. Reading relinks first (loading allowed) when the link has a path but no asset; null
    /// when the path finds nothing. Setting stores the asset and its path ("" for null) and caches the asset.
    /// </summary>
    [JsonIgnore]
    public T? Asset
    {
        get
        {
            if (CanRelink()) RelinkAsset(true);
            return asset;
        }

        set
        {
            asset = value;
            assetPath = value?.path ?? "";
            if (value != null) ResourceManager.AddObject(value);
        }
    }

    /// <summary>The path, as authored content writes it.</summary>
    [JsonIgnore]
    string IContentLink.LinkKey
    {
        get => assetPath;
        set => assetPath = value ?? "";
    }

    /// <summary>Whether the link has a path but no asset yet.</summary>
    public bool CanRelink() => asset == null && !string.IsNullOrEmpty(assetPath);

    /// <summary>Whether the link has neither an asset nor a path.</summary>
    public bool IsEmpty() => asset == null && string.IsNullOrEmpty(assetPath);

    /// <summary>
    /// Binds the asset from <see cref="assetPath"/>. True when already bound, when bound now, or when
    /// <paramref name="loadFromResources"/> is false (a cache-only relink counts as done; the next read
    /// loads). False, with a warning, for an empty path or a path that loads nothing.
    /// </summary>
    public bool RelinkAsset(bool loadFromResources)
    {
        if (asset != null) return true;
        if (string.IsNullOrEmpty(assetPath))
        {
            Log.Warning(ToString() + ": Trying to relink but can't: Asset= and assetPath=" + assetPath + ".");
            return false;
        }

        var found = ResourceManager.GetObject<T>(assetPath, loadFromResources);
        // The path becomes the asset's own string (the same text): copies of the link then compare it by reference.
        if (found != null && !ReferenceEquals(found.path, assetPath) && found.path == assetPath) assetPath = found.path;
        asset = found;
        if (asset != null || !loadFromResources) return true;
        Log.Warning(ToString() + ": Have assetPath=" + assetPath + " but no asset returned.");
        return false;
    }

    /// <summary>Called by the serialiser before writing; there is nothing to prepare.</summary>
    public virtual void OnBeforeSerialize()
    {
    }

    /// <summary>Called by the serialiser after reading: relinks from the cache only, never loading.</summary>
    public virtual void OnAfterDeserialize()
    {
        if (!string.IsNullOrEmpty(assetPath)) RelinkAsset(false);
    }

    /// <summary>
    /// A deep copy takes over the source's bound asset (the instance a read would find in the cache: prototypes
    /// are never written), else relinks from the cache as a read does.
    /// </summary>
    public virtual void OnSnapshotCopied(object source)
    {
        // The copier hands over an object of this same type; the exact-type test is cheaper than a cast in shared generic code.
        var from = source.GetType() == GetType() ? Unsafe.As<AssetLinkNew<T>>(source) : source as AssetLinkNew<T>;
        if (from?.asset is { } bound && bound.path == assetPath) asset = bound;
        else OnAfterDeserialize();
    }

    /// <summary>"AssetLinkNew (" + the full name of T + ", " + path + ")".</summary>
    public override string ToString() => "AssetLinkNew (" + typeof(T).FullName + ", " + assetPath + ")";

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
