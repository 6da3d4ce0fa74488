namespace Velmorra.Battle;

// A unit left without a maximum (or, when its health moved along, without health) dies.
public partial class ActionChangeMaxHealth
{
    partial void QueueHealthGone(ConflictData data, CommandList commands) =>
        commands.AddCommand(new ActionKillFollower(source, target, true));
}
