using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.UI;
using Velmorra.Flow;
using Velmorra.RunScreens;
using Velmorra.UI;

namespace Velmorra.FrontEnd;

/// <summary>
/// The collection's card grid: it knows which cards the player has seen (a Total statistic flag of the card's name),
/// lists known cards before unknown ones, shows known cards face up and unknown ones face down, and counts the known
/// cards against the whole set.
/// </summary>
public class PaginatedCardViewProgress : PaginatedCardView
{
    public Label? cardCount;
    public readonly List<string> knownCards = new();

    public override void SetData(Card[]? cards)
    {
        InitKnownCards(cards);
        SetAllElements(cards);
    }

    /// <summary>The names of the cards whose Total flag is set.</summary>
    public void InitKnownCards(IEnumerable<Card>? cards)
    {
        knownCards.Clear();
        foreach (var card in cards ?? [])
        {
            if (card != null && GameStats.GetBool(GameStatsScope.Total, card.name)) knownCards.Add(card.name);
        }
    }

    public bool KnowsCard(Card card) => knownCards.Contains(card.name);

    /// <summary>The deck and cost test, then known cards only while shown, unknown ones likewise.</summary>
    public override bool IsElementInFilter(Card element)
    {
        if (!base.IsElementInFilter(element)) return false;
        return KnowsCard(element) ? currentFilter.showKnownCards : currentFilter.showUnknownCards;
    }

    /// <summary>Known cards first; within each part the grid's own order.</summary>
    public override int CompareElements(Card a, Card b)
    {
        bool ka = KnowsCard(a), kb = KnowsCard(b);
        if (ka != kb) return ka ? -1 : 1;
        return base.CompareElements(a, b);
    }

    public override void SetElementView(CardViewButton view, Card element)
    {
        view.SetCard(element);
        view.cardVisuals?.GetComponent<CardViewAnimator>()?.TurnToFrontInstant(KnowsCard(element));
    }

    /// <summary>The grid's redraw, then the count of known cards out of the whole set.</summary>
    public override void UpdateView()
    {
        base.UpdateView();
        if (cardCount != null && allElements != null) cardCount.Text = LocaStrings.GetCardsKnown(knownCards.Count, allElements.Length);
    }
}

/// <summary>One achievement's row: its icon (tinted while locked), name, description and, for a statistic, its progress.</summary>
public sealed class AchievementView : Engine.Objects.Behaviour
{
    public static readonly Engine.Maths.Color LockedTint = new(1f, 0f, 0.8f, 1f);
    public const float DescriptionBottomWithProgress = 60f, DescriptionBottom = 16f;

    public Image? achievementIcon;
    public Label? achievementName, achievementDesc, achievementProgress;
    public FillableBarView? progressBar;

    public void SetAchievement(Achievement? achievement)
    {
        GameObject.SetActive(achievement != null);
        if (achievement == null) return;
        bool stat = achievement is AchievementStat;
        if (achievement is AchievementStat s)
        {
            if (achievementProgress != null) achievementProgress.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", s.currentValue, s.targetValue);
            progressBar?.SetBar(s.currentValue, s.targetValue);
        }

        achievementProgress?.GameObject.SetActive(stat);
        progressBar?.GameObject.SetActive(stat);
        if (achievementDesc?.Transform is RectTransform desc) desc.OffsetMin = new System.Numerics.Vector2(desc.OffsetMin.X, stat ? DescriptionBottomWithProgress : DescriptionBottom);
        if (achievementIcon != null)
        {
            achievementIcon.Sprite = SpriteDirectory.GetAchievementIcon(achievement);
            achievementIcon.Color = GameAchievements.IsAchivementUnlocked(achievement) ? Config.imgWhiteColor : LockedTint;
        }

        if (achievementName != null) achievementName.Text = LocaStrings.GetAchievementName(achievement.internalId);
        if (achievementDesc != null) achievementDesc.Text = achievement.GetDescription();
    }
}
