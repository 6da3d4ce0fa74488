namespace Velmorra.RunScreens;

/// <summary>The convoy's paged grids with short lists: two items, one follower and no recruits.</summary>
public sealed class ConvoyGridsSmallGalleryPage : ConvoyGridsGalleryPage
{
    public override string Name => "grids-convoy-small";

    protected override (int Cargo, int Followers, int Offers) Counts => (2, 1, 0);
}
