using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>The record of the "conflict" entry: whether a conflict was running, and its serialised state as a string.</summary>
public partial class ConflictSaveGame : SaveGame<ConflictData>
{
    public bool activeCombat;
    public string? json;

    /// <inheritdoc />
    public override string GetSaveName() => Config.conflictDataSaveName;
}
