using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>
/// Reads a follower's unit card for the rule formulas (install in <see cref="RuleServices.Followers"/>): the
/// card's rarity and keywords when its link resolves to a follower card.
/// </summary>
public sealed class FollowerCardInfo : IFollowerCardInfo
{
    /// <summary>The shared instance; it keeps no state.</summary>
    public static readonly FollowerCardInfo Instance = new();

    /// <inheritdoc />
    public bool TryGetFollowerCard(Follower follower, out Rarity rarity, out Keywords keywords)
    {
        var card = follower.GetFollowerCard();
        rarity = card?.rarity ?? Rarity.Common;
        keywords = card?.keywords ?? 0;
        return card != null;
    }
}
