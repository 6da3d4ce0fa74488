using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The shop's buy page, opened from the rest screen's trading post, with the details of its fifth offer (or the last item on the sell page); the page name picks the tab.</summary>
public class ShopGalleryPage : IGalleryPage
{
    public virtual string Name => "shop";

    protected virtual bool Sell => false;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var fixture = new RestGalleryFixture(canvas);
        GalleryStage.Play(manager, () => Steps(manager, fixture));
    }

    private IEnumerator Steps(ScreenManager manager, RestGalleryFixture fixture)
    {
        yield return manager.ShowScreen(fixture.Rest);
        yield return manager.ShowScreen(fixture.Shop);
        if (Sell)
        {
            fixture.Shop.ShowSellView();
            fixture.Shop.ShowSellDetails(BuildingScreenShop.SellableCargo().LastOrDefault());
        }
        else
        {
            fixture.Shop.ShowOfferDetails(fixture.Shop.Stock().ElementAtOrDefault(4));
        }
    }
}
