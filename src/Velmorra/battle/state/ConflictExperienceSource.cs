using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>
/// Reads a conflict's experience facts for the rule formulas (installed in <see cref="RuleServices.Conflicts"/> at
/// start-up): its outcome, the number of killed units that belonged to the enemy side (side 1), and the enemy
/// leader's type (Normal when the conflict has no enemy leader). Reads only the conflict it is given.
/// </summary>
public sealed class ConflictExperienceSource : IConflictExperienceSource
{
    /// <summary>The shared instance; it keeps no state.</summary>
    public static readonly ConflictExperienceSource Instance = new();

    /// <inheritdoc />
    public ConflictExperienceFacts GetExperienceFacts(ConflictData conflict)
    {
        int dead = 0;
        foreach (var unit in conflict.GetAllDeadFollowers())
        {
            if (unit != null && unit.ownerSide == 1) dead++;
        }

        var enemyType = conflict.GetLeader(1)?.enemyType ?? EnemyType.Normal;
        return new ConflictExperienceFacts(conflict.CurrentOutcome, dead, (int)enemyType);
    }
}
