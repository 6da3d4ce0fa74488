namespace Velmorra.UI;

/// <summary>Event headers: every event of the content at its first terrain, and the factions' encounter scenes.</summary>
public sealed class EventArtGalleryPage : ArtGalleryPage
{
    public override string Name => "art-events";

    protected override string Title => "Event headers: the place, terrain, faction and hour of every event";

    protected override ArtKind[] Kinds => [ArtKind.EventScene];

    protected override (int Columns, int Rows) Grid => (3, 6);
}
