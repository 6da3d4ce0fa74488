using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>
/// Fills the placeholders of a card's rules text from the card's own values, so the text quotes the numbers the
/// card plays with. Each placeholder is set only when the card has the value; a text names only the ones it uses.
/// </summary>
public static class CardTextPlaceholders
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> effectLists = new();

    /// <summary>
    /// From the first effect of each kind in the card's (or buff's) effect lists (every public list of effects its
    /// kind declares): #damage# (an attack), #attack#, #health# (maximum health) and #heal# (a unit's stats or a
    /// leader's health gain), #armor# (a leader's armour), #momentum# and #cards# (cards drawn into the hand).
    /// </summary>
    public static void SetFromEffects(object card)
    {
        var fields = effectLists.GetOrAdd(card.GetType(), static type => type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(IEnumerable<Effect>).IsAssignableFrom(f.FieldType)).ToArray());
        int? damage = null, attack = null, health = null, heal = null, armor = null, momentum = null, cards = null;
        foreach (var field in fields)
        {
            if (field.GetValue(card) is not IEnumerable<Effect> list) continue;
            foreach (var effect in list)
            {
                switch (effect)
                {
                    case EffectAttack a:
                        damage ??= a.damage;
                        break;
                    case EffectStats s:
                        if (s.attack != 0) attack ??= s.attack;
                        if (s.maxHealth != 0) health ??= s.maxHealth;
                        if (s.heal != 0) heal ??= s.heal;
                        break;
                    case EffectLeaderStats l:
                        if (l.armor != 0) armor ??= l.armor;
                        if (l.health > 0) heal ??= l.health;
                        break;
                    case EffectMomentum m:
                        momentum ??= m.numMomentum;
                        break;
                    case EffectHandCards h:
                        cards ??= h.numCards;
                        break;
                }
            }
        }

        Set("damage", damage);
        Set("attack", attack);
        Set("health", health);
        Set("heal", heal);
        Set("armor", armor);
        Set("momentum", momentum);
        Set("cards", cards);
    }

    /// <summary>
    /// From a stat change card: #attack#, #health#, #armor#, #momentum#, #leaderCards# and #convoyCards# (the
    /// number of cards drawn or discarded, without its sign).
    /// </summary>
    public static void SetFromStatChange(CardStatChange card)
    {
        Set("attack", card.attack);
        Set("health", card.health);
        Set("armor", card.armor);
        Set("momentum", card.momentum);
        Set("leaderCards", Math.Abs(card.leaderCards));
        Set("convoyCards", Math.Abs(card.convoyCards));
    }

    private static void Set(string id, int? value)
    {
        if (value is int v) ContentText.SetReplacement(id, v.ToString(CultureInfo.InvariantCulture));
    }
}
