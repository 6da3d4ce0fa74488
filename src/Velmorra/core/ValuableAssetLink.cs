using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to a valuable template by its name (folder "Databases/ValuableData/").</summary>
public class ValuableAssetLink : AssetLink<ValuableData>
{
    /// <summary>An empty link.</summary>
    public ValuableAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public ValuableAssetLink(ValuableData? asset)
        : base(asset)
    {
    }
}
