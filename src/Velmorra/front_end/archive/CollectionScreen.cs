using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Tasks;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The collection: the cards the player has come to know (a page of faces at a time, convoy or leader deck,
/// four sort keys), the achievements with their progress, and the lifetime statistics.
/// </summary>
public sealed class CollectionScreen : AbstractScreenController, IInputResponder
{
    public enum CollectionView
    {
        Cards = 0,
        Achievements = 1,
        Stats = 2,
    }

    public const int cardsPerPage = 10;

    public CollectionView currentView = CollectionView.Cards;
    public Button? btnCards, btnAchievement, btnStats;

    /// <summary>The marks under the tab buttons: only the open tab's shows.</summary>
    public Image? tabCardsOn, tabAchievementOn, tabStatsOn;

    public GameObject? cardParent, achievementParent, statsParent;
    /// <summary>The faces' scale in small-screen mode: two rows of them fill the grid, which grows by <see cref="SmallScreenGridGrowth"/>.</summary>
    public const float SmallScreenCardScale = 1.28f;

    public const float SmallScreenGridGrowth = 54f;

    public PaginatedCardViewProgress? paginatedCards;
    public GameStatsView? statView;

    /// <summary>The deck filter and sort buttons; their labels are the marks, tinted while active.</summary>
    public Button? filterConvoy, filterLeader;
    public readonly Dictionary<CardSortType, Button> sortButtons = new();
    public Graphic? filterTypeConvoy, filterTypeLeader, sortTypeAlphabetical, sortTypeCost, sortTypeRarity, sortTypeFaction;

    /// <summary>The filter the screen gives the grid.</summary>
    public CardFilter filter;

    /// <summary>Makes one achievement row under the layout.</summary>
    public Func<RectTransform, AchievementView>? achievementTemplate;
    public RectTransform? achievementLayout;
    public readonly List<AchievementView> achievementViews = new();

    /// <summary>Whether the achievements tab exists, and the platform's own achievement screen when there is one.</summary>
    public bool achievementsButtonOn = true;
    public Action? achievementsButtonTrigger;

    public List<Card> allCards = new();

    /// <summary>Leaves the screen; the menu sets it.</summary>
    public Action goBack = static () => ScreenManager.TriggerShowLastScreen();

    /// <summary>Where the cards come from while the screen is not yet built; null once it is.</summary>
    private Func<IEnumerable<Card>>? cardSource;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

    /// <summary>Whether leader cards are listed (else convoy cards).</summary>
    public bool showLeaderCards => filter.showLeaderCards;

    public CardSortType sortType => paginatedCards?.GetSortType() ?? CardSortType.ByCost;

    /// <summary>
    /// The screen under <paramref name="parent"/>. Given no <paramref name="cards"/> it is an empty, hidden screen that
    /// builds its views and loads every card the first time it is shown, so that the menu does not pay for them at start.
    /// </summary>
    public static CollectionScreen Create(RectTransform parent, IEnumerable<Card>? cards = null)
    {
        var root = UIKit.Child(parent, "CollectionScreen");
        var s = root.GameObject.AddComponent<CollectionScreen>();
        if (cards == null)
        {
            s.cardSource = static () => GameResources.LoadAll<Card>("Cards/");
            s.GameObject.SetActive(false);
            return s;
        }

        s.Build(cards);
        return s;
    }

    /// <summary>True once the views are built and the cards known (always, for a screen created with its cards).</summary>
    public bool IsBuilt => cardSource == null;

    /// <summary>Builds the tabs, the card grid, the achievement and statistics panels, then sets them up over <paramref name="cards"/>.</summary>
    private void Build(IEnumerable<Card> cards)
    {
        var root = (RectTransform)Transform;
        btnAchievement = Tab(root, "TabAchievements", "COLLECTION_TAB_ACHIEVEMENTS", -330, ShowAchivementView, out tabAchievementOn);
        btnCards = Tab(root, "TabCards", "COLLECTION_TAB_CARDS", 0, ShowCardView, out tabCardsOn);
        btnStats = Tab(root, "TabStats", "COLLECTION_TAB_STATS", 330, ShowStatsView, out tabStatsOn);

        var cardsRect = UIKit.Child(root, "Cards");
        cardParent = cardsRect.GameObject;
        filterConvoy = UIKit.MakeButton(cardsRect, "FilterConvoy", LocaStrings.Get("DECK_CONVOY"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin, -130), new Vector2(260, 60), ToggleFilterConvoy);
        filterLeader = UIKit.MakeButton(cardsRect, "FilterLeader", LocaStrings.Get("DECK_LEADER"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin + 280, -130), new Vector2(260, 60), ToggleFilterLeader);
        filterTypeConvoy = MarkOf(filterConvoy);
        filterTypeLeader = MarkOf(filterLeader);
        (CardSortType Type, string Key)[] sorts = [(CardSortType.ByName, "COLLECTION_SORT_NAME"), (CardSortType.ByCost, "COLLECTION_SORT_COST"), (CardSortType.ByRarity, "COLLECTION_SORT_RARITY"), (CardSortType.ByFaction, "COLLECTION_SORT_FACTION")];
        for (int i = 0; i < sorts.Length; i++)
        {
            var type = sorts[i].Type;
            sortButtons[type] = UIKit.MakeButton(cardsRect, "Sort" + type, LocaStrings.Get(sorts[i].Key), new Vector2(1f, 1f), new Vector2(-Theme.Spacing.SafeMargin - (3 - i) * 200, -130), new Vector2(190, 60), () => SetSortType(type));
        }

        sortTypeAlphabetical = MarkOf(sortButtons[CardSortType.ByName]);
        sortTypeCost = MarkOf(sortButtons[CardSortType.ByCost]);
        sortTypeRarity = MarkOf(sortButtons[CardSortType.ByRarity]);
        sortTypeFaction = MarkOf(sortButtons[CardSortType.ByFaction]);

        var gridArea = UIKit.Place(UIKit.Child(cardsRect, "Grid"), new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1760, 740));
        SmallScreenFix.Add<RelativeMove>(gridArea.GameObject, m => m.smallScreenDimensionsChange = new Vector2(0, SmallScreenGridGrowth));
        paginatedCards = PaginatedGridFrame.Build<PaginatedCardViewProgress, Card, CardViewButton>(gridArea, 600, 44);
        paginatedCards.elementTemplate = CardViewButton.GridCell<CardViewButton>(1f);
        paginatedCards.elementTemplateSmallScreen = CardViewButton.GridCell<CardViewButton>(SmallScreenCardScale);
        paginatedCards.cardCount = UIKit.Text(UIKit.Place(UIKit.Child(cardsRect, "Count"), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(700, 50)), "Text", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);

        var achievements = UIKit.Place(UIKit.Child(root, "Achievements"), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1700, 800));
        UIKit.Panel(achievements, "Panel");
        achievementParent = achievements.GameObject;
        achievementLayout = UIKit.Child(achievements, "Rows");
        achievementLayout.OffsetMin = new Vector2(24, 24);
        achievementLayout.OffsetMax = new Vector2(-24, -24);
        var layout = achievementLayout.GameObject.AddComponent<Engine.UI.Layout.GridLayoutGroup>();
        layout.CellSize = new Vector2(540, 76);
        layout.Spacing = new Vector2(12, 4);
        achievementTemplate = AchievementRow;

        var stats = UIKit.Place(UIKit.Child(root, "Stats"), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1700, 800));
        UIKit.Panel(stats, "Panel");
        statsParent = stats.GameObject;
        var statsViewport = UIKit.Place(UIKit.Child(stats, "Viewport"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 740));
        statsViewport.GameObject.AddComponent<Image>().Color = Engine.Maths.Color.Clear;
        statsViewport.GameObject.AddComponent<Engine.UI.RectMask2D>();
        var statsContent = UIKit.Child(statsViewport, "Rows");
        ScrollThumb.Create(PopupBuilder.VerticalScroll(statsViewport, statsContent));
        statView = GameStatsView.Create(statsContent, 760, 240, Theme.FontSize.Body, fitHeight: true);

        UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin, 30), new Vector2(240, 70), () => goBack()).GameObject.AddComponent<MenuBackHotkey>();
        paginatedCards.Init();
        Init(cards);
    }

    private static Button Tab(RectTransform root, string name, string key, float x, Action onClick, out Image? on)
    {
        var button = UIKit.MakeButton(root, name, LocaStrings.Get(key), new Vector2(0.5f, 1f), new Vector2(x, -30), new Vector2(300, 72), onClick);
        var mark = UIKit.Place(UIKit.Child(button.Transform, "On"), new Vector2(0.5f, 0f), new Vector2(0, -8), new Vector2(240, 6));
        on = mark.GameObject.AddComponent<Image>();
        on.Color = Config.positiveColor;
        on.RaycastTarget = false;
        return button;
    }

    private static Graphic? MarkOf(Button? button) => button?.Transform.GetChild(0).GetComponent<Label>();

    /// <summary>The built-in achievement row: icon, name, description, and the progress label and bar of a statistic.</summary>
    private static AchievementView AchievementRow(RectTransform parent)
    {
        var row = UIKit.Child(parent, "Achievement");
        var view = row.GameObject.AddComponent<AchievementView>();
        var icon = UIKit.Place(UIKit.Child(row, "Icon"), new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(64, 64));
        view.achievementIcon = icon.GameObject.AddComponent<Image>();
        view.achievementIcon.RaycastTarget = false;
        view.achievementName = UIKit.Text(row, "Name", "", Theme.FontSize.Small, Theme.HopeGold, HorizontalTextAlignment.Left, new Vector4(76, 2, 100, 46));
        view.achievementDesc = UIKit.Text(row, "Description", "", Theme.FontSize.Small - 2, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(76, 30, 8, AchievementView.DescriptionBottom));
        view.achievementDesc.VerticalAlignment = VerticalTextAlignment.Top;
        view.achievementProgress = UIKit.Text(row, "Progress", "", Theme.FontSize.Small - 2, Theme.TextMuted, HorizontalTextAlignment.Right, new Vector4(300, 2, 8, 46));
        var bar = UIKit.Child(row, "Bar");
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.OffsetMin = new Vector2(76, 4);
        bar.OffsetMax = new Vector2(-8, 12);
        view.progressBar = bar.GameObject.AddComponent<FillableBarView>();
        view.progressBar.barEmpty = UIKit.Child(bar, "Empty").GameObject.AddComponent<Image>();
        view.progressBar.barEmpty.Color = Theme.NightInk;
        view.progressBar.barFilled = UIKit.Child(bar, "Filled").GameObject.AddComponent<Image>();
        view.progressBar.barFilled.Color = Config.positiveColor;
        return view;
    }

    /// <summary>Set-up again over the same cards, once the progress is loaded: the known cards, achievements and statistics.
    /// A screen not yet built stays hidden and sets itself up when it is first shown.</summary>
    public void Init()
    {
        if (IsBuilt) Init(allCards);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// Hides the screen; the grid gets the filter (known convoy cards), the cost order and the cards; then the
    /// achievements, the statistics and the Cards tab.
    /// </summary>
    public void Init(IEnumerable<Card> cards)
    {
        GameObject.SetActive(false);
        allCards = cards.ToList();
        filter = new CardFilter { showKnownCards = true, showUnknownCards = false, showLeaderCards = false, showConvoyCards = true, costFilter = paginatedCards?.GetFilter().costFilter };
        if (paginatedCards != null)
        {
            paginatedCards.SetFilter(filter);
            paginatedCards.SetSortType(CardSortType.ByCost);
            paginatedCards.SetData(allCards.ToArray());
        }

        InitAchievements();
        RenderStats();
        currentView = CollectionView.Cards;
        firstSelectable = paginatedCards?.GetFirstView(true) ?? btnCards?.GameObject;
    }

    public bool KnowsCard(Card card) => paginatedCards?.KnowsCard(card) ?? false;

    /// <summary>The listed cards, in the grid's order.</summary>
    public List<Card> ShownCards() => paginatedCards?.filteredElements.ToList() ?? [];

    /// <summary>Leader cards instead of convoy cards; a faction order becomes the cost order. Nothing when already shown.</summary>
    public void ToggleFilterLeader()
    {
        if (filter.showLeaderCards) return;
        filter.showLeaderCards = true;
        filter.showConvoyCards = false;
        paginatedCards?.SetFilter(filter, sortType == CardSortType.ByFaction ? CardSortType.ByCost : null);
        ShowCards();
    }

    /// <summary>Convoy cards instead of leader cards; nothing when already shown.</summary>
    public void ToggleFilterConvoy()
    {
        if (filter.showConvoyCards) return;
        filter.showConvoyCards = true;
        filter.showLeaderCards = false;
        paginatedCards?.SetFilter(filter);
        ShowCards();
    }

    public void SetSortType(CardSortType type)
    {
        if (type == CardSortType.ByFaction && showLeaderCards) return;
        paginatedCards?.SetSortType(type);
        ShowCards();
    }

    /// <summary>Redraws the grid and the filter and sort marks; the faction order is offered only for convoy cards.</summary>
    private void ShowCards()
    {
        paginatedCards?.UpdateView();
        Mark(filterTypeConvoy, filter.showConvoyCards);
        Mark(filterTypeLeader, filter.showLeaderCards);
        Mark(sortTypeAlphabetical, sortType == CardSortType.ByName);
        Mark(sortTypeCost, sortType == CardSortType.ByCost);
        Mark(sortTypeRarity, sortType == CardSortType.ByRarity);
        Mark(sortTypeFaction, sortType == CardSortType.ByFaction);
        sortButtons[CardSortType.ByFaction].GameObject.SetActive(filter.showConvoyCards);
    }

    private static void Mark(Graphic? mark, bool active)
    {
        if (mark != null) mark.Color = active ? Config.positiveColor : Config.imgWhiteColor;
    }

    /// <summary>
    /// Whether the service shows achievements in the game or on a platform screen of its own; without either the
    /// tab goes. Otherwise one row per achievement, refreshed when the rows exist.
    /// </summary>
    public void InitAchievements()
    {
        if (GameServiceManager.TryGetService() is { } service)
        {
            bool ingame = service.ShowIngameAchievementUI(), platform = service.ShowPlatformAchievementUI();
            Engine.Diagnostics.Log.Info("InitAchievements() - " + ingame + " " + platform);

            // The local mobile services of this desktop build have no screen of their own: their achievements are this list.
            bool localServices = service is GameServiceProxyGooglePlay && MobilePlatform.Services is LocalMobileServices;
            achievementsButtonOn = ingame || platform || localServices;
            achievementsButtonTrigger = platform && !localServices ? service.TriggerPlatformAchievementUI : null;
        }

        if (!achievementsButtonOn)
        {
            btnAchievement?.GameObject.SetActive(false);
            return;
        }

        if (achievementLayout == null || achievementTemplate == null) return;
        var list = GameAchievements.GetAchievements();
        for (int i = 0; i < list.Length; i++)
        {
            if (i >= achievementViews.Count)
            {
                var row = achievementTemplate(achievementLayout);
                row.Transform.LocalScale = Vector3.One;
                achievementViews.Add(row);
            }

            achievementViews[i].SetAchievement(list[i]);
        }
    }

    /// <summary>The lifetime statistics, names beside values, statistics at 0 left out.</summary>
    public void RenderStats() => statView?.UpdateStats(CollectionStats.GetStatRows(), false);

    public override void OnCreate(ScreenParams? screenParams)
    {
        if (cardSource is { } source)
        {
            cardSource = null;
            Build(source());
        }

        base.OnCreate(screenParams);
        MenuBackgroundView.Show(true);
        RenderStats();
        ShowView(currentView, true);
    }

    /// <summary>
    /// The grid's cells are made while the screen comes into the scene, before their faces can show: once the screen
    /// shows, each cell is cleared and the page drawn again.
    /// </summary>
    public override void OnShown(ScreenParams? screenParams)
    {
        base.OnShown(screenParams);
        if (paginatedCards == null || currentView != CollectionView.Cards) return;
        foreach (var view in paginatedCards.elementViews) paginatedCards.ClearElementView(view);
        ShowCards();
    }

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    public void ShowCardView() => ShowView(CollectionView.Cards, false);

    /// <summary>The platform's own achievement screen when there is one (the tab stays), else the Achievements tab.</summary>
    public void ShowAchivementView()
    {
        if (achievementsButtonTrigger != null) achievementsButtonTrigger();
        else ShowView(CollectionView.Achievements, false);
    }

    public void ShowStatsView() => ShowView(CollectionView.Stats, false);

    public void ShowView(CollectionView view, bool instant)
    {
        if (!instant && view == currentView) return;
        currentView = view;
        tabCardsOn?.GameObject.SetActive(view == CollectionView.Cards);
        tabAchievementOn?.GameObject.SetActive(view == CollectionView.Achievements);
        tabStatsOn?.GameObject.SetActive(view == CollectionView.Stats);
        cardParent?.SetActive(view == CollectionView.Cards);
        achievementParent?.SetActive(view == CollectionView.Achievements);
        statsParent?.SetActive(view == CollectionView.Stats);
        if (view == CollectionView.Cards) ShowCards();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.NextContext | InputHelper.Button.PrevContext);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>
    /// The context hotkeys move along the tabs Achievements, Cards, Stats without wrapping, past a tab that cannot be
    /// shown (its button hidden or not interactable). They open the in-game Achievements tab even where the tab
    /// button opens the platform's screen.
    /// </summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || (ScreenManager.Instance?.HasActiveOverlay() ?? false)) return;
        int step = (buttons & InputHelper.Button.NextContext) != 0 ? 1 : (buttons & InputHelper.Button.PrevContext) != 0 ? -1 : 0;
        if (step == 0) return;
        CollectionView[] order = [CollectionView.Achievements, CollectionView.Cards, CollectionView.Stats];
        Button?[] tabs = [btnAchievement, btnCards, btnStats];
        int index = Array.IndexOf(order, currentView);
        for (int i = index + step; i >= 0 && i < order.Length; i += step)
        {
            if (tabs[i] is not { } tab || !tab.GameObject.ActiveSelf || !tab.Interactable) continue;
            ShowView(order[i], false);
            return;
        }
    }
}
