using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>The record of the "conflict" entry: whether a conflict was running, and its serialised state as a string.</summary>
/// <remarks>The copies to and from <see cref="ConflictData"/> and the load check join with the battle engine.</remarks>
public partial class ConflictSaveGame : SaveGame<ConflictData>
{
    public bool activeCombat;
    public string? json;

    /// <inheritdoc />
    public override string GetSaveName() => Config.conflictDataSaveName;
}
