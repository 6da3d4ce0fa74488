namespace Velmorra.RunScreens;

/// <summary>The shop's sell page: the cargo with sell values and the trash panel.</summary>
public sealed class ShopSellGalleryPage : ShopGalleryPage
{
    public override string Name => "shop-sell";

    protected override bool Sell => true;
}
