namespace Velmorra.RunScreens;

/// <summary>The cargo screen's Benefits tab: a temporary buff, the default convoy loadout's perks and two mutators.</summary>
public sealed class CargoBenefitsGalleryPage : CargoGalleryPage
{
    public override string Name => "cargo-benefits";

    protected override bool OpenBenefits => true;
}

/// <summary>The cargo screen's Stats tab: the run's statistics, names beside figures, under their headers.</summary>
public sealed class CargoStatsGalleryPage : CargoGalleryPage
{
    public override string Name => "cargo-stats";

    protected override bool OpenStats => true;
}
