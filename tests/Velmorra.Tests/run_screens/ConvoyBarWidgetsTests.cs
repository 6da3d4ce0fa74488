/*
 * Covers the widgets of the convoy bar, from the crowd's layout arithmetic to the counters that
 * replace the bar's own. The layout is a static calculation and is tested with plain numbers. The
 * other tests build widgets on GameObjects, bind them to the fixture's hub, change the hub and
 * step host frames, because flashes and colour changes need time to run.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;
using Velmorra.UI;

namespace Velmorra.Tests.RunScreens;

/// <summary>The head-up bar's leader widget, follower crowd and the counters installed into the bar.</summary>
[Collection(HubCollection.Name)]
public sealed class ConvoyBarWidgetsTests : IDisposable
{
    private readonly HubFixture run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Rows give followers, then capacity, factor and the small flag for a width of 300. In the
    /// small rows factor times capacity is 300, as in 15 x 20. In one lane 12 followers get 300 /
    /// 12 = 25 each, while 5 would get 60 and are held to the 48 passed in. Zero followers also
    /// give 48.
    /// </summary>
    [Theory]
    [InlineData(30, 20, 15f, true)]
    [InlineData(50, 30, 10f, true)]
    [InlineData(100, 100, 3f, true)]
    [InlineData(5, 20, 48f, false)]
    [InlineData(12, 20, 25f, false)]
    [InlineData(0, 20, 48f, false)]
    public void TheCrowdFillsTwoOrThreeLanesOrShrinksIntoOne(int followers, int capacity, float factor, bool small)
    {
        var layout = FollowerQuickView.ComputeLayout(300, 60, followers, new Vector2(1, 2), 1, 48, 24);
        Assert.Equal((capacity, factor, small), layout);
    }

    [Fact]
    public void TheCrowdDrawsOneColouredQuadPerLivingFollower_WoundedBeforeDeckColour()
    {
        // This follower is also in the deck, so its colour shows that wounds are looked at before
        // deck membership.
        var wounded = run.Follower("w", wounds: 1, inDeck: true);
        var blessed = run.Follower("b", wounds: -1);
        run.Follower("d", inDeck: true);
        run.Follower("o");
        var parent = new GameObject("Bar").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(300, 60);
        var crowd = FollowerQuickView.Create(parent);
        crowd.Init(run.Hub);

        Assert.Equal(4, crowd.FiguresDrawn);
        // Each quad has 4 vertices and two triangles of 3 indices, so four followers make 16 and
        // 24.
        Assert.Equal(16, crowd.Mesh!.vertices.Length);
        Assert.Equal(24, crowd.Mesh.triangles.Length);
        Assert.Equal(crowd.followerWoundedColor, crowd.GetColor(wounded));
        Assert.Equal(crowd.followerBlessedColor, crowd.GetColor(blessed));
        Assert.Equal(4, crowd.Mesh.colors!.Distinct().Count());

        run.Follower("late", inDeck: true);
        run.Hub.KillFollowers(1);
        Assert.Equal(4, crowd.FiguresDrawn);
    }

    [Fact]
    public void TheLeaderWidgetFlashesOnDamage_RumblingByHalfTheDamage_AndSettles()
    {
        var parent = new GameObject("Area").AddComponent<RectTransform>();
        var view = parent.GameObject.AddComponent<OperatorQuickView>();
        view.portrait = UIKit.Child(parent, "Portrait").GameObject.AddComponent<Image>();
        view.healthText = new GameObject("Hp").AddComponent<Label>();
        view.Init(run.Hub.kaldrin!);
        // Read before the damage, so the label can be compared with the maximum less 5.
        int max = run.Hub.kaldrin!.GetHitpoints();

        run.Hub.kaldrin.Damage.Value += 5;
        Assert.Equal((max - 5).ToString(System.Globalization.CultureInfo.InvariantCulture), view.healthText.Text);
        Assert.Equal(1, run.Rumbles);
        // One frame is enough to see the flash; 40 more let it run out and restore the resting
        // tint.
        run.Host.StepFrames(1);
        Assert.True(view.IsFlashing);
        Assert.NotEqual(view.restingTint, view.portrait.Color);
        run.Host.StepFrames(40);
        Assert.False(view.IsFlashing);
        Assert.Equal(view.restingTint, view.portrait.Color);
    }

    [Fact]
    public void InstalledCountersFollowTheConvoy_AndFoodTurnsToTheWarningColour()
    {
        var bar = TopBarView.Create(null);
        bar.Init(null, null);
        // Kept in a local because Install takes the counter over and leaves bar.foodText null.
        var food = bar.foodText!;
        run.Hub.Food.Value = 30;
        var widgets = ConvoyBarWidgets.Install(bar, run.Hub);

        // The value lands exactly on the threshold, so the warning colour includes the limit
        // itself.
        run.Hub.Food.Value = ConvoyBarWidgets.FoodWarning;
        run.Host.StepFrames(40);
        Assert.Equal(ConvoyBarWidgets.FoodWarning.ToString(System.Globalization.CultureInfo.InvariantCulture), food.valueText!.Text);
        Assert.Equal(Config.warningColor, food.valueText.Color);
        Assert.NotNull(widgets.Leader);
        Assert.Null(bar.foodText);
    }
}
