using Velmorra.Content;

namespace Velmorra.Core;

/// <summary>
/// What the rule formulas read of the current run: its difficulty, its mutators and the convoy's perk table.
/// Served by the run-state hub. Implementations must be safe to read from the enemy AI's thread; the values do
/// not change during a conflict.
/// </summary>
public interface IRunRules
{
    /// <summary>The run's difficulty.</summary>
    Difficulty Difficulty { get; }

    /// <summary>True when the mutator is active in this run.</summary>
    bool HasMutator(Mutator mutator);

    /// <summary>True when the convoy's perk table holds the key (an absent perk is not present).</summary>
    bool HasPerk(string perkKey);

    /// <summary>The perk's value; 0 when absent.</summary>
    int GetPerkValue(string perkKey);
}
