using Velmorra.Content;
using Velmorra.Engine.Maths;

namespace Velmorra.UI;

/// <summary>
/// The game's one palette and its sizes: ground and text colours, the accents of the convoy's stats, the rarity
/// frames, one hue per faction, font sizes and spacing, all at the 1920x1080 reference canvas. Views take their
/// colours and sizes from here instead of writing literals.
/// </summary>
public static class Theme
{
    // Ground.
    public static readonly Color NightInk = Hex(0x14161d);
    public static readonly Color PanelSlate = Hex(0x2b2f3d);
    public static readonly Color PanelEdge = Hex(0x434a5e);
    public static readonly Color Parchment = Hex(0xefe6d2);
    public static readonly Color InkOnParchment = Hex(0x1d1a16);

    /// <summary>Secondary text on dark ground: parchment dimmed, still readable at small sizes.</summary>
    public static readonly Color TextMuted = Hex(0xb9b1a0);

    // Accents.
    public static readonly Color Amber = Hex(0xe8a93a);
    public static readonly Color HealthRed = Hex(0xc9473d);
    public static readonly Color ArmourSteel = Hex(0x6f9fc4);
    public static readonly Color HealGreen = Hex(0x6bab5a);
    public static readonly Color PoisonViolet = Hex(0x8e5bb5);
    public static readonly Color HopeGold = Hex(0xf2cf6b);
    public static readonly Color FoodOchre = Hex(0xc48a3d);
    public static readonly Color BatteryCyan = Hex(0x4fc3c9);

    // Rarity frames.
    public static readonly Color RarityCommon = Hex(0xc9c2b2);
    public static readonly Color RarityRare = Hex(0x4f8fd6);
    public static readonly Color RarityLegendary = Hex(0xe0a23a);
    public static readonly Color RarityMythic = Hex(0xc2405a);

    /// <summary>The ten factions in declaration order, for pages and legends that show them all.</summary>
    public static readonly Faction[] Factions =
    [
        Faction.Beast, Faction.Bandit, Faction.Hilltribe, Faction.Drone, Faction.Leper,
        Faction.Workers, Faction.Machinist, Faction.RoyalGuard, Faction.Crusader, Faction.Cultist,
    ];

    /// <summary>The neutral hue of things without a faction (leader cards, board units).</summary>
    public static readonly Color NeutralHue = Hex(0x9a8f7a);

    /// <summary>The frame colour of a rarity; anything else frames as Common.</summary>
    public static Color RarityColor(Rarity rarity) => rarity switch
    {
        Rarity.Rare => RarityRare,
        Rarity.Legendary => RarityLegendary,
        Rarity.Mythic => RarityMythic,
        _ => RarityCommon,
    };

    /// <summary>
    /// The hue of a faction, used for banners, the inner line of card frames and map regions. For a set of factions
    /// the lowest one counts; none gives <see cref="NeutralHue"/>.
    /// </summary>
    public static Color FactionColor(Faction faction) => Lowest(faction) switch
    {
        Faction.Beast => Hex(0xa0703c),      // tawny hide
        Faction.Bandit => Hex(0xb8432f),     // rust red
        Faction.Hilltribe => Hex(0x5f9a4a),  // moss green
        Faction.Drone => Hex(0x3fb6c8),      // signal cyan
        Faction.Leper => Hex(0xc9b98a),      // bandage linen
        Faction.Workers => Hex(0xd9822b),    // furnace orange
        Faction.Machinist => Hex(0x7d8794),  // gunmetal
        Faction.RoyalGuard => Hex(0x4a63c8), // royal blue
        Faction.Crusader => Hex(0xe6c04a),   // gilded yellow
        Faction.Cultist => Hex(0x9b4fc0),    // violet
        _ => NeutralHue,
    };

    /// <summary>The lowest faction flag of a set, or 0.</summary>
    public static Faction Lowest(Faction faction) => faction & (Faction)(-(int)faction);

    /// <summary>Font sizes in reference pixels.</summary>
    public static class FontSize
    {
        public const float Title = 56f;
        public const float Heading = 40f;
        public const float Subheading = 30f;
        public const float Body = 24f;

        /// <summary>The smallest print: 12 px on a 720p window.</summary>
        public const float Small = 18f;

        /// <summary>Numbers on badges (cost, attack, health).</summary>
        public const float Badge = 34f;
    }

    /// <summary>Spacing in reference pixels.</summary>
    public static class Spacing
    {
        public const float Tiny = 4f;
        public const float Small = 8f;
        public const float Medium = 16f;
        public const float Large = 24f;
        public const float Huge = 40f;

        /// <summary>The margin kept free at the screen's edges.</summary>
        public const float SafeMargin = 48f;
    }

    /// <summary>Seconds of a button's colour ease between states.</summary>
    public const float ButtonFade = 0.12f;

    /// <summary>Seconds of the ease-out of panels, popups and highlights.</summary>
    public const float PanelEase = 0.2f;

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, alpha);

    /// <summary><paramref name="c"/> moved towards white (<paramref name="t"/> &gt; 0) or black (&lt; 0).</summary>
    public static Color Shade(Color c, float t) =>
        t >= 0 ? Color.Lerp(c, new Color(1, 1, 1, c.A), t) : Color.Lerp(c, new Color(0, 0, 0, c.A), -t);
}
