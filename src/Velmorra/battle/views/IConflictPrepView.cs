
namespace Velmorra.Battle;

/// <summary>The preparation screen before a conflict.</summary>
public interface IConflictPrepView
{
    /// <summary>Keeps the controller and hides the preparation screen.</summary>
    void Init(ConflictController controller);
}
