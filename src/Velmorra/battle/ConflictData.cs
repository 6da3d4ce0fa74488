using Velmorra.Engine.Random;

namespace Velmorra.Battle;

/// <summary>
/// The state of one conflict and the queries every rule asks of it. Only <see cref="conflictData"/> is saved;
/// the registry, the random generator and the views' events are rebuilt or start empty. The live instance is
/// used by the main thread only; the enemy AI works on its own copies (<see cref="isSimCopy"/>), which share no
/// object with it.
/// </summary>
public partial class ConflictData
{
    /// <summary>All saved state.</summary>
    public ConflictDataRaw conflictData = new();

    /// <summary>A simulation copy of the enemy AI: no views, no history, never touches the run.</summary>
    public readonly bool isSimCopy;

    private readonly Dictionary<int, BoardToken> tokenDict = new();

    private SeededRandom random = new(System.Random.Shared.Next());

    /// <summary>A conflict with an empty registry and its own unseeded generator.</summary>
    public ConflictData(bool isSimCopy = false)
    {
        this.isSimCopy = isSimCopy;
    }

    /// <summary>The conflict's own generator; battle commands and effects draw from it.</summary>
    public SeededRandom rnd
    {
        get => random;
        set => random = value ?? new SeededRandom(System.Random.Shared.Next());
    }

    /// <summary>A copy of the enemy AI's tuning.</summary>
    public AIConfig AIConfig => conflictData.aiConfig;
}
