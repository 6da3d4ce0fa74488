/*
 * Exercises the map and camp views of a run: map scaling, node clicks, the reveal wave, camp
 * pictures, minimap roads and the route decision. Tests that need live views open a
 * RunScreenWorld, call the view directly and read its public fields; others call static helpers
 * with set inputs. Where chance plays a part, a seed or a constant delegate makes the outcome
 * repeatable. The world is disposed when its test ends, so views taken from it must not outlive
 * that scope.
 */
using System.Numerics;
using Velmorra.Content;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Random;
using Velmorra.Journey;
using Velmorra.RunScreens;
using Velmorra.Tests.Core;

namespace Velmorra.Tests.RunScreens;

public class MapPartsTests
{
    [Fact]
    public void AShortMapIsScaledUpToTheLeastHeightAndTheAnchorsFollow()
    {
        using var world = new RunScreenWorld();
        var map = RoadMapView.Build(world.Canvas.RectTransform);
        map.mapSizeRatio = 0.4f;
        map.SetMapScale(3000f);
        // 3000 wide at a ratio of 0.4 would be only 1200 high. The least height is 1600, so the
        // width grows with it to 1600 / 0.4 = 4000 and the ratio is kept.
        Assert.Equal(new Vector2(4000f, 1600f), map.mapSize!.SizeDelta);
        // The anchors are relative positions multiplied by the final size, so 4000 and 1600 count
        // here, not 3000 and 1200.
        Assert.Equal(4000f * map.startPosRelative.X, map.startMilestone!.AnchoredPosition.X, 3);
        Assert.Equal(1600f * map.targetPosRelative.Y, map.targetMilestone!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ARightClickOnANodeDoesNothingWhileALeftClickAndAConfirmReport()
    {
        using var world = new RunScreenWorld();
        var view = RouteNodeView.Build(world.Canvas.Transform, false);
        var node = new RouteNode { isKnown = true };
        view.SetLinkedObject(node);
        int clicks = 0;
        view.onNodeViewClicked += _ => clicks++;
        // Pointer id -2 is the right mouse button and -1 the left. Submit carries no pointer, yet
        // raises the same event, which brings the count to 2.
        view.Click(new PointerEventData(null) { PointerId = -2 });
        Assert.Equal(0, clicks);
        view.Click(new PointerEventData(null) { PointerId = -1 });
        view.Submit(new BaseEventData(null));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void TheRevealWaveSkipsUnknownPartsAndDisablingItShowsEverything()
    {
        using var world = new RunScreenWorld();
        var route = world.Run.Travel.data.CurrentRoute!;
        var start = route.StartNode!;
        var revealer = new Engine.Objects.GameObject("Revealer").AddComponent<RoadMapViewRevealer>();
        revealer.Init();
        world.ShowRoad();
        // ToList settles the set of unknown nodes before the wave runs, so the later check does
        // not depend on what the flags have become by then.
        var hidden = route.routeNodes.Where(n => !n.isKnown).ToList();
        revealer.HideVisuals(start, route.routeRoads, route.routeNodes);
        revealer.UncoverMap(start, route.routeRoads, route.routeNodes);
        world.Host.StepFrames(1500);
        // An entry that is still true was not reached by the wave. Known nodes must have turned
        // false; the start and nodes without connections are left out of that check.
        Assert.All(hidden, n => Assert.True(revealer.animatedNodes![n]));
        Assert.All(route.routeNodes.Where(n => n.isKnown && n != start && n.connections.Count > 0), n => Assert.False(revealer.animatedNodes![n]));

        revealer.UncoverMap(start, route.routeRoads, route.routeNodes);
        world.Host.StepFrames(3);
        // Three frames leave the second wave unfinished. Disabling the component has to drop its
        // road bookkeeping and leave the road objects active, or an interrupted reveal would keep
        // parts of the map hidden.
        revealer.Enabled = false;
        Assert.Null(revealer.animatedRoads);
        Assert.All(route.routeRoads, r => Assert.True(((RouteRoadView)r.view!).GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(19, TerrainType.Savannah, "small")]
    [InlineData(20, TerrainType.Savannah, "medium")]
    [InlineData(100, TerrainType.Savannah, "large")]
    [InlineData(100, TerrainType.Crypt, "crypt")]
    public void TheCampGrowsWithTheConvoy(int followers, TerrainType terrain, string picture)
    {
        using var world = new RunScreenWorld();
        var camp = world.Run.Screens.CampBackground;
        // Sprites belong to the camp instance and cannot appear in InlineData, so a word stands
        // for the picture. 19 and 20 lie on either side of the step from small to medium; at 100
        // followers the terrain decides between large and crypt.
        var expected = picture switch { "small" => camp.campImage, "medium" => camp.campImage2, "large" => camp.campImage3, _ => camp.campImageCrypt };
        Assert.Same(expected, camp.GetCampImage(terrain, followers));
    }

    [Fact]
    public void MoreThanFiftyFollowersBringACharacterToEachSide()
    {
        // The delegate replaces the random draw. 51 followers fill both sides, 50 give a single
        // character, on the left for a draw of 0.7, and with both flags false even 80 bring none.
        Assert.Equal((CampBackgroundView.FGPosition.Left, CampBackgroundView.FGPosition.Right), CampBackgroundView.GetFGPositions(51, true, true, () => 0.3f));
        Assert.Equal((CampBackgroundView.FGPosition.None, CampBackgroundView.FGPosition.Left), CampBackgroundView.GetFGPositions(50, true, true, () => 0.7f));
        Assert.Equal((CampBackgroundView.FGPosition.None, CampBackgroundView.FGPosition.None), CampBackgroundView.GetFGPositions(80, false, false, () => 0.1f));
    }

    [Fact]
    public void TheSameNodeKeepsItsPictureAndTheStaticsWaitForAnInstance()
    {
        // No world has been opened in this test yet, so the static call must return without
        // throwing.
        CampBackgroundView.SetCampBackground(new RouteNode(), 10);
        using var world = new RunScreenWorld();
        var camp = world.Run.Screens.CampBackground;
        var node = new RouteNode();
        camp.SetBackAndForeground(node, 60);
        var sprites = camp.foregrounds.Select(f => f.Sprite).ToArray();
        // Clearing the sprite by hand leaves a trace: a redraw for the same node would set it
        // again, so a sprite that stays null shows the second call drew nothing.
        camp.background!.Sprite = null;
        camp.SetBackAndForeground(node, 60);
        Assert.Null(camp.background.Sprite);
        Assert.Equal(sprites, camp.foregrounds.Select(f => f.Sprite).ToArray());
    }

    [Fact]
    public void JitteredMinimapRoadsAreReproducibleAndHaveTheirMidpoints()
    {
        var points = new[] { new Vector2(0.5f, 4f) };
        var a = RouteOptionRoadView.GetRandomDisplayPoints(points, new SeededRandom(11));
        var b = RouteOptionRoadView.GetRandomDisplayPoints(points, new SeededRandom(11));
        Assert.Equal(a, b);
        Assert.Equal(3, a.Length);
        // The midpoints are taken against ends at (0, 0) and (1, 0): halfway to (0.5, 4) from the
        // left is (0.25, 2), and from there to the right end (0.75, 2).
        Assert.Equal(new Vector2(0.25f, 2f), a[0]);
        Assert.Equal(new Vector2(0.75f, 2f), a[2]);
        // n points become 2n + 1 with their midpoints, so 7 for an empty input means three points
        // were generated first.
        Assert.Equal(7, RouteOptionRoadView.GetRandomDisplayPoints([], new SeededRandom(1)).Length);
    }

    [Fact]
    public void AnUnexploredRouteNamesItsSpecialPlaceAsUnexplored()
    {
        var (labels, values) = RouteDecisionView.GetRouteTexts(new RouteOption { difficulty = 2, difficultyEnd = 4, difficultTerrain = TerrainType.Swamp, isExplored = false });
        Assert.EndsWith(Velmorra.Core.LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL"), labels);
        Assert.EndsWith(Velmorra.Core.LocaStrings.Get("TRAVEL_ROUTEOPTION_DESC_SPECIAL_UNEXPLORED"), values);
        Assert.Contains(" 2 - 4", values);
    }

    [Fact]
    public void TheMapTestSceneGivesTheSameLayoutForTheSameSeed()
    {
        using var world = new RunScreenWorld();
        string Layout()
        {
            var host = new Engine.Objects.GameObject("TestMap");
            // The host stays inactive until the seed is set, because activation builds the route;
            // a seed assigned later would come too late for it.
            host.SetActive(false);
            var controller = host.AddComponent<TestMapController>();
            controller.randomSeed = 5;
            host.SetActive(true);
            var route = controller.route!;
            return string.Join(";", route.routeNodes.Select(n => n.nodeType + "@" + n.positionX.ToString("0.00") + "," + n.positionY.ToString("0.00")))
                + "|" + route.routeRoads.Count + "|" + route.routeRegions.Count;
        }

        Assert.Equal(Layout(), Layout());
    }

    [Fact]
    public void OnlyRoutesLeavingTheConvoysMilestoneCanBeAccepted()
    {
        using var world = new RunScreenWorld();
        var decision = world.Run.Screens.RouteDecision;
        var minimap = decision.miniMapView!;
        var journey = world.Run.Travel.journey;
        minimap.UpdateView(world.Run.Travel.data);
        int checkedEdges = 0;
        for (int i = 0; i < minimap.mapRoads.Length; i++)
        {
            var road = minimap.mapRoads[i];
            if (road == null) continue;
            // Index i addresses the same route in mapRoads and in journey.edges. A click selects
            // the road wherever it starts, but only one that starts at the current node enables
            // the accept button.
            minimap.HandleOnRoadClicked(i, road.startNodeNum, road.targetNodeNum);
            Assert.Equal(journey.edges[i].id, decision.selectedOption);
            Assert.Equal(road.startNodeNum == minimap.currentNode, decision.acceptButton!.Interactable);
            checkedEdges++;
        }

        // Without these two checks the loop would also pass if it met no road at all, or none that
        // can be accepted.
        Assert.True(checkedEdges > 0);
        Assert.Contains(minimap.mapRoads, r => r != null && r.startNodeNum == minimap.currentNode);
    }
}
