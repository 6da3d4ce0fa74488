/*
 * Checks how a RewardCard prices itself, when it is legal, how it sorts and whether it can show a
 * popup, and that the hub charges that price. The price starts from GetRawValue, is scaled by
 * costFactor and rounded, and is then shifted by a buy perk from the hub's perkStats. xUnit builds
 * a new instance of the class for each test case, so each has its own HubFixture, and Dispose
 * clears the perks before releasing it.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Journey;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// GetCost takes no hub argument yet follows the perks set on the hub.
/// </summary>
[Collection(HubCollection.Name)]
public sealed class RewardCardTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly ValuableData wine = new() { name = "t_rc_wine", valuableType = Valuable.ValuableType.Luxury, valuableName = "wine" };
    private readonly ValuableData grain = new() { name = "t_rc_grain", valuableType = Valuable.ValuableType.Food, valuableName = "grain" };

    public void Dispose()
    {
        run.Hub.data.perkStats.Clear();
        run.Dispose();
    }

    /// <summary>
    /// The kind of the valuable counts as well as its value: a luxury of 7 has a raw value of 14,
    /// food of 10 has 10.
    /// </summary>
    private RewardCard Item(ValuableData data, int value, float factor) =>
        new(RewardCard.Type.Valuable) { valuable = new Valuable(data) { value = value }, costFactor = factor };

    /// <summary>
    /// A half rounds to the even neighbour, and a card with a factor above 0 costs at least 1: 4 ×
    /// 0.1 = 0.4 rounds to 0 and becomes 1, and the raw value -6 also ends at 1. A factor of 0
    /// still gives 0.
    /// </summary>
    public static TheoryData<string, int, int> Prices => new()
    {
        // name, raw value, cost
        { "luxury 7 at 0.5", 14, 7 },
        { "raw 4 at 0.1 is at least 1", 4, 1 },
        { "raw 5 at 0.5 rounds 2.5 to even", 5, 2 },
        { "raw 5 at 1.5 rounds 7.5 to even", 5, 8 },
        { "-3 followers at 1", -6, 1 },
        { "free event reward", 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void PricesFollowTheRawValueFactorAndRounding(string name, int raw, int cost)
    {
        // Rows are matched by their exact text and the last arm takes the free reward, so a row
        // renamed in Prices must be renamed here too.
        var card = name switch
        {
            "luxury 7 at 0.5" => Item(wine, 7, 0.5f),
            "raw 4 at 0.1 is at least 1" => new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Batteries, 4), costFactor = 0.1f },
            "raw 5 at 0.5 rounds 2.5 to even" => new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 5), costFactor = 0.5f },
            "raw 5 at 1.5 rounds 7.5 to even" => new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Hope, 5), costFactor = 1.5f },
            "-3 followers at 1" => new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Followers, -3), costFactor = 1f },
            _ => Item(grain, 10, 0f),
        };

        Assert.Equal(raw, card.GetRawValue());
        Assert.Equal(cost, card.GetCost());
    }

    [Theory]
    [InlineData(RewardCard.perkLuxuryBuy, -20, 6)] // 7 + round(-1.4)
    [InlineData(RewardCard.perkLuxuryBuy, 50, 11)] // 7 + round(3.5) = 7 + 4
    [InlineData(RewardCard.perkFoodBuy, -50, 7)] // the food perk does not touch a luxury
    public void TheBuyPerkOfTheItemKindChangesThePrice(string perk, int value, int cost)
    {
        // The perk is a percentage of the price after the factor, rounded separately and then
        // added: 14 × 0.5 = 7, and -20 % of 7 is -1.4, which rounds to -1 and gives 6.
        run.Hub.data.perkStats[perk] = value;

        Assert.Equal(cost, Item(wine, 7, 0.5f).GetCost());
    }

    /// <summary>
    /// A follower card needs a valuable as well as its followers, and a loss needs at least one
    /// wound entry. The undefined-looking type value 9 is refused with false rather than an
    /// exception.
    /// </summary>
    [Fact]
    public void LegalityFollowsWhatEachKindNeeds()
    {
        var follower = new CardAssetLink(run.Card("t_rc_scout"));
        Assert.False(new RewardCard(RewardCard.Type.Follower) { followerCards = [follower] }.IsLegal());
        Assert.True(new RewardCard(RewardCard.Type.Follower) { followerCards = [follower], valuable = new Valuable(wine) }.IsLegal());
        Assert.False(new RewardCard(RewardCard.Type.FollowerLoss) { woundUID = [] }.IsLegal());
        Assert.True(new RewardCard(RewardCard.Type.FollowerLoss) { woundUID = [3], woundCount = [1] }.IsLegal());
        Assert.False(new RewardCard(RewardCard.Type.LeaderCard) { followerCards = [] }.IsLegal());
        Assert.True(new RewardCard(RewardCard.Type.StatChange).IsLegal());
        Assert.False(new RewardCard(RewardCard.Type.Equipment).IsLegal());
        Assert.False(new RewardCard((RewardCard.Type)9).IsLegal());
    }

    [Fact]
    public void TheHubChargesTheRealPriceWhenItGrantsACard()
    {
        run.Hub.data.Batteries.Value = 10;
        var card = Item(wine, 7, 0.5f);

        Assert.True(run.Hub.CanActivateRewardCard(card));
        run.Hub.ActivateRewardCard(card);

        // The price of 7 is taken from 10, and the 3 left do not cover a second purchase, while a
        // card with factor 0 stays affordable.
        Assert.Equal(3, run.Hub.Batteries.Value);
        Assert.False(run.Hub.CanActivateRewardCard(card));
        Assert.True(run.Hub.CanActivateRewardCard(Item(grain, 10, 0f)));
    }

    [Fact]
    public void SortAndPopupFollowTheKind()
    {
        var followers = new RewardCard(RewardCard.Type.Follower) { rarity = Rarity.Rare };
        var stat = new RewardCard(RewardCard.Type.StatChange) { rarity = Rarity.Legendary };
        Assert.Equal(-501, followers.GetSortPrio());
        Assert.Equal(48, stat.GetSortPrio());
        Assert.Equal(-100, new RewardCard(RewardCard.Type.LeaderCard).GetSortPrio());

        Assert.True(stat.CanHavePopup()); // Batteries by default
        Assert.False(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Food, 3) }.CanHavePopup());
        Assert.True(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange(ConvoyStat.Food, 3), valuable = new Valuable(grain) }.CanHavePopup());
        Assert.False(new RewardCard(RewardCard.Type.FollowerLoss).CanHavePopup());
    }
}
