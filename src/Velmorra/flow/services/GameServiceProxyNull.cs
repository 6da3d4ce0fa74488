using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>
/// The game service of a build without one: no leaderboard (every request fails through its callback), achievements
/// kept in the meta-progress with the game's own unlock toast, the device's local clock as server time.
/// </summary>
public class GameServiceProxyNull : IGameServiceProxy
{
    /// <summary>The game's page at the web store.</summary>
    public const string storePage = "https://velmorra.itch.io/velmorra";

    /// <summary>The device's local date and time.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    public virtual void Init()
    {
    }

    public virtual void DoVersionCheck(Action<bool>? onResolve) => onResolve?.Invoke(false);

    public virtual string UpdateUrl() => storePage;

    public virtual bool HasLeaderboard() => false;

    public virtual int GetNumLeaderboards() => 0;

    public virtual string[] GetLeaderboardIDs() => [];

    public virtual string[] GetLeaderboardNames() => [];

    public virtual int GetStartingLeaderboardIndex() => 0;

    public virtual string GetNoLeaderboardErrorMessage() => LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND");

    public virtual string? GetLeaderboardUploadID(DateTime seedTime) => null;

    public virtual void UploadLeaderboardScore(string leaderboard, int score, Action<bool, int, int>? onResolve) => onResolve?.Invoke(false, 0, 0);

    public virtual void GetLeaderboard(string leaderboard, Action<bool, Leaderboard?>? onResolve) => onResolve?.Invoke(false, null);

    /// <summary>The device's local date and time (not UTC), so the daily date follows the local calendar.</summary>
    public virtual bool GetServerTimeUTC(out DateTime date)
    {
        date = clock();
        return true;
    }

    public virtual void SetGameStat(string stat, int value)
    {
    }

    public virtual void SetGameStat(string stat, float value)
    {
    }

    public virtual bool ShowIngameAchievementUI() => true;

    public virtual bool ShowPlatformAchievementUI() => false;

    public virtual void TriggerPlatformAchievementUI()
    {
    }

    public virtual bool IsAchievementUnlocked(Achievement achievement) => GameProgress.IsAchivementUnlocked(achievement);

    public virtual void SetAchievement(Achievement achievement, bool quiet) => GameProgress.SetAchievement(achievement, quiet);
}
