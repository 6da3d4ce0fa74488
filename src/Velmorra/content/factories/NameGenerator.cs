using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Engine.Random;

namespace Velmorra.Content;

/// <summary>
/// Names for followers, leaders and towns, picked from eleven authored name lists ("Names/...") with the
/// engine's global generator, so names are never reproducible from a seed. <see cref="Init"/> loads the lists
/// once per world; every pick before it, or from a list whose file is missing, gives "Unnamed".
/// Main thread only.
/// </summary>
public static class NameGenerator
{
    /// <summary>The name every pick gives from a list that has no file.</summary>
    public const string unnamed = "Unnamed";

    private static readonly string[] separators = ["\r\n", "\n"];
    private static readonly string[] noNames = [unnamed];

    // The lists are loaded per world (a test host starts with none).
    private static Lists L => PerWorld<Lists>.Current;

    /// <summary>
    /// Reads a text resource by path ("Names/townFirst"); null when it does not exist. By default the engine's
    /// resource store. Setting null restores the default; takes effect at the next <see cref="Init"/>.
    /// </summary>
    public static Func<string, string?> TextLoader
    {
        get => L.textLoader;
        set => L.textLoader = value ?? LoadTextFromResources;
    }

    /// <summary>Whether the lists are loaded.</summary>
    public static bool IsInitialized => L.init;

    /// <summary>Loads the eleven lists on the first call; later calls do nothing.</summary>
    public static void Init()
    {
        var lists = L;
        if (lists.init) return;
        lists.simpleNamesMale = GetNamesFromFile("Names/simpleNamesMale");
        lists.simpleNamesFemale = GetNamesFromFile("Names/simpleNamesFemale");
        lists.specialNamesMale = GetNamesFromFile("Names/specialNamesMale");
        lists.specialNamesFemale = GetNamesFromFile("Names/specialNamesFemale");
        lists.beastNames = GetNamesFromFile("Names/specialNamesBeast");
        lists.droneNames = GetNamesFromFile("Names/specialNamesDrone");
        lists.shameNamesHuman = GetNamesFromFile("Names/shameNamesHuman");
        lists.shameNamesBeast = GetNamesFromFile("Names/shameNamesBeast");
        lists.shameNamesDrone = GetNamesFromFile("Names/shameNamesDrone");
        lists.townFirst = GetNamesFromFile("Names/townFirst");
        lists.townLast = GetNamesFromFile("Names/townLast");
        lists.init = true;
    }

    /// <summary>
    /// The lines of a text resource, split at "\r\n" or "\n", empty lines left out. A missing resource logs
    /// "[NameGenerator] File " + name + " does not exist" and gives the single name "Unnamed".
    /// </summary>
    public static string[] GetNamesFromFile(string filename)
    {
        string? text = L.textLoader(filename);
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
        CardTag.DRONE => Pick(L.droneNames),
        CardTag.BEAST => Pick(L.beastNames),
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
    public static string GetSimpleFollowerName(Gender gender) => Pick(ForGender(gender, L.simpleNamesMale, L.simpleNamesFemale));

    /// <summary>A special name of the gender; for Undefined from either list by even chance.</summary>
    public static string GetSpecialFollowerName(Gender gender) => Pick(ForGender(gender, L.specialNamesMale, L.specialNamesFemale));

    /// <summary>A shame name (the rename action's offer) for drones, beasts or humans by tag.</summary>
    public static string GetShameName(CardTag followerTag) => followerTag switch
    {
        CardTag.DRONE => Pick(L.shameNamesDrone),
        CardTag.BEAST => Pick(L.shameNamesBeast),
        _ => Pick(L.shameNamesHuman),
    };

    /// <summary>A first part immediately followed by a last part, with nothing between.</summary>
    public static string GetRandomTownName() => Pick(L.townFirst) + Pick(L.townLast);

    /// <summary>Forgets the loaded lists and the loader, for a test host.</summary>
    internal static void Reset() => PerWorld<Lists>.Current.Clear();

    private static string[] ForGender(Gender gender, string[] male, string[] female) => gender switch
    {
        Gender.Male => male,
        Gender.Female => female,
        _ => EngineRandom.Value <= 0.5f ? male : female,
    };

    private static string Pick(string[] names) => names.GetRandom() ?? unnamed;

    private static string? LoadTextFromResources(string path) => Engine.Resources.Resources.LoadText(path);

    // The lists one world has loaded.
    private sealed class Lists
    {
        public bool init;
        public Func<string, string?> textLoader = LoadTextFromResources;
        public string[] simpleNamesMale = noNames, simpleNamesFemale = noNames, specialNamesMale = noNames, specialNamesFemale = noNames;
        public string[] beastNames = noNames, droneNames = noNames, shameNamesHuman = noNames, shameNamesBeast = noNames, shameNamesDrone = noNames;
        public string[] townFirst = noNames, townLast = noNames;

        public void Clear()
        {
            init = false;
            textLoader = LoadTextFromResources;
            simpleNamesMale = simpleNamesFemale = specialNamesMale = specialNamesFemale = noNames;
            beastNames = droneNames = shameNamesHuman = shameNamesBeast = shameNamesDrone = noNames;
            townFirst = townLast = noNames;
        }
    }
}
