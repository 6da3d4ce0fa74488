/*
 * Builds a gallery scene that shows a shop's reward grid filled with sample rewards. Build sets up
 * the stage, a convoy, the top bar and a host screen around the grid, then hands Steps to the
 * gallery stage to run. Steps shows the screen, fills the grid, selects the follower reward and
 * opens a popup if one is asked for. Derived pages reuse all of this and override only the name
 * and the Open value, which both Build and Steps read.
 */
using System.Collections;
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.Text;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// A shop's reward grid with its details column over a convoy with 10 batteries: recruits with names and wounds,
/// leader cards, equipment, a luxury, food and batteries; the recruits are selected. The page name can also open
/// the valuables popup, the recruits' popup or the popup of followers an outcome kills.
/// </summary>
public class RewardGridGalleryPage : IGalleryPage
{
    public virtual string Name => "reward-grid";

    /// <summary>What the page opens after selecting its card.</summary>
    protected enum Opened
    {
        /// <summary>
        /// Leaves the grid as it is, with the follower reward selected and no popup.
        /// </summary>
        None,
        Valuables,
        Followers,
        /// <summary>
        /// Needs followers in the convoy, so Build adds them for this value alone.
        /// </summary>
        Loss,
    }

    /// <summary>
    /// Overridden by a derived page to choose its popup; it must give the same value throughout, as
    /// Build and Steps read it separately.
    /// </summary>
    protected virtual Opened Open => Opened.None;

    public void Build(Canvas canvas)
    {
        var manager = GalleryStage.Build(canvas);
        TooltipManager.Create();
        var hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        hub.data.Batteries.Value = 10;
        var pause = PauseMenu.Create(null);
        TopBarView.Create(pause).Init(null, null);
        var screen = UIKit.Child(canvas.RectTransform, "RewardScreen").GameObject.AddComponent<HostScreen>();
        var shade = screen.GameObject.AddComponent<Image>();
        shade.Color = Theme.Hex(0x14161d, 0.95f);
        var title = UIKit.Place(UIKit.Child(screen.Transform, "Title"), new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(1400, 64));
        UIKit.Text(title, "Label", LocaStrings.Get("BUILDING_NAME_SHOP"), Theme.FontSize.Heading, Theme.HopeGold, HorizontalTextAlignment.Center);
        var area = UIKit.Child(screen.Transform, "Area");
        area.OffsetMin = new Vector2(Theme.Spacing.SafeMargin, 60);
        // The 200 unit inset at the top keeps the grid below the title, which is placed 120 units
        // down.
        area.OffsetMax = new Vector2(-Theme.Spacing.SafeMargin, -200);
        var grid = RewardCardGridManager.Create(area, canvas.Transform, screen);
        // The host stays inactive until Steps passes it to ShowScreen.
        screen.GameObject.SetActive(false);
        // The follower reward comes back separately as well as inside the array, because Steps
        // finds its view by that same object.
        var rewards = Rewards(hub, out var followerReward);
        // Only the loss popup reads followers from the convoy; the other pages leave it without
        // any.
        if (Open == Opened.Loss) AddFollowers(hub);
        GalleryStage.Play(manager, () => Steps(manager, screen, grid, rewards, followerReward, hub, canvas));
    }

    private IEnumerator Steps(ScreenManager manager, HostScreen screen, RewardCardGridManager grid, RewardCard[] rewards, RewardCard selected, ConvoyHolder hub, Canvas canvas)
    {
        yield return manager.ShowScreen(screen);
        // The grid gets its data only after ShowScreen has finished, and views can be looked up
        // only from here on.
        grid.SetRewardData(rewards, true);
        var view = grid.paginatedReward?.GetElementView(selected);
        // Without a view for the reward nothing is selected, and the followers popup below would
        // be given null.
        if (view != null) grid.paginatedReward!.SetSelectedCard(view);
        switch (Open)
        {
            case Opened.Valuables:
                // The sample list holds at most one reward of this type, the luxury, so the first
                // match is the right one. It is null when the content has no luxury.
                var luxury = grid.paginatedReward?.GetElementViews().FirstOrDefault(v => v.LinkedObject?.type == RewardCard.Type.Valuable);
                grid.ShowDetailsPopup(luxury);
                break;
            case Opened.Followers:
                grid.ShowDetailsPopup(view);
                break;
            case Opened.Loss:
                var popup = FollowerLossDetailsPopup.Create(canvas.Transform);
                // The cast picks the string overload for the null argument. Take(5) accepts a
                // shorter list, so the popup lists fewer ids if fewer recruits were added.
                popup.SetFollowerLoss(hub.GetFollowers((string?)null).Take(5).Select(f => f.uid).ToList(), 2);
                ScreenManager.TriggerShowOverlay(popup);
                break;
        }
    }

