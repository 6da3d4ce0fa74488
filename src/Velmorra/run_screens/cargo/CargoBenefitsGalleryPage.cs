namespace Velmorra.RunScreens;

/// <summary>The cargo screen's Benefits tab: a temporary buff, the default convoy loadout's perks and two mutators.</summary>
public sealed class CargoBenefitsGalleryPage : CargoGalleryPage
{
    public override string Name => "cargo-benefits";

    protected override bool OpenBenefits => true;
}
