namespace Velmorra.Battle;

/// <summary>How the soak's side 0 plays.</summary>
public enum ConflictSoakPolicy
{
    /// <summary>One legal action drawn at random at a time (<see cref="RandomConflictPlayer"/>).</summary>
    Random = 0,

    /// <summary>Ends every turn at once.</summary>
    Pass = 1,

    /// <summary>The action that looks best on its own, without looking ahead (<see cref="GreedyConflictPlayer"/>).</summary>
    Greedy = 2,

    /// <summary>The enemy's own tree search, playing side 0.</summary>
    TreeSearch = 3,
}
