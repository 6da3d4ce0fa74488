using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Flow;

/// <summary>
/// The phone's game service: achievements and the one daily leaderboard through the mobile platform facade, the
/// in-app update service for the version check, the device's local clock as server time.
/// </summary>
public class GameServiceProxyGooglePlay : IGameServiceProxy
{
    /// <summary>The package identifier of the app.</summary>
    public const string packageIdentifier = "com.velmorra.game";

    /// <summary>The device's local date and time.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>The in-app update service; taken by <see cref="Init"/>.</summary>
    public INativeMobileServices? appUpdateManager;

    public void Init() => appUpdateManager = MobilePlatform.Services;

    /// <summary>Asks the in-app update service; any failure answers false.</summary>
    public void DoVersionCheck(Action<bool>? onResolve)
    {
        if (appUpdateManager == null)
        {
            onResolve?.Invoke(false);
            return;
        }

        appUpdateManager.CheckForUpdate((ok, available) =>
        {
            if (!ok)
            {
                onResolve?.Invoke(false);
                return;
            }

            Log.Info("ANDROID VERSION CHECK SUCCESS, isAvailable=" + available);
            onResolve?.Invoke(available);
        });
    }

    public string UpdateUrl() => "https://play.google.com/store/apps/details?id=" + packageIdentifier;

    public bool HasLeaderboard() => MobilePlatform.HasLeaderboard();

    public int GetNumLeaderboards() => 1;

    public string[] GetLeaderboardIDs() => [LocalMobileServices.dailyLeaderboard];

    public string[] GetLeaderboardNames() => ["Daily Challenge"];

    public int GetStartingLeaderboardIndex() => 0;

    public string GetNoLeaderboardErrorMessage() => LocaStrings.Get("LEADERBOARD_HINT_NONEFOUND");

    /// <summary>"daily_challenge", whatever the date.</summary>
    public string? GetLeaderboardUploadID(DateTime seedTime) => LocalMobileServices.dailyLeaderboard;

    public void UploadLeaderboardScore(string leaderboard, int score, Action<bool, int, int>? onResolve) => MobilePlatform.UploadLeaderboardScore(leaderboard, score, onResolve);

    public void GetLeaderboard(string leaderboard, Action<bool, Leaderboard?>? onResolve) => MobilePlatform.GetLeaderboard(leaderboard, onResolve);

    /// <summary>The device's local date and time (not UTC), so the daily date follows the local calendar.</summary>
    public bool GetServerTimeUTC(out DateTime date)
    {
        date = clock();
        return true;
    }

    public void SetGameStat(string stat, int value)
    {
    }

    public void SetGameStat(string stat, float value)
    {
    }

    public bool ShowIngameAchievementUI() => false;

    public bool ShowPlatformAchievementUI() => MobilePlatform.IsGamesServicesInitialized;

    public void TriggerPlatformAchievementUI() => MobilePlatform.TriggerPlatformAchievementUI();

    public bool IsAchievementUnlocked(Achievement achievement) => MobilePlatform.IsAchievementUnlocked(achievement.internalId);

    public void SetAchievement(Achievement achievement, bool quiet) => MobilePlatform.SetAchievement(achievement.internalId, quiet);
}
