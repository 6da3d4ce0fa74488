using Velmorra.Battle;
using Velmorra.Content;
using Velmorra.Engine.Maths;

namespace Velmorra.Core;

// Music names by place and the colours the card, unit and buff views take.
public static partial class Config
{
    private static Color Of255(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>"_civilized", "_primitive", "_spiritual", "_technology"; NONE and unknown values "_primitive".</summary>
    public static string GetMusicTypeSuffix(MusicType type) => type switch
    {
        MusicType.CIVILIZED => "_civilized",
        MusicType.SPIRITUAL => "_spiritual",
        MusicType.TECHNICAL => "_technology",
        _ => "_primitive",
    };

    /// <summary>"Node" + the type's suffix.</summary>
    public static string GetTravelNodeMusicName(MusicType type) => "Node" + GetMusicTypeSuffix(type);

    /// <summary>"Conflict" + the type's suffix.</summary>
    public static string GetCombatMusicName(MusicType type) => "Conflict" + GetMusicTypeSuffix(type);

    /// <summary>Sets <see cref="baseMusicTrack"/> to "Map" + clamp(routeNum + 1, 1, 5).</summary>
    public static void SetBaseTravelMusicTrack(int routeNum) =>
        baseMusicTrack = "Map" + Math.Clamp(routeNum + 1, 1, 5).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The current base travel track ("Map1" until set).</summary>
    public static string GetTravelMapMusicName() => baseMusicTrack;

    /// <summary>The outline of a unit token: player, enemy, neutral.</summary>
    public static Color GetPogOutlineColor(int side) => side switch
    {
        0 => positiveColor,
        1 => warningColor,
        _ => pogDefaultOutlineColor,
    };

    /// <summary>The background of a unit token: player, enemy, neutral.</summary>
    public static Color GetPogBGColor(int side) => side switch
    {
        0 => positiveColorDark,
        1 => warningColorDark,
        _ => pogDefaultBackgroundColor,
    };

    /// <summary>Damaged below the base, attack-none at 0, reward colour above the base, else the text colour (tested in that order).</summary>
    public static Color GetCardStatColor(int baseStat, int currentStat)
    {
        if (currentStat < baseStat) return colorFollowerHealthDamaged;
        if (currentStat == 0) return colorFollowerAttackNone;
        if (currentStat > baseStat) return rewardColor;
        return textColor;
    }

    /// <summary>The card's title bar: purple for leader cards, teal otherwise.</summary>
    public static Color GetCardMainBarColor(DeckType deckType) =>
        deckType == DeckType.Leader ? Of255(104, 62, 122) : Of255(43, 149, 171);

    /// <summary>The card's description panel: dark purple for leader cards, dark teal otherwise.</summary>
    public static Color GetCardDescriptionColor(DeckType deckType) =>
        deckType == DeckType.Leader ? Of255(48, 35, 58) : Of255(10, 49, 58);

    /// <summary>The outer ring of a card's token, the same for every rarity.</summary>
    public static Color GetCardPogOuterBackground(Rarity rarity) => Of255(10, 49, 58);

    /// <summary>The inner background of a card's token by rarity.</summary>
    public static Color GetCardPogInnerBackground(Rarity rarity) => rarity switch
    {
        Rarity.Mythic => Of255(183, 148, 0),
        Rarity.Rare => Of255(19, 82, 163),
        Rarity.Legendary => Of255(129, 56, 117),
        _ => Of255(25, 93, 107),
    };

    /// <summary>The rarity colour of a card; Common and others are white when asked, else green.</summary>
    public static Color GetCardRarityColor(Rarity rarity, bool defaultIsWhite) => rarity switch
    {
        Rarity.Legendary => Of255(198, 80, 176),
        Rarity.Rare => Of255(65, 130, 215),
        Rarity.Mythic => xpColor,
        _ => defaultIsWhite ? imgWhiteColor : Of255(40, 160, 40),
    };

    /// <summary>
    /// The colour of a buff by its source (the buff prototype's source: Innate 0, Scenario 1, Temporary 2; other
    /// values count as Innate): Scenario xp colour, Temporary legendary colour, Innate positive when critical, else white.
    /// </summary>
    public static Color GetBuffSourceColor(int source, bool isCritical) => source switch
    {
        1 => xpColor,
        2 => legendaryColor,
        _ => isCritical ? positiveColor : imgWhiteColor,
    };

    /// <summary>The light tint of a mindset; white for none.</summary>
    public static Color GetMindsetColor(FollowerMindset mindset) => mindset switch
    {
        FollowerMindset.Believer => new Color(1f, 0.9f, 0.7f, 1f),
        FollowerMindset.Scholar => new Color(0.7f, 1f, 0.9f, 1f),
        FollowerMindset.Altruist => new Color(0.7f, 0.9f, 1f, 1f),
        _ => imgWhiteColor,
    };

    /// <summary>The dark tint of a mindset; grey for none.</summary>
    public static Color GetMindsetColorDark(FollowerMindset mindset) => mindset switch
    {
        FollowerMindset.Believer => new Color(1f, 0.6f, 0.3f, 1f),
        FollowerMindset.Scholar => new Color(0.3f, 1f, 0.6f, 1f),
        FollowerMindset.Altruist => new Color(0.3f, 0.6f, 1f, 1f),
        _ => new Color(0.5f, 0.5f, 0.5f, 1f),
    };
}
