/*
 * Checks the timed effects of the interface: toast messages, panel and blackout fades, the camera
 * shake, and pulsing or scaling objects. Most tests start an effect, step a UiWorld until a
 * condition holds, and compare the frames or seconds that took with a narrow range. Some effects
 * follow real time and others scaled time, so several tests set TimeScale to 0 to tell them apart.
 * A fixedStep given to the world sets the length of a frame, and the expected frame counts depend
 * on it.
 */
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.Tests.UI;

public class ToastTests
{
    private static ScreenMessageView View(UiWorld world) => world.Manager.messageView!;

    /// <summary>Steps while the given text is visible; returns the seconds of scaled time it stayed.</summary>
    private static float SecondsVisible(UiWorld world, string text)
    {
        world.Host.StepUntil(() => View(world).currentMessage?.text == text, 2000);
        float start = world.Host.Time.Time;
        // The stay ends when another text takes over or when the box moves to a positive X on its
        // way out. The time starts when the text becomes current, so the slide-in is part of it.
        world.Host.StepUntil(() => View(world).currentMessage?.text != text || View(world).messageBox!.AnchoredPosition.X > 0f, 2000);
        return world.Host.Time.Time - start;
    }

    [Fact]
    public void InfoStaysItsLengthTimesAnEightiethAfterTheSlideInAndUnlockTwiceThat()
    {
        using var world = new UiWorld(fixedStep: 0.01);
        string text = new('a', 25);
        ScreenManager.ShowMessage(text);
        // The two ranges in this test lie 2.0 s apart. So 25 characters hold for 2.0 s, or 0.08 s
        // each, an unlock holds for 4.0 s, and the remaining 0.3 s or so is the slide-in.
        Assert.InRange(SecondsVisible(world, text), 2.28f, 2.34f);

        string unlock = new('u', 25);
        ScreenManager.ShowMessage(unlock, ScreenMessageView.MessageType.Unlock);
        Assert.InRange(SecondsVisible(world, unlock), 4.28f, 4.34f);
        // With the queue empty, the view switches its own object off after the last message.
        world.Host.StepUntil(() => !View(world).GameObject.ActiveSelf, 200);
    }

    [Fact]
    public void RepeatsOfTheVisibleTextAreIgnoredAndWarningsJumpTheQueue()
    {
        using var world = new UiWorld();
        var view = View(world);
        ScreenManager.ShowMessage("visible");
        ScreenManager.ShowMessage("visible");
        ScreenManager.ShowMessage("queued");
        ScreenManager.ShowMessage("queued");
        // Only the text on display is compared, so the second "visible" is dropped while both
        // "queued" messages wait in line.
        Assert.Equal(["queued", "queued"], view.QueuedMessages.Select(m => m.text));

        // Each warning goes to the front of the queue, so the later one is shown first, and the
        // message on display is told to end early.
        ScreenManager.ShowMessage("first warning", ScreenMessageView.MessageType.Warning);
        ScreenManager.ShowMessage("second warning", ScreenMessageView.MessageType.Warning);
        Assert.True(view.abortMessage);
        var shown = new List<ScreenMessageView.Message>();
        world.Host.StepUntil(() =>
        {
            var message = view.currentMessage;
            // Messages are told apart by reference, because the two "queued" ones have equal text
            // and would otherwise count as one.
            if (message != null && (shown.Count == 0 || !ReferenceEquals(shown[^1], message))) shown.Add(message);
            return !view.GameObject.ActiveSelf;
        }, 3000);
        Assert.Equal(["visible", "second warning", "first warning", "queued", "queued"], shown.Select(m => m.text));
    }

    [Fact]
    public void HardInputAndScreenChangesDismissAndPauseHoldsTheMessage()
    {
        using var world = new UiWorld();
        var view = View(world);
        // A length of 0 means no time limit: the message is still there after 300 frames and
        // leaves only on a click.
        view.ShowMessage("stays", ScreenMessageView.MessageType.Info, 0f);
        world.Host.StepFrames(300);
        Assert.Equal("stays", view.currentMessage?.text);

        world.Host.Input.ClickAt(new System.Numerics.Vector2(5, 5));
        world.Host.StepUntil(() => view.currentMessage == null, 120);

        view.ShowMessage("held", ScreenMessageView.MessageType.Info, 0.5f);
        world.Host.StepFrames(5);
        // Toasts run on scaled time. At 0 the box stops where it is and the 0.5 s do not run out,
        // however many frames pass.
        world.Host.Time.TimeScale = 0f;
        var at = view.messageBox!.AnchoredPosition;
        world.Host.StepFrames(300);
        Assert.Equal("held", view.currentMessage?.text);
        Assert.Equal(at, view.messageBox.AnchoredPosition);

        // Time has to run again before the screen change, or the dismissed message could not
        // finish sliding out.
        world.Host.Time.TimeScale = 1f;
        world.ShowAndSettle(world.Screen("A"));
        world.Host.StepUntil(() => view.currentMessage == null, 60);
    }

