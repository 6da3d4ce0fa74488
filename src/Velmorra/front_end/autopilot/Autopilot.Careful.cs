using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Flow;
using Velmorra.Journey;
using Velmorra.RunScreens;

namespace Velmorra.FrontEnd;

// The careful player's judgement: what an event option, a route node or a purchase is worth to the convoy as it is.
public sealed partial class Autopilot
{
    /// <summary>How deep the careful player follows an option's branches.</summary>
    private const int LookAhead = 5;

    /// <summary>What losing a conflict is worth: the run.</summary>
    private const double RunLost = 120;

    private bool Careful => options.Choices == AutopilotChoices.Careful;

    /// <summary>The usable option whose branches promise the most for what the convoy needs; ties go to the first.</summary>
    private int ChooseCarefully(GameEventController events, TextNodeData text, List<int> usable)
    {
        var game = events.currentEvent;
        int best = usable[0];
        double top = double.NegativeInfinity;
        foreach (int i in usable)
        {
            double value = -Changes(text.Options[i].OptionCost) + Branch(game, text.GetOutgoingId(i), LookAhead);
            if (value > top + 1e-9)
            {
                top = value;
                best = i;
            }
        }

        return best;
    }

    private double Branch(GameEvent? game, string? id, int depth)
    {
        if (game == null || depth <= 0 || string.IsNullOrEmpty(id)) return 0;
        var node = game.GetNodeDatabyId(id);
        switch (node)
        {
            case null:
                return 0;
            case TextNodeData text:
            {
                double value = Changes(text.DefinedChanges, gain: true);
                value += 5 * ((text.DefinedRewardCards?.Length ?? 0) + (text.GenericRewards?.Length ?? 0));
                value -= 5 * ((text.DefinedLosses?.Length ?? 0) + (text.GenericLosses?.Length ?? 0));

                // A text node with options is a choice of its own: the best of them.
                double next = 0;
                if (text.Options.Count > 1)
                {
                    next = double.NegativeInfinity;
                    for (int i = 0; i < text.Options.Count; i++) next = Math.Max(next, -Changes(text.Options[i].OptionCost) + Branch(game, text.GetOutgoingId(i), depth - 1));
                }
                else
                {
                    next = Branch(game, text.GetOutgoingId(0), depth - 1);
                }

                return value + next;
            }

            case ConflictNodeData conflict:
            {
                double win = WinChance(conflict);
                double won = Branch(game, conflict.GetOutgoingNodeId(ConflictOutcome.WinKill), depth - 1) + ExperienceWorth() * 3;
                return win * won - (1 - win) * RunLost;
            }

            case ConflictEndNodeData end:
                // A surrender taken (or a recruit) ends the conflict won; refusing fights on.
                return end.FightOutcome == ConflictOutcome.None ? 0 : RunLost * 0.2;
            case GameEndNodeData end:
                return GameController.IsVictory(end.gameOverReason) ? RunLost : -RunLost;
            case RandomNodeData random:
            {
                float total = random.GetTotalWeight();
                if (total <= 0) return Average(game, node, depth);
                double value = 0;
                for (int i = 0; i < random.OutGoingNodes.Count && i < random.resultWeights.Count; i++) value += random.resultWeights[i] / total * Branch(game, random.GetOutgoingId(i), depth - 1);
                return value;
            }

            default:
                return Average(game, node, depth);
        }
    }

    private double Average(GameEvent game, NodeData node, int depth)
    {
        if (node.OutGoingNodes.Count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < node.OutGoingNodes.Count; i++) sum += Branch(game, node.GetOutgoingId(i), depth - 1);
        return sum / node.OutGoingNodes.Count;
    }

    /// <summary>The careful player's guess at its chance to win a conflict: by the enemy's rank, the leader's health and the side that moves first.</summary>
    private static double WinChance(ConflictNodeData conflict)
    {
        var leader = ConvoyHolder.Instance?.kaldrin;
        double health = leader == null ? 1 : Math.Clamp(leader.GetDamagedHitpoints() / (double)Math.Max(1, leader.GetHitpoints()), 0, 1);
        double chance = conflict.customEnemy.Length > 0 ? 0.8 : conflict.modifyFortification == ConflictNodeData.ModifyBool.ForceOn ? 0.88 : 0.93;
        if (conflict.overrideStartingSide && conflict.startingSide == ConflictNodeData.StartingSide.Enemy) chance -= 0.03;
        return Math.Clamp(chance * (0.55 + 0.45 * health), 0.05, 0.99);
    }

    /// <summary>A point of experience to a leader who has levels to gain before the journey's bosses.</summary>
    private static double ExperienceWorth() => ConvoyHolder.Instance?.kaldrin is { } leader && leader.Level.Value < Operator.maxLevel ? 1.5 : 0.2;

