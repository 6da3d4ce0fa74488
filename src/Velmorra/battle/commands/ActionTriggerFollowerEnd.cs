namespace Velmorra.Battle;

/// <summary>Closes a unit trigger; it shows nothing and changes no state.</summary>
public class ActionTriggerFollowerEnd : TimedCommand
{
    public BoardFollower unit;

    public ActionTriggerFollowerEnd(BoardFollower unit)
    {
        this.unit = unit;
    }

    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>Nothing.</summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
    }
}
