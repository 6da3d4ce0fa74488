using Velmorra.Core;
using Velmorra.UI;

namespace Velmorra.Flow;

public static partial class GameProgress
{
    /// <summary>The achievement is given and recorded here under its game-service ID.</summary>
    public static bool IsAchivementUnlocked(Achievement? achievement) =>
        achievement != null && achievementProgress != null && achievementProgress.Contains(achievement.gameServiceId);

    /// <summary>Records the achievement once; unless <paramref name="quiet"/>, shows the unlock toast.</summary>
    public static void SetAchievement(Achievement? achievement, bool quiet)
    {
        achievementProgress ??= new List<string>();
        if (achievement == null || string.IsNullOrEmpty(achievement.gameServiceId) || achievementProgress.Contains(achievement.gameServiceId)) return;
        achievementProgress.Add(achievement.gameServiceId);
        if (!quiet) UIFoundation.Screens.ShowMessage(LocaStrings.MessageUnlockAchievement(achievement), ScreenMessageView.MessageType.Unlock);
    }

    /// <summary>Forgets the stored remains.</summary>
    public static void ClearConvoyRemains() => lastConvoy = null;

    /// <summary>Stores new remains built from the run's survivors.</summary>
    public static void SetConvoyRemains(Content.GameOverReason reason, List<Content.Follower> followers, List<Content.Equipment> items, List<Content.ConvoyStatChange> stats, Content.Faction? overrideFaction = null) =>
        lastConvoy = new ConvoyRemains(reason, followers, items, stats, overrideFaction);

    /// <summary>The remains of the last lost campaign run, or null.</summary>
    public static ConvoyRemains? GetConvoyRemains() => lastConvoy;
}
