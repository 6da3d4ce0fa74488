using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>A building of a location: a shop, teacher, recruiting hall or event building, with its uses and stock.</summary>
public partial class Building
{
    /// <summary>What a building offers.</summary>
    public enum BuildingType
    {
        Event = 0,
        Shop = 1,
        Camp = 2,
        Teacher = 3,
        Recruiting = 4,
    }

    /// <summary>The map icon of an event building.</summary>
    public enum IconType
    {
        None = 0,
        Houses = 1,
        House = 2,
        Tower = 3,
        Ruin = 4,
        Pit = 5,
        Gate = 6,
        CryptGate = 7,
        Stairs = 8,
        Path = 9,
    }

    public BuildingType buildingType;
    public bool isMajor;
    public bool isDangerous;

    /// <summary>Uses left; -1 is unlimited.</summary>
    public int uses = -1;
    public int level;
    public ConvoyStatChange? useCost;

    /// <summary>A shop's stock; a sold card's entry becomes null.</summary>
    public List<RewardCard?>? shopCards;
    public AssetLink<OperatorClass> operatorClass = new();
    public bool isLearning;
    public int? levellingTalentSeed;
    public int[]? levellingTalentSequence;
    public bool[]? uncoveredTalentSequence;
    public Faction faction;
    public List<CardAssetLinkBuyable>? followerCards;
    public IconType iconType;

    /// <summary>Text key of the building's own name; null for the standard name.</summary>
    public string? nameKey;
    public AssetLink<GameEvent> buildingEvent = new();

    /// <summary>The localised own name, else the standard name of the type.</summary>
    public string GetName() => !string.IsNullOrEmpty(nameKey) ? Localizer.Get(nameKey) ?? nameKey : LocaStrings.GetBuildingName(buildingType);

    /// <summary>One use fewer; unlimited stays unlimited.</summary>
    public void RemoveOneUse()
    {
        if (uses > 0) uses--;
    }

    /// <summary>Uses become 0 when depleting, else 1.</summary>
    public void Disable(bool deplete) => uses = deplete ? 0 : 1;

    public bool CanBeUsed() => uses != 0;

    /// <summary>Whether the stock holds at least one card.</summary>
    public bool HasCards()
    {
        if (shopCards == null) return false;
        foreach (var c in shopCards)
        {
            if (c != null) return true;
        }

        return false;
    }

    /// <summary>The building's event while it has uses; null otherwise.</summary>
    public GameEvent? GetEvent() => uses != 0 && !string.IsNullOrEmpty(buildingEvent.assetName) ? buildingEvent.Asset : null;
}
