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

    public enum SortType
    {
        ByName = 0,
        ByCost = 1,
        ByRarity = 2,
        ByFaction = 3,
    }

    public const int cardsPerPage = 10;

    public CollectionView currentView = CollectionView.Cards;
    public Button? btnCards, btnAchievement, btnStats;
    public GameObject? cardParent, achievementParent, statsParent;
    public Label? cardCount, pageLabel, statsLeft, statsRight;
    public readonly List<CardViewVisuals> faces = new();
    public readonly Dictionary<SortType, Button> sortButtons = new();
    public Button? filterConvoy, filterLeader;
    public readonly List<Label> achievementRows = new();

    /// <summary>The icon of each achievement row, bright when unlocked and dimmed while locked.</summary>
    public readonly List<Image> achievementIcons = new();

    /// <summary>The tint of a locked achievement's icon.</summary>
    public static readonly Velmorra.Engine.Maths.Color lockedIconTint = new(0.32f, 0.32f, 0.36f, 0.9f);
    public List<Card> allCards = new();
    public readonly HashSet<string> knownCards = new();
    public bool showLeaderCards;
    public SortType sortType = SortType.ByCost;
    public int page;

    /// <summary>Leaves the screen; the menu sets it.</summary>
    public Action goBack = static () => ScreenManager.TriggerShowLastScreen();

    /// <summary>Where the cards come from while the screen is not yet built; null once it is.</summary>
    private Func<IEnumerable<Card>>? cardSource;

    public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.Hidden;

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
        btnAchievement = UIKit.MakeButton(root, "TabAchievements", LocaStrings.Get("COLLECTION_TAB_ACHIEVEMENTS"), new Vector2(0.5f, 1f), new Vector2(-330, -30), new Vector2(300, 72), () => ShowView(CollectionView.Achievements, false));
        btnCards = UIKit.MakeButton(root, "TabCards", LocaStrings.Get("COLLECTION_TAB_CARDS"), new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 72), () => ShowView(CollectionView.Cards, false));
        btnStats = UIKit.MakeButton(root, "TabStats", LocaStrings.Get("COLLECTION_TAB_STATS"), new Vector2(0.5f, 1f), new Vector2(330, -30), new Vector2(300, 72), () => ShowView(CollectionView.Stats, false));

        var cardsRect = UIKit.Child(root, "Cards");
        cardParent = cardsRect.GameObject;
        filterConvoy = UIKit.MakeButton(cardsRect, "FilterConvoy", LocaStrings.Get("DECK_CONVOY"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin, -130), new Vector2(260, 60), ToggleFilterConvoy);
        filterLeader = UIKit.MakeButton(cardsRect, "FilterLeader", LocaStrings.Get("DECK_LEADER"), new Vector2(0f, 1f), new Vector2(Theme.Spacing.SafeMargin + 280, -130), new Vector2(260, 60), ToggleFilterLeader);
        string[] sortKeys = ["COLLECTION_SORT_NAME", "COLLECTION_SORT_COST", "COLLECTION_SORT_RARITY", "COLLECTION_SORT_FACTION"];
        for (int i = 0; i < sortKeys.Length; i++)
        {
            var type = (SortType)i;
            sortButtons[type] = UIKit.MakeButton(cardsRect, "Sort" + type, LocaStrings.Get(sortKeys[i]), new Vector2(1f, 1f), new Vector2(-Theme.Spacing.SafeMargin - (3 - i) * 200, -130), new Vector2(190, 60), () => SetSortType(type));
        }

        var grid = UIKit.Place(UIKit.Child(cardsRect, "Grid"), new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1700, 680));
        for (int i = 0; i < cardsPerPage; i++)
        {
            var holder = UIKit.Place(UIKit.Child(grid, "Cell" + i), new Vector2(0.5f, 0.5f), new Vector2((i % 5 - 2) * 310, i < 5 ? 170 : -170), new Vector2(CardViewVisuals.Width, CardViewVisuals.Height));
            var face = CardViewVisuals.Create(holder);
            face.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1);
            faces.Add(face);
        }

        cardCount = UIKit.Text(UIKit.Place(UIKit.Child(cardsRect, "Count"), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 60)), "Text", "", Theme.FontSize.Body, Theme.TextMuted, HorizontalTextAlignment.Center);
        UIKit.MakeButton(cardsRect, "PrevPage", "<", new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 260, 40), new Vector2(90, 64), () => ShiftPage(-1));
        UIKit.MakeButton(cardsRect, "NextPage", ">", new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin, 40), new Vector2(90, 64), () => ShiftPage(1));
        pageLabel = UIKit.Text(UIKit.Place(UIKit.Child(cardsRect, "Page"), new Vector2(1f, 0f), new Vector2(-Theme.Spacing.SafeMargin - 100, 40), new Vector2(150, 64)), "Text", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Center);

        var achievements = UIKit.Place(UIKit.Child(root, "Achievements"), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1700, 800));
        UIKit.Panel(achievements, "Panel");
        achievementParent = achievements.GameObject;
        var stats = UIKit.Place(UIKit.Child(root, "Stats"), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(1700, 800));
        UIKit.Panel(stats, "Panel");
        statsParent = stats.GameObject;
        statsLeft = UIKit.Text(stats, "Left", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(60, 30, 880, 30));
        statsRight = UIKit.Text(stats, "Right", "", Theme.FontSize.Body, Theme.Parchment, HorizontalTextAlignment.Left, new Vector4(880, 30, 60, 30));
        foreach (var label in new[] { statsLeft, statsRight })
        {
            label.VerticalAlignment = VerticalTextAlignment.Top;
            label.AutoSize = false;
        }

        UIKit.MakeButton(root, "Back", LocaStrings.Get("BUTTON_BACK"), new Vector2(0f, 0f), new Vector2(Theme.Spacing.SafeMargin, 30), new Vector2(240, 70), () => goBack());
        Init(cards);
    }


    /// <summary>Set-up again over the same cards, once the progress is loaded: the known cards, achievements and statistics.
    /// A screen not yet built stays hidden and sets itself up when it is first shown.</summary>
    public void Init()
    {
        if (IsBuilt) Init(allCards);
        else GameObject.SetActive(false);
    }

    public void Init(IEnumerable<Card> cards)
    {
        GameObject.SetActive(false);
        allCards = cards.ToList();
        knownCards.Clear();
        foreach (var card in allCards.Where(c => GameStats.GetBool(GameStatsScope.Total, c.name))) knownCards.Add(card.name);
        InitAchievements();
        RenderStats();
        currentView = CollectionView.Cards;
        firstSelectable = btnCards?.GameObject;
    }

    public bool KnowsCard(Card card) => knownCards.Contains(card.name);

    /// <summary>The known cards of the chosen deck, in the chosen order.</summary>
    public List<Card> ShownCards()
    {
        var known = allCards.Where(c => KnowsCard(c) && (c.deckType == DeckType.Convoy ? !showLeaderCards : showLeaderCards));
        IOrderedEnumerable<Card> shown = sortType switch
        {
            SortType.ByName => known.OrderBy(c => c.GetDisplayName(), StringComparer.CurrentCulture),
            SortType.ByRarity => known.OrderBy(c => c.rarity).ThenBy(c => c.momentumCost),
            SortType.ByFaction => known.OrderBy(c => c is CardFollower f ? (int)f.faction : 0).ThenBy(c => c.momentumCost),
            _ => known.OrderBy(c => c.momentumCost).ThenBy(c => c.GetDisplayName(), StringComparer.CurrentCulture),
        };
        return shown.ThenBy(c => c.name, StringComparer.Ordinal).ToList();
    }

    public int PageCount => Math.Max(1, (ShownCards().Count + cardsPerPage - 1) / cardsPerPage);

    public void ShiftPage(int offset)
    {
        int next = Math.Clamp(page + offset, 0, PageCount - 1);
        if (next == page) return;
        page = next;
        ShowCards();
    }

    public void ToggleFilterLeader()
    {
        if (showLeaderCards) return;
        showLeaderCards = true;
        if (sortType == SortType.ByFaction) sortType = SortType.ByCost;
        page = 0;
        ShowCards();
    }

    public void ToggleFilterConvoy()
    {
        if (!showLeaderCards) return;
        showLeaderCards = false;
        page = 0;
        ShowCards();
    }

    public void SetSortType(SortType type)
    {
        if (type == SortType.ByFaction && showLeaderCards) return;
        sortType = type;
        page = 0;
        ShowCards();
    }

    private void ShowCards()
    {
        var shown = ShownCards();
        page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < faces.Count; i++)
        {
            int index = page * cardsPerPage + i;
            var holder = faces[i].Transform.Parent!.GameObject;
            holder.SetActive(index < shown.Count);
            if (index < shown.Count) faces[i].SetCard(shown[index], 0);
        }

        if (cardCount != null) cardCount.Text = LocaStrings.GetCardsKnown(knownCards.Count, allCards.Count);
        if (pageLabel != null) pageLabel.Text = (page + 1) + " / " + PageCount;
        Mark(filterConvoy, !showLeaderCards);
        Mark(filterLeader, showLeaderCards);
        foreach (var (type, button) in sortButtons) Mark(button, type == sortType);
        sortButtons[SortType.ByFaction].GameObject.SetActive(!showLeaderCards);
    }

    private static void Mark(Button? button, bool active)
    {
        var label = button?.Transform.GetChild(0).GetComponent<Label>();
        if (label != null) label.Color = active ? Config.positiveColor : Theme.Parchment;
    }

    /// <summary>One row per achievement: its name, description and, for a statistic, its progress.</summary>
    public void InitAchievements()
    {
        if (achievementParent == null) return;
        var list = GameAchievements.GetAchievements();
        var rect = (RectTransform)achievementParent.Transform;
        for (int i = 0; i < list.Length; i++)
        {
            if (i >= achievementRows.Count)
            {
                var row = UIKit.Place(UIKit.Child(rect, "Row" + i), new Vector2(0f, 1f), new Vector2(30 + (i % 3) * 550, -24 - (i / 3) * 68), new Vector2(530, 64));
                var icon = UIKit.Place(UIKit.Child(row, "Icon"), new Vector2(0f, 0.5f), new Vector2(0, 30), new Vector2(60, 60)).GameObject.AddComponent<Image>();
                icon.RaycastTarget = false;
                icon.RectTransform.Pivot = new Vector2(0f, 0.5f);
                icon.RectTransform.AnchoredPosition = Vector2.Zero;
                achievementIcons.Add(icon);
                var text = UIKit.Text(row, "Text", "", Theme.FontSize.Small, Theme.Parchment, HorizontalTextAlignment.Left);
                text.Margins = new Vector4(72, 0, 0, 0);
                achievementRows.Add(text);
            }

            var a = list[i];
            bool unlocked = GameAchievements.IsAchivementUnlocked(a);
            achievementIcons[i].Sprite = SpriteDirectory.GetAchievementIcon(a);
            achievementIcons[i].Color = unlocked ? Config.imgWhiteColor : lockedIconTint;
            string progress = a is AchievementStat stat ? string.Format(CultureInfo.InvariantCulture, "  ({0}/{1})", stat.currentValue, stat.targetValue) : "";
            achievementRows[i].Text = (unlocked ? "<style=green>" : "<style=grey>") + "<b>" + LocaStrings.GetAchievementName(a.internalId) + "</b></style>" + progress + "\n" + a.GetDescription();
        }
    }

    /// <summary>The lifetime statistics in two columns, statistics at 0 left out.</summary>
    public void RenderStats()
    {
        var rows = CollectionStats.GetStatRows(hideZero: true)
            .Select(r => r.IsHeader ? "\n<b><style=orange>" + r.Label + "</style></b>" : r.Label + ": " + LocaStrings.GroupedNumber(r.Value)).ToList();
        int half = (rows.Count + 1) / 2;
        while (half < rows.Count && !rows[half].StartsWith('\n')) half++;
        if (half >= rows.Count) half = (rows.Count + 1) / 2;
        if (statsLeft != null) statsLeft.Text = string.Join("\n", rows.Take(half)).TrimStart('\n');
        if (statsRight != null) statsRight.Text = string.Join("\n", rows.Skip(half)).TrimStart('\n');
    }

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

    public override IEnumerator OnStartShow(ScreenParams? screenParams, AnimationParams? animParams)
    {
        ScreenManager.TriggerFadeFromBlack();
        yield return new WaitSecondsRealtime(0.3f);
    }

    public void ShowView(CollectionView view, bool instant)
    {
        if (!instant && view == currentView) return;
        currentView = view;
        cardParent?.SetActive(view == CollectionView.Cards);
        achievementParent?.SetActive(view == CollectionView.Achievements);
        statsParent?.SetActive(view == CollectionView.Stats);
        Mark(btnCards, view == CollectionView.Cards);
        Mark(btnAchievement, view == CollectionView.Achievements);
        Mark(btnStats, view == CollectionView.Stats);
        if (view == CollectionView.Cards) ShowCards();
    }

    protected override void OnEnable() => InputHelper.RegisterResponder(this, InputHelper.Button.NextContext | InputHelper.Button.PrevContext);

    protected override void OnDisable() => InputHelper.DeRegisterResponder(this);

    /// <summary>The context hotkeys move along the tabs Achievements, Cards, Stats without wrapping.</summary>
    public void ButtonEvent(InputHelper.Button buttons)
    {
        if (ScreenManager.IsLocked() || (ScreenManager.Instance?.HasActiveOverlay() ?? false)) return;
        int index = currentView switch { CollectionView.Achievements => 0, CollectionView.Cards => 1, _ => 2 };
        if ((buttons & InputHelper.Button.NextContext) != 0) index++;
        else if ((buttons & InputHelper.Button.PrevContext) != 0) index--;
        else return;
        if (index is >= 0 and <= 2) ShowView(index == 0 ? CollectionView.Achievements : index == 1 ? CollectionView.Cards : CollectionView.Stats, false);
    }
}
