namespace Velmorra.Battle;

/// <summary>
/// One soak conflict set up as a run met it: the enemy prototype by asset name, the levels of both sides, the
/// fortification, the side that moves first and the share of the leader's health left.
/// </summary>
public sealed class SoakSetup
{
    /// <summary>The enemy prototype's asset name ("bandit_scouts"); a droppable one drawn when unknown.</summary>
    public string Enemy { get; init; } = "";

    public int EnemyLevel { get; init; }

    public int PlayerLevel { get; init; }

    public bool Fortified { get; init; }

    public bool EnemyFirst { get; init; }

    /// <summary>The leader's health when the conflict begins, as a share of its full health (0..1].</summary>
    public double HealthShare { get; init; } = 1;
}
