/*
 * Builds a gallery page with a card grid, a reward grid and a row of wound cards, using cards from
 * the game's resources. Build sets up input, picks the cards and then makes each section from left
 * to right; Rewards generates the shop's list from the loop index. Grid is the shared helper that
 * places, configures and initialises a paged grid, and ConvoyGridsGalleryPage uses it as well.
 * Subclasses change Name and Counts, and the reward count also decides which wound cards appear.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Maths;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.FrontEnd;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The run screens' paged grids with a long list: a card grid over several pages with its markers, page buttons
/// and label, a shop's reward grid with prices, and the four follower wound cards of an event outcome.
/// </summary>
public class GridsGalleryPage : IGalleryPage
{
    public virtual string Name => "grids";

    /// <summary>How many cards and rewards the page lists.</summary>
    protected virtual (int Cards, int Rewards) Counts => (40, 9);

    public void Build(Canvas canvas)
    {
        canvas.GameObject.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        new GameObject("InputHelper").AddComponent<InputHelper>();
        var root = canvas.RectTransform;
        var backdrop = UIKit.Child(root, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Theme.NightInk;
        var all = GameResources.LoadAll<Card>("Cards").Where(c => c is not TestFXCard).ToArray();
        // Every fifth card is taken, for a spread over the whole set: indexes 0, 5, 10 and so on.
        // Reaching 40 cards needs at least 196 in the set; with fewer the list is shorter, which
        // is why the title prints cards.Length.
        var cards = all.Where((_, i) => i % 5 == 0).Take(Counts.Cards).ToArray();
        Label(root, "Title", new Vector2(60, 1000), new Vector2(1200, 60), "Paged grids (" + cards.Length + " cards, " + Counts.Rewards + " rewards)", Theme.FontSize.Title);
        Label(root, "CardsHeading", new Vector2(60, 930), new Vector2(1100, 44), "Cards, sorted by cost", Theme.FontSize.Subheading);
        var cardGrid = Grid<PaginatedCardView, Card, CardViewButton>(root, new Vector2(60, 170), new Vector2(1060, 750), parent =>
        {
            var cell = new GameObject("CardButton").AddComponent<RectTransform>();
            cell.SetParent(parent, false);
            cell.SizeDelta = new Vector2(CardViewVisuals.Width, CardViewVisuals.Height);
            return cell.GameObject.AddComponent<CardViewButton>();
        });
        cardGrid.SetData(cards);
        cardGrid.UpdateView();

        // A static hook, so the value holds for reward cards everywhere and outlasts this page. It
        // is set before the reward grid is filled and has to match the 4 in the heading.
        RewardCardView.AvailableBatteries = static () => 4;
        Label(root, "RewardsHeading", new Vector2(1160, 930), new Vector2(700, 44), "Shop rewards (4 batteries to spend)", Theme.FontSize.Subheading);
        var rewardGrid = Grid<PaginatedRewardCardViewInteractive, RewardCard, RewardCardView>(root, new Vector2(1160, 400), new Vector2(720, 520), RewardCardView.Create, GridCellFrame.Enlarged<RewardCardView>(RewardCardView.Create));
        rewardGrid.ShowData(Rewards(all, Counts.Rewards), true);

        Label(root, "WoundsHeading", new Vector2(1160, 340), new Vector2(700, 44), "Followers healed, wounded, killed, blessed", Theme.FontSize.Subheading);
        // With more than three rewards the four cards are all shown; otherwise only the second has
        // a count, three wounded, and SetCard hides the other three.
        int[] counts = Counts.Rewards > 3 ? [2, 1, 2, 1] : [0, 3, 0, 0];
        // Same order as the heading: 0 heals, 1 wounds, 2 kills and -1 blesses.
        int[] kinds = [0, 1, 2, -1];
        for (int i = 0; i < 4; i++)
        {
            var card = FollowerWoundCard.Create(root);
            var rect = (RectTransform)card.Transform;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            // Positions are fixed at 1170, 1348, 1526 and 1704, so a hidden card leaves a gap and
            // the others do not move up.
            rect.AnchoredPosition = new Vector2(1170 + i * 178, 90);
            card.SetCard(counts[i], kinds[i]);
        }
    }

    private static RewardCard[] Rewards(Card[] cards, int count)
    {
        var list = new List<RewardCard>();
        var stats = new[] { ConvoyStat.Batteries };
        var leaders = cards.Where(c => c.deckType == DeckType.Leader).ToArray();
        // Each pass adds exactly one reward, so the list always reaches count. Nine rewards give
        // stat changes at steps 0, 2, 4, 6 and 8 and leader cards at 1, 3, 5 and 7, if there are
        // any leaders.
        for (int i = 0; list.Count < count; i++)
        {
            if (i % 2 == 1 && leaders.Length > 0)
            {
                // The index wraps around the leaders: with five of them, steps 1, 3 and 5 take
                // leaders 1, 3 and 0.
                list.Add(new RewardCard(RewardCard.Type.LeaderCard) { followerCards = [new CardAssetLink(leaders[i % leaders.Length])], rarity = Rarity.Rare, costFactor = 0.5f });
                continue;
            }

            // Odd steps come here only when there are no leader cards, and then get a cost factor
            // of 0.
            var reward = new RewardCard(RewardCard.Type.StatChange) { rarity = i % 4 == 0 ? Rarity.Legendary : Rarity.Common, costFactor = i % 2 == 0 ? 1f : 0f };
            // Relies on the StatChange type having given the reward its statChange object.
            reward.statChange!.stat = stats[i % stats.Length];
            // The amounts vary between 2 and 6: steps 0, 2, 4, 6 and 8 give 2, 4, 6, 3 and 5.
            reward.statChange.change = 2 + i % 5;
            list.Add(reward);
        }

        return list.ToArray();
    }

    /// <summary>
    /// Returns a grid that is set up but has no data yet; the caller fills it with SetData followed
    /// by UpdateView, or with ShowData.
    /// </summary>
    internal static TGrid Grid<TGrid, T, U>(RectTransform root, Vector2 position, Vector2 size, Func<Transform, U> template, Func<Transform, U>? smallScreenTemplate = null)
        where TGrid : PaginatedView<T, U>, new()
        where T : class
        where U : Component
    {
        var area = UIKit.Place(UIKit.Child(root, typeof(TGrid).Name), Vector2.Zero, position, size);
        area.Pivot = Vector2.Zero;
        area.AnchoredPosition = position;
        // The cells get 320 less than the full width, so an area 1060 wide leaves 740; an area has
        // to be clearly wider than 320.
        var grid = PaginatedGridFrame.Build<TGrid, T, U>(area, size.X - 320, 44);
        // Both templates are assigned before Init so that they are in place when it runs. The
        // small-screen one may be null, as it is for the card grid.
        grid.elementTemplate = template;
        grid.elementTemplateSmallScreen = smallScreenTemplate;
        grid.Init();
        return grid;
    }

    private static void Label(RectTransform root, string name, Vector2 position, Vector2 size, string text, float fontSize)
    {
        // As in Grid, the pivot moves to the bottom left and the position is written again, so
        // headings and grids share one coordinate system.
        var rect = UIKit.Place(UIKit.Child(root, name), Vector2.Zero, position, size);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        UIKit.Text(rect, "Label", text, fontSize, Theme.Parchment);
    }
}
