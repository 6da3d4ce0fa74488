namespace Velmorra.Battle;

// A card answers a trigger event with a card trigger command for the leader of its side, aimed at itself.
public partial class BoardCard
{
    partial void CreateTriggerCommand(ConflictData data, TriggerEvent triggerEvent, ITriggerResponderCommand? triggerCommand, ref Command? command) =>
        command = new ActionTriggerCard(data, data.GetLeader(ownerSide), this, triggerEvent, null, triggerCommand);
}
