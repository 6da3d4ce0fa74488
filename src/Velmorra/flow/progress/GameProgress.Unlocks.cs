using Velmorra.Content;
using Velmorra.Core;
using Velmorra.UI;

namespace Velmorra.Flow;

public static partial class GameProgress
{
    /// <summary>Whether the unlock list holds the ID.</summary>
    public static bool IsUnlocked(string? unlockID) => unlockID != null && unlocks != null && unlocks.Contains(unlockID);

    /// <summary>The loadout starts unlocked or its unlock ID is unlocked.</summary>
    public static bool IsLoadoutUnlocked(LoadoutBaseData? loadout) => loadout != null && (loadout.startsUnlocked || IsUnlocked(loadout.unlockID));

    /// <summary>The unlocked class loadouts in database order; only the new ones with <paramref name="getOnlyNew"/>.</summary>
    public static List<LoadoutClassData> GetUnlockedClasses(bool getOnlyNew) =>
        Unlocked(DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.data, getOnlyNew);

    /// <summary>The unlocked convoy loadouts in database order; only the new ones with <paramref name="getOnlyNew"/>.</summary>
    public static List<LoadoutConvoyData> GetUnlockedConvoys(bool getOnlyNew) =>
        Unlocked(DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.data, getOnlyNew);

    public static bool HasOnlyOneClass() => GetUnlockedClasses(false).Count == 1;

    public static bool HasOnlyOneConvoy() => GetUnlockedConvoys(false).Count == 1;

    /// <summary>Unlocks the class loadout with this unlock ID.</summary>
    public static void UnlockClass(string unlockID) => UnlockClass(DatabaseFactory.Instance.GetForGame<LoadoutClassDatabase>("")?.GetByUnlockID(unlockID));

    /// <summary>Unlocks the convoy loadout with this unlock ID once, marks it new and shows the unlock message.</summary>
    public static void UnlockConvoy(string unlockID) => service.UnlockConvoy(unlockID);

    private static void UnlockConvoyById(string unlockID) => UnlockConvoy(DatabaseFactory.Instance.GetForGame<LoadoutConvoyDatabase>("")?.GetByUnlockID(unlockID));

    /// <summary>Unlocks the loadout once, marks it new and shows the unlock toast.</summary>
    public static void UnlockClass(LoadoutClassData? loadout)
    {
        if (!AddUnlock(loadout)) return;
        UIFoundation.Screens.ShowMessage(LocaStrings.MessageUnlockClass(loadout!), ScreenMessageView.MessageType.Unlock);
    }

    /// <summary>Unlocks the loadout once, marks it new and shows the unlock toast.</summary>
    public static void UnlockConvoy(LoadoutConvoyData? loadout)
    {
        if (!AddUnlock(loadout)) return;
        UIFoundation.Screens.ShowMessage(LocaStrings.MessageUnlockConvoy(loadout!), ScreenMessageView.MessageType.Unlock);
    }

    /// <summary>Unlocks any ID once and marks it new; a game mode's ID shows the unlock toast.</summary>
    public static void UnlockMisc(string? unlockID)
    {
        if (string.IsNullOrEmpty(unlockID) || IsUnlocked(unlockID)) return;
        (unlocks ??= new List<string>()).Add(unlockID);
        SetUnlockAsNew(unlockID);
        if (GetGameModeForUnlockID(unlockID, out var mode)) UIFoundation.Screens.ShowMessage(LocaStrings.MessageUnlockGameMode(mode), ScreenMessageView.MessageType.Unlock);
    }

    /// <summary>Sets the ID's flag in the Game scope.</summary>
    public static void SetUnlockAsNew(string unlockID) => GameStats.SetStat(statsScopeForNewUnlock, unlockID, true);

    public static bool IsUnlockNew(string? unlockID) => !string.IsNullOrEmpty(unlockID) && GameStats.GetBool(statsScopeForNewUnlock, unlockID);

    /// <summary>"MODE_" + the mode's name in upper case.</summary>
    public static string GetGameModeUnlockID(GameMode mode) => "MODE_" + mode.ToString().ToUpperInvariant();

    /// <summary>The mode whose unlock ID equals the text; false and Campaign without one.</summary>
    public static bool GetGameModeForUnlockID(string? unlockID, out GameMode mode)
    {
        foreach (GameMode candidate in Enum.GetValues<GameMode>())
        {
            if (GetGameModeUnlockID(candidate) == unlockID)
            {
                mode = candidate;
                return true;
            }
        }

        mode = GameMode.Campaign;
        return false;
    }

    /// <summary>Campaign first (without <paramref name="getOnlyNew"/>), then each unlocked mode (new ones only with it), each once.</summary>
    public static List<GameMode> GetUnlockedGameModes(bool getOnlyNew)
    {
        var modes = new List<GameMode>();
        if (!getOnlyNew) modes.Add(GameMode.Campaign);
        foreach (GameMode mode in Enum.GetValues<GameMode>())
        {
            string id = GetGameModeUnlockID(mode);
            if (!IsUnlocked(id) || (getOnlyNew && !IsUnlockNew(id)) || modes.Contains(mode)) continue;
            modes.Add(mode);
        }

        return modes;
    }

    private static bool AddUnlock(LoadoutBaseData? loadout)
    {
        if (loadout == null || string.IsNullOrEmpty(loadout.unlockID) || IsLoadoutUnlocked(loadout)) return false;
        (unlocks ??= new List<string>()).Add(loadout.unlockID);
        SetUnlockAsNew(loadout.unlockID);
        return true;
    }

    private static List<T> Unlocked<T>(List<T>? all, bool getOnlyNew)
        where T : LoadoutBaseData
    {
        var result = new List<T>();
        if (all == null) return result;
        foreach (var loadout in all)
        {
            if (loadout != null && IsLoadoutUnlocked(loadout) && (!getOnlyNew || IsUnlockNew(loadout.unlockID))) result.Add(loadout);
        }

        return result;
    }
}
