using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    private const string mythicRecruitAchievement = "followerrecruit_mythic";

    /// <summary>
    /// Adds one follower per card, in order, each with the next identifier and the definition at its index (none
    /// when the array is missing or shorter). A drone under "PERK_DECK_CONVOY_DRONETRASH" dies on joining (it goes
    /// to the dead and does not count as added). Unless <paramref name="initial"/>, every card counts in
    /// "FollowersRecruited" and a living Mythic recruit unlocks "followerrecruit_mythic". The living order is
    /// shuffled; then onFollowersChanged(count, added alive) and onFollowerStatusChanged are raised, even for
    /// none. Missing cards are skipped with a warning.
    /// </summary>
    public void AddFollowers(CardFollower?[]? cards, FollowerSpawnDefinition?[]? definitions, bool turnOffNew, bool initial)
    {
        int added = 0;
        int counted = 0;
        if (cards != null)
        {
            for (int i = 0; i < cards.Length; i++)
            {
                var card = cards[i];
                if (card == null)
                {
                    Log.Warning("[ConvoyHolder] No follower card at position " + i + " to add");
                    continue;
                }

                counted++;
                var definition = definitions != null && i < definitions.Length ? definitions[i] : null;
                var follower = CreateFollower(card, definition, turnOffNew, GameStatsScope.Journey);
                if (DoKillFollowerOnJoin(card))
                {
                    follower.Kill();
                    data.deadFollowers.Add(follower);
                    continue;
                }

                data.followers.Add(follower);
                added++;
                if (!initial && card.rarity == Rarity.Mythic)
                {
                    GameAchievements.UnlockAchievement(mythicRecruitAchievement);
                    GameStats.Increment(GameStatsScope.Journey, StatKeys.followersRecruitedMythic, 1);
                }
            }
        }

        if (!initial) GameStats.Increment(GameStatsScope.Journey, StatKeys.followersRecruited, counted);
        data.followers.Shuffle();
        RaiseFollowersChanged(FollowerCount, added);
        RaiseFollowerStatusChanged();
    }

    /// <inheritdoc cref="ILoadoutPerkTarget.AddFollowers" />
    public void AddFollowers(CardFollower[] cards, bool turnOffNew, bool initial) => AddFollowers(cards, null, turnOffNew, initial);

    /// <summary>Adds <paramref name="num"/> random recruits from the follower factory, counted as recruited and new.</summary>
    public void AddFollowers(int num) => AddFollowers(GetRandomFollowerCards(num, null).ToArray(), null, false, false);

    /// <summary>
    /// A follower joining during a conflict: as <see cref="AddFollowers(CardFollower[], FollowerSpawnDefinition[], bool, bool)"/>
    /// for one card, but its card statistic is set in the Conflict scope, any Mythic card unlocks the
    /// achievement, the recruit counters are left alone, and one that dies on joining raises no event. Returns
    /// the new follower (dead when it died on joining).
    /// </summary>
    public Follower AddFollower(CardFollower card, FollowerSpawnDefinition? def, bool turnOffNew)
    {
        var follower = CreateFollower(card, def, turnOffNew, GameStatsScope.Conflict);
        if (card.rarity == Rarity.Mythic) GameAchievements.UnlockAchievement(mythicRecruitAchievement);
        if (DoKillFollowerOnJoin(card))
        {
            follower.Kill();
            data.deadFollowers.Add(follower);
            return follower;
        }

        data.followers.Add(follower);
        data.followers.Shuffle();
        RaiseFollowersChanged(FollowerCount, 1);
        RaiseFollowerStatusChanged();
        return follower;
    }

    private Follower CreateFollower(CardFollower card, FollowerSpawnDefinition? definition, bool turnOffNew, GameStatsScope cardScope)
    {
        var follower = new Follower(data.nextFollowerUID++);
        follower.InitFollower(card, definition);
        if (turnOffNew) follower.isNew = false;
        GameStats.SetStat(cardScope, StatKeys.GetCardKey(card), 1);
        return follower;
    }

    private bool DoKillFollowerOnJoin(CardFollower card) => HasPerkValue(Config.perkDeckConvoyDroneTrash) && card.cardTag == CardTag.DRONE;

    /// <summary>
    /// Kills the first <paramref name="num"/> living followers (at most all), in list order; then shuffles,
    /// counts "FollowersLost" (Conflict scope) and raises onFollowersChanged(count, -num) and
    /// onFollowerStatusChanged. Nothing for 0 or below, or without living followers.
    /// </summary>
    public void KillFollowers(int num)
    {
        if (num <= 0 || FollowerCount == 0) return;
        num = Math.Min(num, FollowerCount);
        for (int i = 0; i < num; i++)
        {
            var follower = data.followers[i];
            follower.Kill();
            data.deadFollowers.Add(follower);
        }

        data.followers.RemoveRange(0, num);
        data.followers.Shuffle();
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.followersLost, num);
        RaiseFollowersChanged(FollowerCount, -num);
        RaiseFollowerStatusChanged();
    }

    /// <summary>
    /// Kills one living follower: to the dead, out of the living (shuffled), "FollowersLost" + 1. Raises no
    /// event (the callers do). False, with nothing changed, for a follower that is not among the living.
    /// </summary>
    public bool KillFollower(Follower follower)
    {
        if (!data.followers.Remove(follower)) return false;
        follower.Kill();
        data.deadFollowers.Add(follower);
        data.followers.Shuffle();
        GameStats.Increment(GameStatsScope.Conflict, StatKeys.followersLost, 1);
        return true;
    }

    /// <summary>
    /// Changes one follower's wounds (negative heals; clamped 0..2, a blessing spent first). A wound that leaves
    /// it mortally wounded kills it and raises onFollowersChanged(count, -1). Always raises
    /// onFollowerStatusChanged.
    /// </summary>
    public void AddWound(Follower follower, int numWounds)
    {
        follower.ChangeWounds(numWounds);
        if (numWounds > 0 && follower.IsMortallyWounded() && KillFollower(follower)) RaiseFollowersChanged(FollowerCount, -1);
        RaiseFollowerStatusChanged();
    }

    /// <summary>
    /// Brings a living follower's wounds (a blessing counted as 0) to the target by adding the difference; false
    /// when there is no such follower or it is already there.
    /// </summary>
    public bool ResolveWound(int followerUID, int targetWounds)
    {
        var follower = GetFollowerByUID(followerUID, false);
        if (follower == null) return false;
        int current = follower.GetCappedWounds();
        if (current == targetWounds) return false;
        AddWound(follower, targetWounds - current);
        return true;
    }

    /// <summary>
    /// An authored loss: among the living followers carrying the trimmed tag (all for an empty tag), shuffled,
    /// the first <see cref="GameEventLoss.followerAmount"/> (all when it affects all) take its wounds, or die
    /// when it deals none. False when no follower qualifies. Deaths raise the follower events once.
    /// </summary>
    public bool ResolveDefinedEventLoss(GameEventLoss loss)
    {
        Log.Info("Resolving Loss " + loss.followerAmount + " TAG: " + loss.followerTag);
        string tag = loss.followerTag?.Trim() ?? "";
        var candidates = tag.Length == 0 ? GetLivingFollowersCopy() : GetFollowersWithFlag(tag);
        if (candidates.Count == 0) return false;
        candidates.Shuffle();
        int count = loss.affectAllFollowers ? candidates.Count : Math.Clamp(loss.followerAmount, 0, candidates.Count);
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            if (loss.wounds != 0) AddWound(candidates[i], loss.wounds);
            else if (KillFollower(candidates[i])) killed++;
        }

        if (killed > 0)
        {
            RaiseFollowersChanged(FollowerCount, -killed);
            RaiseFollowerStatusChanged();
        }

        return true;
    }

    /// <summary>Deals <paramref name="num"/> wounds over the convoy (<see cref="ShiftFollowerWounds"/>); nothing without living followers.</summary>
    public void WoundFollowers(int num)
    {
        if (FollowerCount == 0) return;
        ShiftFollowerWounds(num, 1);
        RaiseFollowerStatusChanged();
    }

    /// <summary>Heals <paramref name="num"/> wounds over the convoy, the most wounded first; nothing without living followers.</summary>
    public void HealFollowers(int num)
    {
        if (FollowerCount == 0) return;
        ShiftFollowerWounds(num, -1);
        RaiseFollowerStatusChanged();
    }

    /// <summary>
    /// Spreads <paramref name="num"/> changes of <paramref name="woundChange"/> (+1 wounds, -1 heals) one at a
    /// time over the living followers in wound order (<see cref="GetFollowersByWounds"/>): each follower that
    /// can take the change takes it; at the end of the list the walk starts again from the front, and it stops
    /// when the changes are spent or a whole pass changed nothing (the rest is lost). Followers wounded to 2
    /// die afterwards, in the order they got there, with one onFollowersChanged for all of them. Raises no
    /// status event (the callers do).
    /// </summary>
    public void ShiftFollowerWounds(int num, int woundChange)
    {
        if (num <= 0 || woundChange == 0) return;
        var ordered = GetFollowersByWounds(woundChange > 0);
        if (ordered.Count == 0) return;
        var dying = new List<Follower>();
        int index = 0;
        bool changedThisPass = false;
        while (num > 0)
        {
            var follower = ordered[index];
            if (follower.CanChangeWounds(woundChange))
            {
                follower.ChangeWounds(woundChange);
                num--;
                changedThisPass = true;
                if (woundChange > 0 && follower.IsMortallyWounded()) dying.Add(follower);
            }

            if (++index < ordered.Count) continue;
            if (!changedThisPass) break;
            index = 0;
            changedThisPass = false;
        }

        if (dying.Count == 0) return;
        int before = FollowerCount;
        foreach (var follower in dying) KillFollower(follower);
        if (FollowerCount != before) RaiseFollowersChanged(FollowerCount, FollowerCount - before);
    }

    /// <summary>
    /// Blesses <paramref name="num"/> random unblessed living followers (wounds -1, healing them), or for a
    /// negative num takes the blessing from that many blessed ones (wounds 0); at most as many as there are.
    /// Raises onFollowerStatusChanged; nothing without living followers.
    /// </summary>
    public void BlessFollowers(int num)
    {
        if (FollowerCount == 0) return;
        var candidates = GetFollowersIsBlessed(num < 0);
        int count = Math.Min(Math.Abs(num), candidates.Count);
        for (int i = 0; i < count; i++) candidates[i].Bless(num > 0);
        RaiseFollowerStatusChanged();
    }

    /// <summary>Blesses the follower and raises onFollowerStatusChanged.</summary>
    public void BlessFollower(Follower follower)
    {
        follower.Bless(true);
        RaiseFollowerStatusChanged();
    }

    /// <summary>
    /// The wound order: wounds (a blessing as 0), then outside the deck before in it, then not favourite before
    /// favourite, then the card's rarity rank (Common lowest).
    /// </summary>
    public static int CompareFollowersForWoundSort(Follower a, Follower b)
    {
        int c = a.GetCappedWounds().CompareTo(b.GetCappedWounds());
        if (c != 0) return c;
        c = a.isInDeck.CompareTo(b.isInDeck);
        if (c != 0) return c;
        c = a.isFavorite.CompareTo(b.isFavorite);
        if (c != 0) return c;
        return RarityRank(a).CompareTo(RarityRank(b));
    }

    private static int RarityRank(Follower follower) => RarityHelper.GetRarityValue(follower.GetFollowerCard()?.rarity ?? Rarity.Common);

    /// <summary>The leader's name ("" without a leader).</summary>
    public string GetOperatorName() => data.kaldrin?.name ?? "";

    /// <summary>A follower name from the name lists.</summary>
    public string GetRandomFollowerName() => NameGenerator.GetFollowerName();
}
