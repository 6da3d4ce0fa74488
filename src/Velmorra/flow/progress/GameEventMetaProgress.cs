using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>The meta-progress as the event runner reaches it: unlocks named by event nodes and the recovery of a lost run's remains.</summary>
public sealed class GameEventMetaProgress : IGameEventMetaProgress
{
    public static readonly GameEventMetaProgress Instance = new();

    /// <summary>Unlocks the class loadout with this unlock ID.</summary>
    public void UnlockClassLoadout(string loadoutName) => GameProgress.UnlockClass(loadoutName);

    /// <summary>Unlocks the convoy loadout with this unlock ID.</summary>
    public void UnlockConvoyLoadout(string loadoutName) => GameProgress.UnlockConvoy(loadoutName);

    /// <summary>Unlocks the ID (a game mode's shows its toast).</summary>
    public void UnlockGameMode(string unlockID) => GameProgress.UnlockMisc(unlockID);

    /// <summary>Takes the stored remains once: they are forgotten and their reward cards and stat changes appended.</summary>
    public bool TakeConvoyRemains(List<RewardCard> rewardCards, List<ConvoyStatChange> statChanges)
    {
        var remains = GameProgress.GetConvoyRemains();
        if (remains == null) return false;
        GameProgress.ClearConvoyRemains();
        rewardCards.AddRange(remains.GetConvoyRemainsRewardCards());
        foreach (var change in remains.statChanges)
        {
            if (change != null) statChanges.Add(change);
        }

        return true;
    }
}
