using Velmorra.Content;

namespace Velmorra.Journey;

/// <summary>The game events ("Databases/GameEventDatabase"), one file per event under "Databases/GameEvent/".</summary>
public class GameEventDatabase : FolderDatabase<GameEvent>
{
    /// <inheritdoc />
    public override string RecordFolder => "Databases/GameEvent";
}