    [Fact]
    public void TheAIErrorToastReachesTheViewThroughTheFoundationSeam()
    {
        using var world = new UiWorld();
        UIFoundation.Screens.ShowMessage("AI error", ScreenMessageView.MessageType.Warning);
        // No frame is stepped, so the text and its warning colour must be set within the call
        // itself.
        Assert.Equal("AI error", View(world).currentMessage?.text);
        Assert.Equal(Velmorra.Core.Config.warningColor, View(world).image!.Color);
    }

    [Fact]
    public void ToastsDrawAboveTheFocusRingAndArrowAndTheMenus()
    {
        // A refusal brought up by a focused control stays readable: the tooltip canvas holds the focus ring and arrow.
        using var world = new UiWorld();
        int toasts = View(world).GameObject.GetComponentInParent<Canvas>()!.SortingOrder;
        foreach (int below in new[] { TooltipManager.CanvasOrder, PauseMenu.CanvasOrder, TopBarView.CanvasOrder }) Assert.True(toasts > below, $"{toasts} <= {below}");
    }
}

public class FaderTests
{
    [Fact]
    public void CanvasGroupFaderRunsInRealTimeAndBlocksNoPointerWhileFading()
    {
        using var world = new UiWorld(fixedStep: 0.05);
        // Scaled time stands still for the whole test, so the fades can only advance on real time.
        world.Host.Time.TimeScale = 0f;
        var go = new GameObject("Panel");
        go.AddComponent<RectTransform>();
        var fader = go.AddComponent<CanvasGroupFader>();
        go.SetActive(false);

        fader.Show(false);
        Assert.True(go.ActiveSelf);
        world.Host.StepFrames(2);
        Assert.False(fader.Group.BlocksRaycasts);
        int frames = world.Host.StepUntil(() => fader.Group.Alpha >= 1f && fader.Group.BlocksRaycasts, 40);
        // Pointer blocking returns only at the end of the fade, so the wait asks for both. These
        // frames follow the two above, at 0.05 s each.
        Assert.InRange(frames, 7, 10);

        fader.SetAlpha(0.5f);
        // From alpha 0.5 only half the distance is left, so the hide takes 2 to 4 frames instead
        // of the length of a full fade, and then switches the object off.
        fader.Hide(false);
        frames = world.Host.StepUntil(() => !go.ActiveSelf, 40);
        Assert.InRange(frames, 2, 4);

        // Hidden at alpha 0 but active: a hide changes nothing.
        go.SetActive(true);
        fader.Group.Alpha = 0f;
        fader.Hide(false);
        world.Host.StepFrames(5);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void BlackoutFadesScaleWithTheDistanceLeftAndStartBlackWhenHidden()
    {
        using var world = new UiWorld(fixedStep: 0.01);
        var fader = world.Manager.screenFader!;
        fader.SetAlpha(0.5f);
        fader.FadeToBlack();
        int toBlack = world.Host.StepUntil(() => fader.Alpha >= 1f, 100);
        fader.SetAlpha(0.5f);
        fader.FadeFromBlack();
        int fromBlack = world.Host.StepUntil(() => !fader.GameObject.ActiveSelf, 100);
        // Each fade covers half its distance at 10 ms a frame: about 0.1 s to black and 0.2 s from
        // black, which makes full fades of 0.2 s and 0.4 s.
        Assert.InRange(toBlack, 9, 12);
        Assert.InRange(fromBlack, 19, 22);

        // The fader was switched off by the fade before. Starting from black then sets alpha to 1
        // at once, and 20 frames, 0.2 s of 0.4 s, bring it to about one half.
        fader.FadeFromBlack();
        Assert.Equal(1f, fader.Alpha);
        world.Host.StepFrames(20);
        Assert.InRange(fader.Alpha, 0.4f, 0.6f);
    }

    [Fact]
    public void ShakesAddUpToFullTraumaMoveAndTurnTheFrameAndWithoutAMaterialNothingHappens()
    {
        using var world = new UiWorld();
        // The screen manager's own effect, as every scene with screens has it: what the battle's heavy hits reach.
        var shake = Assert.IsType<CameraShakeEffect>(CameraShakeEffect.Instance);
        Assert.Same(world.Manager.GameObject, shake.GameObject);
        var material = shake.shakeMaterial;
        // Without a material the request is ignored and no trauma builds up, so nothing is left
        // over to start once the material is back.
        shake.shakeMaterial = null;
        CameraShakeEffect.Shake(0.7f);
        Assert.Equal(0f, shake.trauma);

        shake.shakeMaterial = material;
        // The foundation's entry and the static method reach the same effect, and their trauma
        // adds up: 0.7 + 0.7 = 1.4, held at 1.
        UIFoundation.CameraShake.Shake(0.7f);
        CameraShakeEffect.Shake(0.7f);
        Assert.Equal(1f, shake.trauma);
        world.Host.StepFrames(3);
        var post = world.Host.Context.DrawList.PostProcess;
        Assert.NotEqual(System.Numerics.Vector2.Zero, post.Offset);
        Assert.NotEqual(0f, post.Angle);
        Assert.InRange(MathF.Abs(post.Angle), 0f, shake.maxRadianAngle);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), post.Center);

