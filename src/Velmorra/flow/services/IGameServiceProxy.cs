namespace Velmorra.Flow;

/// <summary>
/// The platform's game service as the game sees it: version check, leaderboards, server time and
/// achievements. Operations in slot order.
/// </summary>
public interface IGameServiceProxy
{
    void Init();

    /// <summary>Calls <paramref name="onResolve"/> with whether a newer version exists.</summary>
    void DoVersionCheck(Action<bool>? onResolve);

    /// <summary>Where the player can get the new version.</summary>
    string UpdateUrl();

    bool HasLeaderboard();

    int GetNumLeaderboards();

    string[] GetLeaderboardIDs();

    /// <summary>Names parallel to <see cref="GetLeaderboardIDs"/>.</summary>
    string[] GetLeaderboardNames();

    /// <summary>The board the leaderboard screen shows first.</summary>
    int GetStartingLeaderboardIndex();

    /// <summary>The hint shown when there is no leaderboard.</summary>
    string GetNoLeaderboardErrorMessage();

    /// <summary>The board for a daily result of that date, or null.</summary>
    string? GetLeaderboardUploadID(DateTime seedTime);

    /// <summary>The callback gets a success flag, the score and a third integer.</summary>
    void UploadLeaderboardScore(string leaderboard, int score, Action<bool, int, int>? onResolve);

    /// <summary>The callback gets a success flag and the board (or null).</summary>
    void GetLeaderboard(string leaderboard, Action<bool, Leaderboard?>? onResolve);

    /// <summary>Sets <paramref name="date"/> to the service's current date and time; false when it was not set.</summary>
    bool GetServerTimeUTC(out DateTime date);

    void SetGameStat(string stat, int value);

    void SetGameStat(string stat, float value);

    /// <summary>Whether the game shows its own achievement list.</summary>
    bool ShowIngameAchievementUI();

    /// <summary>Whether a native achievements screen can be opened.</summary>
    bool ShowPlatformAchievementUI();

    void TriggerPlatformAchievementUI();

    bool IsAchievementUnlocked(Achievement achievement);

    void SetAchievement(Achievement achievement, bool quiet);
}
