/*
 * Turns a deck into cost counts, totals and averages, then pushes the counts into a row of bars.
 * Both ShowStats overloads take the same path: Clear zeroes the totals, Count adds one card copy
 * at a time, and Finish derives the averages and fills the bars. The order matters, because the
 * bars share one scale, the tallest count, which is known only after the last card. costBars has
 * to be filled before either overload runs, as Create does, since Clear sizes the counts from it.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The bar chart of a deck's momentum costs beside a mini card list (the last bar also counts every higher cost),
/// with the deck's card counts and its average power and cost to one decimal.
/// </summary>
public sealed class ConflictCardDeckStats : Behaviour
{
    public FillableBarView[] costBars = [];
    public int numCards;
    public int numCardsLeader;
    public int numCardsConvoy;
    public float averagePower;
    public float averageCost;
    public int[] costCount = [];
    public int maxCostCount;

    /// <summary>
    /// Running totals behind the two averages; they hold undivided sums until Finish.
    /// </summary>
    private int powerSum;
    private int costSum;

    /// <summary>Counts the stacks (each copy with its wound state), shows the chart and activates it.</summary>
    public void ShowStats(List<ConflictCardMiniWrapper>? wrappers)
    {
        Clear();
        GameObject.SetActive(true);
        foreach (var wrapper in wrappers ?? [])
        {
            if (wrapper?.card == null) continue;
            for (int i = 0; i < wrapper.amount; i++) Count(wrapper.card, wrapper.wounds);
        }

        Finish(numCardsLeader + numCardsConvoy);
    }

    /// <summary>Counts every card as healthy and shows the chart; a missing or empty list hides it.</summary>
    public void ShowStats(List<Card>? cards)
    {
        if (cards == null || cards.Count == 0)
        {
            Hide();
            return;
        }

        Clear();
        foreach (var card in cards)
        {
            if (card != null) Count(card, 0);
        }

        Finish(cards.Count);
    }

    public void Hide() => GameObject.SetActive(false);

    private void Clear()
    {
        numCards = numCardsLeader = numCardsConvoy = 0;
        powerSum = costSum = 0;
        // One counter per bar, so Finish can index both arrays with the same i; replacing costBars
        // between Clear and Finish would break that.
        costCount = new int[costBars.Length];
        maxCostCount = 0;
    }

    private void Count(Card card, int wounds)
    {
        // Positive wounds take 1 off the cost and negative wounds leave it, both held to 0 to 9;
        // with 0 wounds the cost is used unclamped. A cost of 12 thus counts as 9, 9 or 12, and a
        // wounded card of cost 0 stays at 0.
        int cost = wounds > 0 ? Math.Clamp(card.momentumCost - 1, 0, 9) : wounds < 0 ? Math.Clamp(card.momentumCost, 0, 9) : card.momentumCost;
        numCards++;
        // Power here is a rank by rarity, from 1 for Common and unlisted rarities up to 4 for
        // Mythic.
        powerSum += card.rarity switch
        {
            Rarity.Mythic => 4,
            Rarity.Legendary => 3,
            Rarity.Rare => 2,
            _ => 1,
        };
        costSum += cost;
        if (card.deckType == DeckType.Convoy) numCardsConvoy++;
        else if (card.deckType == DeckType.Leader) numCardsLeader++;
        if (costCount.Length == 0) return;
        // Only the bar index is clamped: with ten bars a healthy card of cost 12 lands in bar 9,
        // yet adds 12 to costSum.
        int bar = Math.Clamp(cost, 0, costCount.Length - 1);
        costCount[bar]++;
        maxCostCount = Math.Max(maxCostCount, costCount[bar]);
    }

    /// <summary>
    /// The divisor comes from the caller; 0 gives averages of 0 instead of dividing by zero.
    /// Midpoints round to the even digit, so a sum of 5 over 4 cards, 1.25, becomes 1.2.
    /// </summary>
    private void Finish(int over)
    {
        averagePower = over > 0 ? (float)Math.Round((double)powerSum / over, 1, MidpointRounding.ToEven) : 0f;
        averageCost = over > 0 ? (float)Math.Round((double)costSum / over, 1, MidpointRounding.ToEven) : 0f;
        for (int i = 0; i < costBars.Length; i++) costBars[i]?.SetBar(costCount[i], maxCostCount);
    }

    /// <summary>A chart of <paramref name="bars"/> upright bars drawn with the theme under <paramref name="parent"/>.</summary>
    public static ConflictCardDeckStats Create(Transform parent, int bars = 10)
    {
        var rect = new GameObject("DeckStats").AddComponent<RectTransform>();
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = new Vector2(bars * 28f, 160f);
        var stats = rect.GameObject.AddComponent<ConflictCardDeckStats>();
        stats.costBars = new FillableBarView[bars];
        for (int i = 0; i < bars; i++)
        {
            // Columns are 28 apart and bars 20 wide, leaving 4 on each side; the lowest 30 units
            // are kept for the cost label.
            var column = UIKit.Place(UIKit.Child(rect, "Bar" + i), new Vector2(0, 0), new Vector2(i * 28f + 4, 30), new Vector2(20, 126));
            var bar = column.GameObject.AddComponent<FillableBarView>();
            bar.fillType = FillableBarView.FillType.BottomToTop;
            bar.barEmpty = UIKit.Child(column, "Empty").GameObject.AddComponent<Image>();
            bar.barEmpty.Color = Theme.PanelSlate;
            bar.barFilled = UIKit.Child(column, "Filled").GameObject.AddComponent<Image>();
            bar.barFilled.Color = Theme.BatteryCyan;
            var label = UIKit.Place(UIKit.Child(rect, "Cost" + i), new Vector2(0, 0), new Vector2(i * 28f, 0), new Vector2(28, 28));
            UIKit.Text(label, "Label", i == bars - 1 ? i + "+" : i.ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.FontSize.Small, Theme.TextMuted, Engine.Text.HorizontalTextAlignment.Center);
            stats.costBars[i] = bar;
        }

        return stats;
    }
}
