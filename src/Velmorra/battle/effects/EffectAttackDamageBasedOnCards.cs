using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Damage that grows with the hand cards of the target's leader and/or the owner.</summary>
public class EffectAttackDamageBasedOnCards : EffectAttack
{
    public bool useTarget = true;
    public bool useAttacker;
    /// <summary>The hand cards counted (Both counts every hand card).</summary>
    [EnumFlags]
    public DeckType deckType = DeckType.Leader;
    public int damagePerCard = 2;

    /// <summary>The base damage + per-card bonus of the leader of the target's side (<see cref="useTarget"/>) + that of the owner (<see cref="useAttacker"/>).</summary>
    public override int GetDamage(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source)
    {
        int damage = base.GetDamage(data, owner, target, source);
        if (useTarget && target != null) damage += Bonus(data, data.GetLeader(target.ownerSide));
        if (useAttacker) damage += Bonus(data, owner);
        return damage;
    }

    private int Bonus(ConflictData data, Leader? leader)
    {
        if (leader == null) return 0;
        int count = 0;
        foreach (var card in data.GetHandCards(DeckType.Both, leader.ownerSide))
        {
            if (deckType == DeckType.Both || card.deckType == deckType) count++;
        }

        return damagePerCard * count;
    }
}
