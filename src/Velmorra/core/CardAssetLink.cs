using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>A saved link to a card prototype by its resource path.</summary>
public class CardAssetLink : AssetLinkNew<Card>
{
    /// <summary>An empty link.</summary>
    public CardAssetLink()
    {
    }

    /// <summary>A link to <paramref name="asset"/>.</summary>
    public CardAssetLink(Card? asset)
        : base(asset)
    {
    }
}
