namespace Velmorra.Battle;

// A buff answers a trigger event with a buff trigger command for its carrier.
public partial class BoardBuff
{
    partial void CreateTriggerCommand(ConflictData data, IBoardTokenBuffable? carrier, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command) =>
        command = new ActionTriggerBuff(data, carrier, this, triggerEvent, triggerCommand);
}
