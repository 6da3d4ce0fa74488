using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Engine.Diagnostics;

namespace Velmorra.Content;

// Every list handed out here is a new list: callers iterate them while they wound, kill or add followers.
public partial class ConvoyHolder
{
    /// <summary>The living followers in convoy order, read-only and without a copy (for reads that change nothing).</summary>
    public IReadOnlyList<Follower> LivingFollowers => data.followers;

    /// <summary>The number of living followers.</summary>
    public int FollowerCount => data.followers.Count;

    /// <summary>
    /// The follower with the identifier among the living, then (when asked) the dead. A negative identifier or
    /// a miss logs "No Follower with UID " + uid + " (Include Dead: " + flag + ") possible!" / "found!" and
    /// gives null.
    /// </summary>
    public Follower? GetFollowerByUID(int uid, bool includeDead)
    {
        if (uid < 0)
        {
            Log.Warning("No Follower with UID " + uid + " (Include Dead: " + includeDead + ") possible!");
            return null;
        }

        foreach (var follower in data.followers)
        {
            if (follower.uid == uid) return follower;
        }

        if (includeDead)
        {
            foreach (var follower in data.deadFollowers)
            {
                if (follower.uid == uid) return follower;
            }
        }

        Log.Warning("No Follower with UID " + uid + " (Include Dead: " + includeDead + ") found!");
        return null;
    }

    /// <summary>The living followers carrying the flag; all of them for an empty or missing flag.</summary>
    public List<Follower> GetFollowers(string? flag) => string.IsNullOrEmpty(flag) ? GetLivingFollowersCopy() : GetFollowersWithFlag(flag);

    /// <summary>The living followers matching the definition; all without a definition or an active filter.</summary>
    public List<Follower> GetFollowers(FollowerDefinition? definition)
    {
        if (definition == null || !definition.HasActiveFilter()) return GetLivingFollowersCopy();
        var result = new List<Follower>();
        foreach (var follower in data.followers)
        {
            if (definition.Matches(follower)) result.Add(follower);
        }

        return result;
    }

    /// <summary>The living followers matching the filter (soft criteria only when <paramref name="matchHard"/>); all without an active filter.</summary>
    public List<Follower> GetFollowers(FollowerFilter? filter, bool matchHard)
    {
        if (filter == null || !filter.HasActiveFilter()) return GetLivingFollowersCopy();
        var result = new List<Follower>();
        foreach (var follower in data.followers)
        {
            if (filter.Matches(follower, matchHard)) result.Add(follower);
        }

        return result;
    }

    /// <summary>Living followers of exactly the type, and carrying the flag when one is given.</summary>
    public List<Follower> GetLivingFollowersOfType(FollowerType type, string? flag) => OfType(data.followers, type, flag);

    /// <summary>Dead followers of exactly the type, and carrying the flag when one is given.</summary>
    public List<Follower> GetDeadFollowersOfType(FollowerType type, string? flag) => OfType(data.deadFollowers, type, flag);

    /// <summary>The dead followers; with a flag those carrying it ("" selects those without a flag).</summary>
    public List<Follower> GetDeadFollowers(string? flag = null)
    {
        if (flag == null) return new List<Follower>(data.deadFollowers);
        var result = new List<Follower>();
        foreach (var follower in data.deadFollowers)
        {
            if (follower.HasFlag(flag)) result.Add(follower);
        }

        return result;
    }

    /// <summary>The living, then the dead.</summary>
    public List<Follower> GetLivingAndDeadFollowers()
    {
        var result = new List<Follower>(data.followers.Count + data.deadFollowers.Count);
        result.AddRange(data.followers);
        result.AddRange(data.deadFollowers);
        return result;
    }

    /// <summary>The living followers that are (or are not) blessed, shuffled.</summary>
    public List<Follower> GetFollowersIsBlessed(bool isBlessed)
    {
        var result = new List<Follower>();
        foreach (var follower in data.followers)
        {
            if (follower.IsBlessed() == isBlessed) result.Add(follower);
        }

        result.Shuffle();
        return result;
    }

    /// <summary>
    /// The living followers shuffled, then sorted by <see cref="CompareFollowersForWoundSort"/>: ascending (who
    /// takes a wound first) or descending (who is healed first).
    /// </summary>
    public List<Follower> GetFollowersByWounds(bool ascending)
    {
        var result = GetLivingFollowersCopy();
        result.Shuffle();
        if (ascending) result.Sort(CompareFollowersForWoundSort);
        else result.Sort(static (a, b) => CompareFollowersForWoundSort(b, a));
        return result;
    }

    /// <summary>
    /// A random living follower of the type (and flag); failing that, one carrying the flag (any living one for
    /// an empty flag); failing that, null.
    /// </summary>
    public Follower? GetRandomLivingFollower(FollowerType type, string? flag)
    {
        var ofType = GetLivingFollowersOfType(type, flag);
        if (ofType.Count > 0) return ofType.GetRandom();
        return GetFollowers(flag).GetRandom();
    }

