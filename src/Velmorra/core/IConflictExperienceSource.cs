using Velmorra.Battle;

namespace Velmorra.Core;

/// <summary>Reads the facts of a conflict that its experience reward depends on. Served by the battle engine.</summary>
public interface IConflictExperienceSource
{
    /// <summary>The outcome, the dead enemy units and the enemy leader's type of the conflict.</summary>
    ConflictExperienceFacts GetExperienceFacts(ConflictData conflict);
}
