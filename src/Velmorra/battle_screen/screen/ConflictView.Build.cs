using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Input;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.Timing;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

public sealed partial class ConflictView
{
    /// <summary>How far the player's hands rise for the mulligan.</summary>
    public static readonly Vector2 MulliganLift = new(0, 330);

    /// <summary>The terrain under the conflict's weather, and the click effect on empty board.</summary>
    public BattleBackground? background;

    /// <summary>The last actions of both sides, opened by the ActionLog hotkey.</summary>
    public ConflictActionHistory? actionHistory;
    public CanvasGroup? canvasGroupBoard, canvasGroupFloating, canvasGroupSkills;
    public GameObject? yourTurnIndicator;
    public Label? yourTurnDetails;
    public GameObject? mulliganStart, mulliganDarken;
    public Label? mulliganHintText;

    /// <summary>The mulligan's confirm button.</summary>
    public Button? mulliganConfirm;
    public RectTransform? playerHands;
    public ConflictPhaseButton? phaseButton;
    public DropWidgetNoTarget? noTargetWidget;
    public TargetingArrow? targetingArrow;

    /// <summary>The gamepad cursor of a click targeting.</summary>
    public ConflictViewJoystickTargeting? targetingJoystick;
    public SimpleClickView? backgroundClicker;

    /// <summary>The scene's pause menu, set by whoever builds the scene; the pause button and hotkeys open it.</summary>
    public PauseMenu? pauseMenu;

    /// <summary>Opens the pause menu; shown only while the scene has one.</summary>
    public Button? pauseButton;
    public RectTransform? overlayLayer;
    private Engine.Tasks.TaskHandle? banner;

