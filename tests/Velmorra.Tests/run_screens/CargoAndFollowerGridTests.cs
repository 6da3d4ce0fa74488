/*
 * Tests the rules behind the cargo grid and the follower grid: which elements a filter lets
 * through, how they are sorted, what an empty grid says and which neighbour is chosen. Filtering,
 * sorting and the empty text are static methods, so those tests pass in plain objects. Tests that
 * need a grid component create a HeadlessHost first and add the component to a game object. Both
 * grids share the CardFilter type, and the follower grid reads some of its cargo flags with
 * another meaning.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.RunScreens;

namespace Velmorra.Tests.RunScreens;

public sealed class CargoAndFollowerGridTests
{
    private static Equipment Item(Equipment.ItemType type, string name = "E") =>
        new() { linkedTemplate = new EquipmentAssetLink(new EquipmentTemplate { type = type, itemName = name }) };

    private static Velmorra.Content.Valuable Valuable(Velmorra.Content.Valuable.ValuableType type, string name = "V") =>
        new() { linkedTemplate = new ValuableAssetLink(new ValuableData { valuableType = type, valuableName = name }) };

    [Fact]
    public void CargoWithTheBaseFilter_HidesToolsGearLuxuriesAndTrash_ButNotArmourFoodOrFollowers()
    {
        var filter = new CardFilter();
        var shown = new Cargo[]
        {
            Item(Equipment.ItemType.Tool), Item(Equipment.ItemType.Gear), Item(Equipment.ItemType.Armor),
            Valuable(Velmorra.Content.Valuable.ValuableType.Luxury), Valuable(Velmorra.Content.Valuable.ValuableType.Trash),
            Valuable(Velmorra.Content.Valuable.ValuableType.Food), Valuable(Velmorra.Content.Valuable.ValuableType.Followers),
        }.Select(c => PaginatedCargoView.IsCargoInFilter(c, filter)).ToArray();

        // Results follow the order of the array above: only Armor, Food and Followers pass a
        // filter with no flag set.
        Assert.Equal([false, false, true, false, false, true, true], shown);
        Assert.True(PaginatedCargoView.IsCargoInFilter(Item(Equipment.ItemType.Tool), new CardFilter { showEquipTool = true }));
    }

    [Fact]
    public void CargoOrder_KeepsTheEquippedItemFirst_ThenNewItems_ThenNames()
    {
        // This item is named Z and is not new, so it would come last by the other two rules; only
        // being equipped can put it first.
        var equipped = Item(Equipment.ItemType.Armor, "Z");
        equipped.isEquipped = true;
        equipped.isNew = false;
        var fresh = Valuable(Velmorra.Content.Valuable.ValuableType.Food, "B");
        var freshToo = Valuable(Velmorra.Content.Valuable.ValuableType.Food, "A");
        var old = Valuable(Velmorra.Content.Valuable.ValuableType.Food, "C");
        old.isNew = false;
        // The expected order is Z because it is equipped, then the new items A and B by name, then
        // C, which is not new.
        var list = new List<Cargo> { old, fresh, equipped, freshToo };
        list.Sort(PaginatedCargoView.CompareCargo);

        Assert.Equal<Cargo>([equipped, freshToo, fresh, old], list);
    }

    [Fact]
    public void HaveElementsChanged_ComparesItemsByPosition()
    {
        using var host = new Velmorra.Engine.Hosting.HeadlessHost();
        var view = new Velmorra.Engine.Objects.GameObject("cargo").AddComponent<PaginatedCargoView>();
        var a = Item(Equipment.ItemType.Armor);
        var b = Item(Equipment.ItemType.Armor);
        // A view that was given nothing yet counts as changed against a list with items.
        Assert.True(view.HaveElementsChanged([a, b]));
        view.SetAllElements([a, b]);
        Assert.False(view.HaveElementsChanged([a, b]));
        // The two items have the same type and name, so the view must tell them apart as items for
        // the swap to show.
        Assert.True(view.HaveElementsChanged([b, a]));
        Assert.True(view.HaveElementsChanged([a]));
    }

    /// <summary>
    /// Cost, rarity and texts sit on the linked card, while wounds, deck and favourite marks belong
    /// to the follower itself. The filters read both.
    /// </summary>
    private static Follower Follower(int wounds = 0, int cost = 1, bool inDeck = false, bool favourite = false, string description = "", Rarity rarity = Rarity.Common) => new(1)
    {
        wounds = wounds,
        isInDeck = inDeck,
        isFavorite = favourite,
        cardLink = new CardAssetLink(new CardFollower { displayName = "Scout", description = description, momentumCost = cost, rarity = rarity }),
    };

    /// <summary>
    /// Takes the starting filter from a real grid after InitFilter, so the tests follow the grid's
    /// own defaults. The host is gone once this returns; only the filter is used afterwards.
    /// </summary>
    private static CardFilter Defaults()
    {
        using var host = new Velmorra.Engine.Hosting.HeadlessHost();
        var grid = new Velmorra.Engine.Objects.GameObject("f").AddComponent<PaginatedFollowerViewInteractive>();
        grid.InitFilter();
        return grid.GetFilter();
    }

    [Fact]
    public void FollowerFilter_DefaultsHideTheDeck_AndWoundedCostsReadOneFlagLower()
    {
        var filter = Defaults();
        Assert.True(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(), filter));
        Assert.False(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(inDeck: true), filter));

        var onlyZero = filter;
        // The three flags stand for costs from low to high. A wound lowers the cost by one before
        // the flag is chosen, but not below the first flag: costs 0 and 1 both read flag 0 when
        // wounded, while an unwounded cost of 1 reads flag 1, which is off. A wounded cost of 10
        // still reads the last flag.
        onlyZero.costFilter = [true, false, false];
        Assert.True(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(wounds: 1, cost: 0), onlyZero));
        Assert.True(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(wounds: 1, cost: 1), onlyZero));
        Assert.False(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(cost: 1), onlyZero));
        var onlyLast = filter;
        onlyLast.costFilter = [false, false, true];
        Assert.True(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(wounds: 1, cost: 10), onlyLast));

        var noWounded = filter;
        // In the follower grid this flag shows or hides the wounded.
        noWounded.showEquipTool = false;
        Assert.False(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(wounds: 1), noWounded));
        var noMythic = filter;
        noMythic.rarityFilter = [true, true, true, false];
        Assert.False(PaginatedFollowerViewInteractive.IsFollowerInFilter(Follower(rarity: Rarity.Mythic), noMythic));
    }

    [Fact]
    public void AnEmptyFollowerGrid_NamesEachToggleThatHidesFollowers_WithTheNumberItWouldShow()
    {
        var filter = Defaults();
        filter.showValaubleLuxury = false;
        // A number counts the followers that would appear if that toggle alone were changed. Two
        // are hidden only by the deck and one only as a favourite. The fourth is hidden by both,
        // so neither number includes it.
        Follower[] followers = [Follower(inDeck: true), Follower(inDeck: true), Follower(favourite: true), Follower(inDeck: true, favourite: true)];
        Assert.Equal(
            LocaStrings.FollowersHidden("DECK", 2) + "\n" + LocaStrings.FollowersHidden("FAVORITES", 1),
            PaginatedFollowerViewInteractive.GetNoElementText(followers, filter));

        var searched = Defaults();
        searched.filterText = " <b>zz ";
        // The message quotes the search text without its outer spaces.
        Assert.Equal(LocaStrings.FollowersHiddenBySearch("<b>zz"), PaginatedFollowerViewInteractive.GetNoElementText([Follower()], searched));

        var noWounded = Defaults();
        noWounded.showEquipTool = false;
        Assert.Equal(LocaStrings.FollowersHidden("FILTER", 1), PaginatedFollowerViewInteractive.GetNoElementText([Follower(wounds: 1)], noWounded));
        var buried = Follower();
        // No toggle or search hides a discarded follower, so there is nothing to name and the
        // general text is used.
        buried.isDiscarded = true;
        Assert.Equal(LocaStrings.Get("FOLLOWER_HIDDEN_NONE"), PaginatedFollowerViewInteractive.GetNoElementText([buried], Defaults()));
    }

    [Theory]
    [InlineData("  scout  ", true)]
    [InlineData("AMBUSH", true)]
    [InlineData("Ysolde", false)] // the follower's own name is not searched
    public void FollowerSearch_TrimsAndIgnoresCase_InTheCardsTexts(string text, bool found)
    {
        var filter = Defaults();
        filter.filterText = text;
        // The word scout is found in the card's display name and AMBUSH in its description. Ysolde
        // is set on the follower alone and so finds nothing.
        var follower = Follower(description: "Sets an ambush.");
        follower.name = "Ysolde";
        Assert.Equal(found, PaginatedFollowerViewInteractive.IsFollowerInFilter(follower, filter));
    }

    [Fact]
    public void ClosestFollower_IsTheNextOne_OrThePreviousForTheLast_AndNoneWhenAlone()
    {
        using var host = new Velmorra.Engine.Hosting.HeadlessHost();
        var grid = new Velmorra.Engine.Objects.GameObject("f").AddComponent<PaginatedFollowerViewInteractive>();
        grid.InitFilter();
        var followers = Enumerable.Range(0, 3).Select(i => { var f = Follower(); f.uid = i; f.name = "F" + i; return f; }).ToArray();
        grid.SetData(followers);

        // The grid sorts its elements itself, so neighbours are read from filteredElements and not
        // from the input array.
        Assert.Same(grid.filteredElements[1], grid.GetClosestElement(grid.filteredElements[0]));
        Assert.Same(grid.filteredElements[1], grid.GetClosestElement(grid.filteredElements[2]));
        grid.SetData([followers[0]]);
        Assert.Null(grid.GetClosestElement(followers[0]));
        // A follower that is not in the grid has no neighbour either, and asking for one gives
        // null instead of failing.
        Assert.Null(grid.GetClosestElement(followers[1]));
    }

    [Fact]
    public void FollowerOrders_PutTheDeadFirst_AndNewestFirstByNewest()
    {
        var dead = Follower();
        dead.isAlive = false;
        var early = Follower();
        early.joinDay = 1;
        var late = Follower();
        late.joinDay = 5;

        Assert.True(PaginatedFollowerView.CompareFollowers(dead, early, CardSortType.ByCost) < 0);
        // A negative result puts the first argument earlier. These two share the same name, so the
        // earlier join day decides; sorting by newest turns that round.
        Assert.True(PaginatedFollowerView.CompareFollowers(early, late, CardSortType.ByName) < 0);
        Assert.True(PaginatedFollowerViewInteractive.CompareFollowers(late, early, CardSortType.ByNewest) < 0);
    }
}
