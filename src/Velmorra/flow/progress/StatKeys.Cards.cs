using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Flow;

public static partial class StatKeys
{
    /// <summary>
    /// The flag that marks a card as met: its prototype's asset name, the same for every copy and every side.
    /// Empty for a missing card, which the statistics ignore.
    /// </summary>
    public static string GetCardKey(Card? card) => card?.name ?? "";

    /// <summary>The key of the board card's prototype (<see cref="GetCardKey(Card)"/>); empty when its link finds nothing.</summary>
    public static string GetCardKey(BoardCard? card) => GetCardKey(card?.GetCard());
}
