/*
 * Checks that animation clips drive UI graphics through their ordinary properties. The first test
 * lets the host's fixed steps advance a clip and a cross-fade together, and the second moves the
 * player by hand with Advance to reach exact clip times. Curves are linear over one second, so
 * each expected value can be read off the elapsed time.
 */
using System.Numerics;
using Velmorra.Engine.Animation;
using Velmorra.Engine.Art;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.Engine.Tests.UI;

public class AnimatedGraphicTests
{
    [Fact]
    public void AClipFadesAGraphicThroughItsColourAndMultipliesWithARunningCrossFade()
    {
        using var host = new HeadlessHost(fixedStep: 0.25);
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var image = UiFixture.Add<Image>(canvas.Transform, "fading", 0, 0, 10, 10);
        image.Color = new Color(1f, 0.5f, 0f, 1f);
        var player = image.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("fade") { Length = 1f }.SetCurve("", AnimatedProperty.Alpha, AnimationCurve.Linear(0, 1, 1, 0)));

        // The fade has its own alpha, running from 1 to 0.5, while the clip writes the alpha of
        // Color. Both last one second, so two steps of 0.25 put each at its midpoint.
        image.CrossFadeAlpha(0.5f, 1f, ignoreTimeScale: false);
        player.Play("fade");
        host.Step();
        host.Step();                                          // 0.5 s into both

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), image.Color);   // the clip's alpha, the colour's RGB kept
        Assert.Equal(0.75f, image.GetAlpha(), 3);                    // the fade keeps running
        Assert.Equal(96, host.Context.DrawList.Vertices[0].Color.A); // 0.5 × 0.75

        // At the end the clip leaves its last value, 0, in the colour, and the fade rests at its
        // target of 0.5.
        host.StepUntil(() => !player.IsPlaying, maxFrames: 10);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0.5f, image.GetAlpha());
    }

    [Fact]
    public void AClipSwapsAnImagesSpriteMovesItsRectByAnchoredPositionAndTintsALabel()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.OverlayCanvas(scaler: false);
        var root = UiFixture.Add<RectTransform>(canvas.Transform, "card", 0, 0, 200, 200);
        var icon = UiFixture.Add<Image>(root, "Icon", 10, 10, 50, 50);
        icon.RectTransform.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));   // top-right anchored
        icon.RectTransform.AnchoredPosition = new Vector2(-60, -60);
        var caption = UiFixture.Add<Label>(root, "Caption", 0, 0, 200, 40);
        var player = root.GameObject.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("reveal") { Length = 1f }
            .SetSprites("Icon", new SpriteKeyframe(0f, "UI/ring"), new SpriteKeyframe(0.5f, "UI/hexagon"), new SpriteKeyframe(0.9f, null))
            .SetCurve("Icon", AnimatedProperty.PositionX, AnimationCurve.Linear(0, -60, 1, -160))
            .SetCurve("Caption", AnimatedProperty.ColorG, AnimationCurve.Linear(0, 1, 1, 0)));

        player.Play("reveal");
        // Advancing by zero applies the keys at time 0 without moving the clip on.
        player.Advance(0f);
        Assert.Same(SpriteRegistry.Shared.Get("UI/ring"), icon.Sprite);
        // At 0.6 the latest sprite key is the one at 0.5, X is -60 - 0.6 × 100 = -120, and green
        // is 1 - 0.6. Y has no curve and keeps -60.
        player.Advance(0.6f);
        Assert.Same(SpriteRegistry.Shared.Get("UI/hexagon"), icon.Sprite);
        Near(new Vector2(-120, -60), icon.RectTransform.AnchoredPosition);
        Assert.Equal(0.4f, caption.Color.G, 3);
        Assert.Equal((1f, 1f), (caption.Color.R, caption.Color.B));

        // The anchored position holds when the parent grows: the icon stays 120 units left of the right edge.
        root.SizeDelta = new Vector2(400, 200);
        Near(new Vector2(-120, -60), icon.RectTransform.AnchoredPosition);
        // This reaches time 1, past the null key at 0.9, which clears the sprite.
        player.Advance(0.4f);
        Assert.Null(icon.Sprite);
        Near(new Vector2(-160, -60), icon.RectTransform.AnchoredPosition);
        // The right anchor sits at the parent's new width of 400, so the local X is 240.
        Assert.Equal(400f - 160f, icon.RectTransform.LocalPosition.X, 3);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
