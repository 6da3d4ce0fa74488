/*
 * Checks how a LocationChangeSet applied to a route node and a location alters building uses,
 * camps and the right to leave, and how Building and Location behave on their own. The change-set
 * tests build a fresh five-building town with Town, call ApplyTo, and compare both its result and
 * the state it leaves behind. They find buildings by position, so the order in Town matters.
 */
using Velmorra.Content;
using Velmorra.Journey;

namespace Velmorra.Tests.Journey;

public sealed class LocationChangeSetTests
{
    /// <summary>
    /// Shop and Teacher are given no uses and keep the default of -1, which does not run out; the
    /// others start with a finite count.
    /// </summary>
    private static Location Town() => new()
    {
        buildings =
        [
            new Building { buildingType = Building.BuildingType.Shop },
            new Building { buildingType = Building.BuildingType.Camp, uses = 2 },
            new Building { buildingType = Building.BuildingType.Event, uses = 1 },
            new Building { buildingType = Building.BuildingType.Event, uses = 1 },
            new Building { buildingType = Building.BuildingType.Teacher },
        ],
        canLeave = false,
    };

    [Fact]
    public void AChangeSetDepletesTheNamedKindsAndTheUsedBuildingButNeverACamp()
    {
        var node = new RouteNode { hasCamp = true, numCampUses = 1 };
        var town = Town();
        var used = town.buildings[2];
        var set = new LocationChangeSet { consumeAllEvents = true, consumeShop = true, changeCamps = -1 };

        Assert.True(set.ApplyTo(node, town, used));

        // The shop drops from -1 to 0 and both events to 0, while the camp building keeps its 2:
        // changeCamps acts on the node, where 1 - 1 = 0 also clears hasCamp.
        Assert.Equal([0, 2, 0, 0, -1], town.buildings.Select(b => b.uses));
        Assert.Equal(0, node.numCampUses);
        Assert.False(node.hasCamp);
        Assert.False(town.canLeave);
    }

    [Fact]
    public void TheDefaultSetChangesNothingWithoutAUsedBuildingAndKeepsOneUseWhenNotConsuming()
    {
        var node = new RouteNode();
        var town = Town();

        Assert.False(new LocationChangeSet().ApplyTo(node, town, null));
        Assert.Equal([-1, 2, 1, 1, -1], town.buildings.Select(b => b.uses));

        // With consumeBuilding off, the used shop does not stay at -1 but is set to one remaining
        // use.
        Assert.True(new LocationChangeSet { consumeBuilding = false, changeCamps = 2 }.ApplyTo(node, town, town.buildings[0]));
        Assert.Equal(1, town.buildings[0].uses);
        Assert.True(node.hasCamp);
        Assert.Equal(2, node.numCampUses);
    }

    [Fact]
    public void EnablingLeaveReportsAChange()
    {
        var town = Town();
        Assert.True(new LocationChangeSet { enableLeave = true }.ApplyTo(new RouteNode(), town, null));
        Assert.True(town.canLeave);
    }

    [Fact]
    public void BuildingUsesAndNames()
    {
        var shop = new Building { buildingType = Building.BuildingType.Shop };
        shop.RemoveOneUse();
        Assert.True(shop.CanBeUsed());
        var once = new Building { uses = 1 };
        once.RemoveOneUse();
        Assert.False(once.CanBeUsed());
        Assert.False(new Building { shopCards = [null] }.HasCards());
        // With no uses left, GetEvent gives null although an event link is set.
        Assert.Null(new Building { uses = 0, buildingEvent = new Velmorra.Core.AssetLink<GameEvent> { assetName = "X" } }.GetEvent());

        var location = new Location { name = "" };
        location.SetLocationData(new LocationData { name = "t_town", displayName = "T_TOWN_NAME", canLeave = false });
        Assert.Equal("T_TOWN_NAME", location.GetDisplayName());
        Assert.False(location.canLeave);
        Assert.Equal(LocationType.Event, new Location().LocationType);
    }
}
