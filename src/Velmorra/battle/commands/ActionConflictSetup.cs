using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Deals the conflict's start: a short wait, then for each leader its starting momentum and its starting hands.</summary>
public class ActionConflictSetup : Command
{
    /// <summary>Always true.</summary>
    public override bool CanBeExecuted(ConflictData data) => true;

    /// <summary>
    /// As interrupts: the wait; then for side 0 and side 1 the starting momentum (more for the active side under
    /// some mutators) and as many draws from each deck as its starting hand and its draw pile allow.
    /// </summary>
    public override void ChangeState(ConflictData data, CommandList commands)
    {
        commands.AddInterruptCommand(new CommandWait(0.5f));
        for (int side = 0; side < 2; side++)
        {
            var leader = data.GetLeader(side);
            if (leader == null) continue;
            commands.AddInterruptCommand(new ActionChangeMomentum(leader, Config.GetStartingMomentum(side == data.GetActiveSide())));
            int convoy = Math.Min(leader.startingConvoyHand, data.GetConvoyDeck(side)?.drawPile.Count ?? 0);
            for (int i = 0; i < convoy; i++) commands.AddInterruptCommand(new ActionDrawCard(leader, DeckType.Convoy));
            int own = Math.Min(leader.startingLeaderHand, data.GetLeaderDeck(side)?.drawPile.Count ?? 0);
            for (int i = 0; i < own; i++) commands.AddInterruptCommand(new ActionDrawCard(leader, DeckType.Leader));
        }
    }
}