    /// <summary>
    /// Builds the whole screen under <paramref name="parent"/> (a 1920x1080 reference canvas): the terrain, both
    /// grids with their leaders and powers, the hands and piles (the player's at the bottom, the enemy's backs at the
    /// top), the phase button, the turn banner, the mulligan panel and the targeting arrow. It starts hidden.
    /// </summary>
    public static ConflictView Create(RectTransform parent)
    {
        var root = UIKit.Child(parent, "ConflictView");
        var view = root.GameObject.AddComponent<ConflictView>();
        var clicker = BoardKit.Image(root, "Terrain", Vector2.Zero, new Vector2(1920, 1080), null, Color.Clear, raycast: true);
        view.backgroundClicker = clicker.GameObject.AddComponent<SimpleClickView>();
        view.background = BattleBackground.Create(root);
        BoardKit.Image(root, "Vignette", Vector2.Zero, new Vector2(1920, 1080), BoardArt.Glow, new Color(0, 0, 0, 0)).GameObject.SetActive(false);

        var board = Layer(root, "Board", out view.canvasGroupBoard);
        view.noTargetWidget = BoardKit.Image(board, "NoTargetArea", new Vector2(0, 60), new Vector2(1000, 440), BoardArt.Box, Color.Clear).GameObject.AddComponent<DropWidgetNoTarget>();
        view.noTargetWidget.area = view.noTargetWidget.GetComponent<Image>();
        var noTargetOutline = BoardKit.Image(view.noTargetWidget.Transform, "Outline", Vector2.Zero, new Vector2(1000, 440), BoardArt.Box, Color.White);
        view.noTargetWidget.outline = noTargetOutline.GameObject.AddComponent<SimpleOutline>();
        view.noTargetWidget.outline.image = noTargetOutline;
        view.noTargetWidget.outline.defaultColor = Config.positiveColor.WithAlpha(0.10f);
        view.noTargetWidget.outline.hoveredColor = Config.positiveColor.WithAlpha(0.22f);
        view.noTargetWidget.outline.disabledColor = Color.Clear;
        view.noTargetWidget.outline.animStartSize = new System.Numerics.Vector3(1.03f, 1.03f, 1f);
        view.noTargetWidget.SetInteractable(false);
        var skills = Layer(root, "Skills", out view.canvasGroupSkills);
        var floating = Layer(root, "Hands", out view.canvasGroupFloating);

        view.playerSide = BuildSide(root, board, skills, floating, 0, out view.playerHands);
        view.enemySideView = BuildSide(root, board, skills, floating, 1, out _);

        view.phaseButton = ConflictPhaseButton.Create(root);
        ((RectTransform)view.phaseButton.Transform).AnchoredPosition = new Vector2(850, -360);

        // The turn banner.
        // Above the middle of the board, so the refusal toasts in the middle of the screen never run into it.
        var bannerImage = BoardKit.Image(root, "YourTurn", new Vector2(0, 250), new Vector2(760, 150), CardFaceArt.Panel, new Color(0.05f, 0.06f, 0.09f, 0.88f));
        bannerImage.Type = ImageType.Sliced;
        var bannerText = BoardKit.Label(bannerImage.Transform, "Title", new Vector2(0, 18), new Vector2(700, 80), 62, Theme.HopeGold);
        bannerText.Text = LocaStrings.Get("CONFLICT_YOURTURN");
        view.yourTurnDetails = BoardKit.Label(bannerImage.Transform, "Details", new Vector2(0, -44), new Vector2(700, 40), 30, Theme.Parchment);
        view.yourTurnIndicator = bannerImage.GameObject;
        view.yourTurnIndicator.SetActive(false);

        // The mulligan panel over a board dimmed in night ink, light enough that the land behind still reads.
        view.mulliganDarken = BoardKit.Image(root, "MulliganDarken", Vector2.Zero, new Vector2(1920, 1080), null, Theme.Hex(0x14161d, 0.55f)).GameObject;
        view.mulliganDarken.SetActive(false);
        floating.SetAsLastSibling();
        var panel = BoardKit.Rect(root, "Mulligan", new Vector2(0, 340), new Vector2(1100, 200));
        view.mulliganStart = panel.GameObject;
        // The hint sits between the raised hands and the panel's buttons: below the tallest board (five rows about
        // the grid's centre at +60) and above the buttons, so it never covers a slot.
        view.mulliganHintText = BoardKit.Label(root, "Hint", new Vector2(0, -297), new Vector2(1100, 96), 34, Theme.Parchment);
        view.mulliganHintText.WordWrap = true;
        view.mulliganHintText.Transform.SetParent(panel, true);
        view.mulliganConfirm = UIKit.MakeButton(root, "MulliganConfirm", LocaStrings.Get("CONFLICT_MULLIGAN_CONFIRM"), new Vector2(0.5f, 0.5f), new Vector2(0, -390), new Vector2(320, 76), view.ConfirmMulligan);
        view.mulliganConfirm.Transform.SetParent(panel, true);
        UIKit.MakeButton(root, "MulliganBoard", LocaStrings.Get("CONFLICT_MULLIGAN_SHOWBOARD"), new Vector2(0.5f, 0.5f), new Vector2(-420, -390), new Vector2(320, 76), view.ToggleMulliganOverlay)
            .Transform.SetParent(panel, true);
        view.mulliganStart.SetActive(false);

        // The pause button in the top right corner: a disc with two bars.
        var pause = BoardKit.Image(root, "PauseButton", new Vector2(905, 495), new Vector2(64, 64), BoardArt.Disc, Theme.NightInk, raycast: true);
        BoardKit.Image(pause.Transform, "BarLeft", new Vector2(-9, 0), new Vector2(9, 28), BoardArt.Box, Theme.Parchment);
        BoardKit.Image(pause.Transform, "BarRight", new Vector2(9, 0), new Vector2(9, 28), BoardArt.Box, Theme.Parchment);
        view.pauseButton = pause.GameObject.AddComponent<Button>();
        view.pauseButton.OnClick += view.HandleOnPauseClicked;
        HotkeyHint.FlashGraphic(pause, InputHelper.Button.Pause);
        HotkeyHint.Cap(pause.RectTransform, "P", GamepadButton.Start, new Vector2(0f, 0f), new Vector2(-4, -4));
        pause.GameObject.SetActive(false);

        view.phaseButton.Transform.SetAsLastSibling();
        view.targetingArrow = TargetingArrow.Create(root);
        view.targetingJoystick = root.GameObject.AddComponent<ConflictViewJoystickTargeting>();
        view.overlayLayer = BoardKit.Rect(root, "Overlays", Vector2.Zero, new Vector2(1920, 1080));
        view.actionHistory = ConflictActionHistory.Create(view.overlayLayer);
        view.phaseButton.onButtonClicked += view.HandleOnPhaseButtonClicked;
        view.backgroundClicker.onClicked += view.OnCanvasClicked;
        root.GameObject.SetActive(false);
        return view;
    }

    private static RectTransform Layer(RectTransform root, string name, out CanvasGroup group)
    {
        var layer = BoardKit.Rect(root, name, Vector2.Zero, new Vector2(1920, 1080));
        group = layer.GameObject.AddComponent<CanvasGroup>();
        return layer;
    }