    /// <summary>
    /// Assembles the rewards in display order from loaded content: at most seven, being one
    /// follower, one leader card, two equipment, one luxury, one food and one batteries reward.
    /// Missing equipment or luxury content shortens the list.
    /// </summary>
    private static RewardCard[] Rewards(ConvoyHolder hub, out RewardCard followerReward)
    {
        var cards = GameResources.LoadAll<Card>("Cards");
        var recruits = cards.OfType<CardFollower>().Where(c => c.deckType == DeckType.Convoy).Take(3).ToArray();
        var leaders = cards.Where(c => c.deckType == DeckType.Leader).Take(5).ToArray();
        var valuables = GameResources.LoadAll<ValuableData>("Databases/ValuableData");
        var equipment = GameResources.LoadAll<EquipmentTemplate>("EquipmentTemplates");
        var people = valuables.FirstOrDefault(v => v.valuableType == Valuable.ValuableType.Followers);
        // Cards and spawn definitions are built from the same recruits array and pair up by index:
        // recruit 0 is Ila with 0 wounds, recruit 1 is Bram with 1, recruit 2 is Odessa with -1.
        // Changing the order or number of one list means changing the other.
        followerReward = new RewardCard(RewardCard.Type.Follower)
        {
            rarity = Rarity.Rare, costFactor = 1f,
            valuable = people == null ? null : new Valuable(people),
            followerCards = recruits.Select(c => new CardAssetLink(c)).ToArray(),
            followersDefs = recruits.Select((c, i) => new FollowerSpawnDefinition { followerName = new[] { "Ila", "Bram", "Odessa" }[i % 3], followerWounds = i == 1 ? 1 : i == 2 ? -1 : 0 }).ToArray(),
        };
        var list = new List<RewardCard> { followerReward };
        // Up to five leader cards share this single reward.
        list.Add(new RewardCard(RewardCard.Type.LeaderCard) { rarity = Rarity.Common, costFactor = 0.5f, followerCards = leaders.Select(c => new CardAssetLink(c)).ToArray() });
        foreach (var template in equipment.Take(2)) list.Add(new RewardCard(RewardCard.Type.Equipment) { rarity = template.rarity, costFactor = 1f, equipment = new Equipment { linkedTemplate = new EquipmentAssetLink(template), level = 1 } });
        var luxury = valuables.FirstOrDefault(v => v.valuableType == Valuable.ValuableType.Luxury);
        if (luxury != null) list.Add(new RewardCard(RewardCard.Type.Valuable) { rarity = Rarity.Legendary, costFactor = 1f, valuable = new Valuable(luxury) { value = 9, rarity = Rarity.Legendary } });
        var food = valuables.FirstOrDefault(v => v.valuableType == Valuable.ValuableType.Food);
        var meal = new RewardCard(RewardCard.Type.StatChange) { costFactor = 1f, valuable = food == null ? null : new Valuable(food) { value = 6 } };
        // The reward is added even without food data, then with no valuable. The code relies on
        // the constructor having created statChange for this type; a null there would throw.
        meal.statChange!.stat = ConvoyStat.Food;
        // The amount of 6 is also set on the valuable above, so both must be changed together.
        meal.statChange.change = 6;
        list.Add(meal);
        var cells = new RewardCard(RewardCard.Type.StatChange) { rarity = Rarity.Common };
        cells.statChange!.stat = ConvoyStat.Batteries;
        cells.statChange.change = 5;
        list.Add(cells);
        return list.ToArray();
    }

    private static void AddFollowers(ConvoyHolder hub)
    {
        // Uses the same filter as the follower reward but takes up to five recruits, the number
        // the loss popup asks for.
        var recruits = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().Where(c => c.deckType == DeckType.Convoy).Take(5).ToList();
        hub.AddFollowers(recruits.ToArray(), true, true);
    }

    /// <summary>The screen that owns the grid.</summary>
    private sealed class HostScreen : AbstractScreenController
    {
        public override TopBarView.ShowMode GetTopBarViewMode() => TopBarView.ShowMode.TopBarOnly;
    }
}
