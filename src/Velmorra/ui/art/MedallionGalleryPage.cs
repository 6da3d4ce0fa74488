namespace Velmorra.UI;

/// <summary>Location and node medallions: every one of the content.</summary>
public sealed class MedallionGalleryPage : ArtGalleryPage
{
    public override string Name => "art-medallions";

    protected override string Title => "Location and node medallions";

    protected override ArtKind[] Kinds => [ArtKind.Medallion];

    protected override (int Columns, int Rows) Grid => (8, 4);
}
