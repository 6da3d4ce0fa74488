/*
 * Puts a fixture run on the gallery canvas, then plays a coroutine that opens the route decision
 * screen and feeds the minimap a road click, so selection runs through the minimap's own handler.
 */
using System.Collections;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>The route decision of a fixture run: the journey minimap, with the first way on from the convoy's milestone tapped at 1 s.</summary>
public sealed class RouteDecisionGalleryPage : IGalleryPage
{
    public string Name => "run-route-decision";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var run = RunFixture.Start(canvas.RectTransform, TravelGalleryPage.Seed);
        ScreenManager.SetFadeToBlack();
        GalleryStage.Play(manager, () => Steps(run));
    }

    private static IEnumerator Steps(RunFixture run)
    {
        run.Travel.ShowTravelScreen(TravelData.TravelScreen.RouteDecision);
        yield return new WaitSecondsRealtime(1f);
        var minimap = run.Screens.RouteDecision.miniMapView!;
        for (int i = 0; i < minimap.mapRoads.Length; i++)
        {
            var road = minimap.mapRoads[i];
            // Road slots can be null and are skipped. The first road whose startNodeNum equals
            // currentNode wins, and if none does, the page ends with no route selected.
            if (road == null || road.startNodeNum != minimap.currentNode) continue;
            minimap.HandleOnRoadClicked(i, road.startNodeNum, road.targetNodeNum);
            break;
        }
    }
}
