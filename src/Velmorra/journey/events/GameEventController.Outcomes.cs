using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;
using Velmorra.UI;

namespace Velmorra.Journey;

// The outcomes of text nodes (built once, shown, applied on acceptance), their follower changes, and the
// follower-change and skill-check nodes.
public partial class GameEventController
{
    // Pending levels of followers: -1 blessed, 0 healed, 1 wounded, 2 killed.
    private const int levelBlessed = -1;
    private const int levelKilled = 2;

    /// <summary>
    /// Builds a text node's outcomes: draws the description, lets the reward factory fill the pending rewards and
    /// stat changes, turns losses into follower changes, adds a lost run's remains on a "RECOVERREWARDS" node,
    /// and marks the outcomes applied when nothing is pending.
    /// </summary>
    public void BuildOutcomes(TextNodeData node)
    {
        data.nodeOutcomesBuilt = true;
        int variants = node.DescriptionTexts?.Length ?? 0;
        data.currentTextIndex = variants > 1 ? EngineRandom.Range(0, variants) : 0;
        if (RewardFactory.HasInstance) RewardFactory.Instance!.GetEventResults(data, node);
        BuildFollowerChanges(node);
        if (node.Name == recoverRewardsNodeName) MetaProgress.TakeConvoyRemains(data.rewardCards, data.statChanges);
        if (!data.HasSavedNodeOutcomes()) data.nodeOutcomesApplied = true;
    }

    /// <summary>
    /// Applies the pending outcomes once: reward cards are activated (paying their price), stat changes
    /// applied and each pending follower set to its level's wounds; then everything pending is cleared.
    /// </summary>
    public void ApplyOutcomes()
    {
        if (data.nodeOutcomesApplied) return;
        data.nodeOutcomesApplied = true;
        var convoy = ConvoyHolder.Instance;
        if (convoy != null)
        {
            foreach (var card in data.rewardCards)
            {
                if (card != null) convoy.ActivateRewardCard(card);
            }

            foreach (var change in data.statChanges)
            {
                if (change != null) convoy.ApplyStatChange(change);
            }

            foreach (int uid in data.followersToKill) convoy.ResolveWound(uid, 2);
            foreach (int uid in data.followersToWound) convoy.ResolveWound(uid, 1);
            foreach (int uid in data.followersToHeal) convoy.ResolveWound(uid, 0);
            foreach (int uid in data.followersToBless) convoy.ResolveWound(uid, -1);
        }

        data.ClearPendingChanges();
    }

    private void BuildFollowerChanges(TextNodeData node)
    {
        var convoy = ConvoyHolder.Instance;
        if (convoy == null) return;
        var levels = new Dictionary<int, int>();
        foreach (int uid in data.followersToKill) levels[uid] = 2;
        foreach (int uid in data.followersToWound) levels[uid] = 1;
        foreach (int uid in data.followersToHeal) levels[uid] = 0;
        foreach (int uid in data.followersToBless) levels[uid] = -1;
        var rnd = GameEventControllerData.NewGenerator();

        foreach (var loss in node.DefinedLosses ?? [])
        {
            if (loss == null) continue;
            string tag = loss.followerTag?.Trim() ?? "";
            var candidates = convoy.GetFollowers(tag);
            candidates.Shuffle(rnd);
            int count = loss.affectAllFollowers ? candidates.Count : Math.Min(Math.Max(0, loss.followerAmount), candidates.Count);
            int change = loss.wounds == 0 ? 2 : loss.wounds;
            for (int i = 0; i < count; i++) Touch(levels, candidates[i], change, false);
        }

        for (int i = data.statChanges.Count - 1; i >= 0; i--)
        {
            var change = data.statChanges[i];
            if (change == null) continue;
            switch (change.stat)
            {
                case ConvoyStat.Followers when change.change < 0:
                    Affect(levels, ByWounds(convoy, false, rnd), -change.change, 2, false);
                    data.statChanges.RemoveAt(i);
                    break;
                case ConvoyStat.FollowerWounds:
                    if (change.change > 0) Affect(levels, ByWounds(convoy, true, rnd), change.change, 1, false);
                    else if (change.change < 0) Affect(levels, ByWounds(convoy, false, rnd).FindAll(f => f.wounds > 0), -change.change, -1, false);
                    data.statChanges.RemoveAt(i);
                    break;
                case ConvoyStat.FollowerBlessed:
                    if (change.change > 0)
                    {
                        var unblessed = convoy.GetFollowersIsBlessed(false);
                        unblessed.Shuffle(rnd);
                        Affect(levels, unblessed, change.change, -2, true);
                    }
                    else if (change.change < 0)
                    {
                        var blessed = convoy.GetFollowersIsBlessed(true);
                        blessed.Shuffle(rnd);
                        Affect(levels, blessed, -change.change, 0, false);
                    }

                    data.statChanges.RemoveAt(i);
                    break;
                case ConvoyStat.OperatorHealth:
                    int cut = CutLeaderHealthChange(convoy, change.change);
                    if (cut == 0) data.statChanges.RemoveAt(i);
                    else data.statChanges[i] = new ConvoyStatChange(ConvoyStat.OperatorHealth, cut);
                    break;
            }
        }

        data.followersToKill.Clear();
        data.followersToWound.Clear();
        data.followersToHeal.Clear();
        data.followersToBless.Clear();
        foreach (var (uid, level) in levels)
        {
            var list = level switch
            {
                2 => data.followersToKill,
                1 => data.followersToWound,
                0 => data.followersToHeal,
                _ => data.followersToBless,
            };
            list.Add(uid);
        }
    }

