using System.Text.Json;
using Velmorra.Core;
using Velmorra.Engine.Json;

namespace Velmorra.Tests.Core;

public class IntContainerTests
{
    private static List<(int NewValue, int Delta)> Record(IntContainer c)
    {
        var raised = new List<(int, int)>();
        c.onValueChanged += (v, d) => raised.Add((v, d));
        return raised;
    }

    // start value, min (null = inactive), max (null = inactive), value set, expected value, expected event.
    public static TheoryData<int, int?, int?, int, int, (int, int)?> SetCases => new()
    {
        { 5, 0, null, -3, 0, (0, -5) },       // clamped to the minimum, the raised delta is the applied one
        { 0, 0, null, 0, 0, null },           // same value: nothing raised
        { 0, 0, null, -5, 0, null },          // fully absorbed by the minimum: nothing raised
        { 20, 0, 20, 25, 20, null },          // fully absorbed by the maximum
        { 10, 0, 20, 25, 20, (20, 10) },      // partly absorbed by the maximum
        { 0, 5, 3, 4, 5, (5, 5) },            // contradicting bounds: the minimum wins
        { 0, 5, 3, 10, 3, (3, 3) },           // above both: lowered to the maximum only
        { 0, null, null, -9, -9, (-9, -9) },  // no bounds at all
        { 7, null, 3, 1, 1, (1, -6) },        // maximum alone
    };

    [Theory]
    [MemberData(nameof(SetCases))]
    public void SettingValueClampsAndRaisesOnlyOnChange(int start, int? min, int? max, int set, int expected, (int, int)? raisedEvent)
    {
        var c = new IntContainer(start)
        {
            useMinValue = min.HasValue,
            minValue = min ?? 0,
            useMaxValue = max.HasValue,
            maxValue = max ?? 0,
        };
        var raised = Record(c);

        c.Value = set;

        Assert.Equal(expected, c.Value);
        var expectedEvents = new List<(int, int)>();
        if (raisedEvent.HasValue) expectedEvents.Add(raisedEvent.Value);
        Assert.Equal(expectedEvents, raised);
    }

    [Fact]
    public void ConstructorsApplyBoundsInOrder()
    {
        Assert.Equal(-7, new IntContainer(-7).Value); // stored without clamping until the next set
        var clamped = new IntContainer(50, 0, 20);
        Assert.Equal(20, clamped.Value);
        Assert.True(clamped.IsAtMax());
        Assert.False(clamped.IsAtMin());
        Assert.Equal(5, new IntContainer(-3, 5, 10).Value);
    }

    [Fact]
    public void NewBoundsMoveTheValueAndReportTheChange()
    {
        var c = new IntContainer(50, 0, 20);
        var raised = Record(c);

        c.SetMaxValue(10);
        c.SetMaxValue(30);
        c.SetMinValue(15);

        Assert.Equal(new[] { (10, -10), (15, 5) }, raised);
        Assert.Equal(15, c.Value);
        Assert.True(c.IsAtMin());
    }

    [Fact]
    public void HandlerThatSetsAgainReentersTheSetter()
    {
        var c = new IntContainer(0, 0, 10);
        var raised = Record(c);
        c.onValueChanged += (v, _) =>
        {
            if (v > 5) c.Value = 5;
        };

        c.Value = 8;

        Assert.Equal(5, c.Value);
        Assert.Equal(new[] { (8, 8), (5, -3) }, raised);
    }

    public static TheoryData<string> JsonSetupNames => new() { "save", "snapshot" };

    [Theory]
    [MemberData(nameof(JsonSetupNames))]
    public void ValueAndBoundsSurviveBothSavedForms(string setup)
    {
        var options = setup == "save" ? JsonSetups.SaveEntry : JsonSetups.Snapshot;
        // A value below a minimum that is switched off must not be cut by the default minimum on the way back.
        var negative = new IntContainer(-7) { useMinValue = false };
        var bounded = new IntContainer(40, 0, 99);

        string text = JsonSerializer.Serialize(new[] { negative, bounded }, options);
        var back = JsonSerializer.Deserialize<IntContainer[]>(text, options)!;

        Assert.StartsWith("[{\"value\":-7,\"useMinValue\":false,\"useMaxValue\":false,", text);
        Assert.Equal(-7, back[0].Value);
        Assert.False(back[0].useMinValue);
        Assert.Equal(40, back[1].Value);
        Assert.Equal((true, 0, true, 99), (back[1].useMinValue, back[1].minValue, back[1].useMaxValue, back[1].maxValue));
    }

    [Fact]
    public void ADataContainerReportsOnlyRealChanges()
    {
        var container = new DataContainer<float>("speed", 1.5f);
        var seen = new List<float>();
        container.onValueChanged += seen.Add;
        container.Value = 1.5f;
        container.Value = 2f;
        container.Value = 2f;
        Assert.Equal([2f], seen);
        Assert.Equal(0, new DataContainer<int>().Value);
    }
}
