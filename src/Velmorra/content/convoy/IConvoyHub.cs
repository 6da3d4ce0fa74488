using Velmorra.Battle;

namespace Velmorra.Content;

/// <summary>
/// What the convoy model, the leader and the cargo items ask of the run-state hub: the day, the convoy's stats,
/// its cargo list, the end of the run and the convoy deck. Served by the hub of the game scene
/// (installed in <see cref="ConvoyServices.Hub"/>). Main thread only.
/// </summary>
public interface IConvoyHub
{
    /// <summary>The run's days travelled.</summary>
    int GetDay();

    /// <summary>The convoy's current value of a stat.</summary>
    int GetStat(ConvoyStat stat);

    /// <summary>Applies a signed change to a stat, with the hub's rules for that stat.</summary>
    void ModifyStat(ConvoyStat stat, int change);

    /// <summary>Appends an item to the cargo list; a destroyed item is ignored.</summary>
    void AddCargo(Cargo item);

    /// <summary>
    /// Takes an item out of the cargo list without destroying it (it moves into a leader slot); false when it
    /// was not in the list.
    /// </summary>
    bool TakeFromCargo(Cargo item);

    /// <summary>Ends the run because the leader fell; the hub works out the reason and raises its end event.</summary>
    void TriggerGameOver(Operator kaldrin);

    /// <summary>A new list of battle cards of the convoy deck for a side.</summary>
    List<BoardCard> GetConvoyCards(int side);
}
