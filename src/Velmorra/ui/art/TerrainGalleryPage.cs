namespace Velmorra.UI;

/// <summary>Terrain, weather, maps and location backgrounds: every one of the content.</summary>
public sealed class TerrainGalleryPage : ArtGalleryPage
{
    public override string Name => "art-terrain";

    protected override string Title => "Terrain, weather, maps and location backgrounds";

    protected override ArtKind[] Kinds => [ArtKind.Terrain];

    protected override (int Columns, int Rows) Grid => (4, 3);
}
