using Velmorra.Core;

namespace Velmorra.Battle;

/// <summary>Draws a card for the leader of the target's side and puts copies of it into the hand.</summary>
public class EffectDrawCardAndCopy : EffectShowImpactFX
{
    [EnumFlags]
    public DeckType deckType = DeckType.Convoy;
    public int numCopies = 1;
    public bool copyOriginalStats = true;
    public bool modifyCopy = true;
    public int costModifier;
    public int damageModifier;
    public int healthModifier;

    /// <summary>The impact effect, then one draw-and-copy command; nothing without a target.</summary>
    public override void DoEffect(ConflictData data, Leader? owner, BoardToken? target, IEffectSource? source, List<Command> commands)
    {
        if (target == null) return;
        DoFX(data, target, source, commands);
        commands.Add(new ActionDrawCardAndCopy(data.GetLeader(target.ownerSide), deckType, numCopies, copyOriginalStats, modifyCopy,
            costModifier, damageModifier, healthModifier));
    }
}