    // Applies the change to followers in order until `amount` of them changed level.
    private static void Affect(Dictionary<int, int> levels, List<Follower> order, int amount, int change, bool allowBless)
    {
        int affected = 0;
        foreach (var follower in order)
        {
            if (affected >= amount) break;
            if (Touch(levels, follower, change, allowBless)) affected++;
        }
    }

    // One pending level per follower: from its pending level (else its wounds, blessed counting as 0) plus the
    // change, capped at 2 and at least 0 (or -1 for a blessing). A level equal to the follower's own wounds is
    // no pending change. True when the follower's level changed.
    private static bool Touch(Dictionary<int, int> levels, Follower follower, int change, bool allowBless)
    {
        int own = follower.wounds;
        int before = levels.TryGetValue(follower.uid, out int pending) ? pending : own;
        int from = Math.Max(0, before);
        int level = Math.Clamp(from + change, allowBless ? levelBlessed : 0, levelKilled);
        if (level == before) return false;
        if (level == own) levels.Remove(follower.uid);
        else levels[follower.uid] = level;
        return true;
    }

    // Living followers shuffled, then by wounds: fewest first when ascending, most wounded first otherwise.
    private static List<Follower> ByWounds(ConvoyHolder convoy, bool ascending, SeededRandom rnd)
    {
        var followers = convoy.GetFollowers((string?)null);
        followers.Shuffle(rnd);
        var sorted = ascending ? followers.OrderBy(f => f.wounds) : followers.OrderByDescending(f => f.wounds);
        return sorted.ToList();
    }

    // A heal is cut to the leader's damage; damage is cut so that the leader keeps at least 5 health, and to 0
    // when the leader has less than 5 already.
    private static int CutLeaderHealthChange(ConvoyHolder convoy, int change)
    {
        var leader = convoy.data.kaldrin;
        if (leader == null) return 0;
        if (change > 0) return Math.Min(change, leader.Damage.Value);
        int health = leader.GetDamagedHitpoints();
        if (health < 5) return 0;
        return Math.Max(change, 5 - health);
    }

    // Sets, changes or clears the node's slot, then applies its follower action and flag to the follower there.
    private bool DoChangeFollower(ChangeFollowerNodeData node)
    {
        var convoy = ConvoyHolder.Instance;
        bool success;
        switch (node.nodeAction)
        {
            case ChangeFollowerNodeData.NodeAction.SetTempFollower:
                if (convoy == null || convoy.FollowerCount == 0)
                {
                    success = false;
                    break;
                }

                var picked = PickFollower(convoy, node.slotToSet, node.followerFilter);
                data.SetTempFollower(node.slotToSet, picked);
                success = picked != null;
                break;
            case ChangeFollowerNodeData.NodeAction.ClearTempFollower:
                data.SetTempFollower(node.slotToSet, null);
                view.UpdateFollowerPreview();
                return true;
            default:
                success = true;
                break;
        }

        if (data.GetTempFollower(node.slotToSet) is { } follower)
        {
            if (node.followerAction != ChangeFollowerNodeData.FollowerAction.None) DoFollowerAction(follower, node.followerAction);
            if (node.setFollowerFlag) follower.flag = node.followerFlag;
        }

        view.UpdateFollowerPreview();
        return success;
    }

    // Living followers in a random order; with an active filter a hard pass, then a soft pass; a follower held
    // by another slot of the context is skipped.
    private Follower? PickFollower(ConvoyHolder convoy, int slot, FollowerFilter? filter)
    {
        var followers = convoy.GetFollowers((string?)null);
        followers.Shuffle(GameEventControllerData.NewGenerator());
        var held = data.GetTempFollowerUIDs();
        bool Free(Follower f)
        {
            for (int i = 0; i < held.Length; i++)
            {
                if (i != slot && held[i] == f.uid) return false;
            }

            return true;
        }

        if (filter != null && filter.HasActiveFilter())
        {
            foreach (var f in followers)
            {
                if (Free(f) && filter.Matches(f, true)) return f;
            }

            foreach (var f in followers)
            {
                if (Free(f) && filter.Matches(f, false)) return f;
            }

            return null;
        }

        return followers.Find(Free);
    }

    private bool DoSkillCheck(SkillCheckNodeData node)
    {
        var follower = data.GetTempFollower(node.useTempFollower);
        bool won = node.DoCheck(follower, data.rnd);
        if (follower != null)
        {
            var action = won ? node.actionOnWin : node.actionOnLose;
            if (action != ChangeFollowerNodeData.FollowerAction.None) DoFollowerAction(follower, action);
            view.UpdateFollowerPreview();
        }

        return won;
    }

    private static void DoFollowerAction(Follower follower, ChangeFollowerNodeData.FollowerAction action)
    {
        var convoy = ConvoyHolder.Instance;
        if (convoy == null) return;
        switch (action)
        {
            case ChangeFollowerNodeData.FollowerAction.Heal:
                convoy.AddWound(follower, -1);
                break;
            case ChangeFollowerNodeData.FollowerAction.Bless:
                convoy.BlessFollower(follower);
                break;
            case ChangeFollowerNodeData.FollowerAction.Wound:
                UIFoundation.Input.StartRumble(3);
                convoy.AddWound(follower, 1);
                break;
            case ChangeFollowerNodeData.FollowerAction.Kill:
                UIFoundation.Input.StartRumble(5);
                convoy.AddWound(follower, 2);
                break;
        }
    }
}
