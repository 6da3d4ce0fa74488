namespace Velmorra.Battle;

// Pausing the command list; kept in simulation copies, whose instant loop does not wait.
public partial class EffectWait
{
    /// <summary>A wait of <see cref="duration"/> seconds when it is above 0.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (duration > 0) commands.Add(new CommandWait(duration));
    }
}
