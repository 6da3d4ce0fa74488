using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>
/// A building of a location: a shop, camp, teacher, recruiting hall or event building, with its uses left.
/// All fields are saved inline with the location. The teacher fields are kept by the teacher screen.
/// </summary>
public class Building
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

    /// <summary>The larger variant: bigger stock, higher cost.</summary>
    public bool isMajor;

    public bool isDangerous;

    /// <summary>Uses left; -1 is unlimited.</summary>
    public int uses = -1;

    /// <summary>The location's level (a teacher adds 2).</summary>
    public int level;

    public ConvoyStatChange? useCost;

    /// <summary>A shop's stock; a sold card's entry becomes null.</summary>
    public List<RewardCard?>? shopCards;

    /// <summary>The leader class whose talents a teacher teaches.</summary>
    public AssetLink<OperatorClass> operatorClass = new();

    public bool isLearning;
    public int? levellingTalentSeed;
    public int[]? levellingTalentSequence;
    public bool[]? uncoveredTalentSequence;

    /// <summary>The faction of a recruiting hall's recruits.</summary>
    public Faction faction;

    /// <summary>A recruiting hall's offer.</summary>
    public List<CardAssetLinkBuyable>? followerCards;

    public IconType iconType;

    /// <summary>Text key of the building's own name; null for the standard name of its type.</summary>
    public string? nameKey;

    /// <summary>The event an event building runs.</summary>
    public AssetLink<GameEvent> buildingEvent = new();

    /// <summary><see cref="nameKey"/> localised when set, else the standard name of the type.</summary>
    public string GetName() =>
        !string.IsNullOrEmpty(nameKey) ? Localizer.Get(nameKey, true) ?? nameKey : LocaStrings.GetBuildingName(buildingType);

    /// <summary>One use less when above 0; unlimited stays unlimited.</summary>
    public void RemoveOneUse()
    {
        if (uses > 0) uses--;
    }

    /// <summary>No use left when depleting, else exactly one.</summary>
    public void Disable(bool deplete) => uses = deplete ? 0 : 1;

    public bool CanBeUsed() => uses != 0;

    /// <summary>The shop list exists and holds a card that is not sold.</summary>
    public bool HasCards()
    {
        if (shopCards == null) return false;
        foreach (var card in shopCards)
        {
            if (card != null) return true;
        }

        return false;
    }

    /// <summary>The building's event while it has uses, else null.</summary>
    public GameEvent? GetEvent() => uses != 0 && !string.IsNullOrEmpty(buildingEvent?.assetName) ? buildingEvent.Asset : null;
}
