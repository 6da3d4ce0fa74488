/*
 * Tests how FollowerFilterPopup turns the per-cost flags of a CardFilter into one minimum and
 * maximum, and back into flags when a filter is generated. The range rule is tested alone through
 * GetCostRange, then through Init, cost clicks and GenerateFilter on a component added directly.
 * The last test builds the popup with Create to check that sliders, range and band stay in step.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.RunScreens;

namespace Velmorra.Tests.RunScreens;

public sealed class FollowerFilterPopupTests
{
    /// <summary>
    /// The index is the cost itself, so each argument must lie between 0 and CostCount - 1.
    /// </summary>
    private static bool[] Flags(params int[] set)
    {
        var flags = new bool[FollowerFilterPopup.CostCount];
        foreach (int i in set) flags[i] = true;
        return flags;
    }

    /// <summary>
    /// Each row holds flags and the expected ends. A gap ends the run, so 1, 2, 6 opens as 1 to 2.
    /// No flag set and no array at all both open the full range.
    /// </summary>
    public static TheoryData<bool[]?, int, int> Ranges => new()
    {
        { Flags(2, 3, 4, 5), 2, 5 },
        { Flags(1, 2, 6), 1, 2 },
        { Flags(7, 8), 7, 8 },
        { Flags(), 0, 8 },
        { null, 0, 8 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void CostFlagsOpenAsTheirFirstRun(bool[]? flags, int min, int max)
    {
        Assert.Equal((min, max), FollowerFilterPopup.GetCostRange(flags, 0, FollowerFilterPopup.CostCount - 1));
    }

    /// <summary>
    /// The popup keeps only two ends, so cost 6 is lost from 1, 2, 6 even though nothing was
    /// clicked. The text passes through, and the filter is marked dirty.
    /// </summary>
    [Fact]
    public void ConfirmingUnchangedNarrowsASplitRangeToItsFirstRun_AndAnUnknownSortBecomesByCost()
    {
        using var host = new HeadlessHost();
        var popup = new GameObject("Filter").AddComponent<FollowerFilterPopup>();
        popup.Init(new CardFilter { costFilter = Flags(1, 2, 6), filterText = "abc" }, CardSortType.ByName);

        var filter = popup.GenerateFilter();
        Assert.Equal(Flags(1, 2), filter.costFilter);
        Assert.Equal("abc", filter.filterText);
        Assert.True(filter.isFilterDirty);
        Assert.Equal(CardSortType.ByCost, popup.GetSorting());
    }

    [Fact]
    public void ACostInsideTheRangeMovesTheNearerEnd_AlternatingAtEqualDistance()
    {
        using var host = new HeadlessHost();
        var popup = new GameObject("Filter").AddComponent<FollowerFilterPopup>();
        popup.Init(new CardFilter { costFilter = Flags(2, 3, 4, 5, 6) }, CardSortType.ByCost);

        // In 2 to 6, cost 4 is two away from both ends, and this first tie moves the minimum.
        popup.CostValueClicked(4);
        Assert.Equal((4, 6), (popup.costMin, popup.costMax));
        // Restoring the minimum sets up the same tie again, which now moves the maximum. The click
        // on 3 in 2 to 4 is a third tie and moves the minimum once more.
        popup.costMin = 2;
        popup.CostValueClicked(4);
        Assert.Equal((2, 4), (popup.costMin, popup.costMax));
        popup.CostValueClicked(3);
        Assert.Equal((3, 4), (popup.costMin, popup.costMax));
        // Costs outside the range widen it: 0 becomes the minimum and 8 the maximum.
        popup.CostValueClicked(0);
        popup.CostValueClicked(8);
        Assert.Equal((0, 8), (popup.costMin, popup.costMax));
    }

    [Fact]
    public void TheSlidersHoldARangeOfOneCostAndNeitherEndPassesTheOther()
    {
        using var world = new Velmorra.Tests.UI.UiWorld();
        var popup = FollowerFilterPopup.Create(new GameObject("Canvas").AddComponent<Velmorra.Engine.UI.RectTransform>());
        popup.Init(new CardFilter(), CardSortType.ByCost);
        Assert.Equal((0, 8), (popup.costMin, popup.costMax));

        popup.momentumMax!.Value = 3;
        popup.momentumMin!.Value = 5; // pulled down to the maximum
        Assert.Equal((3, 3), (popup.costMin, popup.costMax));
        Assert.Equal(Flags(3), popup.GenerateFilter().costFilter);
        // With both ends on 3 the band would have no width, so it is hidden until the ends part
        // again.
        Assert.False(popup.costBand!.GameObject.ActiveSelf);

        popup.momentumMax.Value = 1; // pulled up to the minimum
        Assert.Equal((3, 3), (popup.costMin, popup.costMax));
        popup.momentumMax.Value = 6;
        Assert.True(popup.costBand.GameObject.ActiveSelf);
        // The anchors are cost divided by the highest cost, here 0.375 and 0.75.
        Assert.Equal((3 / 8f, 6 / 8f), (popup.costBand.AnchorMin.X, popup.costBand.AnchorMax.X));

        popup.CostValueClicked(7); // a cost button moves the slider too
        Assert.Equal(7f, popup.momentumMax.Value);
    }
}
