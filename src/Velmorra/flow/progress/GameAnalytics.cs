using Velmorra.Battle;
using Velmorra.Content;

namespace Velmorra.Flow;

/// <summary>
/// Hooks the game calls at notable moments. Nothing is sent anywhere: each accepts its arguments and does nothing.
/// </summary>
public static class GameAnalytics
{
    /// <summary>Once, by the service set-up.</summary>
    public static void Init()
    {
    }

    /// <summary>Once per ended conflict, before the Conflict statistics scope is cleared.</summary>
    public static void SendEndConflict(ConflictData? data)
    {
    }

    /// <summary>For every scrap that runs in a conflict.</summary>
    public static void CardScrapped(Card? card)
    {
    }

    /// <summary>Never called.</summary>
    public static void LoadoutUnlocked(string? name)
    {
    }

    /// <summary>When a new non-scripted event starts.</summary>
    public static void EventTriggered(string? name, int rarity)
    {
    }

    /// <summary>At the end of a run.</summary>
    public static void SendEndGame(ConvoyHolder? convoy, bool isVictory, int score, GameOverReason reason)
    {
    }

    /// <summary>When the convoy reaches the end node of a route.</summary>
    public static void SendMilestoneReached(ConvoyHolder? convoy, Journey.RouteNode? endNode)
    {
    }

    /// <summary>When the leader learns a talent.</summary>
    public static void SendLevelUp(TalentOption? talent)
    {
    }

    /// <summary>When a follower card is bought at a recruiting building.</summary>
    public static void CardRecruited(CardFollower? card)
    {
    }

    /// <summary>When the leader unlearns a card.</summary>
    public static void CardForgotten(Card? card)
    {
    }
}
