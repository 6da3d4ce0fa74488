/*
 * Assembles what the rest, shop, recruiting and teacher screens work on, all from the constructor.
 * The convoy and the head-up bar come first, then the buildings and their route, then the travel
 * controller, and last the screens that are tied to them. The static helpers load content by path
 * and skip followers, valuables and cards that fail to load, so missing content gives a smaller
 * convoy or stock. The building fields hold the same objects as the location's list, so a change
 * made through one is seen through the other.
 */
using Velmorra.Content;
using Velmorra.Core;
using Velmorra.Engine.Objects;
using Velmorra.Engine.UI;
using Velmorra.Journey;
using Velmorra.UI;

namespace Velmorra.RunScreens;

/// <summary>
/// The fixture of the rest and shop gallery pages: a convoy with a hurt leader, wounded followers and mixed cargo (one piece new),
/// standing in a major camp of a trading town with four buildings, and a travel controller with the two screens.
/// </summary>
internal sealed class RestGalleryFixture
{
    public readonly ConvoyHolder Hub;
    public readonly TravelController Controller;
    public readonly RestView Rest;
    public readonly BuildingScreenShop Shop;
    public readonly Building ShopBuilding, RecruitingBuilding, TeacherBuilding;
    public readonly BuildingScreenRecruiting Recruiting;
    public readonly BuildingScreenTeacher Teacher;

    public RestGalleryFixture(Canvas canvas, int batteries = 37, int campUses = 3)
    {
        GameStats.Increment(GameStatsScope.Total, Flow.StatKeys.nodesVisited, 1);
        TooltipManager.Create();
        // The shop and teacher screens reach the convoy through ConvoyHolder.Instance, not a
        // parameter, so the holder is created and filled before them.
        Hub = new GameObject("ConvoyHolder").AddComponent<ConvoyHolder>();
        FillConvoy(Hub, batteries);
        var pause = PauseMenu.Create(null);
        TopBarView.Create(pause).Init(null, null);

        var node = new RouteNode { hasCamp = true, isMajorCamp = true, numCampUses = campUses, terrainType = TerrainType.Savannah };
        ShopBuilding = new Building { buildingType = Building.BuildingType.Shop, isMajor = true, shopCards = ShopStock() };
        var location = new Location { name = "Saltmarket Crossing" };
        location.buildings.Add(ShopBuilding);
        location.buildings.Add(new Building { buildingType = Building.BuildingType.Event, iconType = Building.IconType.Tower, isDangerous = true, nameKey = "BUILDING_RAIDER_STOCKADE" });
        RecruitingBuilding = new Building { buildingType = Building.BuildingType.Recruiting, faction = Faction.Bandit, followerCards = Recruits() };
        location.buildings.Add(RecruitingBuilding);
        // The preset seed keeps InitTalentData from drawing a random one, though the order of the
        // talents is still shuffled. While isMajor is false, level 3 gives a TalentLevel of 2. The
        // lesson's price of 12 is within the default 37 batteries, and two uses leave one after
        // the first lesson or focus point.
        TeacherBuilding = new Building
        {
            buildingType = Building.BuildingType.Teacher, level = 3, uses = 2, levellingTalentSeed = 77,
            operatorClass = new AssetLink<OperatorClass>(GameResources.Load<OperatorClass>("Classes/Warden")),
            useCost = new ConvoyStatChange(ConvoyStat.Batteries, 12),
        };
        location.buildings.Add(TeacherBuilding);
        node.SetLocation(location);
        var end = new RouteNode();
        var route = new Route();
        route.routeNodes.Add(node);
        route.routeNodes.Add(end);
        route.CurrentNode = node;
        route.EndNode = end;

        Controller = new GameObject("TravelController").AddComponent<TravelController>();
        Controller.Init();
        Controller.data.CurrentRoute = route;
        Controller.data.hasEnteredLocation = true;
        Rest = RestView.Create(canvas.RectTransform);
        Shop = BuildingScreenShop.Create(canvas.RectTransform);
        Recruiting = BuildingScreenRecruiting.Create(canvas.RectTransform);
        Teacher = BuildingScreenTeacher.Create(canvas.RectTransform);
        // The rest view and the controller's screens each keep their own reference to these
        // popups, so a replaced instance has to be set in both.
        Rest.shopPopup = Shop;
        Rest.recruitingPopup = Recruiting;
        Rest.teacherPopup = Teacher;
        Controller.screens.recrutingView = Recruiting;
        Controller.screens.teacherView = Teacher;
        Controller.screens.restView = Rest;
        Controller.screens.shopView = Shop;
        // Call Init once per screen: the shop and the teacher add their click handlers with +=, so
        // after a second call one press would run each handler twice.
        Rest.Init(Controller, Controller.data);
        Shop.Init(Controller, Controller.data);
        Recruiting.Init(Controller, Controller.data);
        Teacher.Init(Controller, Controller.data);
        Shop.SetBuilding(ShopBuilding);
        Hub.GameObject.AddComponent<RunStateRecorder>().shop = ShopBuilding;
    }

