using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Art;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Rendering;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The screen before a conflict: both leaders side by side (portrait, health, armour, starting momentum, buffs),
/// which side moves first, and the counters of the player's deck and convoy. From here the player opens the
/// followers, the leader and the cargo, and starts the battle through the controller's <c>EndPrep</c>.
/// </summary>
public sealed partial class ConflictPrepView : AbstractParentScreenController, IInputResponder, IConflictPrepView
{
    public ConflictController? controller;
    public FactionDatabase? factionDatabase;
    public Label? enemyName, enemyType, enemyDesc;
    public Image? enemyPortrait;
    public Label? enemyHealth, enemyArmor, enemyMomentum;
    public RectTransform? enemyBuffs;
    public Image? playerPortrait;
    public Label? playerName;
    public Label? playerHealth, playerArmor, playerMomentum;
    public RectTransform? playerBuffs;
    public Color enemyBarColor = Theme.Shade(Theme.HealthRed, -0.2f);
    public Color playerBarColor = Theme.Shade(Theme.ArmourSteel, -0.2f);
    public Image? colorStripe;
    public Image? firstPlayerBG;
    public Image? firstPlayerIcon;
    public Sprite? firstPlayerSprite;
    public Label? firstPlayerHint;
    public Button? convoyDeckBtn;
    public Label? woundedInDeck, newFollowers, conovyDeckSize;
    public Button? leaderDeckBtn;
    public Label? newItems, canLevelUp, hasFocus;
    public TopBarView? topBar;
    public Button? startBtn;
    public Button? cargoBtn;
    public bool hasStarted;

    /// <summary>Builds the empty-deck warning; the builder sets it.</summary>
    public Func<SimplePopup> popupFactory = PopupBuilder.CreateSimplePopup;

    /// <summary>Reads the convoy's counters; the run's convoy unless a host sets its own.</summary>
    public Func<PrepDeckStats> deckStats = static () => PrepDeckStats.FromConvoy(ConvoyHolder.Instance);

    /// <summary>The leader of the run; the convoy's leader unless a host sets its own.</summary>
    public Func<Operator?> runLeader = static () => ConvoyHolder.Instance?.kaldrin;

