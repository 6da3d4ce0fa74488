using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Draws or discards for the leader of the target's side by a count that may take the saved value.</summary>
public class EffectHandCardsFromSavedValue : EffectShowImpactFX
{
    [EnumFlags]
    public DeckType deckType = DeckType.Convoy;
    public int numCards;
    public bool numCardsAddSavedValue = true;
    public int changeCost;
    public bool changeCostAddSavedValue;

    /// <summary>
    /// Nothing without a target or with a saved value of 0. n = <see cref="numCards"/> (+ the saved value): above
    /// 0 draws n cards with the cost change (+ the saved value when asked); otherwise discards min(hand, −n).
    /// </summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        int saved = data.savedEffectValue;
        if (target == null || saved == 0) return;
        DoFX(data, target, source, commands);
        var leader = data.GetLeader(target.ownerSide);
        if (leader == null) return;
        int n = numCards + (numCardsAddSavedValue ? saved : 0);
        if (n > 0)
        {
            int costChange = changeCost + (changeCostAddSavedValue ? saved : 0);
            for (int i = 0; i < n; i++) commands.Add(new ActionDrawCard(leader, deckType, costChange, 0, 0));
            return;
        }

        int count = Math.Min(data.GetHandCards(deckType, target.ownerSide).Count, -n);
        for (int i = 0; i < count; i++) commands.Add(new ActionDiscardCard(leader, deckType));
    }
}
