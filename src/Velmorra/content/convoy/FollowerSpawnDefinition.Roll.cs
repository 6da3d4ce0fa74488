using Velmorra.Engine.Random;

namespace Velmorra.Content;

public partial class FollowerSpawnDefinition
{
    /// <summary>
    /// A definition for a recruit offered with a random condition: one uniform draw r in [0, 1] (the engine's
    /// generator) wounds it (1) when r is below the wound chance of the card's rarity, else blesses it (-1) when r
    /// is above 1 minus the blessing chance; otherwise it stays healthy. Common 20 % / 2 %, Rare 15 % / 3 %,
    /// Legendary 5 % / 5 %, any other rarity 0 % / 5 %.
    /// </summary>
    public FollowerSpawnDefinition(CardFollower card)
    {
        followerWounds = RollWounds(card.rarity, EngineRandom.Value);
    }

    /// <summary>The spawn roll for a rarity and a draw r in [0, 1]: 1, -1 or 0.</summary>
    public static int RollWounds(Rarity rarity, float r)
    {
        (float w, float b) = rarity switch
        {
            Rarity.Common => (0.2f, 0.02f),
            Rarity.Rare => (0.15f, 0.03f),
            Rarity.Legendary => (0.05f, 0.05f),
            _ => (0f, 0.05f),
        };
        if (w > 0f && r < w) return 1;
        return r > 1f - b ? -1 : 0;
    }
}
