/*
 * Checks when event options and their conditions hold, against a fresh hub for every test case. A
 * test puts batteries, flags, followers or cargo on the hub, builds a condition in code and asks
 * it directly or through the option that carries it. Several tests then change one value at a time
 * and ask again, so the order of their steps decides what each assertion proves.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Journey;
using Velmorra.Tests.Content;

namespace Velmorra.Tests.Journey;

/// <summary>Options and conditions against a run-state hub.</summary>
[Collection(HubCollection.Name)]
public sealed class EventConditionTests : IDisposable
{
    private readonly HubFixture run = new();
    private readonly EquipmentTemplate lamp = new() { name = "t_cond_lamp", itemName = "lamp" };
    private readonly ValuableData amber = new() { name = "t_cond_amber", valuableName = "amber" };

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Both this item and the conditions refer to the template by asset name alone, so a match
    /// cannot come from a shared object.
    /// </summary>
    private static Equipment Item(EquipmentTemplate template) => new() { linkedTemplate = new EquipmentAssetLink { assetName = template.name } };

    [Fact]
    public void AnOptionTooDearIsShownButNotUsableUnlessItHidesWhenLocked()
    {
        // Three batteries against a cost of five make the option unusable. Visibility is a
        // separate question that takes the usability as its argument: a locked option stays
        // visible until hideWhenLocked is set.
        run.Hub.data.Batteries.Value = 3;
        var option = new TextNodeOptionData { OptionCost = [new ConvoyStatChange(ConvoyStat.Batteries, 5)] };

        bool usable = option.IsUsable(null, null);

        Assert.False(usable);
        Assert.True(option.IsVisible(usable));
        option.hideWhenLocked = true;
        Assert.False(option.IsVisible(usable));

        // With a condition that fails and no requirement text, a locked option is hidden.
        var flagged = new TextNodeOptionData { useSpecialCondition = true, conditionSpecial = new GameEventConditionSpecial { checkFlag = true, eventFlagName = "X" } };
        // The fresh hub has no flag "X", so the check fails.
        Assert.False(flagged.IsUsable(null, null));
        Assert.False(flagged.IsVisible(false));
    }

    [Fact]
    public void ACargoConditionHoldsForEitherItemAndForEquipmentTheLeaderWears()
    {
        // With both checks on, one hit is enough: the worn lamp alone makes the condition legal
        // while the amber is still missing.
        var both = new GameEventConditionCargo
        {
            useEquipment = true, hasEquipment = new AssetLink<EquipmentTemplate> { assetName = lamp.name },
            useValuable = true, hasValuable = new ValuableAssetLink { assetName = amber.name },
        };
        var valuableOnly = new GameEventConditionCargo { useValuable = true, hasValuable = new ValuableAssetLink { assetName = amber.name } };
        var missing = new GameEventConditionCargo { useEquipment = true };

        Assert.False(both.IsLegal(run.Hub));
        Assert.True(missing.IsLegal(run.Hub)); // a missing reference counts as no check

        // The lamp goes into the leader's equipment and not into the cargo, which shows that worn
        // items count. The valuable condition stays false until the amber joins the cargo.
        run.Hub.kaldrin!.equipment[0] = Item(lamp);
        Assert.True(both.IsLegal(run.Hub));
        Assert.False(valuableOnly.IsLegal(run.Hub));

        run.Hub.data.cargo.Add(new Valuable { linkedTemplate = new ValuableAssetLink { assetName = amber.name } });
        Assert.True(valuableOnly.IsLegal(run.Hub));
    }

    /// <summary>
    /// Only "RAIDED" is set on the hub. The padded name matches it after trimming, asking for its
    /// absence fails, and asking for the absence of "OTHER" holds.
    /// </summary>
    [Theory]
    [InlineData(" RAIDED ", true, true)]
    [InlineData("RAIDED", false, false)]
    [InlineData("OTHER", false, true)]
    public void TheFlagConditionTrimsItsNameAndComparesPresence(string name, bool exists, bool legal)
    {
        run.Hub.AddEventFlag("RAIDED");
        var special = new GameEventConditionSpecial { checkFlag = true, eventFlagName = name, eventFlagExists = exists };

        Assert.Equal(legal, special.IsLegal(run.Hub, null));
    }

    [Fact]
    public void ATemporaryFollowerConditionNeedsTheSlotFilledAndNamesTheWantedFollower()
    {
        var follower = run.Follower("scout");
        var special = new GameEventConditionSpecial { checkTempFollower = true, tempFollowerSlot = 1, tempFollowerMinRarity = Rarity.Rare };
        var option = new TextNodeOptionData { useSpecialCondition = true, conditionSpecial = special };

        // The same follower fails the check at index 0 and passes at index 1, so the slot decides
        // and not whether the follower is present.
        Assert.False(option.IsUsable(null, [follower, null, null]));
        Assert.True(option.IsUsable(null, [null, follower, null]));
        Assert.True(option.HasConditionText(false));
        Assert.False(option.HasConditionText(true));
        Assert.Contains(" [", option.GetConditionText(null, false));
    }

    [Fact]
    public void TheConvoyConditionCountsFollowersAndStatsAndTheLeadersLevel()
    {
        run.Follower("a");
        run.Follower("b", flag: "SCOUT");
        // Two followers, one flagged, and exactly 10 food meet all three minimums, so the limits
        // are inclusive.
        var condition = new GameEventConditionConvoy
        {
            useMinFollowerType = true, followerType = FollowerType.Human, followerTypeCount = 2,
            useMinFollowerFlag = true, followerFlag = "SCOUT", followerFlagCount = 1,
            useMinConvoyStat = true, minConvoyStat = new ConvoyStatChange(ConvoyStat.Food, 10),
        };
        run.Hub.data.Food.Value = 10;

        Assert.True(condition.IsLegal(null, run.Hub));
        // Each value is pushed past its limit and restored before the next one changes, so a
        // refusal has a single cause: first 9 food, then three followers wanted with two present.
        run.Hub.data.Food.Value = 9;
        Assert.False(condition.IsLegal(null, run.Hub));
        run.Hub.data.Food.Value = 10;
        condition.followerTypeCount = 3;
        Assert.False(condition.IsLegal(null, run.Hub));
        condition.followerTypeCount = 2;
        // The counts are back in range here, so the last refusal comes from the leader check.
        condition.useOperatorClass = true;
        condition.minLevel = 3;
        Assert.False(condition.IsLegal(null, run.Hub));
    }
}
