using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>The record of the "conflict" entry: whether a conflict was running, and its serialised state as a string.</summary>
public class ConflictSaveGame : SaveGame<ConflictData>
{
    public bool activeCombat;
    public string? json;

    /// <inheritdoc />
    public override string GetSaveName() => Config.conflictDataSaveName;

    /// <summary>Whether there is a conflict (the controller passes null between conflicts), and with one its serialised state.</summary>
    public override void ReadFromData(ConflictData data)
    {
        ConflictData? conflict = data;
        activeCombat = conflict != null;
        json = conflict?.GetSerializedState();
    }

    /// <summary>Restores the conflict from <see cref="json"/> when one was running; otherwise leaves it unchanged.</summary>
    public override void ReadFromSave(ConflictData data)
    {
        ConflictData? conflict = data;
        if (activeCombat && conflict != null && !string.IsNullOrEmpty(json)) conflict.DeserializeState(json);
    }

    /// <summary>
    /// True when both sides have a leader, a well-formed grid (sizes and slots as a conflict makes them), a convoy
    /// deck and a leader deck.
    /// </summary>
    public override bool ValidateLoadedData(ConflictData data)
    {
        if ((ConflictData?)data == null) return false;
        for (int side = 0; side < 2; side++)
        {
            if (data.GetLeader(side) == null || data.GetGrid(side) is not { } grid || !grid.IsWellFormed() || data.GetConvoyDeck(side) == null || data.GetLeaderDeck(side) == null) return false;
        }

        return true;
    }
}
