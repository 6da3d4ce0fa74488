using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;

namespace Velmorra.Flow;

/// <summary>
/// The load of a saved run without a game scene: every entry a continue reads (the convoy, the journey and travel,
/// the events, and the conflict when the run was saved in one) is read into a fresh model and validated exactly as
/// the sub-controllers' loads do, with the same relinks of the convoy's and the conflict's assets. The main menu
/// offers Continue only when this load succeeds from the entries or else from their backups, so Continue is
/// offered only for a run that then continues.
/// </summary>
/// <remarks>
/// Like the game's load, an entry that holds bytes but does not load is kept aside under its unreadable key;
/// nothing is written over an entry. Main thread only.
/// </remarks>
public static class SavedRunLoad
{
    /// <summary>Whether the whole run loads from its entries, or from their backups with <paramref name="loadBackup"/>.</summary>
    public static bool TryLoad(bool loadBackup)
    {
        var convoy = new ConvoyData();
        if (!SaveManager.Load<ConvoySaveGame, ConvoyData>(convoy, loadBackup)) return false;
        if (!convoy.RelinkAssetsAfterLoad() || !LoadoutsExist(convoy)) return false;

        var journey = new Journey.Journey();
        if (!SaveManager.Load<JourneySaveGame, Journey.Journey>(journey, loadBackup)) return false;
        var travel = new TravelData();
        if (!SaveManager.Load<TravelSaveGame, TravelData>(travel, loadBackup)) return false;
        if (!TravelController.FitsJourney(travel, journey)) return false;

        if (!SaveManager.Load<GameEventSaveGame, GameEventControllerData>(new GameEventControllerData(), loadBackup)) return false;

        var state = convoy.currentState;
        if (state is not (GameStateName.Conflict or GameStateName.ConflictEvent)) return true;
        var conflict = new ConflictData(false);
        if (!SaveManager.Load<ConflictSaveGame, ConflictData>(conflict, loadBackup)) return false;
        return conflict.CurrentState == ConflictState.None || conflict.RelinkAssetsAfterLoad();
    }

    /// <summary>Whether the run continues from its entries or, failing that, from their backups.</summary>
    public static bool CanContinue() => TryLoad(false) || TryLoad(true);

    private static bool LoadoutsExist(ConvoyData convoy) =>
        DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetByUnlockID(convoy.classLoadout) != null
        && DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetByUnlockID(convoy.convoyLoadout) != null;
}
