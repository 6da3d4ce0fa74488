/*
 * Builds gallery pages that show the head-up bar in a chosen show mode, one of them with the pause
 * menu open. Build does the shared work: it sets up the stage, fills a ConvoyHolder with fixed
 * values, makes the menu, bar, screen and caption, then hands Steps to GalleryStage.Play. Steps
 * runs later as a task and does the actual showing. The sealed pages only override properties, so
 * a new variant needs no building code.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;

namespace Velmorra.UI;

/// <summary>The head-up bar over a screen in one show mode, with a run-state hub of fixture values.</summary>
public abstract class HudGalleryPage : IGalleryPage
{
    public abstract string Name { get; }

    protected abstract TopBarView.ShowMode Mode { get; }

    protected virtual bool ParentScreen => false;

    protected virtual bool OpenPause => false;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        Fill(hub);
        // Made before the bar because TopBarView.Create takes it; Steps uses the same instance.
        var pause = PauseMenu.Create(null);
        var bar = TopBarView.Create(pause);
        bar.Init(null, null);
        // Dropping the prefix turns "hud-full" into "full"; a name without it, such as
        // "pause-menu", appears unchanged.
        var screen = DemoScreen.Create(canvas.RectTransform, "Road", "The Salt Road", "The head-up bar: " + Name.Replace("hud-", "") + ".", new Color(0.17f, 0.14f, 0.12f));
        GalleryStage.Caption(canvas, Caption, 160);
        GalleryStage.Play(manager, () => Steps(manager, screen, pause));
    }

    protected virtual string Caption => "Head-up bar: resources, mindsets and taint along the top; the Kaldrin and the decks below";

    private IEnumerator Steps(ScreenManager manager, DemoScreen screen, PauseMenu pause)
    {
        // The task waits for the screen here before it sets the bar's mode; the pause menu, if
        // wanted, opens last.
        yield return manager.ShowScreen(screen);
        TopBarView.Show(Mode, ParentScreen);
        if (OpenPause) pause.ShowPause();
    }

    private static void Fill(ConvoyHolder hub)
    {
        hub.data.Batteries.Value = 37;
        hub.data.Food.Value = 84;
        hub.data.Hope.Value = 61;
        hub.data.numBelievers = 3;
        hub.data.numScholars = 1;
        hub.data.eventFlags.Add(Config.slaverFlag);
        var card = GameResources.Load<Card>("Cards/FollowerCard/Bandit/road_cutter") as CardFollower;
        // A card that fails to load, or is not a CardFollower, ends the loop at once and leaves no
        // followers added. Otherwise nine are added, with constructor arguments 1 to 9 but names
        // "Follower 0" to "Follower 8", and only the first is marked new.
        for (int i = 0; i < 9 && card != null; i++)
        {
            hub.data.followers.Add(new Follower(i + 1) { name = "Follower " + i, cardLink = new CardAssetLink(card), isNew = i == 0 });
        }

        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        hub.data.kaldrin = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass) };
        hub.data.kaldrin.Level.Value = 3;
        hub.data.kaldrin.Damage.Value = 4;
    }
}

public sealed class HudTopBarOnlyGalleryPage : HudGalleryPage
{
    public override string Name => "hud-topbaronly";

    protected override TopBarView.ShowMode Mode => TopBarView.ShowMode.TopBarOnly;
}

public sealed class HudFullGalleryPage : HudGalleryPage
{
    public override string Name => "hud-full";

    protected override TopBarView.ShowMode Mode => TopBarView.ShowMode.Full;

    protected override bool ParentScreen => true;
}

public sealed class HudFullNoCardsGalleryPage : HudGalleryPage
{
    public override string Name => "hud-fullnocards";

    protected override TopBarView.ShowMode Mode => TopBarView.ShowMode.FullNoCards;
}

public sealed class HudHiddenGalleryPage : HudGalleryPage
{
    public override string Name => "hud-hidden";

    protected override TopBarView.ShowMode Mode => TopBarView.ShowMode.Hidden;

    protected override string Caption => "Head-up bar hidden: the screen has the whole window";
}

/// <summary>The pause menu over the road with the head-up bar.</summary>
public sealed class PauseMenuGalleryPage : HudGalleryPage
{
    public override string Name => "pause-menu";

    protected override TopBarView.ShowMode Mode => TopBarView.ShowMode.Full;

    protected override bool ParentScreen => true;

    protected override bool OpenPause => true;

    protected override string Caption => "Pause menu: game time stops; Escape resumes";
}
