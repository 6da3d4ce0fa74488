using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>
/// An achievement that watches one statistic in one scope and unlocks itself when the count reaches its target.
/// Between <see cref="Init"/> and its unlock it follows the statistics' increments.
/// </summary>
public sealed class AchievementStat : Achievement
{
    public GameStatsScope statScope = GameStatsScope.Game;
    public string statName = "";
    public int targetValue;

    /// <summary>The progress shown: it follows the statistic upwards and stops at <see cref="targetValue"/>.</summary>
    public int currentValue;

    private bool subscribed;

    public AchievementStat(string id, string statName, GameStatsScope statScope, int targetValue)
        : base(id)
    {
        this.statName = statName;
        this.statScope = statScope;
        this.targetValue = targetValue;
    }

    /// <summary>Unlocks quietly when the target is reached already, else starts watching the increments.</summary>
    public override void Init(bool doAutoUnlock, bool isServiceUnlocked)
    {
        if (isServiceUnlocked) return;
        if (doAutoUnlock && DoCheck())
        {
            Unlock(true);
            return;
        }

        if (!subscribed)
        {
            GameStats.onStatIncremented += HandleStatIncrement;
            subscribed = true;
        }
    }

    /// <summary>Shows the target as reached and stops watching.</summary>
    public override void SetAsUnlocked()
    {
        currentValue = targetValue;
        if (subscribed)
        {
            GameStats.onStatIncremented -= HandleStatIncrement;
            subscribed = false;
        }
    }

    /// <summary>The description with the target in "#num#", written with thousands separators.</summary>
    public override string GetDescription() => LocaStrings.GetAchievementDescription(internalId, targetValue);

    /// <summary>Follows the statistic upwards (to at most the target); true when the target is reached.</summary>
    public bool DoCheck()
    {
        int value = GameStats.GetInt(statScope, statName);
        if (value >= targetValue || value > currentValue) currentValue = Math.Min(value, targetValue);
        return value >= targetValue;
    }

    /// <summary>Marks itself unlocked and reports the unlock through the game service.</summary>
    public void Unlock(bool quiet)
    {
        SetAsUnlocked();
        GameAchievements.UnlockAchievement(this, quiet);
    }

    /// <summary>A rise of the watched statistic counted in this scope or a narrower one checks the target.</summary>
    public void HandleStatIncrement(GameStatsScope scope, string name, int change)
    {
        if (change <= 0 || name != statName || statScope > scope) return;
        if (DoCheck()) Unlock(false);
    }

    /// <summary>Whether it follows the increments now.</summary>
    public bool IsWatching => subscribed;
}
