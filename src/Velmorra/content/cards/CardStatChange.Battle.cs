/*
 * Turns the non-zero fields of a stat card into commands, appended in a fixed order: the visual
 * effect, attack and health, then the leader's stats, then cards. The stats themselves are not
 * changed here; the list goes back to the caller.
 */
using Velmorra.Battle;
using Velmorra.Core;

namespace Velmorra.Content;

// A stat card: attack and health for any target; armour, momentum, its cap and card draws only for a leader.
public partial class CardStatChange
{
    partial void AddPlayCommands(ConflictData data, Leader source, BoardCard boardCard, BoardToken? target, List<Command> commands)
    {
        var template = EffectShowImpactFX.ResolveTemplate(fxTemplate);
        // A resolved template wins over fxName, so one play adds at most one show command.
        if (template != null) commands.Add(new ActionShowFX(target, template));
        else if (fxName != FXDictionary.FXname.NONE) commands.Add(new ActionShowFX(target, fxName));
        if (attack != 0) commands.Add(new ActionChangeAttack(target as BoardFollower, attack));
        if (health != 0) commands.Add(new ActionChangeHealth(source, target, health, ActionChangeHealth.ChangeHealthSource.Misc, false));
        if (target is not Leader leader) return;
        if (armor != 0) commands.Add(new ActionChangeArmor(leader, armor, false));
        if (momentum != 0) commands.Add(new ActionChangeMomentum(leader, momentum, false));
        if (momentumCap != 0) commands.Add(new ActionChangeMomentumCap(leader, momentumCap, refillMomentum));
        AddCardCommands(commands, leader, DeckType.Leader, leaderCards);
        AddCardCommands(commands, leader, DeckType.Convoy, convoyCards);
    }

    private static void AddCardCommands(List<Command> commands, Leader leader, DeckType deck, int count)
    {
        // The sign of count picks the loop: 2 adds two draws, -2 adds two discards, and 0 runs
        // neither.
        for (int i = 0; i < count; i++) commands.Add(new ActionDrawCard(leader, deck, 0, 0, 0));
        for (int i = 0; i < -count; i++) commands.Add(new ActionDiscardCard(leader, deck));
    }
}
