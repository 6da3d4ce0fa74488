/*
 * Stages screen changes, stacked overlays and toasts as gallery pages. Each Build prepares the
 * stage, its screens and a caption, then starts a coroutine that plays the demo. The fade page
 * uses the static triggers of ScreenManager and a fixed wait, whereas the others yield on the
 * manager's own steps, so each step follows the one before. The toast pages share Build and the
 * coroutine in an abstract base and supply just a name, a message type and a text.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>
/// A screen change with its fade: the first screen fades in from black, then at 1.2 s the second screen replaces
/// it through black. Its buttons switch screens and go back.
/// </summary>
public sealed class ScreenFadeGalleryPage : IGalleryPage
{
    public string Name => "screen-fade";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        DemoScreen? camp = null;
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road",
            "The convoy crosses the flats. Changing screens fades to black and back in.", new Color(0.17f, 0.14f, 0.12f));
        camp = DemoScreen.Create(canvas.RectTransform, "Camp", "Camp at Dusk",
            "A second screen. Back returns through the screen history.", new Color(0.1f, 0.14f, 0.18f));
        // Added once both screens exist. The lambda captures the variable camp and reads it at the
        // press, not here.
        road.WithButton("Make camp", 0, () => ScreenManager.TriggerShowScreen(camp));
        camp.WithButton("Back", 0, () => ScreenManager.TriggerShowLastScreen());
        GalleryStage.Caption(canvas, "Screen manager: a screen change fades out 0.2 s and in 0.4 s, in real time");
        // Has to come before Play: the stage starts black, so the first screen has something to
        // fade in from.
        ScreenManager.SetFadeToBlack();
        GalleryStage.Play(manager, () => Steps(road, camp));
    }

    private static IEnumerator Steps(DemoScreen road, DemoScreen camp)
    {
        ScreenManager.TriggerShowScreen(road);
        // The trigger above is not waited on, so this pause has to outlast its fade: 0.2 s out and
        // 0.4 s in leave about 0.6 s of the road screen before the camp replaces it. Real time
        // keeps the wait independent of the game's time scale.
        yield return new WaitSecondsRealtime(1.2f);
        ScreenManager.TriggerShowScreen(camp);
    }
}

/// <summary>An overlay stack over a screen: two windows and a popup on top, above the dimming click catcher.</summary>
public sealed class OverlayStackGalleryPage : IGalleryPage
{
    public string Name => "overlay-stack";

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "The screen under the overlays.", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, "Overlays stack above the click catcher; a click beside a window closes it, never a popup");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    private static IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        yield return manager.ShowScreen(road);
        // Added one after another, so the order of these lines is the stacking order, with the
        // popup on top. The last argument separates the windows (false), which a click beside them
        // closes, from the popup (true).
        yield return manager.AddOverlay(DemoOverlay.Create("Cargo", "Cargo", "First overlay: a window.", new Vector2(-420, 120), new Vector2(640, 440), false));
        yield return manager.AddOverlay(DemoOverlay.Create("Leader", "Leader", "Second overlay, above the first.", new Vector2(300, 60), new Vector2(640, 440), false));
        yield return manager.AddOverlay(DemoOverlay.Create("Confirm", "Leave the run?", "A popup: only its own button closes it.", new Vector2(0, -120), new Vector2(720, 380), true));
    }
}

/// <summary>One toast of each kind, queued on a screen: the page name says which.</summary>
public abstract class ToastGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

    protected abstract ScreenMessageView.MessageType Type { get; }

    protected abstract string Text { get; }

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        var road = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, "Toast messages: Info, Warning and Unlock; a click dismisses them");
        GalleryStage.Play(manager, () => Steps(manager, road));
    }

    /// <summary>
    /// Not static, unlike the other coroutines here, because it reads Text and Type from the
    /// concrete page. The toast waits for the screen step, and messageView has to be set by then.
    /// </summary>
    private IEnumerator Steps(ScreenManager manager, DemoScreen road)
    {
        yield return manager.ShowScreen(road);
        manager.messageView!.ShowMessage(Text, Type, 0f);
    }
}

public sealed class ToastInfoGalleryPage : ToastGalleryPage
{
    public override string Name => "toast-info";

    protected override ScreenMessageView.MessageType Type => ScreenMessageView.MessageType.Info;

    protected override string Text => "The convoy rests for the night. Food and hope are spent at dawn.";
}

public sealed class ToastWarningGalleryPage : ToastGalleryPage
{
    public override string Name => "toast-warning";

    protected override ScreenMessageView.MessageType Type => ScreenMessageView.MessageType.Warning;

    protected override string Text => "Not enough momentum to play this card.";
}

public sealed class ToastUnlockGalleryPage : ToastGalleryPage
{
    public override string Name => "toast-unlock";

    protected override ScreenMessageView.MessageType Type => ScreenMessageView.MessageType.Unlock;

    protected override string Text => "New convoy unlocked: the Salt Pilgrims.";
}