    /// <summary>What a list of stat changes is worth, as gains (signed) or as a cost (paid whatever its sign).</summary>
    private static double Changes(ConvoyStatChange[]? changes, bool gain = false)
    {
        if (changes == null) return 0;
        double value = 0;
        foreach (var change in changes)
        {
            int amount = gain ? change.change : Math.Abs(change.change);
            if (!gain && change.IsInvertedCost()) amount = -amount;
            value += amount * Worth(change.stat);
        }

        return value;
    }

    /// <summary>A unit of the stat to the convoy as it is now: scarce food and hope weigh most; a day costs both.</summary>
    private static double Worth(ConvoyStat stat)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return 0.5;
        static double Need(int have) => have < 15 ? 3 : have < 40 ? 1.5 : have < 100 ? 0.8 : 0.3;
        return stat switch
        {
            ConvoyStat.Food => Need(hub.Food.Value),
            ConvoyStat.Hope => Need(hub.Hope.Value),
            ConvoyStat.Batteries => 0.5,
            ConvoyStat.Experience => ExperienceWorth(),
            ConvoyStat.Followers => 4,
            ConvoyStat.FollowerWounds => -2,
            ConvoyStat.OperatorHealth => 1,
            ConvoyStat.Days => -(Need(hub.Food.Value) * Math.Max(1, hub.FollowerCount) * 0.5 + Need(hub.Hope.Value)),
            _ => 0.5,
        };
    }

    /// <summary>A route node by need: food when stores run low, a camp or healer when hope or the leader's health does, no fortress while hurt.</summary>
    private static int NodeWorth(RouteNode node)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return 0;
        var leader = hub.kaldrin;
        bool hurt = leader != null && leader.GetDamagedHitpoints() < 0.7 * leader.GetHitpoints();
        bool canLevel = leader != null && leader.CanLevelUp();
        return node.nodeType switch
        {
            RouteNodeType.Food => hub.Food.Value < 40 ? 4 : 1,
            RouteNodeType.Camp or RouteNodeType.Heal => hub.Hope.Value < 40 || hurt ? 4 : 1,
            RouteNodeType.Fortification => hurt ? -2 : 1,
            RouteNodeType.Teacher => canLevel ? 3 : 0,
            RouteNodeType.Recruiting => hub.FollowerCount < 6 ? 2 : 0,
            RouteNodeType.Shop => hub.Batteries.Value >= 10 ? 1 : 0,
            RouteNodeType.Loot or RouteNodeType.Quest or RouteNodeType.Location => 1,
            _ => 0,
        };
    }

    /// <summary>Food the careful player keeps back when it pays for rest.</summary>
    private const int RestFoodReserve = 15;

    /// <summary>Another rest for the leader: it is hurt, the camp has a use left and the stores pay for it with food to spare.</summary>
    private static bool KeepsResting(RouteNode node)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null || !node.hasCamp || node.numCampUses <= 1 || !hub.CanKaldrinHeal()) return false;
        var cost = Config.GetRestCost(node.isMajorCamp, true);
        return cost.stat != ConvoyStat.Food || hub.Food.Value >= cost.change + RestFoodReserve;
    }

    /// <summary>
    /// The item the careful player would wear and where: for each open slot, the most valuable fitting item in the
    /// cargo when it is worth more than what the slot holds; null when the leader already wears its best.
    /// </summary>
    private static (Equipment Item, int Slot)? BetterEquipment(Operator leader)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return null;
        var spare = hub.cargo.OfType<Equipment>().Where(e => !e.isDestroyed && !e.isEquipped).OrderByDescending(e => e.GetValue()).ToList();
        for (int slot = 0; slot < Operator.numSlots; slot++)
        {
            if (!Operator.IsSlotUnlocked(slot, leader.Level.Value)) continue;
            int worn = leader.equipment[slot]?.GetValue() ?? int.MinValue;
            var best = spare.FirstOrDefault(e => leader.CanEquipItemInSlot(e, slot));
            if (best != null && best.GetValue() > worn) return (best, slot);
        }

        return null;
    }

    /// <summary>What the careful player buys: food while stores run low, then the dearest thing it can pay for once batteries are plentiful.</summary>
    private static RewardCard? ChoosePurchase(List<RewardCard> stock)
    {
        var hub = ConvoyHolder.Instance;
        if (hub == null) return null;
        var usable = stock.Where(hub.CanActivateRewardCard).ToList();
        if (hub.Food.Value < 60 && usable.FirstOrDefault(c => c.valuable?.valuableType == Valuable.ValuableType.Food) is { } food) return food;
        if (hub.Hope.Value < 60 && usable.FirstOrDefault(c => c.statChange?.stat == ConvoyStat.Hope) is { } hope) return hope;
        if (hub.Batteries.Value >= 40 && usable.FirstOrDefault(c => c.type == RewardCard.Type.Equipment) is { } gear) return gear;
        return null;
    }
}
