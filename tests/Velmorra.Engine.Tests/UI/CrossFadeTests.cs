/*
 * Checks cross-fades, which change a separate tint on the graphic and leave its Color alone. Each
 * test builds one image on an unscaled canvas and steps a host by 0.1 s a frame, so five frames
 * are half a second.
 */
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

public class CrossFadeTests
{
    private static Image NewImage(HeadlessHost host)
    {
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        return UiFixture.Add<Image>(canvas.Transform, "image", 0, 0, 10, 10);
    }

    [Fact]
    public void AlphaFadesOverScaledTimeWithoutTouchingTheGraphicColour()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var image = NewImage(host);
        image.Color = new Color(1, 0, 0, 0.8f);
        host.Step();
        image.CrossFadeAlpha(0, 1f, ignoreTimeScale: false);
        // Starting a fade changes nothing yet; it runs from the current value, 1, as frames pass.
        Assert.Equal(1f, image.GetAlpha());
        host.StepFrames(5);
        Assert.Equal(0.5f, image.GetAlpha(), 4);
        Assert.Equal(new Color(1, 0, 0, 0.8f), image.Color);

        host.Time.TimeScale = 0;
        host.StepFrames(5);
        Assert.Equal(0.5f, image.GetAlpha(), 4);
        host.Time.TimeScale = 1;
        host.StepUntil(() => image.GetAlpha() == 0);
        // A fully faded graphic adds no batch at all.
        Assert.Equal(0, host.Context.DrawList.BatchCount);
    }

    [Fact]
    public void UnscaledFadesRunAtTimeScaleZeroAndANewFadeReplacesTheOld()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var image = NewImage(host);
        host.Time.TimeScale = 0;
        host.Step();
        image.CrossFadeColor(new Color(0, 0, 1, 0.2f), 1f, ignoreTimeScale: true, useAlpha: false);
        host.StepFrames(5);
        var half = image.GetColor();
        // Red and green are halfway from 1 to 0. Alpha stays at 1 despite the target's 0.2,
        // because useAlpha is false.
        Assert.Equal((0.5f, 0.5f, 1f, 1f), (MathF.Round(half.R, 3), MathF.Round(half.G, 3), half.B, half.A));

        image.CrossFadeColor(Color.White, 0.5f, ignoreTimeScale: true, useAlpha: true);
        host.StepFrames(5);
        Assert.Equal(Color.White, image.GetColor());
        // These frames take the first fade past its full second, so it would pull the colour
        // towards blue if it were still running.
        host.StepFrames(5);
        Assert.Equal(Color.White, image.GetColor());
    }

    [Fact]
    public void OnAnInactiveObjectOrWithNoDurationTheValueJumpsToTheEnd()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var image = NewImage(host);
        host.Step();
        image.CrossFadeAlpha(0.3f, 0, ignoreTimeScale: false);
        Assert.Equal(0.3f, image.GetAlpha());

        image.CrossFadeAlpha(0.9f, 2f, ignoreTimeScale: false);
        host.Step();
        // Only 0.1 s of the 2 s has passed; deactivating finishes the fade at once.
        image.GameObject.SetActive(false);
        Assert.Equal(0.9f, image.GetAlpha());

        image.CrossFadeAlpha(0.1f, 2f, ignoreTimeScale: false);
        Assert.Equal(0.1f, image.GetAlpha());

        image.GameObject.SetActive(true);
        image.SetAlpha(0.6f);
        Assert.Equal(0.6f, image.GetAlpha());
    }
}