    /// <summary>
    /// Shares its name with the Valuable type; after "new" the name still means the type. Null
    /// means the asset did not load, and callers skip that entry.
    /// </summary>
    private static ValuableData? Valuable(string name) => GameResources.Load<ValuableData>("Databases/ValuableData/" + name);

    private static void FillConvoy(ConvoyHolder hub, int batteries)
    {
        hub.data.Batteries.Value = batteries;
        hub.data.Food.Value = 42;
        hub.data.Hope.Value = 61;
        var card = GameResources.Load<Card>("Cards/FollowerCard/Bandit/road_cutter") as CardFollower;
        // Without the card the condition fails at once and no follower is added. Otherwise i % 3
        // == 0 wounds followers 0 and 3, while the ids run from 1 to 6.
        for (int i = 0; i < 6 && card != null; i++)
        {
            hub.data.followers.Add(new Follower(i + 1) { name = "Follower " + i, cardLink = new CardAssetLink(card), wounds = i % 3 == 0 ? 2 : 0, isNew = false });
        }

        var leaderClass = GameResources.Load<OperatorClass>("Classes/Warden");
        hub.data.kaldrin = new Operator { name = "Mara of the Dunes", operatorClass = new AssetLink<OperatorClass>(leaderClass) };
        hub.data.kaldrin.Level.Value = 3;
        hub.data.kaldrin.Damage.Value = 4;
        // The repeated scrap gives the trash list a name to count up to 3; scrap and relay values
        // come to 3 × 3 + 6 = 15.
        foreach (var (name, value) in new[] { ("Trash_Scrap", 3), ("Trash_Scrap", 3), ("Trash_Scrap", 3), ("Trash_Relay", 6), ("Food_Grain", 8), ("Luxury_Amber", 12) })
        {
            var data = Valuable(name);
            if (data != null) hub.AddCargo(new Valuable(data) { value = value, isNew = name == "Luxury_Amber" });
        }
    }

    private static List<CardAssetLinkBuyable> Recruits()
    {
        var offers = new List<CardAssetLinkBuyable>();
        foreach (var (path, cost) in new[] { ("Cards/FollowerCard/Bandit/road_cutter", 8), ("Cards/FollowerCard/Bandit/knife_broker", 14), ("Cards/FollowerCard/Bandit/gallows_queen", 60) })
        {
            // The pattern drops a missing asset as well as a card that is not a follower card.
            if (GameResources.Load<Card>(path) is CardFollower card) offers.Add(new CardAssetLinkBuyable(card) { cost = cost });
        }

        return offers;
    }

    private static List<RewardCard?> ShopStock()
    {
        var stock = new List<RewardCard?>();
        foreach (var (name, value, factor) in new[] { ("Food_Meat", 10, 1f), ("Food_Preserves", 16, 1f), ("Luxury_SpicedWine", 10, 1.5f), ("Luxury_Crown", 24, 1.5f), ("Trash_StarMetal", 12, 1f) })
        {
            var data = Valuable(name);
            if (data == null) continue;
            stock.Add(new RewardCard(RewardCard.Type.Valuable) { valuable = new Valuable(data) { value = value }, costFactor = factor, rarity = data.rarity });
        }

        // Needs no asset, so the stock is never empty; with all content loaded it holds seven
        // cards.
        stock.Add(new RewardCard(RewardCard.Type.StatChange) { statChange = new ConvoyStatChange { stat = ConvoyStat.Hope, change = 15 }, costFactor = 1f });
        if (GameResources.Load<EquipmentTemplate>("EquipmentTemplates/mending_kit") is { } tool)
        {
            stock.Add(new RewardCard(RewardCard.Type.Equipment) { equipment = new Equipment { linkedTemplate = new EquipmentAssetLink(tool) }, costFactor = 1f, rarity = tool.rarity });
        }

        return stock;
    }
}
