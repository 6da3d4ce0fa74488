using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Flow;

/// <summary>
/// Chooses what survives of a lost campaign run within a score budget: followers (favourites first) and at most two
/// items (equipped ones first), each costing its rarity's score. Mythic is never asked for; a search steps down
/// from the rarity asked for to Common.
/// </summary>
public sealed class ConvoyRemainsPicker
{
    public const int defaultScore = 9;
    public const int commonScoreThreshold = 3;
    public const int costMythic = 4;
    public const int costLegendary = 3;
    public const int costRare = 2;
    public const int costCommon = 1;
    public const int numMaxFollowers = 8;
    public const int numMaxItems = 2;

    public int score;
    public int maxRarityScore;
    public int itemsRemaining;
    public int followersRemaining;
    public List<Follower> followersFavorite = new();
    public List<Follower> followersNormal = new();
    public List<Equipment> itemsEquipped = new();
    public List<Equipment> itemsCargo = new();
    public List<Follower> followers = new();
    public List<Equipment> items = new();
    public List<ConvoyStatChange> stats = new();

    /// <summary>Fills <see cref="followers"/> and <see cref="items"/> from the run within <paramref name="totalScore"/> (9 when negative).</summary>
    public void BuildRemains(ConvoyHolder convoy, int totalScore)
    {
        SetInitialLists(convoy);
        bool anyItem = itemsEquipped.Count + itemsCargo.Count > 0;
        bool anyFollower = followersFavorite.Count + followersNormal.Count > 0;
        itemsRemaining = anyItem ? numMaxItems : 0;
        followersRemaining = anyFollower ? numMaxFollowers : 0;
        score = totalScore < 0 ? defaultScore : totalScore;
        maxRarityScore = score / 2;

        bool itemsFirst = anyItem && (!anyFollower || EngineRandom.Value < 0.5f);
        if (itemsFirst)
        {
            var item = AddItem(GetBestPossibleRarity(score, 0));
            if (item == null || RarityHelper.GetRarityValue(item.GetRarity()) < RarityHelper.GetRarityValue(Rarity.Legendary)) AddFollower(GetBestPossibleRarity(score, 0));
        }
        else
        {
            var follower = AddFollower(GetBestPossibleRarity(score, 0));
            bool strong = follower != null && RarityHelper.GetRarityValue(FollowerRarity(follower)) >= RarityHelper.GetRarityValue(Rarity.Legendary);
            AddItem(GetBestPossibleRarity(score, strong ? 2 : 0));
        }

        while (score > 0)
        {
            if (AddFollower(GetBestPossibleRarity(score, 2)) == null) break;
        }
    }

    /// <summary>Followers, items or stat changes were chosen.</summary>
    public bool HasRemains() => followers.Count > 0 || items.Count > 0 || stats.Count > 0;

    /// <summary>The candidates: living followers (favourites apart), the leader's equipment and the cargo's, each sorted by rank, highest first.</summary>
    public void SetInitialLists(ConvoyHolder convoy)
    {
        followersFavorite.Clear();
        followersNormal.Clear();
        itemsEquipped.Clear();
        itemsCargo.Clear();
        followers.Clear();
        items.Clear();
        stats.Clear();
        foreach (var follower in convoy.data.followers)
        {
            if (follower == null || !follower.isAlive) continue;
            (follower.isFavorite ? followersFavorite : followersNormal).Add(follower);
        }

        var slots = convoy.kaldrin?.equipment;
        if (slots != null)
        {
            foreach (var item in slots)
            {
                if (item != null) itemsEquipped.Add(item);
            }
        }

        foreach (var cargo in convoy.data.cargo)
        {
            if (cargo is Equipment item) itemsCargo.Add(item);
        }

        // Stable sorts: the order among equal ranks stays the convoy's.
        SortByRank(followersFavorite, FollowerRarity);
        SortByRank(followersNormal, FollowerRarity);
        SortByRank(itemsEquipped, i => i.GetRarity());
        SortByRank(itemsCargo, i => i.GetRarity());
    }

    /// <summary>The rarity to ask for with this budget; a cap above 0 lowers it, half the starting budget caps it.</summary>
    public Rarity GetBestPossibleRarity(int budget, int cap)
    {
        if (budget <= commonScoreThreshold) return Rarity.Common;
        int c = cap > 0 && cap < budget ? cap : budget;
        if (c > maxRarityScore) c = maxRarityScore;
        return c >= 3 ? Rarity.Legendary : c == 2 ? Rarity.Rare : c == 1 ? Rarity.Common : Rarity.Impossible;
    }

    /// <summary>Takes a follower of the rarity (or the next lower found) and pays its cost; null when none is taken.</summary>
    public Follower? AddFollower(Rarity bestRarity)
    {
        if (bestRarity == Rarity.Impossible || followersRemaining == 0) return null;
        var follower = FindFollower(bestRarity);
        if (follower == null) return null;
        followers.Add(follower);
        score -= GetScore(FollowerRarity(follower));
        followersRemaining--;
        return follower;
    }

    /// <summary>Favourites first, then the others, stepping down from the rarity to Common; the one found leaves its list.</summary>
    public Follower? FindFollower(Rarity bestRarity)
    {
        for (Rarity? rarity = bestRarity; rarity != null; rarity = StepDown(rarity.Value))
        {
            var found = TakeFirst(followersFavorite, f => FollowerRarity(f) == rarity) ?? TakeFirst(followersNormal, f => FollowerRarity(f) == rarity);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Takes an item of the rarity (or the next lower found) and pays its cost; null when none is taken.</summary>
    public Equipment? AddItem(Rarity bestRarity)
    {
        if (bestRarity == Rarity.Impossible || itemsRemaining == 0) return null;
        var item = FindItem(bestRarity);
        if (item == null) return null;
        items.Add(item);
        score -= GetScore(item.GetRarity());
        itemsRemaining--;
        return item;
    }

    /// <summary>Equipped items first, then the cargo's, stepping down from the rarity to Common.</summary>
    public Equipment? FindItem(Rarity bestRarity)
    {
        for (Rarity? rarity = bestRarity; rarity != null; rarity = StepDown(rarity.Value))
        {
            var found = TakeFirst(itemsEquipped, i => i.GetRarity() == rarity) ?? TakeFirst(itemsCargo, i => i.GetRarity() == rarity);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>The budget cost of a rarity; Impossible costs nothing.</summary>
    public int GetScore(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => costMythic,
        Rarity.Legendary => costLegendary,
        Rarity.Rare => costRare,
        Rarity.Common => costCommon,
        _ => 0,
    };

    private static Rarity FollowerRarity(Follower follower) => follower.GetFollowerCard()?.rarity ?? Rarity.Common;

    private static Rarity? StepDown(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => Rarity.Legendary,
        Rarity.Legendary => Rarity.Rare,
        Rarity.Rare => Rarity.Common,
        _ => null,
    };

    private static T? TakeFirst<T>(List<T> list, Func<T, bool> match)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!match(list[i])) continue;
            var found = list[i];
            list.RemoveAt(i);
            return found;
        }

        return null;
    }

    private static void SortByRank<T>(List<T> list, Func<T, Rarity> rarity)
    {
        var sorted = list.OrderByDescending(x => RarityHelper.GetRarityValue(rarity(x))).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
