/*
 * Builds the development menu and the scenes it leads to, each a gallery page that sets up one
 * tool on the given canvas. The menu's buttons and each scene's back button go through
 * DebugToolsGalleryPage.Open, which stores the wanted page name and reloads the gallery scene.
 * DebugToolPage.Build draws the common frame and then calls the page's BuildTool. Pages that only
 * show text derive from ReportToolPage, which makes the report area first and then fills it with
 * what MakeReport returns. The names in the Tools table have to match the Name of the pages, since
 * the name is all that Open passes on.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Hosting;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Scenes;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Engine.UI.Layout;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The development menu ("debug-tools" in the gallery scene): one button per development scene. Each scene holds
/// one tool, tells how to use it and leads back here.
/// </summary>
internal sealed class DebugToolsGalleryPage : IGalleryPage
{
    /// <summary>The development scenes, by gallery page name, with their button texts.</summary>
    public static readonly (string Page, string Title)[] Tools =
    [
        ("debug-keypress", "Hide on key press"), ("debug-scroll", "Scroll view test"), ("debug-rumble", "Rumble test"),
        ("debug-card-list", "Card list test"), ("debug-two-target", "Two-target effect test"), ("debug-music", "Music cheats"),
        ("debug-sim-equipment", "Equipment drops"), ("debug-sim-events", "Event draws"), ("debug-sim-recruit", "Recruit offers"),
        ("debug-trigger-events", "Trigger-event finder"), ("debug-remains", "Remains picker"), ("debug-mutators", "Daily mutators"),
        ("debug-card-export", "Card images"), ("debug-end-run", "End a run"),
    ];

    public string Name => "debug-tools";

    public void Build(Canvas canvas)
    {
        GalleryStage.Build(canvas);
        var root = canvas.RectTransform;
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1200, 80)), "Text", "Development tools",
            Theme.FontSize.Title, Theme.HopeGold, HorizontalTextAlignment.Center);
        // Keeps the topmost button of the first column, which gets the selection at the end so
        // that keys or a gamepad have a place to start from.
        Button? first = null;
        for (int i = 0; i < Tools.Length; i++)
        {
            // Both names are declared inside the loop, so each button's click handler keeps its
            // own page name.
            var (page, title) = Tools[i];
            // Seven buttons fill a column before the next one starts. Index 9 gives column 1 and
            // row 2, so its position is x = -330 + 660 = 330 and y = -170 - 220 = -390. The
            // fourteen entries fill two columns exactly; a fifteenth would open a third at x =
            // 990.
            int column = i / 7, row = i % 7;
            var button = UIKit.MakeButton(root, page, title, new Vector2(0.5f, 1f), new Vector2(-330 + column * 660, -170 - row * 110), new Vector2(600, 90), () => Open(page));
            first ??= button;
        }

        if (first != null) EventSystem.Current?.SetSelectedGameObject(first.GameObject);
    }

    /// <summary>Opens a development scene (a page of the gallery scene).</summary>
    public static void Open(string page)
    {
        // The page name has to be stored before the load, because LoadScene is given only the
        // scene's index and that index is the same for every tool.
        Application.LaunchOptions.Page = page;
        SceneManager.LoadScene(GalleryScene.BuildIndex);
    }
}

/// <summary>The frame of a development scene: its title, how to use it, a report area and the way back to the menu.</summary>
internal abstract class DebugToolPage : IGalleryPage
{
    public abstract string Name { get; }

    protected abstract string Title { get; }

    protected abstract string Usage { get; }

    /// <summary>
    /// Null until a page calls Report; pages without a report area leave it so, and Show then does
    /// nothing.
    /// </summary>
    protected Label? report;

    public void Build(Canvas canvas)
    {
        // The stage comes first because its screen manager is handed on to BuildTool.
        var manager = GalleryStage.Build(canvas);
        var root = canvas.RectTransform;
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Title"), new Vector2(0f, 1f), new Vector2(60, -30), new Vector2(1400, 70)), "Text", Title,
            Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Left);
        UIKit.Text(UIKit.Place(UIKit.Child(root, "Usage"), new Vector2(0f, 1f), new Vector2(60, -100), new Vector2(1800, 50)), "Text", Usage,
            Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left);
        var back = UIKit.MakeButton(root, "Back", "Development tools", new Vector2(1f, 1f), new Vector2(-40, -30), new Vector2(360, 76), () => DebugToolsGalleryPage.Open("debug-tools"));
        back.GameObject.AddComponent<MenuBackHotkey>();
        // Called last, so the title, the usage line and the way back already exist when the tool
        // adds its own children to the same root.
        BuildTool(root, manager);
    }

    /// <summary>Builds the tool and whatever it works on.</summary>
    protected abstract void BuildTool(RectTransform root, ScreenManager manager);

    /// <summary>A report label filling the lower part of the page.</summary>
    protected Label Report(RectTransform root, float top = 180)
    {
        // The box keeps 60 from the sides, 40 from the bottom and the given distance from the top.
        // The default of 180 clears the usage line, which is placed 100 down and is 50 high; a
        // page with controls under that line passes a larger value.
        var box = UIKit.Child(root, "Report");
        box.OffsetMin = new Vector2(60, 40);
        box.OffsetMax = new Vector2(-60, -top);
        UIKit.Panel(box, "Panel");
        // Text that runs past the box is clipped instead of being drawn over the rest of the page.
        box.GameObject.AddComponent<RectMask2D>();
        var label = UIKit.Text(box, "Text", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(24, 16, 24, 16));
        label.VerticalAlignment = VerticalTextAlignment.Top;
        label.AutoSize = false;
        // Remembered for Show, which writes to the label created last if a page makes more than
        // one.
        report = label;
        return label;
    }

    /// <summary>Shows a report of several lines, its first <paramref name="maxLines"/> lines in columns of 26.</summary>
    protected void Show(string text, int maxLines = 104)
    {
        if (report == null) return;
        // A line break at the very end of the text counts as one more, empty line towards the
        // limit.
        var lines = text.Split('\n');
        // With the default limit a text of 104 lines is shown whole, while one of 105 shows 104
        // and then a line with an ellipsis. Escaping comes after the cut, so it covers all that is
        // shown and keeps angle brackets in a report from being read as formatting.
        report.Text = RichText.Escape(string.Join("\n", lines.Take(maxLines)) + (lines.Length > maxLines ? "\n…" : ""));
    }
}

/// <summary>
/// The page handles no keys itself: every panel carries its own ToggleOnKeypress.
/// </summary>
internal sealed class KeypressToolPage : DebugToolPage
{
    public override string Name => "debug-keypress";

    protected override string Title => "Hide on key press";

    protected override string Usage => "Z hides every marked panel, U shows them again.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        // The panels are 340 wide and placed 400 apart, at x = -560, -160 and 240, which leaves a
        // gap of 60 between them.
        for (int i = 0; i < 3; i++)
        {
            var panel = UIKit.Place(UIKit.Child(root, "Panel" + i), new Vector2(0.5f, 0.5f), new Vector2(-560 + i * 400, 150), new Vector2(340, 300));
            UIKit.Panel(panel, "Back");
            UIKit.Text(panel, "Text", "Panel " + (i + 1), Theme.FontSize.Subheading, Theme.Parchment, HorizontalTextAlignment.Center);
            panel.GameObject.AddComponent<ToggleOnKeypress>();
        }
    }
}

internal sealed class ScrollToolPage : DebugToolPage
{
    public override string Name => "debug-scroll";

    protected override string Title => "Scroll view test";

    protected override string Usage => "Up and Down select the previous or next button; the list glides to it.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        var viewport = UIKit.Place(UIKit.Child(root, "Viewport"), new Vector2(0.5f, 0.5f), new Vector2(-300, 300), new Vector2(600, 600));
        UIKit.Panel(viewport, "Back");
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIKit.Child(viewport, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        const int count = 24;
        // The height follows from the button spacing: 24 * 90 + 20 = 2180. The last button is
        // placed 20 + 23 * 90 = 2090 down and is 76 high, so it ends at 2166, just inside the
        // content. A change to the spacing here must be made in the button positions too.
        content.OffsetMin = new Vector2(0, -count * 90 - 20);
        content.OffsetMax = Vector2.Zero;
        var tool = viewport.GameObject.AddComponent<AutoScrollrectTest>();
        // The tool searches the content for buttons only when its list is empty, so filling the
        // list here fixes the order in which Up and Down step through them.
        for (int i = 0; i < count; i++) tool.buttons.Add(UIKit.MakeButton(content, "Item" + i, "Item " + (i + 1), new Vector2(0.5f, 1f), new Vector2(0, -20 - i * 90), new Vector2(520, 76)));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        tool.scrollRect = scroll;
    }
}

internal sealed class RumbleToolPage : DebugToolPage
{
    public override string Name => "debug-rumble";

    protected override string Title => "Rumble test";

    protected override string Usage => "Z / X (or the triggers) raise and lower the intensity; E (or the right shoulder) rumbles with it.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        // The larger top distance leaves room for the row of buttons, which is placed 200 down and
        // is 90 high.
        var label = Report(root, 400);
        var tool = root.GameObject.AddComponent<RumbleTest>();
        void Refresh(RumbleTest t) => label.Text = "Intensity: " + t.intensity + "\nLast rumble: " + (InputHelper.LastRumble?.ToString() ?? "none");
        // The label is rewritten only when the tool reports a change, so one direct call is needed
        // to show the starting intensity.
        tool.onChanged += Refresh;
        Refresh(tool);
        UIKit.MakeButton(root, "Lower", "-", new Vector2(0.5f, 1f), new Vector2(-400, -200), new Vector2(120, 90), () => tool.ChangeIntensity(-1));
        UIKit.MakeButton(root, "Raise", "+", new Vector2(0.5f, 1f), new Vector2(-250, -200), new Vector2(120, 90), () => tool.ChangeIntensity(+1));
        // This button and the next only set a flag on the tool and leave the rumbling to it, while
        // the two before them call it directly.
        UIKit.MakeButton(root, "Preset", "Rumble", new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(300, 90), () => tool.doHelperRumble = true);
        UIKit.MakeButton(root, "Direct", "Direct rumble", new Vector2(0.5f, 1f), new Vector2(350, -200), new Vector2(340, 90), () => tool.doDirectRumble = true);
    }
}

internal sealed class CardListToolPage : DebugToolPage
{
    public override string Name => "debug-card-list";

    protected override string Title => "Card list test";

    protected override string Usage => "The first convoy cards as board cards in the card list popup.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        TooltipManager.Create();
        var holder = new GameObject("CardListPopupTest");
        // The holder stays inactive while the tool is set up, because CardListPopupTest reads its
        // cards in OnEnable. On an active object that would run as soon as the component is added,
        // and the popup would be given an empty list.
        holder.SetActive(false);
        var tool = holder.AddComponent<CardListPopupTest>();
        // Takes at most twelve cards; if fewer are loaded, all of them are shown.
        tool.cards.AddRange(GameResources.LoadAll<Card>("Cards/FollowerCard/").Take(12));
        holder.SetActive(true);
    }
}

internal sealed class TwoTargetToolPage : DebugToolPage
{
    public override string Name => "debug-two-target";

    protected override string Title => "Two-target effect test";

    protected override string Usage => "A projectile flies from the left token to the right one every two seconds.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        // The effect delegate below takes its projectile from the object pool, so the pool manager
        // has to exist before the tool first calls it.
        EffectTemplates.EnsurePoolManager();
        RectTransform Token(string name, float x)
        {
            var token = UIKit.Place(UIKit.Child(root, name), new Vector2(0.5f, 0.5f), new Vector2(x, 80), new Vector2(160, 160));
            UIKit.Panel(token, "Back");
            UIKit.Text(token, "Text", name, Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);
            return token;
        }

        var tool = root.GameObject.AddComponent<TestTwoTargetFX>();
        tool.sourceToken = Token("Source", -600);
        tool.targetToken = Token("Target", 440);
        // A delegate rather than a ready object, so every call asks the pool for a projectile.
        tool.effect = () => ObjectPoolManager.Get(FXDictionary.projectileFight);
        // Starts the tool's time half a second short of its delay: with a delay of 2 it begins at
        // 1.5.
        tool.time = tool.delay - 0.5f;
    }
}

internal sealed class MusicToolPage : DebugToolPage
{
    public override string Name => "debug-music";

    protected override string Title => "Music cheats";

    protected override string Usage => "Each button plays the track it names.";

    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        var tool = root.GameObject.AddComponent<MusicCheats>();
        (string, Action)[] buttons =
        [
            ("Map", tool.PlayMap), ("Node: civilized", tool.SetCivilized), ("Node: primitive", tool.SetPrimitive), ("Node: spiritual", tool.SetSpiritual),
            ("Node: technology", tool.SetTechnology), ("Conflict: civilized", tool.SetCombatCivilized), ("Conflict: primitive", tool.SetCombatPrimitive),
            ("Conflict: spiritual", tool.SetCombatSpiritual), ("Conflict: technology", tool.SetCombatTechnology),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (title, action) = buttons[i];
            // Two buttons to a row, filled from left to right. Index 3 gives column 1 and row 1,
            // so x = 330 and y = -200 - 110 = -310; the ninth button, index 8, stands alone in the
            // fifth row.
            UIKit.MakeButton(root, "Music" + i, title, new Vector2(0.5f, 1f), new Vector2(-330 + (i % 2) * 660, -200 - (i / 2) * 110), new Vector2(600, 90), action);
        }
    }
}

/// <summary>A development scene that runs a report-making tool once and shows the report.</summary>
internal abstract class ReportToolPage : DebugToolPage
{
    protected override void BuildTool(RectTransform root, ScreenManager manager)
    {
        // The area must exist before Show is called, since Show returns without a word while there
        // is no report label.
        Report(root);
        // The report is made during the page's Build, so a long simulation holds up the page until
        // it is done. The text is then cut to Show's default number of lines.
        Show(MakeReport(new GameObject("Tool")));
    }

    /// <summary>
    /// Returns the whole report with its lines separated by line feeds. The holder is a fresh
    /// object on which the page puts its tool.
    /// </summary>
    protected abstract string MakeReport(GameObject holder);
}

/// <summary>A report page over a simulation tool: shows the tool's last report, or runs it once when it has none.</summary>
internal abstract class SimulationToolPage<TTool> : ReportToolPage where TTool : Behaviour, IDebugReportTool, new()
{
    protected override string MakeReport(GameObject holder)
    {
        var tool = holder.AddComponent<TTool>();
        // A tool may already have made its report while it was being added; using that one avoids
        // doing the whole simulation twice.
        return tool.LastReport.Length > 0 ? tool.LastReport : tool.Run();
    }
}

/// <summary>
/// Supplies only the texts, as the inherited MakeReport adds and runs the tool. The counts and
/// levels in the usage line are not passed to the tool, so they must be kept in step with it by
/// hand.
/// </summary>
internal sealed class EquipmentToolPage : SimulationToolPage<EquipmentTest>
{
    public override string Name => "debug-sim-equipment";

    protected override string Title => "Equipment drops";

    protected override string Usage => "Equipment rewards built 1000 times at each level from 1 to 12: totals, then each template's share.";
}

internal sealed class EventsToolPage : SimulationToolPage<EventFactoryTest>
{
    public override string Name => "debug-sim-events";

    protected override string Title => "Event draws";

    protected override string Usage => "100 random events for a medium Savannah route against drones at level 1.";
}

internal sealed class RecruitToolPage : SimulationToolPage<RecruitRaritySim>
{
    public override string Name => "debug-sim-recruit";

    protected override string Title => "Recruit offers";

    /// <summary>
    /// By this key a level listed as 103 stands for the major offers at level 3.
    /// </summary>
    protected override string Usage => "Per level (+100: major offers): common, rare and legendary recruits per offer, then their mean prices.";
}

internal sealed class TriggerToolPage : ReportToolPage
{
    public override string Name => "debug-trigger-events";

    protected override string Title => "Trigger-event finder";

    protected override string Usage => "Every card and buff that answers OnAttack, once per such trigger.";

    /// <summary>
    /// FindEvent returns the finished text itself, so there is no stored report to look for first.
    /// </summary>
    protected override string MakeReport(GameObject holder) => holder.AddComponent<FindTriggerEvents>().FindEvent();
}

internal sealed class RemainsToolPage : ReportToolPage
{
    public override string Name => "debug-remains";

    protected override string Title => "Remains picker";

    protected override string Usage => "The remains a fresh run's convoy would leave behind.";

    protected override string MakeReport(GameObject holder)
    {
        // Each factory is set up only when none exists yet, so one that is already in place is
        // kept.
        if (!OperatorFactory.HasInstance) new OperatorFactory().Init();
        if (!EquipmentFactory.HasInstance) new EquipmentFactory().Init();
        var hub = holder.AddComponent<ConvoyHolder>();
        var classes = DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("");
        var convoys = DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("");
        // A run is created only when both databases are found and both have a default. Otherwise
        // the test goes on with whatever ConvoyHolder.Instance holds, and if that is null it logs
        // a warning and returns an empty report.
        if (classes?.GetDefault() is { } loadoutClass && convoys?.GetDefault() is { } loadoutConvoy) hub.CreateNewGameData(loadoutClass, loadoutConvoy, GameMode.Campaign, Difficulty.Normal);
        return holder.AddComponent<ConvoyRemainsPickerTest>().DoTest();
    }
}

internal sealed class MutatorsToolPage : ReportToolPage
{
    public override string Name => "debug-mutators";

    protected override string Title => "Daily mutators";

    /// <summary>
    /// The seed is the same for each draw, so a line that differs means the draw depends on
    /// something besides the seed.
    /// </summary>
    protected override string Usage => "50 draws of the daily mutators for one fixed seed: every line must agree.";

    protected override string MakeReport(GameObject holder)
    {
        var tool = holder.AddComponent<MutatorTest>();
        // Makes the same choice as SimulationToolPage, written out here because this tool is read
        // through its lastReport member.
        return tool.lastReport.Length > 0 ? tool.lastReport : tool.Run();
    }
}

internal sealed class EndRunToolPage : DebugToolPage
{
    public override string Name => "debug-end-run";

    protected override string Title => "End a run";

    protected override string Usage => "A fresh run of the default loadouts starves; the end-of-run screen follows.";

    /// <summary>
    /// Adding the component is all the page does; it makes no report area, so the inherited report
    /// label stays null.
    /// </summary>
    protected override void BuildTool(RectTransform root, ScreenManager manager) => new GameObject("EndOfRunTest").AddComponent<EndOfRunTest>();
}
