using System.Collections;
using System.Globalization;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A run started from fixture data on the travel screen: a journey from seed 7 and a convoy from the first
/// loadouts. At 1 s the nearest neighbour of the start is clicked (its details open with the trip's cost), at 2 s it
/// is clicked again and the convoy travels there; when the convoy comes to rest or meets an event, the page writes
/// what happened to <see cref="StateFileName"/> in the data directory.
/// </summary>
public sealed class TravelGalleryPage : IGalleryPage
{
    public const string StateFileName = "run-travel.txt";
    public const int Seed = 7;

    public string Name => "run-travel";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var run = RunFixture.Start(canvas.RectTransform, Seed);
        ScreenManager.SetFadeToBlack();
        GalleryStage.Play(manager, () => Steps(run));
    }

    /// <summary>The neighbour of the current node with the shortest road (first in connection order on a tie).</summary>
    public static RouteNode? NearestNeighbour(Route route)
    {
        var current = route.CurrentNode;
        if (current == null) return null;
        RouteNode? best = null;
        int steps = int.MaxValue;
        foreach (var node in current.GetOutgoingNodes())
        {
            var road = current.GetRoadTo(node);
            if (road == null || road.numSteps >= steps) continue;
            best = node;
            steps = road.numSteps;
        }

        return best;
    }

    private static IEnumerator Steps(RunFixture run)
    {
        var travel = run.Travel;
        travel.ShowTravelScreen(TravelData.TravelScreen.Road);
        yield return new WaitSecondsRealtime(1f);
        var route = travel.data.CurrentRoute!;
        var target = NearestNeighbour(route);
        if (target?.view is not RouteNodeView view)
        {
            Log.Error("[Gallery] The start of the route has no neighbour to travel to");
            yield break;
        }

        var road = route.CurrentNode!.GetRoadTo(target)!;
        view.Submit(new BaseEventData(EventSystem.Current));
        yield return new WaitSecondsRealtime(1f);
        view.Submit(new BaseEventData(EventSystem.Current));
        bool moved = travel.data.isTravelling;
        yield return new WaitUntil(() => !travel.data.isTravelling || run.EventsStarted.Count > 0);
        var (food, hope) = RoadView.GetTravelCost(road, target);
        string state = string.Create(CultureInfo.InvariantCulture,
            $"moved={(moved ? 1 : 0)} arrived={(route.CurrentNode == target ? 1 : 0)} kind={target.nodeType} camp={(target.DoAutoEnter() ? 1 : 0)} " +
            $"event={(run.EventsStarted.Count > 0 ? run.EventsStarted[0] : "-")} entered={(travel.data.hasEnteredLocation ? 1 : 0)} cost={food}/{hope} locks={run.Screens.Road.HeldLocks}");
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, StateFileName), state + "\n");
        Log.Info("[Gallery] run-travel " + state);
    }
}
