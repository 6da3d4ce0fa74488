using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.EventSystems;
using Velmorra.Engine.Tasks;

namespace Velmorra.BattleScreen;

/// <summary>
/// The help topic a battle offers: the first-start list at the player's first start (basics, deck, scrapping,
/// powers, positioning; placing a follower follows the basics as their next page while one can be placed), else
/// the situational list (units, attacking, attacking the leader on the player's turn;
/// taunt on the enemy's; then a named follower's death and a wounded follower's card on either).
/// </summary>
public static class ConflictHelpTopics
{
    public static string? Pick(ConflictData data, bool firstStart, Func<string, bool> seen)
    {
        bool canScrap = data.CanScrap;
        if (firstStart && data.IsPlayerActive())
        {
            if (!seen("conflict_basics")) return "conflict_basics";
            if (!seen("conflict_deck")) return "conflict_deck";
            if (canScrap && !seen("conflict_scrap") && GameStats.GetInt(GameStatsScope.Game, "ConflictCardsScrapped") == 0) return "conflict_scrap";
            if (canScrap && !seen("conflict_powers") && (data.GetLeader(0)?.boardPowers.Count ?? 0) >= 2) return "conflict_powers";
            if (!seen("conflict_positioning")) return "conflict_positioning";
            return null;
        }

        if (data.IsPlayerActive())
        {
            var units = data.GetAllFollowersByOwner(0).Where(u => !u.IsObstacle()).ToList();
            bool canAttack = units.Any(u => u.CanAttack() && !u.isExhausted && u.IsInAttackPos);
            if (!seen("conflict_unit") && units.Count > 0) return "conflict_unit";
            if (!seen("conflict_attack") && canAttack) return "conflict_attack";
            var enemy = data.GetLeader(1);
            if (!seen("conflict_attackleader") && data.TurnsTaken > 6 && enemy != null && enemy.Health == enemy.startingHealth && !data.HasSideTauntInFront(1) && canAttack)
                return "conflict_attackleader";
        }
        else if (!seen("conflict_taunt") && data.GetAllFollowersByOwner(1).Any(u => u.HasKeyword(Keywords.Taunt) && u.IsInAttackablePos))
        {
            return "conflict_taunt";
        }

        if (!seen("conflict_unitdeath") && data.GetAllDeadFollowers().Any(u => u.ownerSide == 0 && u.GetUnitType() == UnitType.Followers && !string.IsNullOrEmpty(u.followerName)))
            return "conflict_unitdeath";
        if (!seen("conflict_unitwounded") && (data.GetDeck(DeckType.Convoy, 0)?.handCards.Any(c => c.followerWounds > 0) ?? false)) return "conflict_unitwounded";
        return null;
    }

    /// <summary>
    /// The topic shown with <paramref name="topic"/> as its next page, so that it comes before its first use: placing a
    /// follower after the basics, while the player can place one and has not been shown how.
    /// </summary>
    public static string? FollowUp(ConflictData data, string? topic, Func<string, bool> seen) =>
        topic == "conflict_basics" && !seen("conflict_unit") && CanPlaceAFollower(data) ? "conflict_unit" : null;

    /// <summary>Whether the player's hand holds a follower card the leader can pay for now.</summary>
    public static bool CanPlaceAFollower(ConflictData data)
    {
        var leader = data.GetLeader(0);
        var hand = data.GetDeck(DeckType.Convoy, 0)?.handCards;
        return leader != null && hand != null && hand.Any(c => c.GetCard() is CardFollower && leader.CanUse(c));
    }
}
