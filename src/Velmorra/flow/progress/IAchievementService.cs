namespace Velmorra.Flow;

/// <summary>Unlocks achievements by identifier; served by the achievement table.</summary>
public interface IAchievementService
{
    /// <summary>
    /// Finds the achievement with this identifier and unlocks it through the game service; an unknown
    /// identifier logs "Trying to unlock achievement " + id + " but not found!" and does nothing else.
    /// </summary>
    void UnlockAchievement(string id);
}
