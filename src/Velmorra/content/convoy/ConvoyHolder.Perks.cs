using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Content;

public partial class ConvoyHolder
{
    // Perks.

    /// <summary>The perk's value; 0 when absent.</summary>
    public int GetPerkValue(string perkName) => data.perkStats.TryGetValue(perkName, out int value) ? value : 0;

    /// <summary>Whether the perk table holds the perk (a perk whose value returned to 0 is gone).</summary>
    public bool HasPerkValue(string perkName) => data.perkStats.ContainsKey(perkName);

    /// <inheritdoc />
    bool IRunRules.HasPerk(string perkKey) => HasPerkValue(perkKey);

    /// <summary>Adds to a perk: an absent perk is added with the change; a sum of 0 removes it; a change of 0 does nothing.</summary>
    public void ChangePerkValue(string perkName, int valueChange)
    {
        if (valueChange == 0) return;
        int value = GetPerkValue(perkName) + valueChange;
        if (value == 0) data.perkStats.Remove(perkName);
        else data.perkStats[perkName] = value;
    }

    /// <summary>
    /// Applies the loadout's perks that its meta-progress record has unlocked, and those beyond the record's
    /// flags; empty entries are skipped. Nothing without perks or without a record.
    /// </summary>
    public void ApplyPerks(string? unlockID, LoadoutPerk?[]? perks)
    {
        if (perks == null || perks.Length == 0) return;
        var progress = GameProgress.GetLoadoutProgress(unlockID);
        if (progress == null) return;
        var unlocks = progress.GetUnlocks() ?? [];
        for (int i = 0; i < perks.Length; i++)
        {
            var perk = perks[i];
            if (perk == null) continue;
            if (i >= unlocks.Length || unlocks[i]) perk.ApplyPerk(this);
        }
    }

    // Mutators.

    /// <summary>Whether the cached hub's run has the mutator; false without a cached hub or mutators. Never searches.</summary>
    public static bool HasMutator(Mutator mutator) => Cached?.HasOwnMutator(mutator) ?? false;

    /// <inheritdoc />
    bool IRunRules.HasMutator(Mutator mutator) => HasOwnMutator(mutator);

    private bool HasOwnMutator(Mutator mutator)
    {
        var mutators = data.mutators;
        if (mutators == null) return false;
        foreach (var m in mutators)
        {
            if (m == mutator) return true;
        }

        return false;
    }

    /// <summary>The run's mutators; null for none.</summary>
    public Mutator[]? GetMutators() => data.mutators;

    /// <summary>Sets the run's mutators (null for none); the game controller calls it before <see cref="CreateNewGameData"/>.</summary>
    public void SetMutators(Mutator[]? mutators) => data.mutators = mutators;

    /// <summary>The starting-resource mutators: 200 more Hope, Food or Batteries each (clamped); the others act elsewhere.</summary>
    public void ApplyMutators(Mutator[]? mutators)
    {
        if (mutators == null) return;
        foreach (var mutator in mutators)
        {
            switch (mutator)
            {
                case Mutator.Convoy_StartHope:
                    data.Hope.Value += 200;
                    break;
                case Mutator.Convoy_StartFood:
                    data.Food.Value += 200;
                    break;
                case Mutator.Convoy_StartBatteries:
                    data.Batteries.Value += 200;
                    break;
            }
        }
    }

    // Event flags.

    /// <summary>
    /// Adds a flag (duplicates allowed). A tainting flag wipes the Altruist mindset: a change of minus its value,
    /// or, at 0 already, onMindsetChanged(Altruist, 0, 0).
    /// </summary>
    public void AddEventFlag(string flag)
    {
        data.eventFlags.Add(flag);
        if (!IsTaintedFlag(flag)) return;
        if (data.numAltruists > 0) ChangeMindset(FollowerMindset.Altruist, -data.numAltruists);
        else onMindsetChanged?.Invoke(FollowerMindset.Altruist, 0, 0);
    }

    /// <summary>Removes the first occurrence; false when absent.</summary>
    public bool RemoveEventFlag(string flag) => data.eventFlags.Remove(flag);

    public bool HasEventFlag(string flag) => data.eventFlags.Contains(flag);

    /// <summary>"SLAVER" and "CANNIBAL" taint the convoy.</summary>
    public static bool IsTaintedFlag(string? flag) => flag == Config.slaverFlag || flag == Config.cannibalFlag;

    /// <summary>Any flag taints the convoy.</summary>
    public bool IsTainted()
    {
        foreach (var flag in data.eventFlags)
        {
            if (IsTaintedFlag(flag)) return true;
        }

        return false;
    }

    public bool IsSlaver() => HasEventFlag(Config.slaverFlag);

    public bool IsCannibal() => HasEventFlag(Config.cannibalFlag);
}
