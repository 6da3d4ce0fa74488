namespace Velmorra.Battle;

// Counts units of a kind on the chosen side.
public partial class EffectConditionUnitCount
{
    /// <summary>The number of units of the chosen list that are of <see cref="unitType"/>, compared with <see cref="numFollowers"/>; an unknown list: false.</summary>
    public override bool OnCheck(ConflictData data, Leader? owner, IEffectSource? source, BoardToken? target)
    {
        var sourceToken = source?.GetBoardToken();
        List<BoardFollower> units;
        switch (sideSelection)
        {
            case SideSelection.AllFollowers:
                units = data.GetAllFollowers();
                break;
            case SideSelection.SourceSide when sourceToken != null:
                units = data.GetAllFollowersByOwner(sourceToken.ownerSide);
                break;
            case SideSelection.TargetSide when target != null:
                units = data.GetAllFollowersByOwner(target.ownerSide);
                break;
            case SideSelection.SourceOpponentSide when sourceToken != null:
                units = data.GetAllFollowersByOwner(ConflictData.GetOpposingSide(sourceToken.ownerSide));
                break;
            default:
                return false;
        }

        int count = 0;
        foreach (var unit in units)
        {
            if (unit.IsUnitType(unitType)) count++;
        }

        return CompareHelper.Compare(count, numFollowers, checkType);
    }
}
