using Velmorra.Content;
using Velmorra.Core;

namespace Velmorra.Flow;

/// <summary>
/// The record of the "convoyData" entry. The three resource counters travel as plain values, the cargo as
/// two typed lists and the perk table as two parallel lists.
/// </summary>
/// <remarks>The copies to and from <see cref="ConvoyData"/> are in the Convoy partial file.</remarks>
public partial class ConvoySaveGame : SaveGame<ConvoyData>
{
    public GameStateName currentState;
    public bool randomSeedSet;
    public int randomSeed;
    public GameMode gameMode;
    public Difficulty difficulty;
    public Mutator[]? mutators;
    public string? classLoadout;
    public string? convoyLoadout;
    public int daysTravelled;
    public int Batteries;
    public int Hope;
    public int Food;
    public int nextFollowerUID;
    public List<Follower> followers = new();
    public List<Follower> deadFollowers = new();
    public int hunger;
    public int despair;
    public int numBelievers;
    public int numScholars;
    public int numAltruists;
    public Operator? kaldrin;
    public List<Valuable> cargoValuable = new();
    public List<Equipment> cargoEquipment = new();
    public List<string> perkNames = new();
    public List<int> perkValues = new();
    public List<string>? eventFlags;

    /// <summary>The most followers (living or dead) a saved convoy may list; far above any run.</summary>
    public const int maxFollowers = 1000;

    /// <inheritdoc />
    public override string GetSaveName() => Config.convoyDataSaveName;

    /// <summary>
    /// Usable when the state, mode, difficulty and mutators are values of their kinds, the day, the counters and
    /// the next follower id are not negative, a leader is present and the follower lists stay within
    /// <see cref="maxFollowers"/> (a convoy may lose every follower and go on with its leader). The convoy hub completes the loaded model itself.
    /// </summary>
    public override bool ValidateLoadedData(ConvoyData data) =>
        Enum.IsDefined(data.currentState) && Enum.IsDefined(data.gameMode) && Enum.IsDefined(data.difficulty)
        && (data.mutators == null || Array.TrueForAll(data.mutators, Enum.IsDefined))
        && data.daysTravelled >= 0 && data.nextFollowerUID >= 0 && data.hunger >= 0 && data.despair >= 0
        && data.numBelievers >= 0 && data.numScholars >= 0 && data.numAltruists >= 0
        && data.kaldrin != null && data.followers.Count <= maxFollowers && data.deadFollowers.Count <= maxFollowers;
}
