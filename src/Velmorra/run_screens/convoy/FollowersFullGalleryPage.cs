using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.RunScreens;

/// <summary>The followers screen one card short of a full convoy deck: 23 followers in it and three favourites outside, shown first.</summary>
public sealed class FollowersFullGalleryPage : FollowersGalleryPage
{
    public override string Name => "followers-full";

    protected override void Fill(ConvoyHolder hub)
    {
        var cards = GameResources.LoadAll<Card>("Cards").OfType<CardFollower>().Where(c => c.cardTag is not (CardTag.DRONE or CardTag.BEAST)).ToList();
        for (int i = 0; i < 26 && cards.Count > 0; i++)
        {
            hub.data.followers.Add(new Follower(200 + i)
            {
                name = "Walker " + (i + 1), cardLink = new CardAssetLink(cards[i % cards.Count]), joinDay = i, isNew = false,
                isInDeck = i >= 3, isFavorite = i < 3,
            });
        }
    }
}
