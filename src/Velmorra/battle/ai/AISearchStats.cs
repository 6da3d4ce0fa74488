namespace Velmorra.Battle;

/// <summary>Figures of one enemy AI search.</summary>
/// <param name="Iterations">Iterations run.</param>
/// <param name="Nodes">Tree nodes made, the root included.</param>
/// <param name="AllocatedBytes">Bytes allocated by the search thread during the search.</param>
/// <param name="ChosenMove">The move chosen.</param>
public readonly record struct AISearchStats(int Iterations, int Nodes, long AllocatedBytes, AIMove ChosenMove);
