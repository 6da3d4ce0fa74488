namespace Velmorra.UI;

/// <summary>Faction banners: every one of the content.</summary>
public sealed class BannerGalleryPage : ArtGalleryPage
{
    public override string Name => "art-banners";

    protected override string Title => "Faction banners";

    protected override ArtKind[] Kinds => [ArtKind.Banner];

    protected override (int Columns, int Rows) Grid => (8, 3);
}
