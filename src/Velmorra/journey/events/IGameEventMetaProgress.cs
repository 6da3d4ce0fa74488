using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>
/// What the event runner asks of the meta-progress: unlocks by set-flag nodes, and the remains of a lost run
/// that a "RECOVERREWARDS" text node hands out; <see cref="GameEventController.MetaProgress"/> serves it from
/// <see cref="Velmorra.Flow.GameProgress"/> unless a host sets its own.
/// </summary>
public interface IGameEventMetaProgress
{
    /// <summary>Unlocks the class loadout of that name.</summary>
    void UnlockClassLoadout(string loadoutName);

    /// <summary>Unlocks the convoy loadout of that name.</summary>
    void UnlockConvoyLoadout(string loadoutName);

    /// <summary>Unlocks the unlock id (a game mode).</summary>
    void UnlockGameMode(string unlockID);

    /// <summary>
    /// When remains of a lost run are stored: forgets them and appends their reward cards and stat changes;
    /// false (and nothing appended) when there are none.
    /// </summary>
    bool TakeConvoyRemains(List<RewardCard> rewardCards, List<ConvoyStatChange> statChanges);
}
