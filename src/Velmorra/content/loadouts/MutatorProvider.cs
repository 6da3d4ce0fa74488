using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// The daily challenge's mutators and the exclusion groups of all mutators. Stateless: the same seed always
/// gives the same pair, on any machine.
/// </summary>
public class MutatorProvider
{
    /// <summary>
    /// Every mutator in ascending order except the four that a daily challenge never draws (Follower_NoCombatWounds
    /// and the three start-resource mutators). A new list on every call.
    /// </summary>
    public static List<Mutator> GetDailyChallengeMutators()
    {
        var list = new List<Mutator>();
        foreach (Mutator mutator in Enum.GetValues<Mutator>())
        {
            if (IsLegalForDailyChallenge(mutator)) list.Add(mutator);
        }

        return list;
    }

    /// <summary>False for Follower_NoCombatWounds, Convoy_StartHope, Convoy_StartFood and Convoy_StartBatteries.</summary>
    public static bool IsLegalForDailyChallenge(Mutator mutator) => mutator switch
    {
        Mutator.Follower_NoCombatWounds or Mutator.Convoy_StartHope or Mutator.Convoy_StartFood or Mutator.Convoy_StartBatteries => false,
        _ => true,
    };

    /// <summary>
    /// The exclusion group: mutators of one non-zero group never run together. 1 the momentum rules, 2 the
    /// scrapping rules, 3 the follower death and wound rules, 4 the leader healing rules; 0 no group.
    /// </summary>
    public static int GetMutatorGroup(Mutator mutator) => mutator switch
    {
        Mutator.Momentum_StartMax1 or Mutator.Momentum_HoldoverMomentum => 1,
        Mutator.Scrapping_DrawOtherDeck or Mutator.Scrapping_GainEnergy or Mutator.Scrapping_RedrawHand => 2,
        Mutator.Follower_InstantCombatDeath or Mutator.Follower_NoCombatWounds or Mutator.Follower_BlessedWoundShield => 3,
        Mutator.KaldrinHealth_Refills or Mutator.KaldrinHealth_NoHealing => 4,
        _ => 0,
    };

    /// <summary>
    /// The daily challenge's two mutators, drawn with a subtractive generator seeded with <paramref name="seed"/>
    /// (unseeded without one): the first from the daily list, the second from what is left once the first and
    /// every other member of its group are taken out. Exactly two integer draws, first then second.
    /// </summary>
    public Mutator[] GetMutators(int? seed = null)
    {
        var rnd = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
        var list = GetDailyChallengeMutators();
        var result = new Mutator[2];
        result[0] = list.GetRandom(rnd);
        int group = GetMutatorGroup(result[0]);
        if (group != 0)
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (GetMutatorGroup(list[i]) == group) list.RemoveAt(i);
            }
        }
        else
        {
            list.Remove(result[0]);
        }

        if (list.Count > 0) result[1] = list.GetRandom(rnd);
        return result;
    }
}
