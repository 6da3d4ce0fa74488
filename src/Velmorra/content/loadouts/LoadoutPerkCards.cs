/*
 * Resolves two lists of card links, hands the followers to the convoy in one call and teaches the
 * leader cards one by one. The description counts the links themselves, whether or not they
 * resolve.
 */
using Velmorra.Core;

namespace Velmorra.Content;

/// <summary>The run starts with extra followers and leader cards.</summary>
public class LoadoutPerkCards : LoadoutPerk
{
    public AssetLinkNew<CardFollower>[] startingConvoyCards = [];
    public CardAssetLink[] startingLeaderCards = [];

    /// <inheritdoc />
    public override void ApplyPerk(ILoadoutPerkTarget convoy)
    {
        var followers = Resolve(startingConvoyCards);
        var leaderCards = Resolve(startingLeaderCards);
        if (followers.Length > 0) convoy.AddFollowers(followers, true, true);
        // Fails only when both lists resolve to nothing; one filled list is enough for the perk to
        // work.
        if (followers.Length == 0 && leaderCards.Length == 0)
        {
            Fail("has no convoy or Leader Cards");
            return;
        }

        foreach (var card in leaderCards) convoy.LearnCard(card);
    }

    /// <summary>value0: the number of convoy cards; value1: the number of leader cards.</summary>
    public override string GetDescription()
    {
        SetValues([startingConvoyCards?.Length ?? 0, startingLeaderCards?.Length ?? 0]);
        return base.GetDescription();
    }

    private static T[] Resolve<T>(AssetLinkNew<T>[]? links)
        where T : Core.LinkableAsset
    {
        var result = new List<T>();
        foreach (var link in links ?? [])
        {
            // Null links and links without an asset are dropped, so the result keeps the order but
            // can be shorter than the input.
            if (link?.Asset is { } asset) result.Add(asset);
        }

        return [.. result];
    }
}