    /// <summary>Keeps the controller, loads the faction database and hides the screen.</summary>
    public void Init(ConflictController newController)
    {
        controller = newController;
        factionDatabase = DatabaseFactory.Instance?.GetForGame<FactionDatabase>("");
        GameObject.SetActive(false);
    }

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    public override void OnCreate(ScreenParams? screenParams)
    {
        base.OnCreate(screenParams);
        if (controller?.data != null) UpdateView(controller.data);
        hasStarted = false;
    }

    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        TutorialManager.ShowHelp("conflict_prep", false);
    }

    /// <summary>Fills both sides, the first-move badge and the counters from the conflict and the run.</summary>
    public void UpdateView(ConflictData data)
    {
        bool enemyFirst = data.GetActiveSide() == 1;
        var enemy = data.GetLeader(1);
        if (enemy != null)
        {
            Set(enemyName, enemy.GetDisplayName());
            Set(enemyType, enemy.GetEnemyTypeText());
            Set(enemyDesc, enemy.GetDescription());
            if (enemyPortrait != null) enemyPortrait.Sprite = SpriteRegistry.Shared.Get(enemy.GetImage());
            Set(enemyHealth, enemy.Health.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(enemyArmor, enemy.Armor.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (enemyBuffs != null)
            {
                ShowBuffs(enemyBuffs, enemy.boardBuffs, data.GetDefaultEnemyBuffCount(), 0);
                SetBuffNavigation(enemyBuffs, startBtn, leaderDeckBtn, rightToLeft: true);
            }
        }

        Set(enemyMomentum, GetMomentumText(enemyFirst));

        var kaldrin = runLeader();
        var buffs = new List<BoardBuff>();
        int numTemp = 0;
        if (kaldrin != null)
        {
            if (playerPortrait != null) playerPortrait.Sprite = SpriteRegistry.Shared.Get(kaldrin.GetPortrait(PortraitData.Action.IDLE) ?? "");
            Set(playerHealth, kaldrin.GetDamagedHitpoints().ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(playerArmor, kaldrin.GetArmor().ToString(System.Globalization.CultureInfo.InvariantCulture));
            buffs.AddRange(kaldrin.GetConflictBoardBuffs());
            numTemp = kaldrin.GetTemporaryBuffCount();
        }
        else if (data.GetLeader(0) is { } player)
        {
            // A conflict set up without a run shows its own player leader.
            if (playerPortrait != null) playerPortrait.Sprite = SpriteRegistry.Shared.Get(player.GetImage());
            Set(playerName, player.GetDisplayName());
            Set(playerHealth, player.Health.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(playerArmor, player.Armor.ToString(System.Globalization.CultureInfo.InvariantCulture));
            buffs.AddRange(player.boardBuffs);
        }

        int count = buffs.Count;
        buffs.AddRange(data.GetPreloadedPlayerBuffs());
        Set(playerMomentum, GetMomentumText(!enemyFirst));
        if (playerBuffs != null)
        {
            ShowBuffs(playerBuffs, buffs, count - numTemp, numTemp);
            SetBuffNavigation(playerBuffs, startBtn, convoyDeckBtn, rightToLeft: false);
        }

        var bar = enemyFirst ? enemyBarColor : playerBarColor;
        if (colorStripe != null) colorStripe.Color = bar;
        if (firstPlayerBG != null) firstPlayerBG.Color = bar;
        if (firstPlayerIcon != null)
        {
            var faction = enemyFirst ? factionDatabase?.GetFactionData(data.TriggerData?.faction ?? Faction.Drone) : null;
            firstPlayerIcon.Sprite = enemyFirst && faction != null && faction.image.Length > 0
                ? SpriteRegistry.Shared.Get(faction.image)
                : firstPlayerSprite;
        }

        Set(firstPlayerHint, Localizer.Get(enemyFirst ? "CONFLICT_MULLIGAN_FIRSTTURN_ENEMY" : "CONFLICT_MULLIGAN_FIRSTTURN_PLAYER") ?? "");

        var stats = deckStats();
        ShowDeckStat(woundedInDeck, stats.WoundedInDeck, false);
        ShowDeckStat(newFollowers, stats.NewFollowers, false);
        ShowDeckStat(conovyDeckSize, stats.ConvoyDeckSize, true);
        ShowDeckStat(newItems, stats.NewItems, false);
        ShowDeckStat(canLevelUp, stats.LevelUps, false);
        ShowDeckStat(hasFocus, stats.ForgetPoints, false);
    }

    /// <summary>"start/max" of the starting momentum for the side that moves first or second.</summary>
    public static string GetMomentumText(bool isFirst) =>
        Config.GetStartingMomentum(isFirst) + "/" + Config.GetStartingMomentumMax(isFirst);

    /// <summary>Shows the count when it is not 0 or <paramref name="showOnZero"/>; with it, coloured plain above 0 and warning at 0.</summary>
    public static void ShowDeckStat(Label? text, int count, bool showOnZero)
    {
        if (text == null) return;
        var holder = text.Transform.Parent?.GameObject;
        bool shown = count != 0 || showOnZero;
        (holder ?? text.GameObject).SetActive(shown);
        text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (showOnZero) SetDeckStatColor(text, count > 0 ? Config.textColor : Config.warningColor);
    }

    /// <summary>Colours the counter and the graphics of its badge; the badge's back keeps its own colour so the number stays readable.</summary>
    public static void SetDeckStatColor(Label text, Color color)
    {
        text.Color = color;
        if (text.Transform.Parent is not { } holder) return;
        foreach (var graphic in holder.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (graphic.GameObject.Name != "Back") graphic.Color = color;
        }
    }

    /// <summary>Opens the followers page (nothing once started or without a controller).</summary>
    public void ShowFollowers()
    {
        if (hasStarted || controller == null) return;
        (topBar ?? TopBarView.Instance)?.ShowConvoyDeck();
    }

    /// <summary>Opens the leader page (nothing once started or without a controller).</summary>
    public void ShowLeader()
    {
        if (hasStarted || controller == null) return;
        (topBar ?? TopBarView.Instance)?.ShowLeaderDeck();
    }

    /// <summary>Opens the cargo page (nothing once started or without a controller).</summary>
    public void ShowCargo()
    {
        if (hasStarted || controller == null) return;
        (topBar ?? TopBarView.Instance)?.ShowCargoView();
    }

    /// <summary>Starts the battle; with an empty convoy deck it asks first.</summary>
    public void StartCombat()
    {
        if (hasStarted || controller == null) return;
        if (deckStats().ConvoyDeckSize > 0) DoStartCombat();
        else ShowEmptyDeckPopup();
    }

    /// <summary>The empty-deck warning; confirming starts the battle anyway.</summary>
    public void ShowEmptyDeckPopup()
    {
        var popup = popupFactory();
        popup.SetHeader("CARDLIST_HINT_EMPTYDECK");
        popup.SetDescription("WARNING_CONVOYDECKEMPTY_POPUP_TEXT");
        popup.SetButtonText("BUTTON_CONTINUE", "BUTTON_BACK");
        popup.onPopupConfirmed += DoStartCombat;
        ScreenManager.TriggerShowOverlay(popup);
    }

    /// <summary>Hands over to the controller; the screen stays usable when the start is refused.</summary>
    public void DoStartCombat() => hasStarted = controller?.EndPrep() ?? false;

    /// <summary>ViewConvoy, ViewLeader, ViewCargo and EndTurn, while unlocked and without an overlay.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || ScreenManager.Instance?.HasActiveOverlay() == true) return;
        if ((buttons & InputHelper.Button.ViewConvoy) != 0) ShowFollowers();
        else if ((buttons & InputHelper.Button.ViewLeader) != 0) ShowLeader();
        else if ((buttons & InputHelper.Button.ViewCargo) != 0) ShowCargo();
        else if ((buttons & InputHelper.Button.EndTurn) != 0) StartCombat();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this,
        InputHelper.Button.ViewConvoy | InputHelper.Button.ViewLeader | InputHelper.Button.ViewCargo | InputHelper.Button.EndTurn);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    private static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
