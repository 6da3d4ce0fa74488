using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>
/// A card offered for sale: the card link with the follower it would recruit and its price. Saved as
/// {"assetPath", "followerDef", "cost"}.
/// </summary>
public class CardAssetLinkBuyable : CardAssetLink
{
    /// <summary>The follower that buying the card recruits.</summary>
    public FollowerSpawnDefinition? followerDef;

    /// <summary>The price.</summary>
    public int cost;

    /// <summary>An empty link.</summary>
    public CardAssetLinkBuyable()
    {
    }

    /// <summary>A link to <paramref name="asset"/>, without follower or price.</summary>
    public CardAssetLinkBuyable(Card? asset)
        : base(asset)
    {
    }
}