        world.Host.StepUntil(() => !shake.isShaking, 60);
        // The frame after the shake ends must clear both the draw list's post process and the
        // material's offset, or the picture would stay shifted.
        world.Host.StepFrames(1);
        Assert.False(world.Host.Context.DrawList.PostProcess.IsActive);
        Assert.Equal(System.Numerics.Vector4.Zero, shake.shakeMaterial!.GetVector("_Offset"));
    }

    [Fact]
    public void ThePostProcessTurnsAboutItsCentreThenShifts()
    {
        var post = new PostProcessSettings { Angle = MathF.PI / 2, Center = new System.Numerics.Vector2(0.5f, 0.5f), Offset = new System.Numerics.Vector2(10, 0) };
        // Relative to the centre (100, 50) the point is (100, 0); a quarter turn makes it (0,
        // 100), so (100, 150), and the shift gives (110, 150). Shifting before turning would give
        // (100, 160).
        var moved = post.Apply(new System.Numerics.Vector2(200, 50), 200, 100); // right edge, middle height
        Assert.Equal(110f, moved.X, 3);
        Assert.Equal(150f, moved.Y, 3);
        // The centre itself is not moved by the turn, so only the shift of 10 remains.
        Assert.Equal(new System.Numerics.Vector2(110, 50), post.Apply(new System.Numerics.Vector2(100, 50), 200, 100));
    }
}

public class PulseTests
{
    [Fact]
    public void SoftStopsFinishTheirCycleAndTheRotatorComesToRest()
    {
        using var world = new UiWorld(fixedStep: 0.05);
        var go = new GameObject("Pulse");
        var sin = go.AddComponent<SinScale>();
        world.Host.StepFrames(20);
        Assert.True(sin.isRunning);
        // Passing false asks for a soft stop: the pulse goes on until its cycle is complete, so it
        // ends exactly on startScale and does not freeze at the size it had.
        sin.StopAnim(false);
        world.Host.StepUntil(() => !sin.isRunning, 200);
        Assert.Equal(sin.startScale, go.Transform.LocalScale);

        var rotator = new GameObject("Rotor").AddComponent<SoftRotator>();
        world.Host.StepFrames(2);
        rotator.StopAnim(false);
        int frames = world.Host.StepUntil(() => !rotator.isRunning, 100);
        // At 0.05 s a frame this is about 2 s of slowing down after the stop.
        Assert.InRange(frames, 40, 42);
    }

    [Fact]
    public void ScaleInThenOutInOneFrameRaisesOnlyTheOutEvent()
    {
        using var world = new UiWorld(fixedStep: 0.1);
        var scaler = new GameObject("Scaler").AddComponent<ScaleInOut>();
        scaler.scaleWhileIn = System.Numerics.Vector3.One;
        var events = new List<string>();
        scaler.onScaledIn += () => events.Add("in");
        scaler.onScaledOut += () => events.Add("out");
        scaler.StartScaleIn();
        // No frame passes between the two calls, so the scale-out replaces a scale-in that never
        // advanced. Its event must not be raised, and code waiting for onScaledIn gets no call in
        // this case.
        scaler.StartScaleOut();
        world.Host.StepFrames(20);
        Assert.Equal(["out"], events);
        Assert.Equal(System.Numerics.Vector3.Zero, scaler.Transform.LocalScale);
    }
}
