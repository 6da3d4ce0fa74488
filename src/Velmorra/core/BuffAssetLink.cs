using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to a buff prototype by its resource path.</summary>
public class BuffAssetLink : AssetLinkNew<Buff>
{
    /// <summary>An empty link.</summary>
    public BuffAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public BuffAssetLink(Buff? asset)
        : base(asset)
    {
    }
}
