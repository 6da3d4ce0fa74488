/*
 * Supplies the name, title, picture kind and 5 by 3 grid that its base page works from.
 */
namespace Velmorra.UI;

/// <summary>Every card's picture.</summary>
public sealed class CardArtGalleryPage : ArtGalleryPage
{
    public override string Name => "art-cards";

    protected override string Title => "Card art";

    protected override ArtKind[] Kinds => [ArtKind.CardArt];

    protected override (int Columns, int Rows) Grid => (5, 3);
}
