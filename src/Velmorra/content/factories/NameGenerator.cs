using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// Names for followers, leaders and towns, picked from eleven authored name lists ("Names/...") with the
/// engine's global generator, so names are never reproducible from a seed. <see cref="Init"/> loads the lists
/// once per process; every pick before it, or from a list whose file is missing, gives "Unnamed".
/// Main thread only.
/// </summary>
public static class NameGenerator
{
    /// <summary>The name every pick gives from a list that has no file.</summary>
    public const string unnamed = "Unnamed";

    private static readonly string[] separators = ["\r\n", "\n"];
    private static readonly string[] noNames = [unnamed];

    private static bool init;
    private static string[] simpleNamesMale = noNames;
    private static string[] simpleNamesFemale = noNames;
    private static string[] specialNamesMale = noNames;
    private static string[] specialNamesFemale = noNames;
    private static string[] beastNames = noNames;
    private static string[] droneNames = noNames;
    private static string[] shameNamesHuman = noNames;
    private static string[] shameNamesBeast = noNames;
    private static string[] shameNamesDrone = noNames;
    private static string[] townFirst = noNames;
    private static string[] townLast = noNames;

    private static Func<string, string?> textLoader = LoadTextFromResources;

    /// <summary>
    /// Reads a text resource by path ("Names/townFirst"); null when it does not exist. By default the engine's
    /// resource store. Setting null restores the default; takes effect at the next <see cref="Init"/>.
    /// </summary>
    public static Func<string, string?> TextLoader
    {
        get => textLoader;
        set => textLoader = value ?? LoadTextFromResources;
    }

    /// <summary>Whether the lists are loaded.</summary>
    public static bool IsInitialized => init;

    /// <summary>Loads the eleven lists on the first call; later calls do nothing.</summary>
    public static void Init()
    {
        if (init) return;
        simpleNamesMale = GetNamesFromFile("Names/simpleNamesMale");
        simpleNamesFemale = GetNamesFromFile("Names/simpleNamesFemale");
        specialNamesMale = GetNamesFromFile("Names/specialNamesMale");
        specialNamesFemale = GetNamesFromFile("Names/specialNamesFemale");
        beastNames = GetNamesFromFile("Names/specialNamesBeast");
        droneNames = GetNamesFromFile("Names/specialNamesDrone");
        shameNamesHuman = GetNamesFromFile("Names/shameNamesHuman");
        shameNamesBeast = GetNamesFromFile("Names/shameNamesBeast");
        shameNamesDrone = GetNamesFromFile("Names/shameNamesDrone");
        townFirst = GetNamesFromFile("Names/townFirst");
        townLast = GetNamesFromFile("Names/townLast");
        init = true;
    }

    /// <summary>
    /// The lines of a text resource, split at "\r\n" or "\n", empty lines left out. A missing resource logs
    /// "[NameGenerator] File " + name + " does not exist" and gives the single name "Unnamed".
    /// </summary>
    public static string[] GetNamesFromFile(string filename)
    {
        string? text = textLoader(filename);
        if (text == null)
        {
            Log.Info("[NameGenerator] File " + filename + " does not exist");
            return [unnamed];
        }

        string[] names = text.Split(separators, StringSplitOptions.RemoveEmptyEntries);
        return names.Length > 0 ? names : [unnamed];
    }

    /// <summary>A drone name for DRONE, a beast name for BEAST, else a special or simple human name of the gender.</summary>
    public static string GetFollowerName(Gender gender, bool isSpecial, CardTag followerTag) => followerTag switch
    {
        CardTag.DRONE => Pick(droneNames),
        CardTag.BEAST => Pick(beastNames),
        _ => isSpecial ? GetSpecialFollowerName(gender) : GetSimpleFollowerName(gender),
    };

    /// <summary>
    /// A name for a follower of this card: drone and beast names by tag, else a simple name for a Common card and
    /// a special one otherwise, by the card's gender. Without a card, <see cref="GetFollowerName()"/>.
    /// </summary>
    public static string GetFollowerName(CardFollower? card)
    {
        if (card == null) return GetFollowerName();
        return GetFollowerName(card.gender, card.rarity != Rarity.Common, card.cardTag);
    }

    /// <summary>A random human name: Male or Female by even chance, special one time in ten.</summary>
    public static string GetFollowerName()
    {
        var gender = EngineRandom.Value <= 0.5f ? Gender.Male : Gender.Female;
        bool isSpecial = EngineRandom.Value <= 0.1f;
        return GetFollowerName(gender, isSpecial, CardTag.NONE);
    }

    /// <summary>A simple name of the gender; for Undefined from either list by even chance.</summary>
    public static string GetSimpleFollowerName(Gender gender) => Pick(ForGender(gender, simpleNamesMale, simpleNamesFemale));

    /// <summary>A special name of the gender; for Undefined from either list by even chance.</summary>
    public static string GetSpecialFollowerName(Gender gender) => Pick(ForGender(gender, specialNamesMale, specialNamesFemale));

    /// <summary>A shame name (the rename action's offer) for drones, beasts or humans by tag.</summary>
    public static string GetShameName(CardTag followerTag) => followerTag switch
    {
        CardTag.DRONE => Pick(shameNamesDrone),
        CardTag.BEAST => Pick(shameNamesBeast),
        _ => Pick(shameNamesHuman),
    };

    /// <summary>A first part immediately followed by a last part, with nothing between.</summary>
    public static string GetRandomTownName() => Pick(townFirst) + Pick(townLast);

    /// <summary>Forgets the loaded lists and the loader, for a test host.</summary>
    internal static void Reset()
    {
        init = false;
        textLoader = LoadTextFromResources;
        simpleNamesMale = simpleNamesFemale = specialNamesMale = specialNamesFemale = noNames;
        beastNames = droneNames = shameNamesHuman = shameNamesBeast = shameNamesDrone = noNames;
        townFirst = townLast = noNames;
    }

    private static string[] ForGender(Gender gender, string[] male, string[] female) => gender switch
    {
        Gender.Male => male,
        Gender.Female => female,
        _ => EngineRandom.Value <= 0.5f ? male : female,
    };

    private static string Pick(string[] names) => names.GetRandom() ?? unnamed;

    private static string? LoadTextFromResources(string path) => Engine.Resources.Resources.LoadText(path);
}
