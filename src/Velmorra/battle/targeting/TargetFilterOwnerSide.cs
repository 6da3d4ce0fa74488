namespace Velmorra.Battle;

/// <summary>Passes a token of the side that <see cref="checkType"/> names.</summary>
public class TargetFilterOwnerSide : TargetFilter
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

    /// <summary>Side 0, side 1, the source's side or the active side; any other check type (or no source for IsSameAsSource) fails.</summary>
    protected override bool DoCheck(ConflictData state, BoardToken? source, BoardToken? token)
    {
        if (token == null) return false;
        return checkType switch
        {
            CheckType.IsPlayer => token.ownerSide == 0,
            CheckType.IsEnemy => token.ownerSide == 1,
            CheckType.IsSameAsSource => source != null && token.ownerSide == source.ownerSide,
            CheckType.IsActiveSide => token.ownerSide == state.GetActiveSide(),
            _ => false,
        };
    }
}