    /// <summary>
    /// A random dead follower of the type (and flag); when there is none, a random living follower of any type
    /// and flag (null without living followers).
    /// </summary>
    public Follower? GetRandomDeadFollower(FollowerType type, string? flag)
    {
        var ofType = GetDeadFollowersOfType(type, flag);
        return ofType.Count > 0 ? ofType.GetRandom() : data.followers.GetRandom();
    }

    /// <summary>The living follower at that position; null beyond the count.</summary>
    public Follower? GetNextFollowerToDie(int index) => index >= 0 && index < data.followers.Count ? data.followers[index] : null;

    /// <summary>Living followers of exactly the type.</summary>
    public int GetNumFollowers(FollowerType type)
    {
        int count = 0;
        foreach (var follower in data.followers)
        {
            if (follower.followerType == type) count++;
        }

        return count;
    }

    /// <summary>Living followers whose follower card is of exactly the faction.</summary>
    public int GetNumFollowers(Faction faction)
    {
        int count = 0;
        foreach (var follower in data.followers)
        {
            if (follower.GetFollowerCard() is { } card && card.faction == faction) count++;
        }

        return count;
    }

    /// <summary>Living followers carrying the flag; all of them when the trimmed flag is empty.</summary>
    public int GetNumFollowers(string? flag)
    {
        if (string.IsNullOrWhiteSpace(flag)) return FollowerCount;
        int count = 0;
        foreach (var follower in data.followers)
        {
            if (follower.HasFlag(flag)) count++;
        }

        return count;
    }

    public int GetNumDeadFollowers() => data.deadFollowers.Count;

    /// <summary>Living followers not yet seen by the player.</summary>
    public int GetNumNewFollowers() => CountLiving(static f => f.isAlive && f.isNew);

    /// <summary>Blessed followers among the living (with false, among the living and the dead).</summary>
    public int GetNumFollowerBlessed(bool livingOnly)
    {
        int count = CountLiving(static f => f.IsBlessed());
        if (!livingOnly)
        {
            foreach (var follower in data.deadFollowers)
            {
                if (follower.IsBlessed()) count++;
            }
        }

        return count;
    }

    /// <summary>Living followers with at least one wound (not the sum of wounds; a blessing is no wound).</summary>
    public int GetNumFollowerWounds() => CountLiving(static f => f.wounds > 0);

    public bool HasNewFollower() => CountLiving(static f => f.isNew) > 0;

    public bool HasWoundedFollowers() => GetNumFollowerWounds() > 0;

    public bool HasBlessedFollowers() => CountLiving(static f => f.IsBlessed()) > 0;

    // The convoy deck.

    /// <summary>A living follower is in the convoy deck when chosen for it, or always under FollowerDeck_AddAll.</summary>
    public bool IsInConvoyDeck(Follower follower) => follower.isAlive && (follower.isInDeck || HasOwnMutator(Mutator.FollowerDeck_AddAll));

    /// <summary>The living followers in the convoy deck, in convoy order.</summary>
    public List<Follower> GetConvoyDeckFollowers()
    {
        var result = new List<Follower>();
        foreach (var follower in data.followers)
        {
            if (IsInConvoyDeck(follower)) result.Add(follower);
        }

        return result;
    }

    /// <summary>The size of the convoy deck.</summary>
    public int GetConvoyDeckSize() => CountLiving(IsInConvoyDeck);

    /// <summary>Wounded followers in the convoy deck.</summary>
    public int GetNumWoundedInDeck() => CountLiving(f => IsInConvoyDeck(f) && f.wounds > 0);

    /// <summary>
    /// A new list of battle cards, one per convoy-deck follower in convoy order, for the side (deck type Convoy);
    /// followers whose card does not resolve are left out.
    /// </summary>
    public List<BoardCard> GetConvoyCards(int side)
    {
        var result = new List<BoardCard>();
        foreach (var follower in data.followers)
        {
            if (IsInConvoyDeck(follower) && follower.GetFollowerCard() is { } card) result.Add(new BoardCard(card, follower, side, DeckType.Convoy));
        }

        return result;
    }

    private List<Follower> GetLivingFollowersCopy() => new(data.followers);

    private List<Follower> GetFollowersWithFlag(string flag)
    {
        var result = new List<Follower>();
        foreach (var follower in data.followers)
        {
            if (follower.HasFlag(flag)) result.Add(follower);
        }

        return result;
    }

    private static List<Follower> OfType(List<Follower> source, FollowerType type, string? flag)
    {
        var result = new List<Follower>();
        foreach (var follower in source)
        {
            if (follower.followerType == type && (string.IsNullOrEmpty(flag) || follower.HasFlag(flag))) result.Add(follower);
        }

        return result;
    }

    private int CountLiving(Func<Follower, bool> test)
    {
        int count = 0;
        foreach (var follower in data.followers)
        {
            if (test(follower)) count++;
        }

        return count;
    }
}
