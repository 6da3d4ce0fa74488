using Velmorra.Content;

namespace Velmorra.Flow;

public partial class ConvoySaveGame
{
    /// <summary>
    /// Copies the convoy: the counters as their values, the cargo split by class into equipment and valuables,
    /// the perk table into parallel name and value lists. The followers, leader and items are shared, not copied.
    /// </summary>
    public override void ReadFromData(ConvoyData data)
    {
        currentState = data.currentState;
        randomSeedSet = data.randomSeedSet;
        randomSeed = data.randomSeed;
        gameMode = data.gameMode;
        difficulty = data.difficulty;
        mutators = data.mutators;
        classLoadout = data.classLoadout;
        convoyLoadout = data.convoyLoadout;
        daysTravelled = data.daysTravelled;
        Batteries = data.Batteries.Value;
        Hope = data.Hope.Value;
        Food = data.Food.Value;
        nextFollowerUID = data.nextFollowerUID;
        followers = new List<Follower>(data.followers);
        deadFollowers = new List<Follower>(data.deadFollowers);
        hunger = data.hunger;
        despair = data.despair;
        numBelievers = data.numBelievers;
        numScholars = data.numScholars;
        numAltruists = data.numAltruists;
        kaldrin = data.kaldrin;
        cargoValuable = new List<Valuable>();
        cargoEquipment = new List<Equipment>();
        foreach (var item in data.cargo)
        {
            if (item is Valuable valuable) cargoValuable.Add(valuable);
            else if (item is Equipment equipment) cargoEquipment.Add(equipment);
        }

        perkNames = new List<string>(data.perkStats.Count);
        perkValues = new List<int>(data.perkStats.Count);
        foreach (var perk in data.perkStats)
        {
            perkNames.Add(perk.Key);
            perkValues.Add(perk.Value);
        }

        eventFlags = new List<string>(data.eventFlags);
    }

    /// <summary>
    /// Copies the record back: the counters through their setters (so they clamp), the cargo as all equipment
    /// and then all valuables, the perk table name by name. Missing lists read as empty; null entries and perk
    /// names without a value are dropped, so a damaged entry never puts a null into the convoy.
    /// </summary>
    public override void ReadFromSave(ConvoyData data)
    {
        data.currentState = currentState;
        data.randomSeedSet = randomSeedSet;
        data.randomSeed = randomSeed;
        data.gameMode = gameMode;
        data.difficulty = difficulty;
        data.mutators = mutators;
        data.classLoadout = classLoadout;
        data.convoyLoadout = convoyLoadout;
        data.daysTravelled = daysTravelled;
        data.Batteries.Value = Batteries;
        data.Hope.Value = Hope;
        data.Food.Value = Food;
        data.nextFollowerUID = nextFollowerUID;
        data.followers = WithoutNulls(followers);
        data.deadFollowers = WithoutNulls(deadFollowers);
        data.hunger = hunger;
        data.despair = despair;
        data.numBelievers = numBelievers;
        data.numScholars = numScholars;
        data.numAltruists = numAltruists;
        data.kaldrin = kaldrin;
        data.cargo = new List<Cargo>();
        foreach (var item in WithoutNulls(cargoEquipment)) data.cargo.Add(item);
        foreach (var item in WithoutNulls(cargoValuable)) data.cargo.Add(item);
        data.perkStats = new Dictionary<string, int>();
        if (perkNames != null && perkValues != null)
        {
            int count = Math.Min(perkNames.Count, perkValues.Count);
            for (int i = 0; i < count; i++)
            {
                if (perkNames[i] != null) data.perkStats[perkNames[i]] = perkValues[i];
            }
        }

        data.eventFlags = eventFlags != null ? WithoutNulls(eventFlags) : new List<string>();
    }

    private static List<T> WithoutNulls<T>(List<T>? list)
        where T : class
    {
        var result = new List<T>(list?.Count ?? 0);
        if (list == null) return result;
        foreach (var item in list)
        {
            if (item != null) result.Add(item);
        }

        return result;
    }
}
