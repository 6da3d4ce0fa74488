using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Journey;

/// <summary>Run-wide conditions: an event flag, the difficulty, the game mode, a temporary follower, the loadout.</summary>
public class GameEventConditionSpecial
{
    public bool checkFlag;
    public string eventFlagName = "";
    public bool eventFlagExists = true;
    public bool checkGameMode;
    public GameMode gameMode = GameMode.DailyChallenge;
    public bool checkDifficulty;
    public Difficulty minDifficulty = Difficulty.Patronising;
    public Difficulty maxDifficulty = Difficulty.Hard;
    public bool checkTempFollower;
    public int tempFollowerSlot;

    /// <summary>The rarity (Common: none asked), faction and type only shape the requirement text.</summary>
    public Rarity tempFollowerMinRarity = Rarity.Common;
    [EnumFlags]
    public Faction tempFollowerFaction;
    [EnumFlags]
    public FollowerType tempFollowerType;
    public bool checkLoadout;
    public string loadoutName = "";

    /// <summary>Whether any check is in use.</summary>
    public bool HasActiveCheck() => checkFlag || checkGameMode || checkDifficulty || checkTempFollower || checkLoadout;

    /// <summary>
    /// In order, each only when in use: the flag's presence (name trimmed) equals <see cref="eventFlagExists"/>;
    /// the difficulty lies in its range; the game mode matches; the temporary slot (when followers are given and
    /// the slot is valid) holds a follower; the class or convoy loadout id equals <see cref="loadoutName"/>.
    /// Without a convoy it holds only when no check is in use.
    /// </summary>
    public bool IsLegal(ConvoyHolder? convoy, Follower?[]? tempFollowers)
    {
        if (convoy == null) return !HasActiveCheck();
        if (checkFlag && !string.IsNullOrEmpty(eventFlagName) && convoy.HasEventFlag(eventFlagName.Trim()) != eventFlagExists) return false;
        if (checkDifficulty)
        {
            var difficulty = convoy.data.difficulty;
            if (difficulty < minDifficulty || difficulty > maxDifficulty) return false;
        }

        if (checkGameMode && convoy.GetGameMode() != gameMode) return false;
        if (checkTempFollower && tempFollowers != null && tempFollowerSlot >= 0 && tempFollowerSlot < tempFollowers.Length
            && tempFollowers[tempFollowerSlot] == null)
        {
            return false;
        }

        if (checkLoadout && !string.IsNullOrEmpty(loadoutName))
        {
            return convoy.GetClassLoadoutID() == loadoutName || convoy.GetConvoyLoadoutID() == loadoutName;
        }

        return true;
    }
}
