/*
 * Checks small display and motion pieces of the interface and camera, from platform sprites and
 * particle sorting to camera shake and pointer parallax. A test that builds objects opens its
 * HeadlessHost first and then steps it by hand, so simulated time is the number of frames times
 * fixedStep. Where a component acts on activation, it is added to an inactive object, given its
 * fields and then switched on. The two parallax tests share the scene built by ParallaxPanel,
 * which expects the caller's host to exist already. The plane test calls a static function and
 * needs no host.
 */
using System.Numerics;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.Templates;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class AmbientMotionTests
{
    [Theory]
    [InlineData(true, false, true)]   // this platform's sprite replaces the image's own
    [InlineData(false, false, true)]  // no override: the image's own sprite, still shown
    [InlineData(false, true, false)]  // no override and hide-if-none: hidden
    public void APlatformImageTakesItsPlatformsSpriteOrHidesWithoutOne(bool hasOverride, bool hideIfNone, bool visible)
    {
        using var host = new HeadlessHost();
        var own = Sprite.FromTexture("own", new Texture(new RgbaImage(2, 2), "own"));
        var mine = Sprite.FromTexture("mine", new Texture(new RgbaImage(2, 2), "mine"));
        var other = Sprite.FromTexture("other", new Texture(new RgbaImage(2, 2), "other"));
        var image = new GameObject("badge").AddComponent<Image>();
        image.Sprite = own;
        var holder = new GameObject("holder");
        // The holder stays inactive while the fields are filled in, so the component is not
        // enabled half configured. The image sits on a separate object, so hiding it leaves the
        // holder itself active.
        holder.SetActive(false);
        var platformImage = holder.AddComponent<PlatformBasedImage>();
        platformImage.image = image;
        platformImage.hideIfNoOverride = hideIfNone;
        // The Android pair is present in all three cases, so the list is never empty and "no
        // override" means no pair for the current platform. This relies on the tests not running
        // on Android.
        var pairs = new List<PlatformBasedImage.ImagePlatformPair> { new() { platform = Velmorra.Flow.RuntimePlatform.Android, sprite = other } };
        // The matching pair goes in second place, so taking the first entry instead of comparing
        // platforms would pick the wrong sprite.
        if (hasOverride) pairs.Add(new() { platform = Velmorra.Flow.PlatformInfo.Current, sprite = mine });
        platformImage.platformOverrides = pairs.ToArray();
        // No frame is stepped after this, so the sprite and the visibility must be settled by the
        // end of activation.
        holder.SetActive(true);

        Assert.Equal(visible, image.GameObject.ActiveSelf);
        Assert.Equal(visible, platformImage.IsVisible());
        // The platform's sprite goes into OverrideSprite and not into Sprite; null here means that
        // nothing replaces the image's own sprite.
        Assert.Same(hasOverride ? mine : null, image.OverrideSprite);
        // A lookup for a named platform finds that platform's pair whatever the current platform
        // is.
        Assert.Same(other, platformImage.GetSprite(Velmorra.Flow.RuntimePlatform.Android));
    }

    [Fact]
    public void TheEffectsSortingOrderReachesTheEmitterAndWarnsWithoutARenderer()
    {
        using var host = new HeadlessHost();
        var sparks = new GameObject("sparks");
        var particles = sparks.AddComponent<Velmorra.Engine.Particles.ParticleSystem>();
        sparks.AddComponent<SetFXSortingLayer>().sortingOrder = 7;
        var bare = new GameObject("bare");
        bare.AddComponent<SetFXSortingLayer>();
        var warnings = new List<string>();
        // The capture covers just this one step, so both the sorting order and the warning have to
        // come from the step and not from AddComponent. It records messages of any level, so the
        // exact list below also shows that the object with particles logs nothing.
        using (Log.CaptureFlow(e => warnings.Add(e.Message))) host.Step();

        Assert.Equal(7, particles.SortingOrder);
        Assert.Equal(["[SetFXSortingLayer] Trying to set Sorting Layer but no renderer found on bare!"], warnings);
    }

    [Fact]
    public void TheQuadrantSpawnerNeverPutsTwoCopiesInOneQuadrant()
    {
        using var host = new HeadlessHost();
        var low = new GameObject("low").Transform;
        var high = new GameObject("high").Transform;
        // The box runs from 0 to 20 on X. Two quadrants on X and one on each other axis put the
        // border at X = 10, which the comparison below uses.
        high.Position = new Vector3(20, 10, 10);
        var spawner = new GameObject("spawner").AddComponent<QuadrantSpawnerTransform>();
        spawner.lowerLeftFrontCorner = low;
        spawner.upperRightBackCorner = high;
        (spawner.numQuadrantsX, spawner.numQuadrantsY, spawner.numQuadrantsZ) = (2, 1, 1);
        spawner.spawningObject = new Template("Tests/Motion/dust", () => new GameObject());
        // Reset is called once the corners, counts and template are set and before the first
        // spawn.
        spawner.Reset();

        var first = spawner.SpawnObject()!;
        var second = spawner.SpawnObject()!;
        // Exactly one of the two copies must lie below X = 10. Comparing the two answers leaves
        // open which half is filled first.
        Assert.NotEqual(first.Transform.Position.X < 10, second.Transform.Position.X < 10);
        var warnings = new List<string>();
        // Two quadrants hold two copies, so the third request gets null and a warning instead of
        // an object in an occupied quadrant.
        using (Log.CaptureFlow(e => warnings.Add(e.Message))) Assert.Null(spawner.SpawnObject());
        Assert.Equal(["QuadrantSpawner trying to look for empty Quadrant. 0 remaining, but none remaining that match filter."], warnings);
    }

    [Fact]
    public void AHotkeyFlashLastsUntilItsTimeAfterTheLastPress()
    {
        using var host = new HeadlessHost(fixedStep: 0.05);
        var input = new GameObject("input").AddComponent<InputHelper>();
        var image = new GameObject("icon").AddComponent<Image>();
        var flash = image.GameObject.AddComponent<GraphicColorOnHotkey>();
        flash.buttons = InputHelper.Button.EndTurn;
        flash.target = image;

        input.Deliver(InputHelper.Button.Accept); // another key: nothing
        Assert.False(flash.IsInvoking(nameof(GraphicColorOnHotkey.DisableHighlight)));
        // Buttons arrive as combined flags. EndTurn pressed together with Accept still counts as a
        // match, although Accept alone did not.
        input.Deliver(InputHelper.Button.EndTurn | InputHelper.Button.Accept);
        host.StepFrames(2);
        input.Deliver(InputHelper.Button.EndTurn); // 0.1 s later: the flash restarts
        host.StepFrames(2);
        // The delayed call is looked up by method name. It is still pending 0.1 s after the second
        // press, and six more frames take the time since that press to 0.4 s, by when it must have
        // run.
        Assert.True(flash.IsInvoking(nameof(GraphicColorOnHotkey.DisableHighlight)));
        host.StepFrames(6);
        Assert.False(flash.IsInvoking(nameof(GraphicColorOnHotkey.DisableHighlight)));
        Assert.Equal(Config.focusedColor, image.GetColor());
        image.GameObject.SetActive(false); // unregistered
    }

    [Fact]
    public void TheFrameAnimatorLoopsAtItsSpeed()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var go = new GameObject("torch");
        // The object is inactive until frames and animSpeed are set, so playback starts with the
        // full list.
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var texture = new Texture(new RgbaImage(4, 1), "frames");
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite("frame" + i, texture, new Engine.Maths.Rect(i, 0, 1, 1))).ToArray();
        var animator = go.AddComponent<ImageFrameAnimator>();
        animator.frames = frames;
        // The speed is in frames per second: 1.5 s gives 1.5 * 2 = 3, the last frame, and 2.0 s
        // gives 4, which wraps to frame 0 of 4.
        animator.animSpeed = 2f;
        go.SetActive(true);
        host.StepFrames(6); // 1.5 s
        Assert.Same(frames[3], image.Sprite);
        host.StepFrames(2); // 2.0 s
        Assert.Same(frames[0], image.Sprite);
    }

    [Theory]
    [InlineData(false, 4f, 3f, 17.778f, 10f)]
    [InlineData(true, 4f, 3f, 17.778f, 13.333f)] // keeps 4:3 and covers the 16:9 view
    [InlineData(true, 1f, 2f, 17.778f, 35.556f)]
    public void APlaneFillsTheCamerasView(bool keepAspect, float authoredX, float authoredY, float x, float y)
    {
        // A half height of 5 makes the view 10 high and 10 * 16 / 9 = 17.778 wide. With the aspect
        // kept, the larger of the two ratios scales both axes: for 4 by 3 they are 17.778 / 4 =
        // 4.444 and 10 / 3 = 3.333, so the height becomes 3 * 4.444 = 13.333.
        var scale = ScalePlaneToScreen.GetScale(5f, 16f / 9f, keepAspect, new Vector3(authoredX, authoredY, 1f));
        Assert.Equal(x, scale.X, 2);
        Assert.Equal(y, scale.Y, 2);
    }

    [Fact]
    public void AShakeJoltsFourTimesForAQuarterDecayThenRestoresTheCamera()
    {
        using var host = new HeadlessHost(fixedStep: 0.01);
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(3, 4, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var shake = go.AddComponent<CameraShake>();
        host.Step(); // starts: takes the rest position and size

        shake.Shake(1f, 0.25f);
        int jolts = 0;
        // The position is tested before the first step, so Shake itself must already have moved
        // the camera. The loop ends when the exact rest position is back, and the limit of 10
        // stops a shake that never ends.
        for (int i = 0; i < 10 && go.Transform.Position != new Vector3(3, 4, -10); i++)
        {
            jolts++;
            // Strength 1 loses 0.25 per jolt, giving bounds of 1, 0.75, 0.5 and 0.25, hence four
            // jolts. The extra 0.0001 absorbs rounding.
            Assert.InRange(Vector3.Distance(go.Transform.Position, new Vector3(3, 4, -10)), 0f, 1.0001f - 0.25f * (jolts - 1));
            host.Step(); // each wait (at most 0.0028 s) lasts one frame
        }

        Assert.Equal(4, jolts);
        Assert.Equal(5f, camera.OrthographicSize);
    }

    /// <summary>A panel with the pointer parallax on a canvas, with an event system and the input scheme's helper.</summary>
    private static (RectTransform Panel, SubtlePivotShift Shift) ParallaxPanel()
    {
        new GameObject("EventSystem").AddComponent<Velmorra.Engine.EventSystems.EventSystem>().GameObject
            .AddComponent<Velmorra.Engine.EventSystems.StandaloneInputModule>();
        new GameObject("InputHelper").AddComponent<InputHelper>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Panel").AddComponent<RectTransform>();
        panel.SetParent(canvas.Transform, worldPositionStays: false);
        return (panel, panel.GameObject.AddComponent<SubtlePivotShift>());
    }

    [Fact]
    public void ThePivotParallaxEasesTowardsThePointerAtItsShareAndSpeedLimit()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var (panel, shift) = ParallaxPanel();
        host.Input.MoveTo(new Vector2(50, 540)); // the inner edge of the left screen margin: target x 0
        host.StepFrames(2);
        // The mouse scheme has to be active before the pivot is measured, and the two frames above
        // let the pointer move bring it about.
        Assert.Equal(InputHelper.InputScheme.Mouse, InputHelper.GetCurrentInputScheme());

        float before = panel.Pivot.X;
        host.Step();
        Assert.Equal(0f, shift.targetPivot.X, 4);
        // The share is 0.01 * 20 * 0.1 = 0.02. From a pivot of at most 0.5 towards 0 that is no
        // more than 0.01, so the speed limit does not disturb this measurement.
        Assert.Equal(before * (1f - 0.01f * 20f * 0.1f), panel.Pivot.X, 4); // 2 % of the distance per 0.1 s frame
        Assert.Equal(0.5f, panel.Pivot.Y); // the vertical pivot does not follow

        host.Input.MoveTo(new Vector2(1870, 540)); // the right inner edge: target 1, capped at 0.01 a frame
        // The pivot is now below 0.5, so 2 % of the way to 1 is more than 0.01 and the limit
        // decides the step.
        float at = panel.Pivot.X;
        host.Step();
        Assert.Equal(at + 0.01f, panel.Pivot.X, 4);
    }

    [Fact]
    public void ThePivotParallaxMovesItsRectangleByAQuarterPixelOrMoreAndStaysOnItsEasing()
    {
        using var host = new HeadlessHost(fixedStep: 0.1);
        var (panel, _) = ParallaxPanel(); // 100 units wide: a pivot of 0.01 is a pixel
        host.Input.MoveTo(new Vector2(50 + 0.45f * 1820, 540)); // target x 0.45: 2 % of 0.05 is a tenth of a pixel a frame
        host.StepFrames(2);
        // The variable eased is the test's own copy of the smooth curve, started from the shown
        // pivot. The panel may lag behind it by up to MinShownMove.
        float eased = panel.Pivot.X, last = eased;
        int moves = 0;
        // Sixty frames at 2 % cover about 70 % of the remaining distance, since 0.98 to the power
        // 60 is about 0.3.
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            eased += (0.45f - eased) * 0.01f * 20f * 0.1f;
            Assert.InRange(MathF.Abs(panel.Pivot.X - eased) * 100f, 0f, SubtlePivotShift.MinShownMove);
            if (panel.Pivot.X == last) continue;
            // The factor 100 turns pivot into units of this panel's width. The upper bound of 1 is
            // the speed limit of 0.01 a frame.
            Assert.InRange(MathF.Abs(panel.Pivot.X - last) * 100f, SubtlePivotShift.MinShownMove, 1f);
            last = panel.Pivot.X;
            moves++;
        }

        Assert.InRange(moves, 5, 20); // about a pixel and a half in 60 frames, in quarter-pixel steps or more

        panel.Pivot = new Vector2(0.2f, 0.5f); // set from elsewhere: the easing goes on from there
        // From 0.2 to 0.45 is 0.25, and 2 % of that is 0.005, or half a unit. That is above the
        // smallest shown move, so it must appear in this one frame.
        host.Step();
        Assert.InRange(panel.Pivot.X, 0.2f + 0.0049f, 0.2f + 0.0051f);
    }
}
