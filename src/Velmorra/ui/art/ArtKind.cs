namespace Velmorra.UI;

/// <summary>The kinds of generated art: each has its own painter, size and gallery page.</summary>
public enum ArtKind
{
    /// <summary>A card's picture: a small scene with the unit or object against a terrain-coloured sky.</summary>
    CardArt,

    /// <summary>A head and shoulders: followers, leaders and enemies, with act, pain, hurt and death variants.</summary>
    Portrait,

    /// <summary>A background of a terrain under a weather, for the battle board and the route map.</summary>
    Terrain,

    /// <summary>A round medallion for a location or a route node.</summary>
    Medallion,

    /// <summary>An object on a soft ground: tools, gear, valuables, perks, loadouts, buffs and powers.</summary>
    Item,

    /// <summary>A faction's banner.</summary>
    Banner,

    /// <summary>An achievement's badge.</summary>
    Achievement,

    /// <summary>A clean vector glyph: stats, keywords, node kinds.</summary>
    Icon,

    /// <summary>A standing traveller in silhouette on a clear ground, lit from one side: the wanderers of a camp.</summary>
    Figure,

    /// <summary>A camp at night's edge: the terrain's land at an hour, the fire, tents, wagons and the convoy's people.</summary>
    Camp,

    /// <summary>An event's header: a wide scene of the event's place, terrain, faction and hour.</summary>
    EventScene,
}
