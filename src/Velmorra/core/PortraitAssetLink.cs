using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to a portrait set by its resource path.</summary>
public class PortraitAssetLink : AssetLinkNew<PortraitData>
{
    /// <summary>An empty link.</summary>
    public PortraitAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public PortraitAssetLink(PortraitData? asset)
        : base(asset)
    {
    }
}
