using Velmorra.Battle;
using Velmorra.Engine.Hosting;

namespace Velmorra.BattleScreen;

/// <summary>
/// Under a fixed-step clock (a scripted or recorded run) the enemy's moves are handed over in a frame that depends on
/// the frames alone (the AI's update waits for its search), so the enemy acts in the same frame on every machine and
/// under any load, and an input script written for one run lands on the same board in every run. The game's own
/// clock leaves the search to run beside the frames.
/// </summary>
public static class EnemySearchLockstep
{
    /// <summary>Whether the launch options ask for a fixed step.</summary>
    public static bool IsFixedStep => Application.LaunchOptions.FixedDeltaTime is not null;

    /// <summary>Lets the tree-search <paramref name="ai"/> await its searches exactly when the step is fixed.</summary>
    public static void Apply(IEnemyAI? ai)
    {
        if (ai is EnemyAI search) search.awaitSearch = IsFixedStep;
    }
}
