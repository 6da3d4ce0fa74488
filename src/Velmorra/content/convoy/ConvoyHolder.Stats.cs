using Velmorra.Core;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    /// <summary>The batteries counter (0..999, start 20); callers read its value and subscribe to it.</summary>
    public IntContainer Batteries => data.Batteries;

    /// <summary>The food counter (0..999, start 100).</summary>
    public IntContainer Food => data.Food;

    /// <summary>The hope counter (0..999, start 100).</summary>
    public IntContainer Hope => data.Hope;

    /// <summary>Consecutive days on which food ran short; never negative.</summary>
    public int Hunger
    {
        get => data.hunger;
        set => data.hunger = Math.Max(0, value);
    }

    /// <summary>Consecutive days on which hope ran short; never negative.</summary>
    public int Despair
    {
        get => data.despair;
        set => data.despair = Math.Max(0, value);
    }

    /// <summary>The run's days travelled.</summary>
    public int GetDay() => data.daysTravelled;

    /// <summary>The counter of Food, Batteries or Hope; null for any other stat.</summary>
    public IntContainer? GetStatContainer(ConvoyStat stat) => stat switch
    {
        ConvoyStat.Food => data.Food,
        ConvoyStat.Batteries => data.Batteries,
        ConvoyStat.Hope => data.Hope,
        _ => null,
    };

    /// <summary>
    /// The convoy's current value of a stat: a counter's value, the living, blessed or wounded follower counts
    /// (wounded counts followers, not wounds), the leader's current hit points and focus, a mindset; 0 for
    /// Valuables, Experience and Days, and for the leader's stats while there is no leader.
    /// </summary>
    public int GetStat(ConvoyStat stat) => stat switch
    {
        ConvoyStat.Food => data.Food.Value,
        ConvoyStat.Batteries => data.Batteries.Value,
        ConvoyStat.Hope => data.Hope.Value,
        ConvoyStat.Followers => FollowerCount,
        ConvoyStat.FollowerBlessed => GetNumFollowerBlessed(true),
        ConvoyStat.OperatorHealth => data.kaldrin?.GetDamagedHitpoints() ?? 0,
        ConvoyStat.Focus => data.kaldrin?.numForgetPoints ?? 0,
        ConvoyStat.Altruist => data.numAltruists,
        ConvoyStat.Believer => data.numBelievers,
        ConvoyStat.Scholar => data.numScholars,
        ConvoyStat.FollowerWounds => GetNumFollowerWounds(),
        _ => 0,
    };

    /// <summary>
    /// Applies a signed change with the stat's rule: followers join (random recruits) or the first ones die;
    /// blessings, wounds (a change of 0 or below heals), leader damage (game over allowed), focus and experience
    /// change; days pass through <see cref="ConsumeForDays"/>; mindsets through <see cref="ChangeMindset"/>;
    /// counters add and clamp. Valuables change nothing.
    /// </summary>
    public void ModifyStat(ConvoyStat stat, int change)
    {
        switch (stat)
        {
            case ConvoyStat.Followers:
                if (change > 0) AddFollowers(change);
                else if (change < 0) KillFollowers(-change);
                break;
            case ConvoyStat.FollowerBlessed:
                BlessFollowers(change);
                break;
            case ConvoyStat.OperatorHealth:
                data.kaldrin?.TakeDamage(-change, true);
                break;
            case ConvoyStat.Focus:
                if (data.kaldrin != null) data.kaldrin.numForgetPoints += change;
                break;
            case ConvoyStat.Experience:
                if (data.kaldrin != null) data.kaldrin.Experience.Value += change;
                break;
            case ConvoyStat.Days:
                ConsumeForDays(change);
                break;
            case ConvoyStat.Altruist:
                ChangeMindset(FollowerMindset.Altruist, change);
                break;
            case ConvoyStat.Believer:
                ChangeMindset(FollowerMindset.Believer, change);
                break;
            case ConvoyStat.Scholar:
                ChangeMindset(FollowerMindset.Scholar, change);
                break;
            case ConvoyStat.FollowerWounds:
                if (change > 0) WoundFollowers(change);
                else HealFollowers(-change);
                break;
            case ConvoyStat.Food:
            case ConvoyStat.Batteries:
            case ConvoyStat.Hope:
                GetStatContainer(stat)!.Value += change;
                break;
        }
    }

    /// <summary>Applies the change as a gain.</summary>
    public void ApplyStatChange(ConvoyStatChange statChange) => ModifyStat(statChange.stat, statChange.change);

    /// <summary>Pays the change as a cost (its negation).</summary>
    public void ApplyStatCost(ConvoyStatChange statChange) => ModifyStat(statChange.stat, -statChange.change);

    /// <summary>
    /// Whether the convoy can pay the change as a cost: the stat's value reaches it, except for the leader's
    /// health, which must stay above the cost (the leader keeps at least 1 hit point).
    /// </summary>
    public bool CanPayStatCost(ConvoyStatChange statChange) => statChange.stat == ConvoyStat.OperatorHealth
        ? statChange.change < GetStat(ConvoyStat.OperatorHealth)
        : GetStat(statChange.stat) >= statChange.change;
}
