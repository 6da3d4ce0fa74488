/*
 * Fills a paged gallery with sample battle popups, using made-up data in place of a running fight.
 * BuildTile lays down a masked frame, a terrain background and a dark veil, then the tile index
 * picks Outcome, History or UnitDetails to put its popup on top. Those three helpers are static
 * and share no fields; each loads what it needs from GameResources, builds throwaway battle
 * objects and hands them to the popup. History also writes the global time scale and the screen
 * manager's override.
 */
using System.Numerics;
using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.BattleScreen;

/// <summary>
/// The battle's popups over a terrain: the outcome of a won fight with rewards, a surrender with losses, a
/// defeat and a final fight, the action history full and empty, and the details of an enemy unit. One popup a page.
/// </summary>
public sealed class BattlePopupsGalleryPage : PagedGalleryPage
{
    /// <summary>
    /// Indexed directly by tile index, so it needs at least as many entries as Count; Desert serves
    /// both index 1 and index 6.
    /// </summary>
    private static readonly TerrainType[] Terrains =
        [TerrainType.Savannah, TerrainType.Desert, TerrainType.Swamp, TerrainType.Crypt, TerrainType.Urban, TerrainType.Mountains, TerrainType.Desert];

    public override string Name => "battle-popups";

    protected override string Title => "Battle popups: outcomes, action history, unit details";

    /// <summary>
    /// Must agree with the terrain table and the branches in BuildTile: 0 to 3 are outcomes, 4 and
    /// 5 the history, 6 the unit details.
    /// </summary>
    protected override int Count => 7;

    protected override (int Columns, int Rows) Grid => (1, 1);

    protected override void BuildTile(RectTransform tile, int index)
    {
        var frame = UIKit.Child(tile, "Frame");
        frame.GameObject.AddComponent<RectMask2D>();
        var background = BattleBackground.Create(frame);
        // Ignores the setting asked for and hands back the caller's fallback, so the backdrop
        // doesn't vary with stored settings. It is assigned before SetupBackground so that it is
        // already in place there.
        background.readSetting = static (_, fallback) => fallback;
        background.SetupBackground(new RouteTriggerData { terrainType = Terrains[index] }, index == 2 ? "rain" : null);
        // Created after the background and before the popup, so sibling order puts it between
        // them: it dims the terrain but not the popup.
        var veil = UIKit.Child(frame, "Veil").GameObject.AddComponent<Image>();
        veil.Color = new Engine.Maths.Color(0.04f, 0.05f, 0.07f, 0.45f);
        if (index < 4) Outcome(frame, index);
        else if (index < 6) History(frame, empty: index == 5);
        else UnitDetails(frame);
    }

    private static void Outcome(RectTransform parent, int index)
    {
        var popup = ConflictOutcomePopup.Create();
        var rect = (RectTransform)popup.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        // Relies on the popup root's first child being its window; only that child is shrunk,
        // while the root still fills the frame.
        var window = (RectTransform)rect.GetChild(0);
        window.LocalScale = new Vector3(0.98f, 0.98f, 1f);
        // Indexes 0 and 3 both become WinKill; index 3 differs only later, when the switch's
        // default case marks it as final.
        var outcome = index switch { 1 => ConflictOutcome.WinSurrender, 2 => ConflictOutcome.Loss, _ => ConflictOutcome.WinKill };
        popup.SetOutcome(outcome);
        popup.SetAsFinalOutcome(false);
        var cards = GameResources.LoadAll<Card>("Cards");
        // Prefers a rare follower but takes the first follower of any rarity, so the page doesn't
        // depend on a rare one existing; the result is null only when no follower cards are
        // loaded.
        var follower = cards.OfType<CardFollower>().FirstOrDefault(c => c.rarity == Rarity.Rare) ?? cards.OfType<CardFollower>().FirstOrDefault();
        var leaderCard = cards.FirstOrDefault(c => c.deckType == DeckType.Leader);
        switch (index)
        {
            case 0:
                popup.ShowChanges([new ConvoyStatChange(ConvoyStat.Experience, 40), new ConvoyStatChange(ConvoyStat.Food, 12), new ConvoyStatChange(ConvoyStat.Hope, 2)]);
                popup.ShowLosses(3, 1, 0);
                popup.ShowRewards(
                [
                    new RewardCard(RewardCard.Type.Follower) { rarity = Rarity.Rare, followerCards = [new CardAssetLink(follower)] },
                    new RewardCard(RewardCard.Type.LeaderCard) { followerCards = [new CardAssetLink(leaderCard)] },
                    new RewardCard(RewardCard.Type.StatChange) { rarity = Rarity.Common, statChange = new ConvoyStatChange(ConvoyStat.Batteries, 6) },
                    new RewardCard(RewardCard.Type.StatChange) { rarity = Rarity.Rare, statChange = new ConvoyStatChange(ConvoyStat.Food, 12) },
                ]);
                break;
            case 1:
                popup.ShowChanges([new ConvoyStatChange(ConvoyStat.Experience, 25)]);
                popup.ShowLosses(6, 2, 1);
                popup.ShowRewards([new RewardCard(RewardCard.Type.StatChange) { rarity = Rarity.Legendary, statChange = new ConvoyStatChange(ConvoyStat.Hope, 3) }]);
                break;
            case 2:
                popup.ShowChanges(null);
                popup.ShowLosses(14, 3, 2);
                popup.ShowRewards(null);
                break;
            default:
                popup.SetAsFinalOutcome(true);
                popup.ShowChanges([new ConvoyStatChange(ConvoyStat.Experience, 100)]);
                popup.ShowLosses(0, 0, 0);
                popup.ShowRewards(null);
                break;
        }

        // Comes after the switch so that the window is fitted with its changes, losses and rewards
        // already handed over.
        popup.FitWindow();
        popup.GameObject.SetActive(true);
        // The flags are read only after the Show calls have run. Stat changes and reward cards
        // share one header, so either is enough to show it.
        popup.rewardsHeader?.SetActive(popup.hasStatChanges || popup.hasRewardCards);
        popup.lossHeader?.SetActive(popup.hasLosses);
        popup.animHeader?.Play();
        // With nothing to list, the outcomes block is switched off instead of animated.
        if (popup.hasStatChanges || popup.hasRewardCards || popup.hasLosses) popup.animOutcomes?.Play();
        else popup.animOutcomes?.GameObject.SetActive(false);
        popup.animButton?.Play();
    }

