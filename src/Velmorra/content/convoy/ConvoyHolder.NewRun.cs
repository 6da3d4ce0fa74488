using Velmorra.Core;
using Velmorra.Engine.Diagnostics;
using Velmorra.Flow;

namespace Velmorra.Content;

public partial class ConvoyHolder : ILoadoutPerkTarget
{
    /// <summary>The run's class loadout; not saved, found again by its unlock ID after a load.</summary>
    public LoadoutClassData? ClassLoadout { get; private set; }

    /// <summary>The run's convoy loadout; likewise.</summary>
    public LoadoutConvoyData? ConvoyLoadout { get; private set; }

    /// <summary>The game state last entered.</summary>
    public GameStateName GetCurrentState() => data.currentState;

    /// <summary>Records the state the state machine entered (saved with the convoy).</summary>
    public void SetGameStateName(GameStateName state) => data.currentState = state;

    public GameMode GetGameMode() => data.gameMode;

    public void SetGameMode(GameMode gameMode) => data.gameMode = gameMode;

    /// <summary>Whether the run has a stored seed (a daily challenge).</summary>
    public bool HasRandomSeed() => data.randomSeedSet;

    public int GetRandomSeed() => data.randomSeed;

    /// <summary>Stores the run's seed and marks it as set.</summary>
    public void SetRandomSeed(int seed)
    {
        data.randomSeed = seed;
        data.randomSeedSet = true;
    }

    public string? GetClassLoadoutID() => data.classLoadout;

    public string? GetConvoyLoadoutID() => data.convoyLoadout;

    /// <summary>
    /// Creates the new run's convoy from the two loadouts, in this order: the loadouts and the difficulty (the
    /// game mode is set later through <see cref="SetGameMode"/>); the resources as the sums of both loadouts';
    /// the leader from the class loadout (named by the hand-over "startKaldrinName" when it holds a name); the
    /// defined cargo of the convoy, then the class loadout; the starting followers (not new, initial); the
    /// unlocked perks; the starting-resource mutators set before; the initial deck and flags. Then the
    /// statistics tracking starts and the hub is initialised. The seed and the mutators must be set first.
    /// </summary>
    public void CreateNewGameData(LoadoutClassData classLoadout, LoadoutConvoyData convoyLoadout, GameMode gameMode, Difficulty difficulty)
    {
        ClassLoadout = classLoadout;
        ConvoyLoadout = convoyLoadout;
        data.classLoadout = classLoadout.unlockID;
        data.convoyLoadout = convoyLoadout.unlockID;
        data.difficulty = difficulty;

        data.Batteries.Value = convoyLoadout.batteries + classLoadout.batteries;
        data.Hope.Value = convoyLoadout.hope + classLoadout.hope;
        data.Food.Value = convoyLoadout.food + classLoadout.food;

        data.kaldrin = BuildOperator(classLoadout.leader);
        if (data.kaldrin == null) Log.Error("[ConvoyHolder] No leader could be built for " + classLoadout.unlockID);
        else if (DataTransfer.GetString(Config.dataTransferKaldrinName) is { } name) data.kaldrin.SetName(name);

        ResolveRewards(convoyLoadout.DefinedCargo);
        ResolveRewards(classLoadout.DefinedCargo);
        AddFollowers(convoyLoadout.GetFollowerCards(), null, true, true);
        ApplyPerks(convoyLoadout.unlockID, convoyLoadout.GetPerks());
        ApplyMutators(data.mutators);
        SetInitialFollowerData(convoyLoadout);

        StartStatsTracking();
        initialized = true;
    }

    /// <summary>
    /// The start of a run's convoy: the living followers are shuffled, none is new and the first ones, up to the
    /// convoy deck size, are in the deck. Then the loadout's follower definitions hand out their flags to
    /// consecutive followers: a definition's count, or its percentage of the living followers rounded half to
    /// even. Definitions without a flag, or without count and percentage, are skipped. Asking for more
    /// followers than there are logs "Trying to set more initial follower info than there are followers!" and
    /// stops (flags already given stay).
    /// </summary>
    public void SetInitialFollowerData(LoadoutConvoyData? loadout)
    {
        var followers = data.followers;
        followers.Shuffle();
        int deckSize = Config.GetMaxConvoyDeckSize();
        for (int i = 0; i < followers.Count; i++)
        {
            followers[i].isNew = false;
            followers[i].isInDeck = i < deckSize;
        }

        var definitions = loadout?.followerDefinitions;
        if (definitions == null) return;
        int position = 0;
        foreach (var definition in definitions)
        {
            if (definition == null || string.IsNullOrEmpty(definition.followerFlag)) continue;
            if (definition.percentage <= 0f && definition.count == 0) continue;
            int count = definition.count >= 1
                ? definition.count
                : (int)MathF.Round(Math.Clamp(definition.percentage, 0f, 1f) * followers.Count, MidpointRounding.ToEven);
            if (count < 1) continue;
            for (int i = position; i < position + count; i++)
            {
                if (i >= followers.Count)
                {
                    Log.Warning("Trying to set more initial follower info than there are followers!");
                    return;
                }

                followers[i].flag = definition.followerFlag;
            }

            position += count;
        }
    }

    /// <summary>The drafted convoy: the living followers are replaced by followers of the cards (the dead stay).</summary>
    public void ReplaceConvoy(CardFollower[] followers)
    {
        data.followers.Clear();
        AddFollowers(followers, null, true, true);
        SetInitialFollowerData(null);
    }

    // The leader and the equipment factory as the loadout perks see them.

    /// <inheritdoc />
    public void LearnBuff(Buff buff, int duration) => data.kaldrin?.LearnBuff(buff, duration);

    /// <inheritdoc />
    public void LearnCard(Card card) => data.kaldrin?.LearnCard(card);

    /// <inheritdoc />
    public bool HasEquipmentFactory => EquipmentFactory.HasInstance;

    /// <inheritdoc />
    public Equipment? BuildItemFromTemplate(EquipmentTemplate template, int level) =>
        EquipmentFactory.HasInstance ? EquipmentFactory.Instance!.BuildItemFromTemplate(template, level) : null;

    /// <inheritdoc />
    public void ClearNewMark(Equipment item) => item.isNew = false;

    /// <inheritdoc />
    void ILoadoutPerkTarget.AddCargo(Equipment item) => AddCargo(item);

    /// <inheritdoc />
    public int LeaderLevel => data.kaldrin?.Level.Value ?? 1;

    /// <inheritdoc />
    public int EquipmentSlotCount => Operator.numSlots;

    /// <inheritdoc />
    public bool IsSlotEmpty(int index) => data.kaldrin == null || index < 0 || index >= Operator.numSlots || data.kaldrin.equipment[index] == null;

    /// <inheritdoc />
    public bool CanEquipItemInSlot(Equipment item, int index) => data.kaldrin?.CanEquipItemInSlot(item, index) ?? false;

    /// <inheritdoc />
    public bool IsSlotUnlocked(int index, int level) => Operator.IsSlotUnlocked(index, level);

    /// <inheritdoc />
    public void EquipItem(Equipment item, int index) => data.kaldrin?.EquipItem(item, index);
}
