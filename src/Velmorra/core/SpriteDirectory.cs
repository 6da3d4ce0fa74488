using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Core;

/// <summary>
/// Icon sprites by kind. Every lookup builds a resource path below "Sprites/" and asks <see cref="SpriteProvider"/>
/// for the sprite there; until generated art answers it, the provider gives null for every path. No state.
/// </summary>
public static class SpriteDirectory
{
    public const string followerResponderGeneric = "FollowerIcons/icon_responder_generic";
    public const string followerResponderIncite = "FollowerIcons/icon_responder_incite";
    public const string followerResponderRevenge = "FollowerIcons/icon_responder_revenge";
    public const string followerMultipleEffects = "FollowerIcons/icon_keyword_multiple";

    /// <summary>The folder every lookup reads below.</summary>
    public const string spritesPath = "Sprites/";

    private const Keywords ShownOtherwise = Keywords.Taunt | Keywords.Charge | Keywords.Stealth | Keywords.Barrier | Keywords.Shielded | Keywords.Strain;
    private const Keywords WithOwnIcon = Keywords.Sniper | Keywords.Overwhelming | Keywords.Blast | Keywords.FirstStrike | Keywords.Poison | Keywords.Robust | Keywords.Rage | Keywords.Cover;

    private static volatile Func<string, object?> spriteProvider = NoSprites;

    /// <summary>
    /// Gives the sprite at a full resource path ("Sprites/..."), or null. The art generator installs itself here;
    /// null restores the provider that has no sprites.
    /// </summary>
    public static Func<string, object?> SpriteProvider
    {
        get => spriteProvider;
        set => spriteProvider = value ?? NoSprites;
    }

    /// <summary>The sprite at "Sprites/" + <paramref name="path"/>; null when there is none or the path is refused (warned).</summary>
    public static object? Get(string path)
    {
        string full = spritesPath + path;
        return GameResources.CheckPath(full) ? spriteProvider(full) : null;
    }

    /// <summary>
    /// The keyword icon of a unit: after dropping the keywords shown otherwise (Taunt, Charge, Stealth, Barrier,
    /// Shielded, Strain), none for nothing left, the keyword's own icon for exactly one of Sniper, Overwhelming,
    /// Blast, FirstStrike, Poison, Robust, Rage or Cover, and the "multiple" icon for anything else.
    /// </summary>
    public static object? GetFollowerKeyword(Keywords keywords)
    {
        var left = keywords & ~ShownOtherwise;
        if (left == 0) return null;
        bool single = (left & (left - 1)) == 0;
        if (single && (left & WithOwnIcon) != 0) return Get("FollowerIcons/icon_keyword_" + left);
        return Get(followerMultipleEffects);
    }

    /// <summary>The slot-action icon of a marker; none for None.</summary>
    public static object? GetSlotAction(SlotView.MarkerType markerType) =>
        markerType == SlotView.MarkerType.None ? null : Get("SlotActionIcons/slot_action_" + markerType);

    /// <summary>The map icon "LocationIcons/icon_node_" + <paramref name="name"/>.</summary>
    public static object? GetLocationIcon(string name) => Get("LocationIcons/icon_node_" + name);

    /// <summary>The location icon "heal" for a major heal, else "camp".</summary>
    public static object? GetSpriteForHealType(bool isMajor) => GetLocationIcon(isMajor ? "heal" : "camp");

    /// <summary>Fortification, Quest and Camp nodes have icons; other node types none.</summary>
    public static object? GetSpriteForNodeType(RouteNodeType nodeType) => nodeType switch
    {
        RouteNodeType.Fortification => GetLocationIcon("fortification"),
        RouteNodeType.Quest => GetLocationIcon("quest"),
        RouteNodeType.Camp => GetLocationIcon("camp"),
        _ => null,
    };

    /// <summary>Event, Shop, Heal, Teacher and Recruiting locations have icons; Milestone, Stronghold and others none.</summary>
    public static object? GetSpriteForLocationType(LocationType locationType) => locationType switch
    {
        LocationType.Event => GetLocationIcon("event"),
        LocationType.Shop => GetLocationIcon("shop"),
        LocationType.Heal => GetLocationIcon("heal"),
        LocationType.Teacher => GetLocationIcon("teacher"),
        LocationType.Recruiting => GetLocationIcon("recruiting"),
        _ => null,
    };

    /// <summary>Event, Shop, Teacher and Recruiting buildings have icons; Camp and others none.</summary>
    public static object? GetSpriteForBuildingType(Building.BuildingType buildingType) => buildingType switch
    {
        Building.BuildingType.Event => GetLocationIcon("event"),
        Building.BuildingType.Shop => GetLocationIcon("shop"),
        Building.BuildingType.Teacher => GetLocationIcon("teacher"),
        Building.BuildingType.Recruiting => GetLocationIcon("recruiting"),
        _ => null,
    };

    /// <summary>The map icon of an event building's icon type (0 to 9); none above.</summary>
    public static object? GetSpriteForBuildingIconType(Building.IconType iconType) => iconType switch
    {
        Building.IconType.None => GetLocationIcon("event"),
        Building.IconType.Houses => GetLocationIcon("houses"),
        Building.IconType.House => GetLocationIcon("house"),
        Building.IconType.Tower => GetLocationIcon("tower"),
        Building.IconType.Ruin => GetLocationIcon("ruin"),
        Building.IconType.Pit => GetLocationIcon("pit"),
        Building.IconType.Gate => GetLocationIcon("gate"),
        Building.IconType.CryptGate => GetLocationIcon("gate-crypt"),
        Building.IconType.Stairs => GetLocationIcon("stairs"),
        Building.IconType.Path => GetLocationIcon("path"),
        _ => null,
    };

    /// <summary>"MutatorIcons/mutator_" + the mutator's name.</summary>
    public static object? GetSpriteForMutator(Mutator mutator) => Get("MutatorIcons/mutator_" + mutator);

    /// <summary>"Achievements/" + the achievement's internal id; none for no achievement.</summary>
    public static object? GetAchievementIcon(Achievement? achievement) =>
        achievement == null ? null : Get("Achievements/" + achievement.internalId);

    private static object? NoSprites(string path) => null;
}
