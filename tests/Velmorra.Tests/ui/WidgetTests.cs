/*
 * Checks single widgets without a ScreenManager: bars, gradient, lines, button lists, the
 * experience panel and the shape mask. Each test opens its own HeadlessHost before creating any
 * GameObject and wires the needed components by hand. Results are mostly read right after a call,
 * and mesh code is driven directly with a VertexHelper. Only the line rebuild test steps frames,
 * because it counts how often the mesh is populated.
 */
using System.Numerics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Wires both images and the margin before returning, so the caller can use SetBar straight
    /// away. It needs a live host.
    /// </summary>
    private static FillableBarView Bar(FillableBarView.FillType type, float minDistance)
    {
        var root = new GameObject("Bar").AddComponent<RectTransform>();
        var bar = root.GameObject.AddComponent<FillableBarView>();
        bar.fillType = type;
        bar.minDistanceFromEdge = minDistance;
        bar.barEmpty = UIKit.Child(root, "Empty").GameObject.AddComponent<Image>();
        bar.barFilled = UIKit.Child(root, "Filled").GameObject.AddComponent<Image>();
        return bar;
    }

    /// <summary>
    /// A partial fill is held between minDistance and 1 - minDistance: with 0.05, 0.02 is drawn as
    /// 0.05 and 0.98 as 0.95. Exactly 0 and anything from 1 up skip the margin, so 1.2 is drawn as
    /// 1 and a bar can still look quite empty or quite full.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.05f, 0.05f)]
    [InlineData(0.98f, 0.05f, 0.95f)]
    [InlineData(0f, 0.05f, 0f)]
    [InlineData(1.2f, 0.05f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    public void FillableBarsKeepPartialFillsAwayFromTheEdges(float asked, float minDistance, float drawn)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        foreach (var type in Enum.GetValues<FillableBarView.FillType>())
        {
            var bar = Bar(type, minDistance);
            bar.SetBar(asked);
            Assert.Equal(drawn, bar.Drawn, 4);
            // Each image is switched off only when it would have no extent; for a partial fill
            // both are active.
            Assert.Equal(drawn > 0f, bar.barFilled!.GameObject.ActiveSelf);
            Assert.Equal(drawn < 1f, bar.barEmpty!.GameObject.ActiveSelf);
        }

        var guarded = Bar(FillableBarView.FillType.LeftToRight, 0f);
        // A maximum of 0 must give an empty bar. A bare float division would yield infinity, which
        // would be drawn as full.
        guarded.SetBar(3, 0);
        Assert.False(guarded.barFilled!.GameObject.ActiveSelf);
    }

    [Fact]
    public void SegmentedBarsRecolourOnlyOnAChangedCountAndRefuseTooManySegments()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var root = new GameObject("Segments").AddComponent<RectTransform>();
        // The segments start out red so that a missing recolour shows up.
        for (int i = 0; i < 4; i++) UIKit.Child(root, "S" + i).GameObject.AddComponent<Image>().Color = Color.Red;
        var bar = root.GameObject.AddComponent<SegmentedBarView>();
        // The first call has to recolour even though it asks for 0, so a fresh bar may not treat 0
        // as an unchanged count.
        bar.SetCount(0);
        Assert.All(bar.BarSegements, s => Assert.Equal(bar.deactivatedColor, s.Color));
        bar.SetCount(2);
        // Painted by hand as a marker: the repeated SetCount(2) must return without touching the
        // colours, and red survives.
        bar.BarSegements[0].Color = Color.Red;
        bar.SetCount(2);
        Assert.Equal(Color.Red, bar.BarSegements[0].Color);
        // There are four segments, so 5 is refused and the count stays 2 instead of being clamped
        // to 4.
        bar.SetCount(5);
        Assert.Equal(2, bar.currentCount);

        // Five exceeds the four visuals and only logs a warning, which is captured here. Three is
        // accepted and switches off the fourth segment.
        var warnings = ScreenManagerTests.CaptureWarnings(() => bar.SetMaxCount(5));
        Assert.Contains("Trying to set BarSegment to higher than it has visuals", warnings);
        bar.SetMaxCount(3);
        Assert.False(bar.BarSegements[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void AGradientBlendsTheCornersAndAtStrengthZeroLeavesTheColours()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var gradient = new GameObject("Gradient").AddComponent<Gradient4Way>();
        var vh = new VertexHelper();
        vh.AddQuad(new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), new Color32(10, 20, 30, 40));
        gradient.ModifyMesh(vh);
        // Keyed by position so the test does not depend on vertex order; ToDictionary would throw
        // if two vertices shared a corner.
        var colours = vh.Vertices.ToArray().Select(v => (v.Position, v.Color)).ToDictionary(p => p.Position, p => p.Color);
        // Y grows upwards, so (0, 10) is the top left. With the default strength the corner colour
        // fully replaces the quad's own colour.
        Assert.Equal(gradient.colorTopLeft, colours[new Vector2(0, 10)]);
        Assert.Equal(gradient.colorBottomRight, colours[new Vector2(10, 0)]);

        gradient.gradientStrength = 0f;
        var plain = new VertexHelper();
        plain.AddQuad(new Rect(0, 0, 10, 10), new Rect(0, 0, 1, 1), new Color32(10, 20, 30, 40));
        gradient.ModifyMesh(plain);
        Assert.All(plain.Vertices.ToArray(), v => Assert.Equal(new Color32(10, 20, 30, 40), v.Color));
    }

    /// <summary>A line on a canvas from (100, 100) to (300, 100), with its end.</summary>
    private static (T Line, RectTransform End) LineOnCanvas<T>() where T : UILineRendererRelative, new()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var start = UIKit.Place(UIKit.Child(canvas.Transform, "Start"), Vector2.Zero, new Vector2(100, 100), new Vector2(10, 10));
        var end = UIKit.Place(UIKit.Child(canvas.Transform, "End"), Vector2.Zero, new Vector2(300, 100), new Vector2(10, 10));
        var line = UIKit.Child(canvas.Transform, "Line").GameObject.AddComponent<T>();
        line.startTransform = start;
        line.endTransform = end;
        return (line, end);
    }

    [Fact]
    public void ALineHasAQuadPerSegmentAndAJointPerWaypoint()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var (line, _) = LineOnCanvas<UILineRendererRelative>();
        var vh = new VertexHelper();
        var straight = line.GetFullPointList();
        // Two points make one segment, hence one quad of four vertices.
        line.BuildLine(vh, straight, UILineRendererRelative.GetCumulativeRelativeDistances(straight, 1f));
        Assert.Equal(4, vh.VertexCount);
        Assert.Equal(Vector2.Lerp(straight[0], straight[1], 0.5f), line.GetScreenPositionAlongLine(0.5f));
        // A negative distance gives the end of the line, not its start.
        Assert.Equal(straight[1], line.GetScreenPositionAlongLine(-0.1f));

        // A waypoint's X is a fraction of the way from start to end and its Y an offset across the
        // line: 0.5 of 200 is 100 along, then 40 up.
        line.Points = [new Vector2(0.5f, 40f)];
        var bent = line.GetFullPointList();
        Assert.Equal(straight[0] + new Vector2(100, 40), bent[1]);
        // The same helper is filled again, so the count below also depends on how BuildLine treats
        // the four vertices already in it.
        line.BuildLine(vh, bent, UILineRendererRelative.GetCumulativeRelativeDistances(bent, 1f));
        Assert.Equal(12, vh.VertexCount);
    }

    /// <summary>
    /// Counts calls to OnPopulateMesh, which is how the test tells a kept mesh from a rebuilt one.
    /// </summary>
    private sealed class CountedLine : UILineRendererRelative
    {
        public int Builds;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            Builds++;
            base.OnPopulateMesh(vh);
        }
    }

    [Fact]
    public void ALineIsRebuiltOnlyWhenItsEndsWaypointsOrThicknessChange()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var (line, end) = LineOnCanvas<CountedLine>();
        // Lets the initial builds finish, so that the count taken next is a stable baseline.
        host.StepFrames(3);
        int built = line.Builds;
        host.StepFrames(5);
        Assert.Equal(built, line.Builds); // nothing moved: the mesh is kept
        end.AnchoredPosition = new Vector2(320, 100);
        host.Step();
        Assert.Equal(built + 1, line.Builds);
        // Each change gets a frame of its own, because several changes within one frame could end
        // in a single rebuild.
        line.Points = [new Vector2(0.5f, 10f)];
        host.Step();
        line.LineThickness = 4f;
        host.Step();
        // Scaling the line counts as a change too. With the moved end, the waypoint and the
        // thickness that makes four rebuilds since the baseline.
        line.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Step();
        Assert.Equal(built + 4, line.Builds);
    }

    [Fact]
    public void FillListBuildsReusesAndHidesButtons()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var container = new GameObject("List").Transform;
        // The factory runs for each button that has to be built; reused buttons do not pass
        // through it.
        var template = new Template("Tests/NameButton", () =>
        {
            var go = new GameObject("NameButton");
            go.AddComponent<NameButton>();
            return go;
        });
        var buttons = new List<NameButton>();
        LayoutGroupExtension.FillList(container, ref buttons, template, new[] { "a", "b", "c" });
        // The three existing buttons are reused and two are built, so the list ends at five, not
        // eight.
        LayoutGroupExtension.FillList(container, ref buttons, template, new[] { "a", "b", "c", "d", "e" });
        Assert.Equal(5, buttons.Count);
        // Surplus buttons stay in the list, unlinked and inactive, ready for reuse.
        LayoutGroupExtension.FillList<NameButton, string>(container, ref buttons, template, new[] { "x", "y", "z" });
        Assert.Equal(["x", "y", "z", null, null], buttons.Select(b => b.LinkedObject));
        Assert.False(buttons[4].GameObject.ActiveSelf);
        // Takes the first idle button, index 3, rather than building a sixth.
        var reused = LayoutGroupExtension.AddItem(container, ref buttons, template, "w");
        Assert.Same(buttons[3], reused);
        // A null list acts as an empty one and hides all buttons. The type arguments are spelled
        // out because null gives the compiler nothing to infer the item type from.
        LayoutGroupExtension.FillList<NameButton, string>(container, ref buttons, template, null);
        Assert.All(buttons, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheLeaderPanelShowsExperienceWithinTheLevelAndNoneAtTheTop()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var panel = new GameObject("Stats").AddComponent<OperatorStatsView>();
        panel.xpInfo = new GameObject("Xp");
        panel.xpAmount = new GameObject("XpText").AddComponent<Label>();
        var leader = new Velmorra.Content.Operator();
        leader.Level.Value = 2;
        // Experience is a running total, so the panel has to subtract the threshold of level 2 to
        // arrive at 5. The span is the gap between the thresholds of levels 2 and 3.
        leader.Experience.Value = Velmorra.Core.Config.GetXpForLevel(2) + 5;
        panel.ShowOperatorXP(leader);
        Assert.True(panel.xpInfo.ActiveSelf);
        int span = Velmorra.Core.Config.GetXpForLevel(3) - Velmorra.Core.Config.GetXpForLevel(2);
        Assert.Equal("5 / " + span, panel.xpAmount.Text);

        // At the top level there is no next threshold to count towards, so the whole block is
        // hidden.
        leader.Level.Value = Velmorra.Content.Operator.maxLevel;
        panel.ShowOperatorXP(leader);
        Assert.False(panel.xpInfo.ActiveSelf);
    }

    [Fact]
    public void AShapeMaskRefusesHitsInsideTheRectButOutsideTheShape()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().UpdateRootRect();
        var rect = UIKit.Place(UIKit.Child(canvas.Transform, "Tri"), Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        // With the pivot at the lower left corner the rect covers (100, 100) to (300, 300), and
        // the shape's points count from (100, 100).
        rect.Pivot = Vector2.Zero;
        var shape = rect.GameObject.AddComponent<PolygonShape2D>();
        shape.points = [new Vector2(0, 0), new Vector2(200, 0), new Vector2(0, 200)];
        var mask = rect.GameObject.AddComponent<ColliderRaycastMask>();
        // This point is (30, 30) in the shape, inside the triangle since 30 + 30 is below 200. The
        // next is (180, 180), still inside the rect but beyond the slanted side, as 360 exceeds
        // 200.
        Assert.True(mask.IsHitValid(new Vector2(130, 130), null));
        Assert.False(mask.IsHitValid(new Vector2(280, 280), null));
    }

    /// <summary>
    /// The handlers are empty because the list test looks only at links and active state, never at
    /// clicks.
    /// </summary>
    private sealed class NameButton : LinkedObjectButton<string>
    {
        public override void Click(PointerEventData eventData)
        {
        }

        public override void Submit(BaseEventData eventData)
        {
        }
    }
}
