/*
 * Stages a recruiting post in the gallery: Build prepares the canvas and fixture, then plays
 * Steps, which waits for the rest screen before laying the overlay over it.
 */
using System.Collections;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The recruiting post over the rest screen: three recruits, one picked, one beyond the batteries.</summary>
public sealed class RecruitingGalleryPage : IGalleryPage
{
    public string Name => "recruiting";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var fixture = new RestGalleryFixture(canvas);
        GalleryStage.Play(manager, () => Steps(manager, fixture));
    }

    private static IEnumerator Steps(ScreenManager manager, RestGalleryFixture fixture)
    {
        yield return manager.ShowScreen(fixture.Rest);
        fixture.Recruiting.SetBuilding(fixture.RecruitingBuilding);
        yield return manager.AddOverlay(fixture.Recruiting);
        // Passing true only selects and prices the second cell; false would try to buy. It must
        // follow SetBuilding, whose UpdateView clears the selection.
        fixture.Recruiting.HandleOnCardClicked(fixture.Recruiting.cells[1], true);
    }
}
