using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    private bool isTrackingStats;
    private IntContainer? trackedBatteries;
    private IntContainer? trackedHope;

    /// <summary>
    /// Changes a mindset counter within 0..100 and raises <see cref="onMindsetChanged"/> with the new value and
    /// the requested change (after the Believer perk bonus, not the clamped difference). Nothing happens, and
    /// nothing is raised, for a change of 0, for a loss at 0, for an Altruist gain on a tainted convoy, or for
    /// a mindset other than the three.
    /// </summary>
    public void ChangeMindset(FollowerMindset mindset, int change)
    {
        if (change == 0) return;
        if (change < 0 && GetMindsetValue(mindset) == 0) return;
        int value;
        switch (mindset)
        {
            case FollowerMindset.Believer:
                if (HasPerkValue(Config.perkMindsetBelieverBonus)) change += change * GetPerkValue(Config.perkMindsetBelieverBonus) / 100;
                value = data.numBelievers = ClampMindset(data.numBelievers + change);
                break;
            case FollowerMindset.Scholar:
                value = data.numScholars = ClampMindset(data.numScholars + change);
                break;
            case FollowerMindset.Altruist:
                if (change > 0 && IsTainted()) return;
                value = data.numAltruists = ClampMindset(data.numAltruists + change);
                break;
            default:
                return;
        }

        onMindsetChanged?.Invoke(mindset, value, change);
    }

    /// <summary>The mindset's counter; 0 for None or any other value.</summary>
    public int GetMindsetValue(FollowerMindset mindset) => mindset switch
    {
        FollowerMindset.Believer => data.numBelievers,
        FollowerMindset.Scholar => data.numScholars,
        FollowerMindset.Altruist => data.numAltruists,
        _ => 0,
    };

    /// <summary>The mindset's counter reaches <paramref name="targetValue"/>.</summary>
    public bool HasMindset(FollowerMindset mindset, int targetValue) => GetMindsetValue(mindset) >= targetValue;

    private static int ClampMindset(int value) => Math.Clamp(value, 0, Config.maxMindsetValue);

    /// <summary>
    /// Starts counting the run's gains of batteries, hope and mindsets in the Game statistics scope. Subscribes
    /// once: a second start (a retried load) does not count twice.
    /// </summary>
    public void StartStatsTracking()
    {
        if (isTrackingStats) return;
        isTrackingStats = true;
        trackedBatteries = data.Batteries;
        trackedHope = data.Hope;
        trackedBatteries.onValueChanged += IncrementBatteries;
        trackedHope.onValueChanged += IncrementHope;
        onMindsetChanged += IncrementMindset;
    }

    /// <summary>Stops the counting started by <see cref="StartStatsTracking"/>; nothing when not tracking.</summary>
    public void StopStatsTracking()
    {
        if (!isTrackingStats) return;
        isTrackingStats = false;
        if (trackedBatteries != null) trackedBatteries.onValueChanged -= IncrementBatteries;
        if (trackedHope != null) trackedHope.onValueChanged -= IncrementHope;
        onMindsetChanged -= IncrementMindset;
        trackedBatteries = null;
        trackedHope = null;
    }

    private static void IncrementBatteries(int value, int change)
    {
        if (change > 0) GameStats.Increment(GameStatsScope.Game, StatKeys.batteriesEarned, change);
    }

    private static void IncrementHope(int value, int change)
    {
        if (change > 0) GameStats.Increment(GameStatsScope.Game, StatKeys.hopeEarned, change);
    }

    private static void IncrementMindset(FollowerMindset mindset, int value, int change)
    {
        if (change <= 0) return;
        string? key = mindset switch
        {
            FollowerMindset.Believer => StatKeys.mindsetEarnedBeliever,
            FollowerMindset.Scholar => StatKeys.mindsetEarnedScholar,
            FollowerMindset.Altruist => StatKeys.mindsetEarnedAltruist,
            _ => null,
        };
        GameStats.Increment(GameStatsScope.Game, key, change);
    }
}
