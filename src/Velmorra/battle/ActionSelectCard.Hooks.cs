namespace Velmorra.Battle;

// The targeting and convoy parts of a selection: a chosen card played without a given target picks a legal one
// at random, and a stolen card's follower joins the thief's convoy.
public partial class ActionSelectCard
{
    partial void PickRandomTarget(ConflictData data, BoardCard card, ActionPlay play, ref BoardToken? target)
    {
        var definition = play.targets ?? card.GetTargetDefinition();
        if (definition == null) return;
        var info = data.GetTargetInfo(data, card, definition, false, card);
        if (info.Count > 0) target = info.targetList[data.rnd.Next(info.Count)];
    }

    partial void AddConvoyChangeCommand(ConflictData data, CommandList commands, BoardCard card) =>
        commands.AddCommand(new ActionConvoyFollowerChange(card, owner));
}
