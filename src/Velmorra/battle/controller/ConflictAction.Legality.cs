namespace Velmorra.Battle;

// The legality test shared by every kind, and the text form.
public abstract partial class ConflictAction
{
    /// <summary>The base test: the conflict's active side is the action's side. Kinds add their own tests after it.</summary>
    public virtual bool CanExecuteAction(ConflictData data) => data.GetActiveSide() == GetSide();

    /// <summary>The side that takes the decision; −1 (no side, so never legal) unless a kind says otherwise.</summary>
    public virtual int GetSide() => -1;

    /// <summary>The class name.</summary>
    public override string ToString() => GetType().Name;

    /// <summary>A target that is a unit must be alive; any other target (or none) passes.</summary>
    protected static bool IsLivingTargetOrNotUnit(BoardToken? target) =>
        target is not BoardFollower unit || (!unit.isDead && unit.Health > 0);
}
