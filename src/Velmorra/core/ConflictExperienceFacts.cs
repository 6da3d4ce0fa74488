using Velmorra.Battle;

namespace Velmorra.Core;

/// <summary>What the conflict experience formula needs to know about an ended conflict.</summary>
/// <param name="Outcome">How the conflict ended.</param>
/// <param name="DeadEnemyUnits">The dead units that belonged to the enemy side (side 1).</param>
/// <param name="EnemyLeaderType">The enemy leader's type: Normal 0, Elite 1, Boss 2.</param>
public readonly record struct ConflictExperienceFacts(ConflictOutcome Outcome, int DeadEnemyUnits, int EnemyLeaderType);