    private static SideViewManager BuildSide(RectTransform root, RectTransform board, RectTransform skills, RectTransform floating, int side, out RectTransform? hands)
    {
        float dir = side == 1 ? 1 : -1;
        var manager = BoardKit.Rect(root, "Side_" + side, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<SideViewManager>();
        manager.side = side;
        manager.gridView = GridViewManager.Create(board, side);
        ((RectTransform)manager.gridView.Transform).AnchoredPosition = new Vector2(dir * 8, 60);
        // The leader stands in a spot of its own, which carries the small-screen scale: a token sets its own scale back.
        var leaderSpot = BoardKit.Rect(board, "LeaderSpot_" + side, new Vector2(dir * 820, 150), new Vector2(LeaderView.PogSize, LeaderView.PogSize));
        ChangeScale.Uniform(leaderSpot.GameObject, SmallScreenLeaderScale);
        manager.leaderView = LeaderView.Create(leaderSpot, side);

        manager.powerParent = BoardKit.Rect(skills, "Powers_" + side, new Vector2(dir * 770, -150), new Vector2(240, 100));
        manager.powerViews = new BoardPowerView[3];
        for (int i = 0; i < 3; i++)
        {
            // Each button sits in its own cell of the row; its anchored place moves it within the cell.
            var cell = BoardKit.Rect(manager.powerParent, "PowerCell" + i, new Vector2((i - 1) * 104, 0), new Vector2(BoardPowerView.Size, BoardPowerView.Size));
            manager.powerViews[i] = BoardPowerView.Create(cell, "Power" + i);
        }

        bool enemy = side == 1;
        var handRoot = BoardKit.Rect(floating, "Hands_" + side, Vector2.Zero, new Vector2(1920, 1080));
        hands = enemy ? null : handRoot;
        float y = enemy ? 462 : -425;
        float scale = enemy ? 0.42f : CardViewVisuals.HandScale;
        // The player's row, left to right: the follower pile, the follower hand, the leader hand and the leader pile,
        // each hand narrow enough that its cards never cover the pile or the hand beside it.
        manager.convoyDeckView = Hand(handRoot, DeckType.Convoy, enemy, new Vector2(enemy ? 260 : -255, y), enemy ? 760 : 980, scale, new Vector2(enemy ? 760 : -820, y));
        manager.leaderDeckView = Hand(handRoot, DeckType.Leader, enemy, new Vector2(enemy ? -430 : 450, y), enemy ? 500 : 420, scale, new Vector2(enemy ? -760 : 720, y));
        return manager;
    }

    private static DeckView Hand(RectTransform parent, DeckType type, bool enemy, Vector2 centre, float width, float scale, Vector2 pileAt)
    {
        var holder = BoardKit.Rect(parent, "Hand_" + type, centre, new Vector2(width / scale, CardViewVisuals.Height));
        holder.LocalScale = new Vector3(scale, scale, 1);
        if (!enemy)
        {
            // Larger faces in the same stretch of the row: the hand overlaps its cards more instead of growing.
            ChangeScale.Uniform(holder.GameObject, SmallScreenHandScale);
            // One override for the width and the lift: two on the same size could undo each other's saved values.
            SmallScreenFix.Add<RelativeMove>(holder.GameObject, m =>
            {
                m.smallScreenMove = new Vector2(0, SmallScreenHandLift);
                m.smallScreenDimensionsChange = new Vector2(width / SmallScreenHandScale - width / scale, 0);
            });
        }

        BoardKit.Rect(holder, "Lead0", Vector2.Zero, Vector2.Zero);
        BoardKit.Rect(holder, "Lead1", Vector2.Zero, Vector2.Zero);
        var deck = holder.GameObject.AddComponent<DeckView>();
        deck.side = enemy ? 1 : 0;
        deck.cardParent = holder;
        deck.pile = DeckDrawPileView.Create(parent, type, enemy, enemy ? 0.42f : 0.6f);
        ((RectTransform)deck.pile.Transform).AnchoredPosition = pileAt;
        deck.discardPile = BoardKit.Rect(parent, "Discard_" + type, pileAt + new Vector2(0, enemy ? -40 : 60), Vector2.Zero);
        if (enemy) deck.previewPos = BoardKit.Rect(parent, "Preview_" + type, new Vector2(0, 80), Vector2.Zero);
        return deck;
    }

    /// <summary>The player's hand faces' scale in small-screen mode (else <see cref="CardViewVisuals.HandScale"/>).</summary>
    public const float SmallScreenHandScale = 0.94f;

    /// <summary>How far the player's hands rise in small-screen mode, so that their taller faces stay on the screen.</summary>
    public const float SmallScreenHandLift = 14f;

    /// <summary>The leaders' portrait, counters and momentum in small-screen mode.</summary>
    public const float SmallScreenLeaderScale = 1.1f;

    /// <summary>How many sorting steps the turn banner lies above the board's canvas: above the speech bubbles' one.</summary>
    public const int BannerSortingStep = 2;

    private void ShowTurnBanner()
    {
        if (yourTurnIndicator == null) return;
        // A leader's speech bubble is sorted one step above the board's canvas; the banner goes above the bubble.
        if (yourTurnIndicator.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { } host)
        {
            var sorting = yourTurnIndicator.GetComponent<Canvas>() ?? yourTurnIndicator.AddComponent<Canvas>();
            sorting.OverrideSorting = true;
            sorting.SortingOrder = host.RootCanvas.SortingOrder + BannerSortingStep;
        }

        yourTurnIndicator.SetActive(true);
        StopTask(banner);
        if (GameObject.ActiveInHierarchy) banner = StartTask(HideBannerLater());
    }

    private IEnumerator HideBannerLater()
    {
        yield return new WaitSeconds(1.4f);
        yourTurnIndicator?.SetActive(false);
        banner = null;
    }

    /// <summary>Moves the player's hands to their mulligan place or back.</summary>
    private void SetHandsRaised(bool raised)
    {
        if (playerHands == null) return;
        playerHands.AnchoredPosition = raised ? MulliganLift : Vector2.Zero;
        foreach (var hand in new[] { playerSide.convoyDeckView, playerSide.leaderDeckView })
        {
            if (hand == null) continue;
            foreach (var card in hand.cardViews) hand.SetCardTargetPositions(card);
        }
    }
}
