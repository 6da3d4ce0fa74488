using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>Reads a follower's unit card for the skill-check formula. Served by the convoy model.</summary>
public interface IFollowerCardInfo
{
    /// <summary>
    /// True when the follower's card is a follower card; then its rarity and keywords are given.
    /// </summary>
    bool TryGetFollowerCard(Follower follower, out Rarity rarity, out Keywords keywords);
}
