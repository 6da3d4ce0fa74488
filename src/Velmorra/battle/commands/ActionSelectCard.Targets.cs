using Velmorra.Core;

namespace Velmorra.Battle;

// The two steps of a selection that need the targeting queries and the unit commands.
public partial class ActionSelectCard
{
    // A random legal target of the chosen card for the play's target definition, drawn with the conflict's
    // generator; none when the play names no definition or nothing is legal.
    partial void PickRandomTarget(ConflictData data, BoardCard card, ActionPlay play, ref BoardToken? target)
    {
        if (play.targets == null) return;
        var info = data.GetTargetInfo(data, card, play.targets, true, card);
        target = info.targetList.GetRandom(data.rnd);
    }

    // A stolen card's follower joins the thief's convoy.
    partial void AddConvoyChangeCommand(ConflictData data, CommandList commands, BoardCard card) =>
        commands.AddCommand(new ActionConvoyFollowerChange(card, owner));
}
