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

    /// <inheritdoc />
    public override string GetSaveName() => Config.convoyDataSaveName;
}
