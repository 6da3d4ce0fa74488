/*
 * Binds counters to the hub and checks that their labels, colours and visibility follow each
 * change until Unbind. Label texts change at once, but fading and colouring need host frames, so
 * those checks come after StepFrames.
 */
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.RunScreens;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.RunScreens;

[Collection(HubCollection.Name)]
public sealed class ConvoyCountersTests : IDisposable
{
    private readonly HubFixture run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Puts both stat components on one object, so the object that the food test sees switched off
    /// is the counter itself.
    /// </summary>
    private static ConvoyMainStatView Counter(string name, bool turnOffIfZero, int warningMinValue)
    {
        var root = new GameObject(name);
        var stat = root.AddComponent<ConvoyStatView>();
        stat.text = new GameObject(name + "Text").AddComponent<Label>();
        stat.turnOffIfZero = turnOffIfZero;
        var main = root.AddComponent<ConvoyMainStatView>();
        main.statAnimator = stat;
        main.warningMinValue = warningMinValue;
        return main;
    }

    [Fact]
    public void CountersFollowTheConvoy_FoodFadesOutAtZeroAndReturnsWithAGain()
    {
        run.Hub.Food.Value = 3;
        run.Hub.Hope.Value = 20;
        var counters = new GameObject("Counters").AddComponent<ConvoyCounters>();
        counters.food = Counter("Food", true, 0);
        counters.hope = Counter("Hope", false, 5);
        counters.Bind(run.Hub);
        Assert.Equal("3", counters.food.statAnimator!.text!.Text);

        run.Hub.Food.Value = 0;
        Assert.Equal("0", counters.food.statAnimator.text.Text);
        // The label already reads 0, but the object stays active until the fade has run; a gain
        // brings it back without waiting.
        Assert.True(counters.food.GameObject.ActiveSelf);
        run.Host.StepFrames(30);
        Assert.False(counters.food.GameObject.ActiveSelf);

        run.Hub.Food.Value = 2;
        Assert.True(counters.food.GameObject.ActiveSelf);
        Assert.Equal("2", counters.food.statAnimator.text.Text);

        run.Hub.Hope.Value = 6;
        // The warning minimum is 5 and counts as low: 6 keeps the default colour, 5 takes the
        // warning colour.
        Assert.Equal(Config.textColor, counters.hope.GetDefaultColor(6));
        run.Hub.Hope.Value = 5;
        run.Host.StepFrames(30);
        Assert.Equal(Config.warningColor, counters.hope.statAnimator!.text!.Color);

        counters.Unbind();
        run.Hub.Hope.Value = 9;
        // Hope is 9 by now, but the unbound label keeps the last value it was given.
        Assert.Equal("5", counters.hope.statAnimator.text.Text);
    }
}
