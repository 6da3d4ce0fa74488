using Velmorra.Battle;
using Velmorra.BattleScreen;
using Velmorra.Content;
using Velmorra.Engine.Rendering;
using Velmorra.Flow;
using Velmorra.Journey;

namespace Velmorra.Core;

/// <summary>
/// Icon sprites by kind. Every lookup builds a resource path below "Sprites/" and asks <see cref="SpriteProvider"/>
/// for the sprite there. The default provider loads it from the game's resources: a PNG at the path when one is
/// packaged, else the generated art of the sprite registry (an emblem seeded by the icon's name), so an icon the
/// game asks for is never missing. No state.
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

    private static readonly Func<string, Sprite?> FromResources = static path => GameResources.Load<Sprite>(path);

    /// <summary>
    /// Gives the sprite at a full resource path ("Sprites/..."), or null. Null restores the default provider, the
    /// game's resources (packaged PNG, else generated art).
    /// </summary>
    public static Func<string, Sprite?> SpriteProvider
    {
        get => PerWorld<Seam>.Current.provider;
        set => PerWorld<Seam>.Current.provider = value ?? FromResources;
    }

    /// <summary>The sprite at "Sprites/" + <paramref name="path"/>; null when there is none or the path is refused (warned).</summary>
    public static Sprite? Get(string path)
    {
        string full = spritesPath + path;
        return GameResources.CheckPath(full) ? SpriteProvider(full) : null;
    }

    /// <summary>
    /// The keyword icon of a unit: after dropping the keywords shown otherwise (Taunt, Charge, Stealth, Barrier,
    /// Shielded, Strain), none for nothing left, the keyword's own icon for exactly one of Sniper, Overwhelming,
    /// Blast, FirstStrike, Poison, Robust, Rage or Cover, and the "multiple" icon for anything else.
    /// </summary>
    public static Sprite? GetFollowerKeyword(Keywords keywords)
    {
        var left = keywords & ~ShownOtherwise;
        if (left == 0) return null;
        bool single = (left & (left - 1)) == 0;
        if (single && (left & WithOwnIcon) != 0) return Get("FollowerIcons/icon_keyword_" + left);
        return Get(followerMultipleEffects);
    }

    /// <summary>The slot-action icon of a marker; none for None.</summary>
    public static Sprite? GetSlotAction(SlotView.MarkerType markerType) =>
        markerType == SlotView.MarkerType.None ? null : Get("SlotActionIcons/slot_action_" + markerType);

    /// <summary>The map icon "LocationIcons/icon_node_" + <paramref name="name"/>.</summary>
    public static Sprite? GetLocationIcon(string name) => Get("LocationIcons/icon_node_" + name);

    /// <summary>The location icon "heal" for a major heal, else "camp".</summary>
    public static Sprite? GetSpriteForHealType(bool isMajor) => GetLocationIcon(isMajor ? "heal" : "camp");

    /// <summary>Fortification, Quest and Camp nodes have icons; other node types none.</summary>
    public static Sprite? GetSpriteForNodeType(RouteNodeType nodeType) => nodeType switch
    {
        RouteNodeType.Fortification => GetLocationIcon("fortification"),
        RouteNodeType.Quest => GetLocationIcon("quest"),
        RouteNodeType.Camp => GetLocationIcon("camp"),
        _ => null,
    };

    /// <summary>Event, Shop, Heal, Teacher and Recruiting locations have icons; Milestone, Stronghold and others none.</summary>
    public static Sprite? GetSpriteForLocationType(LocationType locationType) => locationType switch
    {
        LocationType.Event => GetLocationIcon("event"),
        LocationType.Shop => GetLocationIcon("shop"),
        LocationType.Heal => GetLocationIcon("heal"),
        LocationType.Teacher => GetLocationIcon("teacher"),
        LocationType.Recruiting => GetLocationIcon("recruiting"),
        _ => null,
    };

    /// <summary>Event, Shop, Teacher and Recruiting buildings have icons; Camp and others none.</summary>
    public static Sprite? GetSpriteForBuildingType(Building.BuildingType buildingType) => buildingType switch
    {
        Building.BuildingType.Event => GetLocationIcon("event"),
        Building.BuildingType.Shop => GetLocationIcon("shop"),
        Building.BuildingType.Teacher => GetLocationIcon("teacher"),
        Building.BuildingType.Recruiting => GetLocationIcon("recruiting"),
        _ => null,
    };

    /// <summary>The map icon of an event building's icon type (0 to 9); none above.</summary>
    public static Sprite? GetSpriteForBuildingIconType(Building.IconType iconType) => iconType switch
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
    public static Sprite? GetSpriteForMutator(Mutator mutator) => Get("MutatorIcons/mutator_" + mutator);

    /// <summary>"Achievements/" + the achievement's internal id; none for no achievement.</summary>
    public static Sprite? GetAchievementIcon(Achievement? achievement) =>
        achievement == null ? null : Get("Achievements/" + achievement.internalId);

    // The provider one world uses.
    private sealed class Seam
    {
        public Func<string, Sprite?> provider = FromResources;
    }
}
