using Velmorra.Content;

namespace Velmorra.Battle;

/// <summary>The base of the start and end of a turn: buff durations that run out at that moment.</summary>
public abstract class ActionTurnChange : Command
{
    /// <summary>For each buff of <paramref name="owner"/>, in list order, <see cref="EvaluateBuff"/>; nothing for the condition None.</summary>
    public void AddDepleteActions(CommandList commands, IBoardTokenBuffable owner, Buff.DepleteCondition depleteCondition)
    {
        if (depleteCondition == Buff.DepleteCondition.None) return;
        foreach (var buff in owner.GetBuffs()) EvaluateBuff(commands, owner, depleteCondition, buff);
    }

    /// <summary>A buff with a duration left whose prototype depletes at this moment loses a turn (interrupt).</summary>
    public virtual void EvaluateBuff(CommandList commands, IBoardTokenBuffable owner, Buff.DepleteCondition depleteCondition, BoardBuff buff)
    {
        if (buff.duration > 0 && buff.GetBuff()?.depleteOn == depleteCondition) commands.AddInterruptCommand(new ActionDepleteBuff(owner, buff));
    }
}
