using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to a power prototype by its resource path.</summary>
public class PowerAssetLink : AssetLinkNew<Power>
{
    /// <summary>An empty link.</summary>
    public PowerAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public PowerAssetLink(Power? asset)
        : base(asset)
    {
    }
}
