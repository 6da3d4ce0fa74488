namespace Velmorra.Battle;

/// <summary>Passes a token of the side that <see cref="checkType"/> names.</summary>
public partial class TargetFilterOwnerSide : TargetFilter
{
    /// <summary>Which side passes.</summary>
    public enum CheckType
    {
        IsPlayer = 0,
        IsEnemy = 1,
        IsSameAsSource = 2,
        IsActiveSide = 3,
    }

    public CheckType checkType = CheckType.IsSameAsSource;
}
