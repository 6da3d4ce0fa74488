using Velmorra.Content;

namespace Velmorra.BattleScreen;

/// <summary>The counters of the preparation screen about the player's deck, convoy and leader.</summary>
public readonly record struct PrepDeckStats(int WoundedInDeck, int NewFollowers, int ConvoyDeckSize, int NewItems, int LevelUps, int ForgetPoints)
{
    /// <summary>The counters of a convoy and its leader; all 0 without a convoy.</summary>
    public static PrepDeckStats FromConvoy(ConvoyHolder? convoy)
    {
        if (convoy == null) return default;
        var leader = convoy.kaldrin;
        return new PrepDeckStats(
            convoy.GetNumWoundedInDeck(),
            convoy.GetNumNewFollowers(),
            convoy.GetConvoyDeckSize(),
            convoy.GetNewEquipmentCount(),
            leader != null && leader.CanLevelUp() ? leader.GetMaxPossibleLevelUps() : 0,
            leader != null && leader.CanForgetCard() ? leader.numForgetPoints : 0);
    }
}
