using Velmorra.Battle;
using Velmorra.Core;
using Velmorra.Flow;

namespace Velmorra.Content;

// A lootable yields its list to the side that destroys it; the enemy only when the lootable allows it.
public partial class CardFollowerLootable
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands)
    {
        if (eventToTrigger != new TriggerEvent(TriggerEventModifier.Before, TriggerEventType.OnKillFollower)) return;
        var change = data.LastChangeSet;
        if (change?.lastTarget is not BoardFollower unit || !ReferenceEquals(unit, source) || change.lastActor == null) return;
        int actorSide = change.lastActor.ownerSide;
        if (!evaluateForEnemy && actorSide != 0) return;
        if (actorSide == 0 && !data.isSimCopy) GameStats.Increment(GameStatsScope.Conflict, StatKeys.lootablesDestroyed, 1);
        commands = EffectStack.EvaluateEffectStack(data, effectsList, owner, source, target);
    }
}
