using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The rest screen at a major camp of a trading town: hurt leader, wounded followers, four buildings.</summary>
public sealed class RestGalleryPage : IGalleryPage
{
    public string Name => "rest";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var fixture = new RestGalleryFixture(canvas);
        GalleryStage.Play(manager, () => Steps(manager, fixture));
    }

    private static IEnumerator Steps(ScreenManager manager, RestGalleryFixture fixture)
    {
        yield return manager.ShowScreen(fixture.Rest);
    }
}