    private static void UnitDetails(RectTransform parent)
    {
        var popup = BoardFollowerDetailsPopup.Create();
        var rect = (RectTransform)popup.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.Stretch();
        // Falls back from a legendary follower to the first one loaded. First throws if there are
        // no followers, since the popup needs a real unit.
        var card = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().FirstOrDefault(c => c.rarity == Rarity.Legendary)
            ?? GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().First();
        // The 1 given to both card and unit is the owner side; the player is side 0, so this is an
        // enemy unit.
        var unit = new BoardFollower(card, new BoardCard(card, 1, DeckType.Convoy), 1) { followerName = "Maren of the Salt Road" };
        // Takes up to three buffs that aren't hidden in combat; fewer matches simply give a
        // shorter list.
        foreach (var buff in GameResources.LoadAll<Buff>("Buffs").Where(b => !b.isHiddenInCombat).Take(3)) unit.boardBuffs.Add(new BoardBuff(buff, 2));
        popup.SetFollower(unit);
        popup.GameObject.SetActive(true);
    }

    private static void History(RectTransform parent, bool empty)
    {
        var history = ConflictActionHistory.Create(parent);
        var data = new ConflictData();
        var player = new Leader(0) { name = "Kaldrin" };
        var enemy = new Leader(1) { name = "ENEMY_BANDIT_WARLORD_NAME" };
        var cards = GameResources.LoadAll<Card>("Cards");
        var units = cards.OfType<CardFollower>().Take(6).ToList();
        var skills = cards.Where(c => c.deckType == DeckType.Leader).Take(3).ToList();
        // Guards the fixed indexes below, such as skills[1]. When too few cards are loaded, the
        // log stays empty and the page looks like the empty one.
        if (!empty && units.Count >= 4 && skills.Count >= 2)
        {
            var mine = new BoardFollower(units[0], new BoardCard(units[0], 0, DeckType.Convoy), 0);
            var theirs = new BoardFollower(units[1], new BoardCard(units[1], 1, DeckType.Convoy), 1);
            var power = new BoardPower(GameResources.LoadAll<Power>("Powers").FirstOrDefault(), 0, 0);
            var slot = new GridSlot();
            // Reads as three turns, player, enemy, player, each closed by an end-turn entry. The
            // actions are only constructed and logged here, so their order in the array is the
            // order they enter the log.
            ConflictAction[] actions =
            [
                new ConflictActionPlayCard(player, new BoardCard(units[0], 0, DeckType.Convoy), slot),
                new ConflictActionEndTurn(player),
                new ConflictActionPlayCard(enemy, new BoardCard(units[1], 1, DeckType.Convoy), slot),
                new ConflictActionAttackFollower(theirs, player),
                new ConflictActionEndTurn(enemy),
                new ConflictActionMoveFollower(mine, slot),
                new ConflictActionAttackFollower(mine, theirs),
                new ConflictActionPlayCard(player, new BoardCard(skills[0], 0, DeckType.Leader), theirs),
                new ConflictActionUsePower(player, power, enemy),
                new ConflictActionPlayCard(player, new BoardCard(skills[1], 0, DeckType.Leader), enemy),
                new ConflictActionEndTurn(player),
            ];
            foreach (var action in actions) data.LogAction(action, null);
        }

        history.ShowHistory(data.GetLog());
        // This and the next line set global state, not the tile's. They follow ShowHistory so that
        // time runs at normal speed and no temporary override screen is left once the tile is
        // built.
        Engine.Timing.Time.TimeScale = 1f;
        ScreenManager.SetTempOverrideScreen(null);
    }
}
