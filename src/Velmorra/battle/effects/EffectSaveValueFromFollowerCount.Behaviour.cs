namespace Velmorra.Battle;

// What counting units writes.
public partial class EffectSaveValueFromFollowerCount
{
    /// <summary>Nothing for a unit value of 0; otherwise the value times the units of the type on the owner's side, the opposing side or both.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (followerValue == 0) return;
        int ownSide = owner?.ownerSide ?? 0;
        int count = 0;
        foreach (var unit in data.GetAllFollowers())
        {
            bool sideMatches = targetFilter switch
            {
                UnitFilter.AllFriendlyUnits => unit.ownerSide == ownSide,
                UnitFilter.AllEnemyUnits => unit.ownerSide != ownSide,
                _ => true,
            };
            if (sideMatches && unit.IsUnitType(unitType)) count++;
        }

        WriteSavedValue(data, setToValue, followerValue * count);
    }
}
