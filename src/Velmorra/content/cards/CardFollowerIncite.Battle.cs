/*
 * Fills the ref list that GetResponseCommands returns: it stays null when a check fails, otherwise
 * it takes the evaluation of effectsOnIncite.
 */
using Velmorra.Battle;

namespace Velmorra.Content;

// An incite unit answers its own side playing a leader card.
public partial class CardFollowerIncite
{
    partial void AddResponseCommands(ConflictData data, TriggerEvent eventToTrigger, Leader owner, IEffectSource source, BoardToken? target, ref List<Command>? commands)
    {
        if (eventToTrigger != new TriggerEvent(TriggerEventModifier.After, TriggerEventType.OnPlayCard)) return;
        // The event does not say which card was played, so its deck and side are read here.
        var card = data.LastChangeSet?.lastCard;
        if (card == null || card.deckType != DeckType.Leader || owner == null || card.ownerSide != owner.ownerSide) return;
        commands = EffectStack.EvaluateEffectStack(data, effectsOnIncite, owner, source, target);
    }
}
