namespace Velmorra.UI;

/// <summary>Portraits (idle, act, pain, hurt, death): every one of the content.</summary>
public sealed class PortraitGalleryPage : ArtGalleryPage
{
    public override string Name => "art-portraits";

    protected override string Title => "Portraits (idle, act, pain, hurt, death)";

    protected override ArtKind[] Kinds => [ArtKind.Portrait, ArtKind.Figure];

    protected override (int Columns, int Rows) Grid => (6, 3);
}
