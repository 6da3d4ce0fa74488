namespace Velmorra.UI;

/// <summary>Items, valuables, perks, loadouts, buffs and powers: every one of the content.</summary>
public sealed class ItemGalleryPage : ArtGalleryPage
{
    public override string Name => "art-items";

    protected override string Title => "Items, valuables, perks, loadouts, buffs and powers";

    protected override ArtKind[] Kinds => [ArtKind.Item];

    protected override (int Columns, int Rows) Grid => (7, 4);
}
