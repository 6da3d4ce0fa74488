namespace Velmorra.RunScreens;

/// <summary>The paged grids with short lists: one page of cards, three rewards and a single wound card.</summary>
public sealed class GridsSmallGalleryPage : GridsGalleryPage
{
    public override string Name => "grids-small";

    protected override (int Cards, int Rewards) Counts => (3, 3);
}
