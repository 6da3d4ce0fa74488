using System.Text.Json.Serialization;
using Velmorra.Content;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Json;
using Velmorra.Journey;

namespace Velmorra.Core;

/// <summary>
/// A saved reference to an authored asset by its asset name. Only <see cref="assetName"/> is saved (JSON:
/// {"assetName": "..."}); the asset loads from the resource folder of its type (<see cref="GetAssetPath"/>)
/// on the first <see cref="Asset"/> read. A name read from a save that is not a plain name (a separator, "..")
/// is refused with a warning and loads nothing. In authored content the link is the plain name string
/// ("Food_Meat"), kept unresolved until first use.
/// </summary>
public class AssetLink<T> : IContentLink
    where T : DataAsset
{
    /// <summary>The linked asset's name; "" for an empty link, null after <see cref="Asset"/> was set to null.</summary>
    public string? assetName = "";

    [NonSerialized]
    private T? asset;

    /// <summary>An empty link.</summary>
    public AssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>, keeping the asset and its name.</summary>
    public AssetLink(T? asset)
    {
        Asset = asset;
    }

    /// <summary>The name, as authored content writes it.</summary>
    [JsonIgnore]
    string IContentLink.LinkKey
    {
        get => assetName ?? "";
        set => assetName = value ?? "";
    }

    /// <summary>
    /// The linked asset. Reading without a bound asset returns null for an empty name (no warning), else
    /// relinks first (see <see cref="RelinkAsset"/>). Setting stores the asset and its name (null for null).
    /// </summary>
    [JsonIgnore]
    public T? Asset
    {
        get
        {
            if (asset == null)
            {
                if (string.IsNullOrEmpty(assetName)) return null;
                RelinkAsset();
            }

            return asset;
        }

        set
        {
            asset = value;
            assetName = value?.name;
        }
    }

    /// <summary>
    /// Loads <see cref="GetAssetPath"/> + <see cref="assetName"/>. False, with a warning, when there is no
    /// name, the name is refused, or nothing loads there.
    /// </summary>
    public bool RelinkAsset()
    {
        if (assetName == null)
        {
            Log.Warning("AssetLink: Trying to return a " + typeof(T).Name + " but there is no assetname saved");
            return false;
        }

        string path = GetAssetPath() + assetName;
        if (!GameResources.CheckName(assetName)) return false;
        asset = GameResources.Load<T>(path);
        if (asset != null) return true;
        Log.Warning("AssetLink: Have path " + path + " but no asset returned.");
        return false;
    }

    /// <summary>
    /// The resource folder for the exact type T ("Classes/", "EquipmentTemplates/", "Databases/GameEvent/",
    /// "Databases/JourneyData/", "Databases/ValuableData/", "Databases/LocationData/"); for any other type "",
    /// after a warning.
    /// </summary>
    public string GetAssetPath()
    {
        var type = typeof(T);
        if (type == typeof(OperatorClass)) return Config.pathOperatorClass;
        if (type == typeof(EquipmentTemplate)) return Config.pathEquipmentTemplates;
        if (type == typeof(GameEvent)) return Config.pathGameEventData;
        if (type == typeof(JourneyData)) return Config.pathJourneyData;
        if (type == typeof(ValuableData)) return Config.pathValuableData;
        if (type == typeof(LocationData)) return Config.pathLocationData;
        Log.Warning("AssetLink: Trying to getAssetpath for " + assetName + " but the type " + type.Name + " has no given path!");
        return "";
    }
}
