namespace Velmorra.Battle;

// A unit always answers with its trigger command; the command is filled only while the unit can trigger.
public partial class BoardFollower
{
    partial void CreateTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command) =>
        command = new ActionTriggerFollower(data, this, triggerEvent, triggerCommand);
}
