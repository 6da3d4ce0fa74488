/*
 * Stands in for the online game service, so date code can be run with a known server time or with
 * none. Only the time query has behaviour a test can steer. The rest give fixed answers: no
 * leaderboards, no new achievements and failed transfers. Members with a callback call it at once,
 * before they return, so a caller waiting for the answer isn't left hanging.
 */
using Velmorra.Flow;

namespace Velmorra.Tests.Core;

/// <summary>A game-service proxy that reports a set server time (or failure) and counts the questions.</summary>
public sealed class FixedDateProxy : IGameServiceProxy
{
    /// <summary>
    /// Null means that the server can't be reached, and is the state a new proxy starts in.
    /// </summary>
    public DateTime? ServerTime { get; set; }

    public int TimeQueries { get; private set; }

    public bool GetServerTimeUTC(out DateTime date)
    {
        // Failed questions count as well, so a test can tell a cached answer from a repeated
        // query.
        TimeQueries++;
        // Without a server time the date is DateTime's default, so callers must go by the returned
        // bool.
        date = ServerTime ?? default;
        return ServerTime.HasValue;
    }

    public void Init() { }

    public void DoVersionCheck(Action<bool>? onResolve) => onResolve?.Invoke(false);

    public string UpdateUrl() => "";

    public bool HasLeaderboard() => false;

    public int GetNumLeaderboards() => 0;

    public string[] GetLeaderboardIDs() => [];

    public string[] GetLeaderboardNames() => [];

    public int GetStartingLeaderboardIndex() => 0;

    public string GetNoLeaderboardErrorMessage() => "";

    public string? GetLeaderboardUploadID(DateTime seedTime) => null;

    public void UploadLeaderboardScore(string leaderboard, int score, Action<bool, int, int>? onResolve) => onResolve?.Invoke(false, 0, 0);

    public void GetLeaderboard(string leaderboard, Action<bool, Leaderboard?>? onResolve) => onResolve?.Invoke(false, null);

    public void SetGameStat(string stat, int value) { }

    public void SetGameStat(string stat, float value) { }

    public bool ShowIngameAchievementUI() => true;

    public bool ShowPlatformAchievementUI() => false;

    public void TriggerPlatformAchievementUI() { }

    public bool IsAchievementUnlocked(Achievement achievement) => false;

    public void SetAchievement(Achievement achievement, bool quiet) { }
}
