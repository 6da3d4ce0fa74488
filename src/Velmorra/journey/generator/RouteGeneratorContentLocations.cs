using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Random;

namespace Velmorra.Journey;

/// <summary>
/// Picks, names and furnishes the locations of a journey's route nodes. One instance serves every route of a
/// journey, so a unique location is placed at most once per journey. Prototype picks, teacher classes and
/// recruiting offers draw from the journey's generator; town names and shop stock do not.
/// </summary>
public class RouteGeneratorContentLocations
{
    public LocationDatabase? locationDatabase;
    public List<string> usedLocationNames = new();
    public SeededRandom rnd;

    public RouteGeneratorContentLocations(SeededRandom rnd) => this.rnd = rnd;

    /// <summary>Takes the game's location database and starts an empty list of used names.</summary>
    public void Init()
    {
        locationDatabase = DatabaseFactory.Instance.GetForGame<LocationDatabase>("");
        usedLocationNames = new List<string>();
    }

    /// <summary>The run's starting camp at the node's level, with its buildings.</summary>
    public Location? GetStartingMilestone(RouteNode node) => GetMilestone(node, "_milestone0_camp");

    /// <summary>The milestone location of the named prototype at the node's level, with its buildings; null when the name finds none.</summary>
    public Location? GetMilestone(RouteNode node, string? assetName)
    {
        if (string.IsNullOrEmpty(assetName)) return null;
        var data = locationDatabase?.GetByUuid(assetName) ?? GameResources.Load<LocationData>(Config.pathLocationData + assetName);
        if (data == null) return null;
        var location = new Location();
        location.SetLocationData(data);
        location.level = node.level;
        GenerateBuildings(node, location);
        return location;
    }

    /// <summary>A location for the node picked by rarity and type from the prototypes, or null when none fits.</summary>
    public Location? GetRandomLocation(RouteNode node, int mapNumber)
    {
        var rarity = GetRandomLocationRarity(node);
        var type = GetLocationType(node.nodeType);
        var data = GetRandomLocationData(type, node.terrainType, node.level, rarity, mapNumber);
        if (data == null) return null;
        if (data.isUnique) usedLocationNames.Add(data.name);
        var location = new Location();
        location.SetLocationData(data);
        location.level = node.level;
        if (Config.HasLocationDisplayName(type)) location.name = NameGenerator.GetRandomTownName();
        GenerateBuildings(node, location);
        return location;
    }

    /// <summary>Common above a chance of 0.05 (Great), 0.2 (Medium) or 0.4 (Poor); under it a second draw gives Legendary up to a tenth of that chance, else Rare.</summary>
    public Rarity GetRandomLocationRarity(RouteNode node)
    {
        double x = node.quality switch
        {
            RouteQuality.Great => 0.05,
            RouteQuality.Medium => 0.2,
            _ => 0.4,
        };
        if (rnd.NextDouble() > x) return Rarity.Common;
        return rnd.NextDouble() <= 0.1 * x ? Rarity.Legendary : Rarity.Rare;
    }

    /// <summary>The kind of location prototype a node type asks for.</summary>
    public static LocationType GetLocationType(RouteNodeType type) => type switch
    {
        RouteNodeType.Fortification => LocationType.Stronghold,
        RouteNodeType.Milestone => LocationType.Milestone,
        RouteNodeType.Location => LocationType.Event,
        RouteNodeType.Heal => LocationType.Heal,
        RouteNodeType.Recruiting => LocationType.Recruiting,
        RouteNodeType.Teacher => LocationType.Teacher,
        _ => LocationType.Shop,
    };

    public LocationData? GetRandomLocationData(LocationType type, TerrainType terrain, int level, Rarity rarity, int mapNumber) =>
        locationDatabase?.GetRandomLocation(type, terrain, level, usedLocationNames, rarity, mapNumber, rnd);

