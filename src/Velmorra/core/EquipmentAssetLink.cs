using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to an equipment template by its name (folder "EquipmentTemplates/").</summary>
public class EquipmentAssetLink : AssetLink<EquipmentTemplate>
{
    /// <summary>An empty link.</summary>
    public EquipmentAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public EquipmentAssetLink(EquipmentTemplate? asset)
        : base(asset)
    {
    }
}
