using Velmorra.Battle;

namespace Velmorra.Content;

// What the conflict set-up asks of an enemy prototype in board tokens: its convoy cards and its buffs.
// Kept with the board tokens because it makes them; the prototype's own data and level rules are in
// EnemyPrototype.cs.
public partial class EnemyPrototype
{
    /// <summary>
    /// The convoy deck's cards at the level, in order, as board cards of <paramref name="side"/> with follower
    /// identifier 0 and a generated follower name.
    /// </summary>
    public List<BoardCard> GetCombatConvoyCards(int level, Difficulty difficulty, int side)
    {
        var cards = GetCombatCards(DeckType.Convoy, level, difficulty);
        var result = new List<BoardCard>(cards.Count);
        foreach (var card in cards)
        {
            string name = NameGenerator.GetFollowerName(card as CardFollower);
            result.Add(new BoardCard(card, side, DeckType.Convoy) { followerUID = 0, followerName = name });
        }

        return result;
    }

    /// <summary>Board buffs of the buffs that apply at the level, fortification and difficulty, in order.</summary>
    public List<BoardBuff> GetBoardBuffs(int level, bool isFortified, Difficulty difficulty)
    {
        var entries = GetBuffsForLevel(level, isFortified, difficulty);
        var result = new List<BoardBuff>(entries.Count);
        foreach (var (buff, duration) in entries) result.Add(new BoardBuff(buff, duration));
        return result;
    }
}