    /// <summary>The prototype's effect buildings in order (camps change the node instead), then its event buildings.</summary>
    public void GenerateBuildings(RouteNode node, Location location)
    {
        var data = location.linkedData.Asset;
        if (data == null) return;
        foreach (var entry in data.buildingsEffect ?? [])
        {
            switch (entry.buildingType)
            {
                case Building.BuildingType.Shop:
                    SetShopBuilding(location, entry);
                    break;
                case Building.BuildingType.Camp:
                    SetCamp(node, location, entry);
                    break;
                case Building.BuildingType.Teacher:
                    SetTeacherBuilding(location, entry);
                    break;
                case Building.BuildingType.Recruiting:
                    SetRecruitingBuilding(node, location, data, entry);
                    break;
            }
        }

        SetEventBuildings(location, data);
    }

    /// <summary>A building with the location's level and unlimited uses.</summary>
    public static Building GetEmptyBuilding(Location location) => new() { level = location.level, uses = -1 };

    public void SetShopBuilding(Location location, BuildingDataEffect entry)
    {
        var b = GetEmptyBuilding(location);
        b.buildingType = Building.BuildingType.Shop;
        b.isMajor = entry.isMajor;
        b.shopCards = RewardFactory.HasInstance
            ? new List<RewardCard?>(RewardFactory.Instance!.GetShopCards(entry.shopInventory ?? [], location.level, entry.isMajor))
            : new List<RewardCard?>();
        b.uses = -1;
        b.useCost = Config.GetShopFoodCost(location.level, entry.isMajor);
        location.buildings.Add(b);
    }

    /// <summary>The node becomes a camp; its rest uses follow the major flag and whether the place ends a map.</summary>
    public static void SetCamp(RouteNode node, Location location, BuildingDataEffect entry)
    {
        node.hasCamp = true;
        node.isMajorCamp = entry.isMajor || node.isMajorCamp;
        node.numCampUses = Config.GetRestUses(node.isMajorCamp, location.LocationType is LocationType.Milestone or LocationType.Stronghold);
    }

    public void SetTeacherBuilding(Location location, BuildingDataEffect entry)
    {
        var b = GetEmptyBuilding(location);
        b.buildingType = Building.BuildingType.Teacher;
        b.isMajor = entry.isMajor;
        b.uses = 1;
        b.useCost = Config.GetTeacherLearnCost(location.level, entry.isMajor);
        var cls = OperatorFactory.HasInstance ? OperatorFactory.Instance!.GetRandomOperatorClass(rnd) : null;
        b.operatorClass = new AssetLink<OperatorClass>(cls);
        b.level += 2;
        location.buildings.Add(b);
    }

    public void SetRecruitingBuilding(RouteNode node, Location location, LocationData data, BuildingDataEffect entry)
    {
        var b = GetEmptyBuilding(location);
        b.buildingType = Building.BuildingType.Recruiting;
        b.isMajor = entry.isMajor;
        b.uses = 1;
        b.faction = data.overrideNodeFaction ? data.factionToOverride : node.faction;
        b.followerCards = FollowerFactory.HasInstance
            ? FollowerFactory.Instance!.GetFollowerShopCards(b.faction, location.level, entry.isMajor, rnd)
            : new List<CardAssetLinkBuyable>();
        location.buildings.Add(b);
    }

    /// <summary>One single-use Event building per event entry, named, iconed and linked to its event; level 0.</summary>
    public static void SetEventBuildings(Location location, LocationData data)
    {
        foreach (var entry in data.buildingsEvent ?? [])
        {
            location.buildings.Add(new Building
            {
                buildingType = Building.BuildingType.Event,
                uses = 1,
                nameKey = entry.name,
                iconType = entry.icon,
                isDangerous = entry.isDangerous,
                buildingEvent = new AssetLink<GameEvent> { assetName = entry.buildingEvent?.assetName ?? "" },
                level = 0,
            });
        }
    }
}
